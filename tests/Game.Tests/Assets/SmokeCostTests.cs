using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Assets;

public sealed class SmokeCostTests
{
    private static readonly float[] Heights = [0.5f, 1f, 1.5f, 2f, 2.5f];

    /// <summary>
    /// A damaged car's smoke costs the software renderer every pixel of every puff: its plume takes at
    /// most half the puff area it took when every puff was half as opaque (the figures of then follow
    /// the emitter's name), and its column stays nearly as dark.
    /// </summary>
    [Theory]
    [InlineData("EffectCarDamageSlight", "Smoke", 8.65f, 0.27f)]
    [InlineData("EffectCarDamageModerate", "Smoke", 41.7f, 0.76f)]
    [InlineData("EffectCarExplosion", "Wreck smoke", 81.2f, 0.86f)]
    public void ASmokePlumeTakesHalfThePuffAreaAndStaysDark(string effect, string emitter, float areaBefore, float darknessBefore)
    {
        var (area, darkness) = Plume(effect, emitter);
        Assert.True(area <= areaBefore * 0.5f, effect + ": puff area " + area + " against " + areaBefore);
        Assert.True(darkness >= darknessBefore * 0.7f, effect + ": darkness " + darkness + " against " + darknessBefore);
    }

    /// <summary>Over a second of a steady plume: the puffs' area a frame, and how dark the column above the source stands, on average.</summary>
    private static (float Area, float Darkness) Plume(string effect, string emitter)
    {
        using var host = GameHost.Create(new HeadlessOptions { RandomSeed = 5 });
        var root = host.Engine.Instantiate(SpawnedEffect.EffectPrefix + effect, Vector3.Zero, Quaternion.Identity)!;
        var smoke = root.Find(emitter)?.GetComponent<ParticleSystem>() ?? root.GetComponent<ParticleSystem>()!;
        for (var i = 0; i < 240; i++)
        {
            host.Step();
        }
        var area = 0f;
        var darkness = 0f;
        const int frames = 60;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            foreach (var particle in smoke.Particles)
            {
                var size = smoke.SizeOf(particle);
                area += size * size;
            }
            foreach (var height in Heights)
            {
                darkness += Opacity(smoke, new Vector3(0f, height, 0f)) / Heights.Length;
            }
        }
        return (area / frames, darkness / frames);
    }

    /// <summary>The opacity the puffs lay over a point, each a soft dot fading from its centre to its edge.</summary>
    private static float Opacity(ParticleSystem smoke, Vector3 point)
    {
        var clear = 1f;
        foreach (var particle in smoke.Particles)
        {
            var offset = smoke.WorldPositionOf(particle) - point;
            var across = new Vector2(offset.X, offset.Y).Length() / (smoke.SizeOf(particle) * 0.5f);
            if (across < 1f)
            {
                clear *= 1f - smoke.ColorOf(particle).A * (1f - across);
            }
        }
        return 1f - clear;
    }
}
