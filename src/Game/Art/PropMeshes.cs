using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Art;

/// <summary>
/// Roadside props standing on y = 0 and the debris that flies from wrecks. Slots: "Wood", "Metal",
/// "Light", "Sign", "Debris".
/// </summary>
public static class PropMeshes
{
    public const string Wood = "Wood";
    public const string Metal = "Metal";
    public const string Light = "Light";
    public const string Sign = "Sign";
    public const string Debris = "Debris";

    /// <summary>A fence post with two rails reaching out on either side (posts placed a rail apart join into a fence).</summary>
    public static Model FencePost(string name)
    {
        var fence = new ModelBuilder();
        fence[Wood].Add(Solid.Taper(new Vector2(0.14f, 0.14f), new Vector2(0.12f, 0.12f), 1f, 0.03f));
        fence[Wood].Add(Solid.Lathe([new(0.1f, 0f), new(0f, 0.08f)], 4, MathF.PI / 4f), new Vector3(0f, 1f, 0f));
        foreach (var y in new[] { 0.45f, 0.8f })
        {
            fence[Wood].Add(Solid.BevelBox(new Vector3(2f, 0.1f, 0.05f), 0.015f), new Vector3(0f, y, 0.09f));
        }
        return fence.Build(name);
    }

    /// <summary>A street lamp: a pole, an arm over the road and a lamp head whose glass is the "Light" slot (lit at night).</summary>
    public static Model StreetLamp(string name)
    {
        var lamp = new ModelBuilder();
        lamp[Metal].Add(Solid.Lathe([new(0.16f, 0f), new(0.16f, 0.2f), new(0.08f, 0.3f), new(0.06f, 4f), new(0f, 4.05f)], 6));
        lamp[Metal].Add(Solid.BevelBox(new Vector3(0.9f, 0.08f, 0.08f), 0.02f), new Vector3(0.4f, 3.95f, 0f));
        lamp[Metal].Add(Solid.BevelBox(new Vector3(0.4f, 0.12f, 0.26f), 0.03f), new Vector3(0.85f, 3.9f, 0f));
        lamp[Light].Add(Solid.BevelBox(new Vector3(0.32f, 0.06f, 0.2f), 0.015f), new Vector3(0.85f, 3.82f, 0f));
        return lamp.Build(name);
    }

    /// <summary>A road sign board on a post.</summary>
    public static Model RoadSign(string name)
    {
        var sign = new ModelBuilder();
        sign[Metal].Add(Solid.Taper(new Vector2(0.08f, 0.08f), new Vector2(0.08f, 0.08f), 1.9f, 0.02f));
        sign[Sign].Add(Solid.BevelBox(new Vector3(0.9f, 0.55f, 0.06f), 0.03f), new Vector3(0f, 1.75f, -0.07f));
        return sign.Build(name);
    }

    /// <summary>A crumpled chunk for explosions and wrecks, about <paramref name="size"/> across.</summary>
    public static Model DebrisChunk(int seed, float size, string name)
    {
        var random = new RandomSource(seed);
        var chunk = new ModelBuilder();
        var shape = random.Range(0, 2) == 0
            ? Solid.BevelBox(new Vector3(random.Range(0.6f, 1f), random.Range(0.3f, 0.6f), random.Range(0.5f, 0.9f)), 0.08f)
            : NatureMeshes.Blob(0.45f, 5);
        chunk[Debris].Add(shape.Roughened(random, 0.3f), Pose.Scaled(new Vector3(size), Vector3.Zero));
        return chunk.Build(name);
    }
}
