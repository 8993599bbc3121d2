/*
 * Loads prefab templates as scenes of their own, named by TemplateScene.Prefix plus the prefab
 * path, and checks what each one shows. Models must stay still, rest on the floor and fit the
 * view, while an effect must be replaced by a new copy after TemplateReplay.Interval. Each case
 * has its own headless host, so the captured log holds only that case's entries.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Scenes;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Scenes;

public sealed class TemplateSceneTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryRegisteredTemplateHasItsScene()
    {
        var templates = host.Engine.Resources.TemplatePaths();

        // Assert.All passes on an empty list, so an empty registry has to be ruled out first.
        Assert.NotEmpty(templates);
        Assert.All(templates, path => Assert.True(host.Engine.Scenes.IsRegistered(TemplateScene.Prefix + path), path));
    }

    public static TheoryData<string> Models() =>
    [
        "Prefabs/Car/OpenCarRegularPlayer",
        "Prefabs/Character/Player/Agent",
        "Prefabs/Shots/ShotRocket",
        "Prefabs/Terrain/CityNight/Tall",
    ];

    /// <summary>A model stays where it was built (its behaviours held), stands on the floor, and fills a good part of the view without leaving it.</summary>
    [Theory]
    [MemberData(nameof(Models))]
    public void AModelIsHeldStillOnTheFloorAndFramed(string path)
    {
        Assert.True(host.Engine.Scenes.Load(TemplateScene.Prefix + path));
        // The shown object bears the last part of the path: "Prefabs/Shots/ShotRocket" is looked
        // up as "ShotRocket".
        var shown = host.Engine.Find(path[(path.LastIndexOf('/') + 1)..]);
        Assert.NotNull(shown);
        var start = TemplateScene.DrawnBounds(shown)!.Value;

        host.StepSeconds(1f);

        var bounds = TemplateScene.DrawnBounds(shown)!.Value;
        Assert.True(Vector3.Distance(start.Center, bounds.Center) < 0.5f, path + " moved from " + start.Center + " to " + bounds.Center);
        Assert.True(bounds.Min.Y > -0.2f, path + " sinks into the floor: " + bounds.Min.Y);
        var camera = Camera.MainOf(host.Engine)!;
        var low = camera.WorldToScreenPoint(bounds.Min);
        var high = camera.WorldToScreenPoint(bounds.Max);
        var width = host.Engine.Screen.Width;
        var height = host.Engine.Screen.Height;
        foreach (var corner in new[] { low, high })
        {
            // Checked before X and Y, because a point behind the camera has no meaningful place on
            // the screen.
            Assert.True(corner.Z > 0f, path + " is behind the camera");
            // Allows a tenth of the screen beyond each edge: on a width of 1000 pixels, X may run
            // from -100 to 1100.
            Assert.InRange(corner.X, -0.1f * width, 1.1f * width);
            Assert.InRange(corner.Y, -0.1f * height, 1.1f * height);
        }
        Assert.True(MathF.Abs(high.Y - low.Y) > height * 0.25f, path + " is drawn too small: " + MathF.Abs(high.Y - low.Y) + " px high");
        Assert.DoesNotContain(host.Engine.Log.Captured, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void AnEffectIsBuiltAgainSoItCanBeWatchedOverAndOver()
    {
        const string path = "Prefabs/Effect/Weapon/EffectRocketExplosion";
        Assert.True(host.Engine.Scenes.Load(TemplateScene.Prefix + path));
        var first = host.Engine.Find("EffectRocketExplosion");
        Assert.NotNull(first);

        // Half a second past the interval leaves time for the rebuild to have happened.
        host.StepSeconds(TemplateReplay.Interval + 0.5f);

        var again = host.Engine.Find("EffectRocketExplosion");
        Assert.NotNull(again);
        // The name finds an object both times, so only the end of the first one proves that the
        // second is a new copy.
        Assert.False(first.IsAlive);
        Assert.True(again.IsAlive);
    }
}
