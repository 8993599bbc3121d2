using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// F11, or Alt with Enter, switches between the window and the whole screen; the choice is kept in
/// the preference store, so the next launch opens the way the player left it. At creation it takes
/// back every display setting the player left (<see cref="DisplaySettings"/>).
/// </summary>
public sealed class FullscreenToggle : Behaviour
{
    public const string SettingsFullscreen = "SettingsFullscreen";

    protected override void Awake() => DisplaySettings.Restore(Engine);

    /// <summary>Takes the choice the player left, so that a launch can open the way the last one ended, from its first frame.</summary>
    public static void RestoreChoice(GameEngine engine) => engine.Application.Fullscreen = Settings.LoadBool(SettingsFullscreen, false);

    protected override void Update()
    {
        var altEnter = Input.GetKeyDown(Key.Enter) && (Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt));
        if (Input.GetKeyDown(Key.F11) || altEnter)
        {
            DisplaySettings.SetFullscreen(Engine, !Engine.Application.Fullscreen);
        }
    }
}
