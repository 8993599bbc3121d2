using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Bench;

/// <summary>Ground for the physics benchmarks, laid the way the streamed terrain lays it: one polyline collider per chunk of unit-wide segments.</summary>
internal static class BenchTerrain
{
    private const float Depth = 10f;

    /// <summary>One chunk of <paramref name="segments"/> segments starting at <paramref name="startX"/>.</summary>
    public static SceneObject Chunk(GameEngine engine, float startX, int segments, Func<float, float> height)
    {
        var points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var x = startX + i;
            points[i] = new Vector2(x, height(x));
        }
        var ground = new SceneObject(engine, "Terrain") { Layer = engine.Layers.Register("Terrain") };
        ground.AddComponent<MeshCollider>().SetPolyline(points, Depth);
        return ground;
    }

    /// <summary>Chunks one after another, <paramref name="segments"/> segments in all.</summary>
    public static void Lay(GameEngine engine, float startX, int segments, int segmentsPerChunk, Func<float, float> height)
    {
        for (var chunk = 0; chunk < segments / segmentsPerChunk; chunk++)
        {
            Chunk(engine, startX + chunk * segmentsPerChunk, segmentsPerChunk, height);
        }
    }
}
