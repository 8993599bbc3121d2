/*
 * Works the options screen of the whole game and checks each setting at its far end: mixer levels,
 * captions, window values, ads and stored preferences. Tests open the screen with OpenOptions,
 * work it with clicks or PressTrack, and read the sound back through Level. Games within one test
 * share the folder field, so a second launch sees what the first stored. The On and Off members of
 * a switch are its two faces: the one showing the present state is the one to click, and the click
 * flips the setting.
 */
using System.Numerics;
using System.Text.Json;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Flow;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.UI;
using Vantrix.Game.Tests.UI;
using Vantrix.Game.UI.Views;

namespace Vantrix.Game.Tests.Flow;

/// <summary>
/// The options screen's settings in the whole game, worked with the pointer as a player works them:
/// the volume sliders set the mixer levels, the language redraws every caption, the display settings
/// reach what the window follows, the offers between stages can be switched off, and all of it is
/// on disk the moment it changes.
/// </summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests do not see each other's
    /// saves, while launches within one test do.
    /// </summary>
    private readonly SharedDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The level expected at volume zero and when the sound is switched off, since the logarithm of
    /// zero has no finite value.
    /// </summary>
    private const float Silence = -80f;

    /// <summary>The slider's percentage and the level a linear volume of it gives: 20 × ln(v) dB, silence at none.</summary>
    public static TheoryData<bool, float, int, float> VolumeCases() => new()
    {
        { true, 1f, 100, 0f },
        { true, 0.5f, 50, -13.862944f },
        { true, 0.25f, 25, -27.725887f },
        { true, 0.05f, 5, -59.914646f },
        { true, 0.02f, 0, Silence },
        { false, 0.75f, 75, -5.753641f },
        { false, 0.1f, 10, -46.051704f },
        { false, 0.02f, 0, Silence },
    };

    /// <summary>
    /// The slider moves in steps of 0.05, so a press at 0.02 of the track settles on 0 and must
    /// give silence, while a press at 0.05 gives the lowest level above it, 20 × ln(0.05) = -59.91.
    /// </summary>
    [Theory]
    [MemberData(nameof(VolumeCases))]
    public void PressingAVolumeSliderSetsItsMixerToTheLevelOfTheVolumeAndStoresIt(bool music, float fraction, int percent, float decibels)
    {
        using var game = OpenOptions();
        var row = music ? Options(game).MusicVolume : Options(game).SoundVolume;

        PressTrack(game, row.Slider, fraction);

        Assert.Equal(decibels, Level(game, music), 3);
        // The default of -1 tells a percentage that was never stored from a stored 0.
        Assert.Equal(percent, game.Engine.Preferences.GetInt(music ? OptionsUtils.MUSIC_VOLUME_ID : OptionsUtils.SFX_VOLUME_ID, -1));
        Assert.Equal(percent + "%", row.Figure.Value);
        // The other mixer must stay at 0 dB, the level of full volume, which shows that the two
        // sliders are not crossed.
        Assert.Equal(0f, Level(game, !music));
    }

    [Fact]
    public void DraggingAlongTheTrackFollowsThePointerUntilTheRelease()
    {
        using var game = OpenOptions();
        var slider = Options(game).MusicVolume.Slider;

        game.Host.PointerDown(OnTrack(slider, 0.9f));
        game.Host.Step();
        game.Host.PointerMove(OnTrack(slider, 0.4f));
        game.Host.Step();
        // Read while the pointer is still down: the level follows the drag and does not wait for
        // the release.
        Assert.Equal(20f * MathF.Log(0.4f), Level(game, music: true), 3);
        game.Host.PointerMove(OnTrack(slider, 0.6f));
        game.Host.Step();
        game.Host.PointerUp();
        game.Host.Step();
        // The pointer is up by now, so this move to 0.1 must leave the value at 0.6.
        game.Host.PointerMove(OnTrack(slider, 0.1f));
        game.Host.Step();

        Assert.Equal(0.6f, slider.Value, 4);
        Assert.Equal(20f * MathF.Log(0.6f), Level(game, music: true), 3);
    }

    [Fact]
    public void ASliderStepsAFifthOfATenthEitherWayAsKeysWouldMoveIt()
    {
        using var game = OpenOptions();
        var slider = Options(game).SoundVolume.Slider;

        // Two steps down take the full volume to 0.9, so one step is 0.05. Five steps up would
        // then reach 1.15, but the value must stop at 1, which is 0 dB and a stored 100.
        slider.Nudge(-1);
        slider.Nudge(-1);
        Assert.Equal(20f * MathF.Log(0.9f), Level(game, music: false), 3);
        slider.Nudge(5);
        Assert.Equal(0f, Level(game, music: false));
        Assert.Equal(100, game.Engine.Preferences.GetInt(OptionsUtils.SFX_VOLUME_ID, -1));
    }

    [Fact]
    public void AVolumeMovedWhileItsSoundIsOffStaysSilentUntilTheSwitchTurnsItOn()
    {
        using var game = OpenOptions();
        game.Click(game.UI.UIOptionsMusicOn);
        Assert.Equal(Silence, Level(game, music: true));

        // The new volume is kept but must not reach the mixer while the music is off; turning it
        // on again lets 20 × ln(0.5) = -13.86 through.
        PressTrack(game, Options(game).MusicVolume.Slider, 0.5f);
        Assert.Equal(Silence, Level(game, music: true));

        game.Click(game.UI.UIOptionsMusicOff);
        Assert.Equal(-13.862944f, Level(game, music: true), 3);
    }

    [Fact]
    public void SteppingTheLanguageRedrawsEveryCaptionInTheNewLanguageAtOnce()
    {
        using var game = OpenOptions();
        // The expected texts are read straight from the locale files, so they do not depend on the
        // TranslationService being tested.
        var english = LocaleTexts(TranslationService.ENGLISH);
        var spanish = LocaleTexts(TranslationService.SPANISH);
        var stage = game.UI.UIHomeStageText!;
        // Picks the captions whose text is exactly an English locale value. ToList is needed: a
        // lazy query would run again after the language changes and find other captions, while
        // this list holds the same Text objects for the last check.
        var before = Captions(game).Where(text => english.ContainsValue(text.Value)).ToList();
        var englishCaptions = before.Select(text => text.Value).ToList();
        Assert.NotEmpty(before);

        game.Click(Options(game).Language.Next.SceneObject);

        Assert.Equal(TranslationService.SPANISH, TranslationService.GetLocale());
        Assert.Equal(TranslationService.SPANISH, game.Engine.Preferences.GetString("currentLanguage", string.Empty));
        // A caption still reading an English text that no key shares with Spanish was left unwritten.
        var missed = Captions(game)
            .Where(text => english.Any(pair => pair.Value == text.Value) && english.Where(pair => pair.Value == text.Value).All(pair => spanish[pair.Key] != text.Value))
            .Select(text => text.SceneObject.Path() + " still reads " + text.Value);
        Assert.Empty(missed);
        Assert.Equal("Español", Options(game).Language.Choice.Value);
        // The stage caption takes the stage number as an argument, so the comparison with raw
        // locale texts may pass over it; it is checked on its own here.
        Assert.Equal(TranslationService.Instance.GetText("HomeStageText", game.Game.stageController!.currentStage), stage.Value);
        Assert.StartsWith("Fase", stage.Value, StringComparison.Ordinal);

        game.Click(Options(game).Language.Next.SceneObject);
        Assert.Equal("日本語", Options(game).Language.Choice.Value);
        // From Japanese, two steps back pass Spanish and return to English, where the captions
        // noted at the start must read as before.
        game.Click(Options(game).Language.Previous.SceneObject);
        game.Click(Options(game).Language.Previous.SceneObject);
        Assert.Equal(TranslationService.ENGLISH, TranslationService.GetLocale());
        Assert.Equal(englishCaptions, before.Select(text => text.Value));
    }

    /// <summary>Each frame-rate choice in turn and what the window is then asked to keep.</summary>
    [Fact]
    public void EachDisplaySettingReachesWhatTheWindowFollows()
    {
        using var game = OpenOptions();
        var options = Options(game);
        var application = game.Engine.Application;
        // The values on new saves: windowed, vertical sync on, 60 frames a second.
        Assert.Equal((false, true, 60), (application.Fullscreen, application.VerticalSync, application.TargetFrameRate));

        game.Click(options.Fullscreen.Off);
        game.Click(options.VerticalSync.On);
        Assert.True(application.Fullscreen);
        Assert.False(application.VerticalSync);
        // F11 changes the same setting without touching the switch, so the switch has to redraw
        // itself; its Off face is then the one to click again.
        game.Host.TapKey(Key.F11);
        game.Host.Step(2);
        Assert.False(application.Fullscreen);
        Assert.True(options.Fullscreen.Off.ActiveSelf, "the switch does not show what F11 chose");
        game.Click(options.Fullscreen.Off);
        Assert.True(application.Fullscreen);

        var rates = new List<(string Choice, int Target)>();
        // One click for each choice goes round the whole list, from 60 through 120, Display and
        // Uncapped back to 60, so the wrap at the end is covered too.
        for (var i = 0; i < DisplaySettings.FrameRateChoices.Length; i++)
        {
            game.Click(options.FrameRate.Next.SceneObject);
            rates.Add((options.FrameRate.Choice.Value, application.TargetFrameRate));
        }
        Assert.Equal([("120 fps", 120), ("Display", ApplicationService.DisplayFrameRate), ("Uncapped", ApplicationService.UncappedFrameRate), ("60 fps", 60)], rates);

        var scene = RenderScene.Of(game.Engine).Settings;
        Assert.Equal(1f, scene.RenderScale);
        // The track covers scales from 0.5 to 1: its middle gives 0.5 + 0.5 × 0.5 = 0.75, and a
        // press at 0.02 settles on the lowest scale, 0.5.
        PressTrack(game, options.RenderScale.Slider, 0.5f);
        Assert.Equal((0.75f, "75%"), (scene.RenderScale, options.RenderScale.Figure.Value));
        PressTrack(game, options.RenderScale.Slider, 0.02f);
        Assert.Equal((0.5f, "50%"), (scene.RenderScale, options.RenderScale.Figure.Value));

        Assert.False(game.UI.Views!.FpsCounter.SceneObject.ActiveInHierarchy);
        game.Click(options.FpsCounter.Off);
        Assert.True(game.UI.Views.FpsCounter.SceneObject.ActiveInHierarchy);
        game.Host.StepSeconds(1.5f);
        Assert.EndsWith("FPS", game.UI.Views.FpsCounter.GetComponent<Text>()!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void WithTheOffersBetweenStagesOffAClearedStageGoesHomeWithNoInterstitialAndNoBanner()
    {
        using var game = OpenOptions();
        game.Click(Options(game).BetweenStages.On);
        Assert.Equal(0, game.Engine.Preferences.GetInt(OptionsUtils.BETWEEN_STAGES_ID, -1));
        game.Click(game.UI.SceneObject.Find("UIOptionLayer/Root/ButtonClose"));
        // Checked before the run starts, so that a banner returning with the home screen is told
        // apart from one shown after the stage.
        Assert.False(game.Ads.flagBannerShown, "the banner came back as the options closed");

        game.Start();
        // Each wave is one car, so destroying TotalWave cars clears the stage.
        game.DestroyCars(game.Game.stageController!.TotalWave, coinsEach: 10);
        Assert.True(game.Host.StepUntil(() => game.UI.UICompleteLayer!.ActiveSelf, 300), "no complete screen");
        game.Click(game.UI.UICompleteLayer, "ButtonCollect");
        game.WaitForHome();

        Assert.False(game.Ads.IsShowingClip, "an interstitial followed the stage");
        Assert.Empty(game.Events("Show Interstitial"));
        Assert.False(game.Ads.flagBannerShown);
        Assert.True(game.Game.ironSourceService!.IsRewardVideoAvailable(), "the rewarded offers stay for the player to choose");
    }

    /// <summary>
    /// Every setting is changed on the screen and the game is left as it stands, never quit; a second
    /// launch on the same saves finds each one as the player left it.
    /// </summary>
    [Fact]
    public void EverySettingChangedIsThereAtTheNextLaunchWithoutTheGameEverQuitting()
    {
        // Held without a using, so the first game is still open while the second reads the saves;
        // a setting written only on closing would be missing there.
        var killed = OpenOptions();
        var options = Options(killed);
        PressTrack(killed, options.MusicVolume.Slider, 0.3f);
        PressTrack(killed, options.SoundVolume.Slider, 0.7f);
        killed.Click(killed.UI.UIOptionsVibrationOn);
        killed.Click(options.BetweenStages.On);
        // One step back from English wraps round to Japanese.
        killed.Click(options.Language.Previous.SceneObject);
        killed.Click(options.Fullscreen.Off);
        killed.Click(options.VerticalSync.On);
        killed.Click(options.FrameRate.Next.SceneObject);
        killed.Click(options.FpsCounter.Off);
        // This gives a scale of 0.5 + 0.5 × 0.2 = 0.6, which the second launch must restore.
        PressTrack(killed, options.RenderScale.Slider, 0.2f);

        using var relaunched = new GameFlowFixture(saves: folder);
        var restored = OptionsUtils.Of(relaunched.Engine);
        var application = relaunched.Engine.Application;

        Assert.Equal((30, 70, false, false), (restored.MusicVolume, restored.SfxVolume, restored.VibrationEnable, restored.BetweenStagesEnable));
        Assert.Equal(TranslationService.JAPANESE, relaunched.Engine.Preferences.GetString("currentLanguage", string.Empty));
        // The caption shows that the stored language was applied at launch and not merely kept in
        // the preferences.
        Assert.Equal(LocaleTexts(TranslationService.JAPANESE)["HomeTouchToStart"], relaunched.UI.Views!.Home.TouchToStart.Value);
        Assert.Equal((true, false, 120), (application.Fullscreen, application.VerticalSync, application.TargetFrameRate));
        Assert.True(relaunched.UI.Views.FpsCounter.SceneObject.ActiveInHierarchy);
        Assert.Equal(0.6f, RenderScene.Of(relaunched.Engine).Settings.RenderScale, 4);
        Assert.Equal(20f * MathF.Log(0.3f), Level(relaunched, music: true), 3);
        Assert.Equal(20f * MathF.Log(0.7f), Level(relaunched, music: false), 3);
        Assert.False(relaunched.Ads.flagBannerShown);
        killed.Dispose();
    }

    /// <summary>
    /// Starts a game on the test's saves and opens the options; the caller must dispose it. The 48
    /// frames pass before any control is touched, because PressTrack aims at where the slider
    /// stands at that moment.
    /// </summary>
    private GameFlowFixture OpenOptions()
    {
        var game = new GameFlowFixture(saves: folder);
        game.Click("UIHomeLayer/Root/UIOption/ButtonOption");
        Assert.Equal(UIScreens.OPTION, game.Screen);
        game.Host.Step(48);
        return game;
    }

    private static OptionsView Options(GameFlowFixture game) => game.UI.Views!.Options;

    /// <summary>
    /// Asserting on GetFloat makes a missing mixer parameter fail here, instead of letting the out
    /// value pass for a level.
    /// </summary>
    private static float Level(GameFlowFixture game, bool music)
    {
        var mixer = game.Engine.Resources.Load<AudioMixer>(music ? GameMixers.MusicMixerPath : GameMixers.SfxMixerPath)!;
        Assert.True(mixer.GetFloat(music ? "musicVol" : "sfxVol", out var level));
        return level;
    }

    /// <summary>
    /// Measures along the slider's own rectangle and then converts to the screen, so it holds
    /// wherever the slider is laid out. With X at -100 and a width of 200, a fraction of 0.75 gives
    /// -100 + 150 = 50.
    /// </summary>
    private static Vector2 OnTrack(Slider slider, float fraction)
    {
        var rect = slider.GetComponent<RectTransform>()!;
        return rect.LocalToScreenPoint(new Vector2(rect.Rect.X + fraction * rect.Rect.Width, rect.Rect.Center.Y));
    }

    /// <summary>
    /// Move, press and release each get a frame of their own, so the game sees the pointer over the
    /// slider before the press, and the press before the release.
    /// </summary>
    private static void PressTrack(GameFlowFixture game, Slider slider, float fraction)
    {
        game.Host.PointerMove(OnTrack(slider, fraction));
        game.Host.Step();
        game.Host.PointerDown(OnTrack(slider, fraction));
        game.Host.Step();
        game.Host.PointerUp();
        game.Host.Step();
    }

    /// <summary>Every caption of the interface, showing or not.</summary>
    private static List<Text> Captions(GameFlowFixture game)
    {
        var texts = new List<Text>();
        game.UI.SceneObject.GetComponentsInChildren(texts);
        return texts;
    }

    /// <summary>
    /// Keeps the top-level string values and leaves out other kinds; a key that appears twice would
    /// make ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> LocaleTexts(string locale) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(VantrixGame.ContentRoot, "Locales", locale + ".json"))).RootElement.EnumerateObject()
            .Where(p => p.Value.ValueKind == JsonValueKind.String)
            .ToDictionary(p => p.Name, p => p.Value.GetString()!);
}
