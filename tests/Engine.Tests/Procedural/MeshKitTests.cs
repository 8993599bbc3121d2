using System.Numerics;
using Vantrix.Engine.Tests.Rendering;

namespace Vantrix.Engine.Tests.Procedural;

public sealed class MeshKitTests
{
    [Theory]
    [MemberData(nameof(ModelNames))]
    public void EveryPartIsClosedAndFacesOutwards(string name)
    {
        var model = KitModels.All[name](7);
        Assert.NotEmpty(model.Parts);
        foreach (var part in model.Parts)
        {
            var mesh = part.Mesh;
            Assert.True(mesh.TriangleCount > 0, part.Slot);
            // Checked ahead of the edge test, which casts scaled coordinates to int, because a NaN
            // gives no meaningful integer.
            Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
            // The hull's faces are reversed, so the outline is not asked to have normals that
            // agree with its winding.
            if (part.Slot != Model.OutlineSlot)
            {
                AssertNormalsFollowWinding(mesh, part.Slot);
            }
            // The outline hull is turned inside out on purpose; every other part encloses its volume.
            var volume = SignedVolume(mesh);
            Assert.True(part.Slot == Model.OutlineSlot ? volume < 0f : volume > 0f, part.Slot + " volume " + volume);
            AssertWatertight(mesh, part.Slot);
        }
    }

    [Theory]
    [MemberData(nameof(ModelNames))]
    public void TheSameSeedBuildsTheSameModel(string name)
    {
        var first = KitModels.All[name](11);
        var second = KitModels.All[name](11);
        // Comparing the slots in order also proves that both models have the same number of parts,
        // which the indexing below relies on.
        Assert.Equal(first.Parts.Select(p => p.Slot), second.Parts.Select(p => p.Slot));
        for (var i = 0; i < first.Parts.Count; i++)
        {
            Assert.Equal(first.Parts[i].Mesh.Vertices, second.Parts[i].Mesh.Vertices);
            Assert.Equal(first.Parts[i].Mesh.Indices, second.Parts[i].Mesh.Indices);
        }
    }

    [Theory]
    [InlineData("RoundTree")]
    [InlineData("PineTree")]
    [InlineData("DeadTree")]
    [InlineData("Rock")]
    [InlineData("Bush")]
    [InlineData("Debris")]
    [InlineData("House")]
    [InlineData("Tower")]
    public void OtherSeedsGrowOtherShapes(string name)
    {
        // Only the first part is compared, so the seed has to change that one and not just a later
        // part.
        var shapes = Enumerable.Range(1, 4).Select(seed => KitModels.All[name](seed).Parts[0].Mesh).ToList();
        // Four seeds must give four different pairs of bounds. Shapes that differ only inside
        // equal bounds would count as the same here.
        Assert.Equal(4, shapes.Select(mesh => (mesh.BoundsMin, mesh.BoundsMax)).Distinct().Count());
    }

    [Fact]
    public void ABevelledBoxKeepsItsSizeAndCutsEveryEdge()
    {
        var builder = new LowPolyBuilder();
        // A size of (2, 1, 0.5) around the centre (1, 2, 3) reaches from 0 to 2, from 1.5 to 2.5
        // and from 2.75 to 3.25. The bevel must not change that.
        builder.Add(Solid.BevelBox(new Vector3(2f, 1f, 0.5f), 0.1f), new Vector3(1f, 2f, 3f));
        var mesh = builder.Build("Box");
        Assert.Equal(new Vector3(0f, 1.5f, 2.75f), mesh.BoundsMin, new VectorTolerance(1e-5f));
        Assert.Equal(new Vector3(2f, 2.5f, 3.25f), mesh.BoundsMax, new VectorTolerance(1e-5f));
        // 6 faces, 12 edge bevels and 8 corners, each a flat facet with its own direction.
        var directions = new HashSet<(int, int, int)>();
        foreach (var normal in mesh.Normals)
        {
            // Rounding to hundredths merges normals that differ only by float error, which would
            // otherwise count as extra directions.
            directions.Add(((int)MathF.Round(normal.X * 100f), (int)MathF.Round(normal.Y * 100f), (int)MathF.Round(normal.Z * 100f)));
        }
        Assert.Equal(26, directions.Count);
        // The triangles of a facet share its corners: no corner is stored twice with one normal.
        Assert.Equal(mesh.VertexCount, mesh.Vertices.Zip(mesh.Normals).Distinct().Count());
        // Three vertices per triangle is the count with no sharing at all, so the builder must
        // stay below it.
        Assert.True(mesh.VertexCount < mesh.TriangleCount * 3);
    }

    [Fact]
    public void AMirroredPoseStillFacesOutwards()
    {
        var builder = new LowPolyBuilder();
        // A negative scale on a single axis reverses the winding of the triangles. Unless the
        // builder turns them back, the solid faces inwards and its volume comes out negative.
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
        // The largest coordinate tells how far a point lies from the centre along the nearest cube
        // face, which is at 0.5. Corners move 0.05 along a slanted normal, so that coordinate
        // gains less than the full distance but at least 0.03.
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
            // A dot product of 1 between unit vectors means the same direction, so an edge that
            // flipped over would fail as well as one that turned.
            Assert.Equal(1f, Vector2.Dot(edge, insetEdge), 4);
            // Turning the edge a quarter to the left gives the inward side of an outline that runs
            // anticlockwise: (1, 0) becomes (0, 1). A clockwise outline would give -0.05 below.
            var normal = new Vector2(-edge.Y, edge.X);
            // Only the distance across the edge is measured, since the corner itself moves further
            // than 0.05 when two edges shift.
            Assert.Equal(0.05f, Vector2.Dot(inset[i] - a, normal), 4);
        }
    }

    [Fact]
    public void AModelGetsOneChildPerPartAndAPlainMaterialForAMissingSlot()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var car = new SceneObject(host.Engine, "Car");
        var parts = VehicleMeshes.Build(VehicleShape.Jeep, "Jeep");
        var paint = new Material("Paint", Color.White);
        // Only the paint slot has an entry, so the other parts depend on the material Attach
        // supplies for a missing slot.
        ModelObjects.Attach(car, parts.Body, new Dictionary<string, Material> { [VehicleMeshes.Paint] = paint });
        // Children carry the slot names in part order, which is why the parts can be found by slot
        // below.
        Assert.Equal(parts.Body.Parts.Select(p => p.Slot), Enumerable.Range(0, car.ChildCount).Select(i => car.GetChild(i).Name));
        Assert.Same(paint, car.Find(VehicleMeshes.Paint)!.GetComponent<MeshRenderer>()!.Material);
        Assert.NotNull(car.Find(VehicleMeshes.Glass)!.GetComponent<MeshRenderer>()!.Material);
    }

    [Theory]
    [MemberData(nameof(ModelsWithStandIns))]
    public void APlainStandInKeepsTheSizeWithFewerTrianglesAndItsOwnHull(string name)
    {
        var model = KitModels.All[name](3);
        var plain = KitModels.Plain(model);
        var total = 0;
        var plainTotal = 0;
        foreach (var part in model.Parts)
        {
            var stand = part.Mesh.Simpler!;
            Assert.Null(stand.Simpler);
            Assert.True(stand.TriangleCount <= part.Mesh.TriangleCount, part.Slot);
            // Only bevels and the sag of fewer sides go, so the outside stays within the detail left out.
            Assert.Equal(part.Mesh.BoundsMin, stand.BoundsMin, new VectorTolerance(part.Mesh.DetailLeftOut));
            Assert.Equal(part.Mesh.BoundsMax, stand.BoundsMax, new VectorTolerance(part.Mesh.DetailLeftOut));
            if (part.Slot != Model.OutlineSlot)
            {
                total += part.Mesh.TriangleCount;
                plainTotal += stand.TriangleCount;
            }
        }
        Assert.True(plainTotal < total, name + ": " + plainTotal + " of " + total);
        // The hull drawn around the plain model is made from the plain shape, triangle for triangle.
        if (plain.Find(Model.OutlineSlot) is { } hull)
        {
            Assert.Equal(plainTotal, hull.TriangleCount);
        }
    }

    [Fact]
    public void TheBevelLessFigureIsUnderHalfTheTriangles()
    {
        var figure = CharacterMeshes.Build(Headgear.Helmet, "Person");
        Model[] pieces = [figure.Pelvis, figure.Torso, figure.Head, figure.UpperArm, figure.LowerArm, figure.UpperLeg, figure.LowerLeg];
        var full = pieces.Sum(piece => piece.Parts.Sum(part => part.Mesh.TriangleCount));
        var plain = pieces.Sum(piece => piece.Parts.Sum(part => part.Mesh.Simpler!.TriangleCount));
        Assert.True(plain * 2 < full, plain + " of " + full);
    }

    public static TheoryData<string> ModelNames() => KitModels.Names();

    public static TheoryData<string> ModelsWithStandIns() => KitModels.WithStandIns();

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and the triangles. For a closed mesh the
    /// origin's place doesn't matter, and the sum is positive when triangles run anticlockwise seen
    /// from outside. The triangle (1,0,0), (0,1,0), (0,0,1) adds 1/6; swapping two corners adds
    /// -1/6.
    /// </summary>
    private static float SignedVolume(Mesh mesh)
    {
        var volume = 0f;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            volume += Vector3.Dot(a, Vector3.Cross(mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]));
        }
        return volume / 6f;
    }

    /// <summary>
    /// Compares the direction given by the corner order with the stored normal of the first corner.
    /// The test is strict, so a triangle without area fails too, as its cross product is zero.
    /// </summary>
    private static void AssertNormalsFollowWinding(Mesh mesh, string what)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var face = Vector3.Cross(mesh.Vertices[mesh.Indices[i + 1]] - a, mesh.Vertices[mesh.Indices[i + 2]] - a);
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[i]]) > 0f, what + " triangle " + i / 3);
        }
    }

    /// <summary>Every edge walked one way by a triangle is walked back by another: no holes, no flipped faces.</summary>
    private static void AssertWatertight(Mesh mesh, string what)
    {
        // Holds the directed edges that still wait for their opposite, with the number of times
        // each was walked.
        var open = new Dictionary<((int, int, int), (int, int, int)), int>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            for (var corner = 0; corner < 3; corner++)
            {
                var from = Key(mesh.Vertices[mesh.Indices[i + corner]]);
                var to = Key(mesh.Vertices[mesh.Indices[i + (corner + 1) % 3]]);
                // The opposite direction is looked up first. If one triangle walks A to B, that
                // edge is stored, and a neighbour walking B to A removes it. Two triangles both
                // walking A to B raise the count to 2 and need two opposites, so a flipped face
                // leaves edges over.
                if (open.TryGetValue((to, from), out var count))
                {
                    if (count == 1)
                    {
                        open.Remove((to, from));
                    }
                    else
                    {
                        open[(to, from)] = count - 1;
                    }
                }
                else
                {
                    open[(from, to)] = open.GetValueOrDefault((from, to)) + 1;
                }
            }
        }
        Assert.True(open.Count == 0, what + ": " + open.Count + " unmatched edges");
    }

    /// <summary>
    /// Flat shading stores a corner once per facet, so edges are matched by position and not by
    /// index. Rounding to a ten-thousandth lets copies with small float differences share a key.
    /// </summary>
    private static (int, int, int) Key(Vector3 v) =>
        ((int)MathF.Round(v.X * 10000f), (int)MathF.Round(v.Y * 10000f), (int)MathF.Round(v.Z * 10000f));
}
