using Vantrix.Engine;
using Vantrix.Game.Combat;
using Vantrix.Game.UI;

namespace Vantrix.Game.Flow;

/// <summary>
/// The game's two mixers: effects and music, each with its whole "Master" following the level the
/// options set ("sfxVol", "musicVol"), so switching either off silences everything routed to it.
/// </summary>
public static class GameMixers
{
    public const string SfxMixerPath = ShotController.SfxMixerPath;
    public const string MusicMixerPath = "Audio/QZMusicMixer";

    public static void Register(ResourceCatalog resources)
    {
        resources.RegisterLazy(SfxMixerPath, () => Build("QZSfxMixer", OptionsController.SfxMixerParameter));
        resources.RegisterLazy(MusicMixerPath, () => Build("QZMusicMixer", OptionsController.MusicMixerParameter));
    }

    private static AudioMixer Build(string name, string levelParameter)
    {
        var mixer = new AudioMixer(name);
        mixer.Master.FollowParameter(levelParameter);
        return mixer;
    }
}
