using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Art;

public enum TreeKind
{
    /// <summary>A short trunk under a cluster of faceted round crowns.</summary>
    Round,

    /// <summary>Stacked cones on a thin trunk.</summary>
    Pine,

    /// <summary>A bare, leaning trunk with a few crooked branches.</summary>
    Dead,
}

/// <summary>
/// Trees, rocks and bushes standing on y = 0. Each is varied by its own seed, so a row of them
/// drawn from different seeds reads as a wood, not a stamp. Slots: "Trunk", "Leaves", "Rock".
/// </summary>
public static class NatureMeshes
{
    public const string Trunk = "Trunk";
    public const string Leaves = "Leaves";
    public const string Stone = "Rock";

    public static Model Tree(TreeKind kind, int seed, string name)
    {
        var random = new RandomSource(seed);
        var tree = new ModelBuilder();
        var height = random.Range(0.85f, 1.15f);
        switch (kind)
        {
            case TreeKind.Round:
                tree[Trunk].Add(Solid.Taper(new Vector2(0.28f, 0.28f), new Vector2(0.18f, 0.18f), 1.3f * height, 0.04f));
                var crowns = random.Range(2, 4);
                for (var i = 0; i < crowns; i++)
                {
                    var size = random.Range(0.75f, 1.05f) - i * 0.1f;
                    var at = new Vector3(random.Range(-0.35f, 0.35f), (1.5f + i * 0.45f) * height, random.Range(-0.3f, 0.3f));
                    tree[Leaves].Add(Blob(size, 7).Roughened(random, 0.12f), at);
                }
                break;
            case TreeKind.Pine:
                tree[Trunk].Add(Solid.Taper(new Vector2(0.2f, 0.2f), new Vector2(0.12f, 0.12f), 0.8f * height, 0.03f));
                for (var i = 0; i < 3; i++)
                {
                    var radius = (0.95f - i * 0.22f) * random.Range(0.9f, 1.1f);
                    var cone = Solid.Lathe([new(radius, 0f), new(radius * 0.85f, 0.12f), new(0f, 1.1f - i * 0.15f)], 7, 0f);
                    tree[Leaves].Add(cone, Pose.Turned(new Vector3(0f, random.Range(0f, 50f), 0f), new Vector3(0f, (0.55f + i * 0.55f) * height, 0f)));
                }
                break;
            default:
                var lean = random.Range(-8f, 8f);
                tree[Trunk].Add(Solid.Taper(new Vector2(0.26f, 0.26f), new Vector2(0.1f, 0.1f), 2.2f * height, 0.03f), Pose.TurnedZ(lean, Vector3.Zero));
                var branches = random.Range(3, 6);
                for (var i = 0; i < branches; i++)
                {
                    var side = i % 2 == 0 ? 1f : -1f;
                    var length = random.Range(0.5f, 0.9f);
                    var at = new Vector3(-lean * 0.02f * (0.8f + i * 0.3f), (0.9f + i * 0.32f) * height, random.Range(-0.1f, 0.1f));
                    var turn = new Vector3(random.Range(-25f, 25f), 0f, side * -random.Range(35f, 65f));
                    tree[Trunk].Add(Solid.Taper(new Vector2(0.08f, 0.08f), new Vector2(0.03f, 0.03f), length, 0.01f), Pose.Turned(turn, at));
                }
                break;
        }
        return tree.Build(name);
    }

    /// <summary>A squat faceted boulder about <paramref name="size"/> across.</summary>
    public static Model Rock(int seed, float size, string name)
    {
        var random = new RandomSource(seed);
        var rock = new ModelBuilder();
        var stretch = new Vector3(random.Range(0.9f, 1.4f), random.Range(0.55f, 0.8f), random.Range(0.8f, 1.1f)) * size;
        rock[Stone].Add(Blob(0.5f, random.Range(6, 9)).Roughened(random, 0.18f), Pose.Scaled(stretch, new Vector3(0f, stretch.Y * 0.35f, 0f)));
        return rock.Build(name);
    }

    /// <summary>A low round bush of two or three faceted lumps.</summary>
    public static Model Bush(int seed, string name)
    {
        var random = new RandomSource(seed);
        var bush = new ModelBuilder();
        var lumps = random.Range(2, 4);
        for (var i = 0; i < lumps; i++)
        {
            var size = random.Range(0.45f, 0.65f);
            bush[Leaves].Add(Blob(size, 6).Roughened(random, 0.15f), Pose.Scaled(new Vector3(1f, 0.75f, 1f), new Vector3((i - 1) * 0.45f, size * 0.45f, random.Range(-0.2f, 0.2f))));
        }
        return bush.Build(name);
    }

    /// <summary>A faceted ball of <paramref name="radius"/> centred on the origin: a turned shape of a few rings.</summary>
    public static Solid Blob(float radius, int sides)
    {
        var profile = new Vector2[5];
        for (var i = 0; i < profile.Length; i++)
        {
            var polar = MathF.PI * i / (profile.Length - 1);
            profile[i] = new Vector2(MathF.Sin(polar) * radius, -MathF.Cos(polar) * radius);
        }
        return Solid.Lathe(profile, sides, MathF.PI / sides);
    }
}
