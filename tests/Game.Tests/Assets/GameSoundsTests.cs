/*
 * Checks the registered game sounds from three sides: the names in the weapon data, the scene's
 * shared sources, and a fresh synthesis of the clips. xUnit builds a new instance for each test,
 * so each one gets its own headless host, disposed afterwards. The tests read clips through that
 * host's resources, and one adds a second host to compare instances.
 */
using Vantrix.Engine;
using Vantrix.Game.Assets;
using Vantrix.Game.Audio;
using Vantrix.Game.Catalog;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Tests.Assets;

public sealed class GameSoundsTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void EverySoundTheWeaponDataNamesIsRegistered()
    {
        var weapons = CatalogLoader.LoadWeapons()!;
        var names = weapons.weapons.SelectMany(w => new[] { w.audio.launch, w.audio.shotCar, w.audio.shotPeople, w.audio.shotTerrain })
            .Where(name => !string.IsNullOrEmpty(name)).Distinct().ToList();
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.True(host.Engine.Resources.Has<AudioClip>(ShotController.SfxWeaponPrefix + name), name));
    }

    [Fact]
    public void EverySharedSourcePlaysAClipAndTheLoopingOnesRepeat()
    {
        var layer = SceneAudio.BuildSharedSources(host.Engine);
        foreach (var (name, _, _, loop) in SceneAudio.SharedSources)
        {
            var source = SceneAudio.FindSource(host.Engine, name);
            Assert.NotNull(source?.Clip);
            Assert.Equal(loop, source.Loop);
        }
        Assert.Equal(SceneAudio.SharedSources.Length, layer.ChildCount);
        // Any entry above Info fails the test, so a warning logged while the sources are built
        // counts too.
        Assert.DoesNotContain(host.Engine.Log.Captured, entry => entry.Level != LogLevel.Info);
    }

    /// <summary>
    /// Two hosts must return the very same clip object, while a fresh Make only has to match it
    /// sample by sample. Clips are paired by index, so GameSounds.All and Make must keep the same
    /// order.
    /// </summary>
    [Fact]
    public void TheSoundsAreMadeOnceAndAreTheSameEveryTime()
    {
        using var other = GameHost.Create();
        var fresh = GameSounds.Make();
        for (var i = 0; i < GameSounds.All.Count; i++)
        {
            var path = GameSounds.All[i].Path;
            var registered = host.Engine.Resources.Load<AudioClip>(path)!;
            Assert.Same(registered, other.Engine.Resources.Load<AudioClip>(path));
            Assert.Equal(registered.Samples, fresh[i].Samples);
            Assert.Equal(path, registered.Name);
        }
    }
}
