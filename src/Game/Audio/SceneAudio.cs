using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Assets;
using Vantrix.Game.Player;
using Vantrix.Game.Vehicles;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Audio;

/// <summary>
/// The scene's shared audio sources: one object per sound under "MusicAndSfx", found by name, so cars
/// and gunmen created again and again play through the same few sources.
/// </summary>
public static class SceneAudio
{
    public const string AudioLayerName = "MusicAndSfx";

    /// <summary>Each shared source by name, the sound it plays, how loud and whether it loops.</summary>
    public static readonly (string Name, string Clip, float Volume, bool Loop)[] SharedSources =
    [
        (CarBase.SfxCarExplosionName, GameSounds.CarExplosion, 1f, false),
        (PlayerMovement.SfxCarFireName, GameSounds.CarFire, 0.9f, true),
        (PlayerMovement.SfxCarFireLowName, GameSounds.CarFireLow, 0.45f, true),
        (PlayerMovement.SfxCarTireExplosionName, GameSounds.TireExplosion, 1f, false),
        (PlayerMovement.SfxCarTireDragName, GameSounds.TireDrag, 0.7f, true),
        (PlayerMovement.SfxCarAmbientName, GameSounds.CarEngine, PlayerMovement.EngineHumVolume, true),
        (PlayerFireController.SfxWeaponShotName, ShotController.SfxWeaponPrefix + "HandgunShot", 1f, false),
        (PlayerFireController.SfxWeaponReloadName, GameSounds.WeaponReload, 1f, false),
        (PlayerController.SfxPlayerDeadName, GameSounds.PlayerDead, 1f, false),
        (PlayerCarCollitionController.SfxCarCollideName, GameSounds.CarCollide, 1f, false),
        (Enemies.EnemyMovement.SfxCarDerailName, GameSounds.CarDerail, 0.8f, false),
    ];

    /// <summary>Builds "MusicAndSfx" with the shared sources, each holding its sound from the catalog.</summary>
    public static SceneObject BuildSharedSources(GameEngine engine)
    {
        var layer = new SceneObject(engine, AudioLayerName);
        foreach (var (name, clip, volume, loop) in SharedSources)
        {
            var source = new SceneObject(engine, name, layer).AddComponent<AudioSource>();
            source.Clip = engine.Resources.Load<AudioClip>(clip);
            source.Volume = volume;
            source.Loop = loop;
        }
        return layer;
    }

    /// <summary>The shared source named <paramref name="name"/>, at the top of the scene or under "MusicAndSfx"; none when the scene has no such source.</summary>
    public static AudioSource? FindSource(GameEngine engine, string name) =>
        (engine.Find(name) ?? engine.Find(AudioLayerName + "/" + name))?.GetComponent<AudioSource>();

    /// <summary>The shared source named <paramref name="name"/> under the "MusicAndSfx" layer a composer has just built.</summary>
    public static AudioSource? SourceIn(SceneObject audioLayer, string name) => audioLayer.Find(name)?.GetComponent<AudioSource>();

    /// <summary>Plays once from the start when the source exists.</summary>
    public static void PlayOnce(AudioSource? source)
    {
        if (source != null && source.IsAlive)
        {
            source.Play();
        }
    }

    /// <summary>Stops a source that exists and plays.</summary>
    public static void Stop(AudioSource? source)
    {
        if (source != null && source.IsAlive && source.IsPlaying)
        {
            source.Stop();
        }
    }

    /// <summary>Car and gunman sounds drag along with slow motion.</summary>
    public static void FollowTimeScale(AudioSource? source, float timeScale)
    {
        if (source != null && source.IsAlive && source.IsPlaying)
        {
            source.Pitch = Effects.SlowMotionPitch(timeScale);
        }
    }
}
