using QZCore;
using Vantrix.Engine;
using Vantrix.Game.UI;

namespace Vantrix.Game.App;

/// <summary>
/// The keyboard's and the pad's shortcuts to what the screens' own controls do: Space or Enter (or the
/// pad's A) starts a run from home as its start area does, P or the pad's Start pauses play and resumes
/// it, R restarts the stage from the pause panel, and M mutes every sound or brings it back as the
/// options' switches do. While the run is played the keys and the pad aim and fire, so the focus ring
/// is off; an overlay that holds the back key (a full-window ad) has the shortcuts held too.
/// </summary>
public sealed class DesktopControls : Behaviour
{
    public UIController screens = null!;
    public OptionsController options = null!;

    /// <summary>Whether the scene gave the screens and the options, checked once at the first frame; without them no key does anything.</summary>
    public bool flagLinked;

    protected override void Start() =>
        flagLinked = new LinkCheck(Engine.Log, nameof(DesktopControls)).Need(screens).Need(options).Complete;

    protected override void Update()
    {
        if (!flagLinked || screens.gameController is not { } commands)
        {
            return;
        }
        var screen = screens.CurrentScreen();
        var ring = UIInput.Of(Engine).Focus;
        ring.Enabled = screen != UIScreens.PLAY && !screens.IsShowingTutorial();
        if (Input.BackKeyHolder != null)
        {
            return;
        }
        if (Input.GetKeyDown(Key.M))
        {
            ToggleSound();
        }
        var flagPause = Input.GetKeyDown(Key.P) || Input.GetPadButtonDown(PadButton.Start);
        switch (screen)
        {
            case UIScreens.HOME when ring.Focused == null && IsStartPressed():
                screens.UIHomeStartScreenCollider?.GetComponent<Button>()?.Click();
                break;
            case UIScreens.PLAY when flagPause:
                commands.ControlPauseGame();
                break;
            case UIScreens.PAUSE when flagPause:
                commands.ControlResumeGame();
                break;
            case UIScreens.PAUSE when Input.GetKeyDown(Key.R):
                commands.ControlRetryStage();
                break;
        }
    }

    /// <summary>Space, Enter but Alt+Enter (the whole-screen switch), or the pad's A.</summary>
    private bool IsStartPressed() =>
        Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.A)
        || (Input.GetKeyDown(Key.Enter) && !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt));

    /// <summary>Any sound on: all off. All off: all on. Each switch is stored as the options screen stores it.</summary>
    private void ToggleSound()
    {
        var flagOn = !(options.optionsUtils.SfxEnable || options.optionsUtils.MusicEnable);
        if (flagOn)
        {
            options.SfxEnable();
            options.MusicEnable();
        }
        else
        {
            options.SfxDisable();
            options.MusicDisable();
        }
    }
}
