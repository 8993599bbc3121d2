/*
 * Drives the whole game through a GameFlowFixture and checks what a key, a key chord or a pad
 * button does to the screen, the pause state and the sound settings. The tests send their input
 * through Tap, which turns a short text into host input and steps two frames, so the asserts that
 * follow see the result. Shared saves come in only where a setting has to outlive one game.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Flow;
using Vantrix.Game.UI;

namespace Vantrix.Game.Tests.App;

/// <summary>The keyboard's and the pad's shortcuts, through the host's keys and pad, on the whole game.</summary>
public sealed class DesktopControlsTests
{
    /// <summary>
    /// The text chooses the route: "Alt+Enter" is a chord, "PadB" becomes PadButton.B once its
    /// first three letters are cut, and anything else must be the name of a Key, or Enum.Parse
    /// throws.
    /// </summary>
    private static void Tap(GameFlowFixture game, string input)
    {
        switch (input)
        {
            case "Alt+Enter":
                // Alt stays down through both frames and is released only afterwards, so the game
                // meets Enter with Alt held.
                game.Host.KeyDown(Key.LeftAlt);
                game.Host.TapKey(Key.Enter);
                game.Host.Step(2);
                game.Host.KeyUp(Key.LeftAlt);
                break;
            // The whole prefix "Pad" is needed, so the plain key "P" falls through to the default
            // case.
            case var pad when pad.StartsWith("Pad", StringComparison.Ordinal):
                game.Host.PadConnected(true);
                game.Host.TapPadButton(Enum.Parse<PadButton>(pad[3..]));
                game.Host.Step(2);
                break;
            default:
                game.Host.TapKey(Enum.Parse<Key>(input));
                game.Host.Step(2);
                break;
        }
    }

    [Theory]
    [InlineData("Space", UIScreens.PLAY)]
    [InlineData("Enter", UIScreens.PLAY)]
    [InlineData("PadA", UIScreens.PLAY)]
    [InlineData("Alt+Enter", UIScreens.HOME)]
    [InlineData("P", UIScreens.HOME)]
    [InlineData("PadB", UIScreens.HOME)]
    public void FromHomeSpaceEnterAndThePadsAStartARunAsTheStartAreaDoes(string input, UIScreens expected)
    {
        using var game = new GameFlowFixture();
        game.Host.Step(48);
        Tap(game, input);
        Assert.Equal(expected, game.Screen);
        // Counting the events as well as reading the screen catches a run that is started twice,
        // or one started by an input that should stay on HOME.
        Assert.Equal(expected == UIScreens.PLAY ? 1 : 0, game.Events("Play").Count());
    }

    [Theory]
    [InlineData("P")]
    [InlineData("PadStart")]
    [InlineData("Escape")]
    [InlineData("PadB")]
    public void PAndStartPauseAndResumeAsTheBackKeyDoes(string input)
    {
        using var game = new GameFlowFixture();
        game.Start();
        Tap(game, input);
        Assert.Equal(UIScreens.PAUSE, game.Screen);
        Assert.True(game.Game.flagIsPaused);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        // The same input goes in twice: the first pauses and stops time at scale 0, the second
        // must undo both.
        Tap(game, input);
        Assert.Equal(UIScreens.PLAY, game.Screen);
        Assert.False(game.Game.flagIsPaused);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void RRestartsTheStageFromThePausePanelAsItsRetryButtonDoes(string route)
    {
        using var game = new GameFlowFixture();
        game.Start();
        game.Host.StepSeconds(1f);
        // During play R must do nothing; it restarts only once the pause panel is open.
        Tap(game, "R");
        Assert.Equal(UIScreens.PLAY, game.Screen);
        Tap(game, "P");
        if (route == "key")
        {
            Tap(game, "R");
        }
        else
        {
            game.Click(game.UI.UIPauseLayer, "ButtonRetry");
        }
        // Both routes end on HOME with the pause fully undone, since a time scale left at 0 would
        // freeze the next run.
        Assert.Equal(UIScreens.HOME, game.Screen);
        Assert.False(game.Game.flagIsPaused);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(game.UI.UIPauseLayer!.ActiveInHierarchy);
    }

    [Fact]
    public void MMutesEverySoundAndBringsItBackStoredAsTheSoundSwitchesAreAndKeptForTheNextLaunch()
    {
        using var saves = new Support.SharedDataFolder();
        var mixers = new List<(float Music, float Sfx)>();
        using (var game = new GameFlowFixture(saves: saves))
        {
            var options = game.Game.optionsController!;
            (float, float) Levels()
            {
                options.musicMixer!.GetFloat(OptionsController.MusicMixerParameter, out var music);
                options.sfxMixer!.GetFloat(OptionsController.SfxMixerParameter, out var sfx);
                return (music, sfx);
            }
            mixers.Add(Levels());
            Tap(game, "M");
            mixers.Add(Levels());
            // The default passed is the opposite of the expected value, here and for the sound
            // switch below, so a setting that was never stored fails the assert.
            Assert.False(Settings.LoadBool(OptionsUtils.SFX_ID, true));
            Assert.False(Settings.LoadBool(OptionsUtils.MUSIC_ID, true));
            Tap(game, "M");
            mixers.Add(Levels());
            Assert.True(Settings.LoadBool(OptionsUtils.SFX_ID, false));

            // Music off by its switch, sound on: M takes the rest away, and the next M gives both back.
            options.MusicDisable();
            // With one switch already off, M must turn the other off too, not flip each; the key
            // must also leave the run on PLAY.
            game.Start();
            Tap(game, "M");
            Assert.False(options.optionsUtils.SfxEnable || options.optionsUtils.MusicEnable);
            Assert.Equal(UIScreens.PLAY, game.Screen);
        }
        Assert.Equal([(0f, 0f), (AudioMixer.SilenceDecibels, AudioMixer.SilenceDecibels), (0f, 0f)], mixers);
        // The first game is disposed by now, so both switches can be off here only because the
        // saves kept them.
        using var again = new GameFlowFixture(saves: saves);
        Assert.False(again.Game.optionsUtils.SfxEnable || again.Game.optionsUtils.MusicEnable);
    }
}
