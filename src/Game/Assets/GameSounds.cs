using Vantrix.Engine;
using Vantrix.Game.Audio;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Assets;

/// <summary>
/// Every sound the game plays, synthesised once when the game is registered and kept in the
/// catalog as audio clips. Weapon sounds sit under "Sfx/Weapon/" by the names the weapon data
/// gives; the scene's other effects and the music have the paths named here.
/// </summary>
public static class GameSounds
{
    public const string CarEngine = "Sfx/CarEngine";
    public const string CarExplosion = "Sfx/CarExplosion";
    public const string CarFire = "Sfx/CarFire";
    public const string CarFireLow = "Sfx/CarFireLow";
    public const string CarCollide = "Sfx/CarCollide";
    public const string TireExplosion = "Sfx/TireExplosion";
    public const string TireDrag = "Sfx/TireDrag";
    public const string CarDerail = "Sfx/CarDerail";
    public const string PlayerDead = "Sfx/PlayerDead";
    public const string WeaponReload = "Sfx/WeaponReload";
    public const string GetMoney = "Sfx/GetMoney";
    public const string Click = "Sfx/Click";
    public const string MusicCalm = "Music/Calm";
    public const string MusicDrive = "Music/Drive";
    public const string MusicDanger = "Music/Danger";

    private const string Weapon = ShotController.SfxWeaponPrefix;

    /// <summary>The sound a weapon's data names, by that name.</summary>
    public static string WeaponSound(string name) => Weapon + name;

    /// <summary>Each sound's path and how it is made; every one has its own seed, so the set is the same on every launch.</summary>
    public static readonly IReadOnlyList<(string Path, Func<string, AudioClip> Build)> All =
    [
        (Weapon + "HandgunShot", name => SoundEffects.Gunshot(name, GunVoice.Handgun, 101)),
        (Weapon + "EnemySidearmShot", name => SoundEffects.Gunshot(name, GunVoice.Sidearm, 102)),
        (Weapon + "EnemyRifleShot", name => SoundEffects.Gunshot(name, GunVoice.Rifle, 103)),
        (Weapon + "EnemyShotgunShot", name => SoundEffects.Gunshot(name, GunVoice.Shotgun, 104)),
        (Weapon + "EnemySniperShot", name => SoundEffects.Gunshot(name, GunVoice.Sniper, 105)),
        (Weapon + "RocketLaunch", name => SoundEffects.RocketLaunch(name, 106)),
        (Weapon + "RocketExplosion", name => SoundEffects.Explosion(name, 107, 0.8f)),
        (Weapon + "BulletHitCar", name => SoundEffects.Hit(name, HitSurface.Metal, 108)),
        (Weapon + "BulletHitPeople", name => SoundEffects.Hit(name, HitSurface.Body, 109)),
        (Weapon + "BulletHitTerrain", name => SoundEffects.Hit(name, HitSurface.Ground, 110)),
        (CarEngine, name => SoundEffects.EngineLoop(name, 1500f, 201)),
        (CarExplosion, name => SoundEffects.Explosion(name, 202, 1.4f)),
        (CarFire, name => SoundEffects.FireLoop(name, 203)),
        (CarFireLow, name => SoundEffects.FireLoop(name, 210, 2.5f)),
        (CarCollide, name => SoundEffects.Hit(name, HitSurface.Metal, 204)),
        (TireExplosion, name => SoundEffects.Explosion(name, 205, 0.3f)),
        (TireDrag, name => SoundEffects.TyreSqueal(name, 206)),
        (CarDerail, name => SoundEffects.TyreSqueal(name, 211, 1.6f)),
        (PlayerDead, name => SoundEffects.FallingTone(name)),
        (WeaponReload, name => SoundEffects.Reload(name, 208)),
        (GetMoney, SoundEffects.CoinChime),
        (Click, name => SoundEffects.Click(name, 209)),
        (MusicCalm, name => MusicLoops.Build(name, MusicMood.Calm, 301)),
        (MusicDrive, name => MusicLoops.Build(name, MusicMood.Drive, 302)),
        (MusicDanger, name => MusicLoops.Build(name, MusicMood.Danger, 303)),
    ];

    /// <summary>
    /// The clips are made once per process and shared by every engine in it: nothing changes a clip
    /// after it is made, and a test process registers the game many times over.
    /// </summary>
    private static readonly Lazy<AudioClip[]> Clips = new(Make);

    public static void Register(ResourceCatalog resources)
    {
        var clips = Clips.Value;
        for (var i = 0; i < clips.Length; i++)
        {
            resources.Register(All[i].Path, clips[i]);
        }
    }

    /// <summary>Begins making the clips on a worker; the first registration waits for the same clips.</summary>
    public static void StartMaking() => Task.Run(() => Clips.Value);

    /// <summary>Makes every sound, spread over the processor's cores as they do not depend on one another.</summary>
    public static AudioClip[] Make()
    {
        var clips = new AudioClip[All.Count];
        Parallel.For(0, All.Count, i => clips[i] = All[i].Build(All[i].Path));
        return clips;
    }
}
