using Vantrix.Engine;

namespace Vantrix.Game.Player;

/// <summary>
/// The scene's shared audio sources: one object per sound under "MusicAndSfx", found by name, so cars
/// and gunmen created again and again play through the same few sources.
/// </summary>
public static class SceneAudio
{
    public const string AudioLayerName = "MusicAndSfx";

    /// <summary>The shared source named <paramref name="name"/>, at the top of the scene or under "MusicAndSfx"; none when the scene has no such source.</summary>
    public static AudioSource? FindSource(GameEngine engine, string name) =>
        (engine.Find(name) ?? engine.Find(AudioLayerName + "/" + name))?.GetComponent<AudioSource>();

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
            source.Pitch = Flow.Effects.SlowMotionPitch(timeScale);
        }
    }
}
