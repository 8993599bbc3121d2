using System.Numerics;

namespace Vantrix.Engine.Tests.Procedural;

/// <summary>Checks that a built mesh is a closed solid with its faces turned the way its normals say, for engine and game models alike.</summary>
internal static class MeshChecks
{
    public static float SignedVolume(Mesh mesh)
    {
        var volume = 0f;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            volume += Vector3.Dot(a, Vector3.Cross(mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]));
        }
        return volume / 6f;
    }

    public static void AssertNormalsFollowWinding(Mesh mesh, string what)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var face = Vector3.Cross(mesh.Vertices[mesh.Indices[i + 1]] - a, mesh.Vertices[mesh.Indices[i + 2]] - a);
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[i]]) > 0f, what + " triangle " + i / 3);
        }
    }

    /// <summary>Every edge walked one way by a triangle is walked back by another: no holes, no flipped faces.</summary>
    public static void AssertWatertight(Mesh mesh, string what)
    {
        var open = new Dictionary<((int, int, int), (int, int, int)), int>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            for (var corner = 0; corner < 3; corner++)
            {
                var from = Key(mesh.Vertices[mesh.Indices[i + corner]]);
                var to = Key(mesh.Vertices[mesh.Indices[i + (corner + 1) % 3]]);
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

    private static (int, int, int) Key(Vector3 v) =>
        ((int)MathF.Round(v.X * 10000f), (int)MathF.Round(v.Y * 10000f), (int)MathF.Round(v.Z * 10000f));
}
