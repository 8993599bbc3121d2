using Vantrix.Engine;
using Vantrix.Game.Assets;
using Vantrix.Game.Player;

namespace Vantrix.Game.Templates;

/// <summary>
/// The scene's shared sound sources: one object per sound under "MusicAndSfx", named as the
/// gameplay code looks them up, each playing one of the game's synthesised clips.
/// </summary>
public static class SoundTemplates
{
    /// <summary>The shared sources by name, the clip each plays and whether it repeats.</summary>
    public static readonly (string Name, string Clip, bool Loop)[] SourceSounds =
    [
        (CarBase.SfxCarExplosionName, GameSounds.CarExplosion, false),
        (PlayerMovement.SfxCarFireName, GameSounds.CarFire, true),
        (PlayerMovement.SfxCarFireLowName, GameSounds.CarFireLow, true),
        (PlayerMovement.SfxCarTireExplosionName, GameSounds.TireExplosion, false),
        (PlayerMovement.SfxCarTireDragName, GameSounds.TireDrag, true),
        (PlayerMovement.SfxCarAmbientName, GameSounds.CarEngine, true),
        (PlayerFireController.SfxWeaponShotName, GameSounds.WeaponSound("HandgunShot"), false),
        (PlayerFireController.SfxWeaponReloadName, GameSounds.WeaponReload, false),
        (PlayerController.SfxPlayerDeadName, GameSounds.PlayerDead, false),
        (PlayerCarCollitionController.SfxCarCollideName, GameSounds.CarCollide, false),
    ];

    /// <summary>The scene's shared sources under "MusicAndSfx", one per sound, each with its clip.</summary>
    public static SceneObject BuildSharedSources(GameEngine engine)
    {
        var layer = new SceneObject(engine, SceneAudio.AudioLayerName);
        foreach (var (name, clip, loop) in SourceSounds)
        {
            var source = new SceneObject(engine, name, layer).AddComponent<AudioSource>();
            source.Clip = engine.Resources.Load<AudioClip>(clip);
            source.Loop = loop;
        }
        return layer;
    }
}
