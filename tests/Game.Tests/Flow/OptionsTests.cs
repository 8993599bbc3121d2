/*
 * Checks that the sound, music and vibration switches change their flags, their stored values and
 * the mixers, with no game scene loaded. OptionsGame.Start links a controller by hand to a
 * counting ButtonScreen and two mixers, after loading the options for the host's engine. Tests
 * then press the controller's methods and read the results from the options, the preferences and
 * the mixer levels. A relaunch is a second host opened on the same folder after the first is
 * disposed.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.UI;

namespace Vantrix.Game.Tests.Flow;

public sealed class OptionsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test has its own folder, and settings
    /// stored by one cannot reach another.
    /// </summary>
    private readonly SharedDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AFirstLaunchHasEverythingOnStoredAsOneAndBothMixersAtFullLevel()
    {
        using var host = folder.Launch();
        var game = OptionsGame.Start(host);

        Assert.True(game.options.SfxEnable && game.options.MusicEnable && game.options.VibrationEnable);
        // The fallback of -1 is a value the flags do not use, so reading 1 proves that the key was
        // really written on the first launch.
        foreach (var key in new[] { "SFX_SETTING", "MUSIC_SETTING", "VIBRATION_SETTING" })
        {
            Assert.Equal(1, host.Engine.Preferences.GetInt(key, -1));
        }
        Assert.Equal(0f, game.SfxLevel);
        Assert.Equal(0f, game.MusicLevel);
    }

    [Fact]
    public void MusicTurnedOffStaysOffAfterARelaunch()
    {
        using (var host = folder.Launch())
        {
            var game = OptionsGame.Start(host);
            game.controller.MusicDisable();
            Assert.Equal(-80f, game.MusicLevel);
            Assert.Equal(0f, game.SfxLevel);
        }

        using (var host = folder.Launch())
        {
            // The stored 0 is read before the options are loaded again, so it is what the first
            // launch left behind and not something written by this one.
            Assert.Equal(0, host.Engine.Preferences.GetInt("MUSIC_SETTING", -1));
            var game = OptionsGame.Start(host);
            Assert.False(game.options.MusicEnable);
            Assert.True(game.options.SfxEnable);
            Assert.Equal(-80f, game.MusicLevel);
            Assert.Equal(0f, game.SfxLevel);
        }
    }

    /// <summary>
    /// Differs from the on level of 0, the off level of -80 and the -20 the mixers are created
    /// with, so a mixer still at -50 has not been written to.
    /// </summary>
    private const float Untouched = -50f;

    /// <summary>
    /// Each row gives the key, the press, the flag to read, its expected value, then the sound and
    /// music levels. For sound off that is false, -80 and an untouched music mixer; the vibration
    /// rows touch neither mixer.
    /// </summary>
    public static TheoryData<string, Action<OptionsController>, Func<OptionsUtils, bool>, bool, float, float> ButtonCases() => new()
    {
        { "SFX_SETTING", c => c.SfxDisable(), o => o.SfxEnable, false, -80f, Untouched },
        { "SFX_SETTING", c => c.SfxEnable(), o => o.SfxEnable, true, 0f, Untouched },
        { "MUSIC_SETTING", c => c.MusicDisable(), o => o.MusicEnable, false, Untouched, -80f },
        { "MUSIC_SETTING", c => c.MusicEnable(), o => o.MusicEnable, true, Untouched, 0f },
        { "VIBRATION_SETTING", c => c.VibrationDisable(), o => o.VibrationEnable, false, Untouched, Untouched },
        { "VIBRATION_SETTING", c => c.VibrationEnable(), o => o.VibrationEnable, true, Untouched, Untouched },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void EachButtonStoresItsFlagRedrawsTheButtonsAndSetsOnlyItsOwnMixer(
        string key, Action<OptionsController> press, Func<OptionsUtils, bool> flag, bool expected, float sfxLevel, float musicLevel)
    {
        using var host = folder.Launch();
        var game = OptionsGame.Start(host);
        // This has to come after Start, whose Initialize call sets both mixers. It also gives the
        // enable rows something to prove: their flag is already on, but the level must move from
        // -50 to 0.
        game.controller.sfxMixer!.SetFloat("sfxVol", Untouched);
        game.controller.musicMixer!.SetFloat("musicVol", Untouched);

        press(game.controller);

        Assert.Equal(expected, flag(game.options));
        Assert.Equal(expected ? 1 : 0, host.Engine.Preferences.GetInt(key, -1));
        // The count covers the whole life of the screen, so the press must redraw once and the
        // start-up must not redraw at all.
        Assert.Equal(1, game.screen.redraws);
        Assert.Equal(sfxLevel, game.SfxLevel);
        Assert.Equal(musicLevel, game.MusicLevel);
    }

    [Fact]
    public void WithoutMixersTheButtonsStillStoreTheFlags()
    {
        using var host = folder.Launch();
        var controller = Linked(host, new ButtonScreen());
        controller.Initialize(false, false);
        controller.SfxDisable();

        // The options are looked up again through the engine, so this also relies on the
        // controller and the test sharing one object per engine.
        Assert.False(OptionsUtils.Of(host.Engine).SfxEnable);
    }

    [Fact]
    public void WithoutTheScreenTheOneMissingLinkIsLoggedAndTheButtonsChangeNothing()
    {
        using var host = folder.Launch();
        // The capture starts before the controller is created, so an error logged at any point
        // from here on is seen.
        host.Engine.Log.StartCapture();
        var options = OptionsUtils.Of(host.Engine);
        options.LoadOptions();
        var controller = Linked(host, null);
        controller.Initialize(true, true);

        controller.SfxDisable();
        controller.MusicDisable();
        controller.SetMusicVolume(20);
        controller.VibrationDisable();

        // Initialize and four further calls all run without the screen, yet the list must hold
        // exactly one error: the missing link is reported once and not on each press.
        Assert.Equal(["[Vantrix] OptionsController: missing link uIController"],
            host.Engine.Log.Captured.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message));
        Assert.True(options.SfxEnable && options.MusicEnable && options.VibrationEnable);
        Assert.Equal(OptionsUtils.FullVolume, options.MusicVolume);
    }

    /// <summary>An options controller given the screen (none to leave it out) and an ad service, as the scene gives them.</summary>
    private static OptionsController Linked(HeadlessHost host, IOptionScreenButtons? screen)
    {
        var controller = new SceneObject(host.Engine, "Options").AddComponent<OptionsController>();
        // The null-forgiving mark lets a test leave the screen out on purpose; the controller then
        // has to cope with the missing link itself.
        controller.uIController = screen!;
        controller.adService = new SceneObject(host.Engine, "Ads").AddComponent<IronSourceService>();
        return controller;
    }

    private sealed class OptionsGame
    {
        public OptionsController controller = null!;
        public OptionsUtils options = null!;
        public ButtonScreen screen = new();

        /// <summary>
        /// Null means that the mixer does not expose the parameter, which keeps a wrong name from
        /// passing as a level of 0.
        /// </summary>
        public float? SfxLevel => controller.sfxMixer!.GetFloat("sfxVol", out var level) ? level : null;

        public float? MusicLevel => controller.musicMixer!.GetFloat("musicVol", out var level) ? level : null;

        /// <summary>What the game controller does with the options: load them at creation, set the mixers when first run.</summary>
        public static OptionsGame Start(HeadlessHost host)
        {
            var game = new OptionsGame { options = OptionsUtils.Of(host.Engine) };
            // Loading comes before Initialize because the loaded flags are what Initialize is
            // given to set the mixers from.
            game.options.LoadOptions();
            game.controller = Linked(host, game.screen);
            game.controller.sfxMixer = new AudioMixer("QZSfxMixer");
            // The start level of -20 is neither on nor off, so a test that finds 0 or -80 knows
            // that Initialize has set it.
            game.controller.sfxMixer.Expose("sfxVol", -20f);
            game.controller.musicMixer = new AudioMixer("QZMusicMixer");
            game.controller.musicMixer.Expose("musicVol", -20f);
            game.controller.Initialize(game.options.SfxEnable, game.options.MusicEnable);
            return game;
        }
    }

    private sealed class ButtonScreen : IOptionScreenButtons
    {
        public int redraws;
        public int captionRedraws;

        public void UpdateOptionScreenButtons() => redraws++;

        public void RedrawCaptions() => captionRedraws++;
    }
}
