using System.Numerics;
using Vantrix.Engine.Tests.Rendering;
using static Vantrix.Engine.Tests.Procedural.MeshChecks;

namespace Vantrix.Engine.Tests.Procedural;

public sealed class SolidTests
{
    [Fact]
    public void ABevelledBoxKeepsItsSizeAndCutsEveryEdge()
    {
        var builder = new LowPolyBuilder();
        builder.Add(Solid.BevelBox(new Vector3(2f, 1f, 0.5f), 0.1f), new Vector3(1f, 2f, 3f));
        var mesh = builder.Build("Box");
        Assert.Equal(new Vector3(0f, 1.5f, 2.75f), mesh.BoundsMin, new VectorTolerance(1e-5f));
        Assert.Equal(new Vector3(2f, 2.5f, 3.25f), mesh.BoundsMax, new VectorTolerance(1e-5f));
        // 6 faces, 12 edge bevels and 8 corners, each a flat facet with its own direction.
        var directions = new HashSet<(int, int, int)>();
        foreach (var normal in mesh.Normals)
        {
            directions.Add(((int)MathF.Round(normal.X * 100f), (int)MathF.Round(normal.Y * 100f), (int)MathF.Round(normal.Z * 100f)));
        }
        Assert.Equal(26, directions.Count);
        // The triangles of a facet share its corners: no corner is stored twice with one normal.
        Assert.Equal(mesh.VertexCount, mesh.Vertices.Zip(mesh.Normals).Distinct().Count());
        Assert.True(mesh.VertexCount < mesh.TriangleCount * 3);
    }

    [Fact]
    public void AMirroredPoseStillFacesOutwards()
    {
        var builder = new LowPolyBuilder();
        builder.Add(Solid.Taper(new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), 1f, 0.1f), Pose.Scaled(new Vector3(1f, 1f, -1f), Vector3.Zero));
        var mesh = builder.Build("Mirrored");
        Assert.True(SignedVolume(mesh) > 0f);
        AssertNormalsFollowWinding(mesh, "mirrored");
    }

    [Fact]
    public void TheOutlineHullStandsOffTheSurfaceWithoutTearingAtEdges()
    {
        var builder = new LowPolyBuilder();
        builder.Add(Solid.BevelBox(Vector3.One, 0.1f));
        var source = builder.Build("Box");
        var hull = OutlineHull.Build(source, 0.05f);
        Assert.Equal(source.TriangleCount, hull.TriangleCount);
        // Every copy of a corner ends on one point with one normal, so the hull keeps it once.
        Assert.Equal(hull.VertexCount, hull.Vertices.Distinct().Count());
        Assert.True(hull.VertexCount < source.VertexCount);
        Assert.All(hull.Vertices, v => Assert.InRange(MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z))), 0.5f + 0.03f, 0.5f + 0.05f + 1e-4f));
        // A flat-shaded corner is stored once per facet; all copies must move to the same point or the hull splits open.
        AssertWatertight(hull, "hull");
        Assert.True(SignedVolume(hull) < 0f);
    }

    [Fact]
    public void AnOutlineInsetKeepsEachEdgeParallelAtTheDistance()
    {
        var outline = Outline.ChamferedRectangle(2f, 1f, 0.2f);
        var inset = Outline.Inset(outline, 0.05f);
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var edge = Vector2.Normalize(b - a);
            var insetEdge = Vector2.Normalize(inset[(i + 1) % inset.Length] - inset[i]);
            Assert.Equal(1f, Vector2.Dot(edge, insetEdge), 4);
            var normal = new Vector2(-edge.Y, edge.X);
            Assert.Equal(0.05f, Vector2.Dot(inset[i] - a, normal), 4);
        }
    }
}
