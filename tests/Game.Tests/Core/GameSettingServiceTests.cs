/*
 * Exercises the settings service on a headless engine, from first creation through saving,
 * reloading, duplicate removal and destruction. xUnit builds a new instance of the class for each
 * test case, so every case starts with its own host and two fresh mixers. PlaceService puts a
 * service wired to those mixers into the scene, while reading GameSettingService.Instance makes
 * one on demand; Level and CountLogs then read back the effects. The service is looked up through
 * the current engine, and creating a host makes that host current, so tests with two hosts must
 * switch back with MakeCurrent.
 */
using System.Formats.Nrbf;
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Core;

public sealed class GameSettingServiceTests : IDisposable
{
    private const string FileName = GameSettingService.DefaultFileName;

    private readonly HeadlessHost host = GameHost.Create();
    private readonly AudioMixer music = new("Music");
    private readonly AudioMixer sfx = new("Sfx");

    public GameSettingServiceTests()
    {
        // Level asserts that the mixer knows the parameter, so both are exposed here, before any
        // test places a service.
        music.Expose(GameSettingService.DefaultMusicParameter);
        sfx.Expose(GameSettingService.DefaultSfxParameter);
    }

    public void Dispose() => host.Dispose();

    private string SettingsPath => Path.Combine(host.Engine.Application.PersistentDataPath, FileName);

    /// <summary>
    /// The fields are filled inside the Instantiate callback because the service applies loaded
    /// settings to its mixers while it is being created. Assigned after Instantiate returned, the
    /// mixers would miss that first load, which several tests check without stepping a frame.
    /// </summary>
    private GameSettingService PlaceService(string name = "Settings", bool autoSave = false) =>
        host.Engine.Instantiate(root =>
        {
            var service = root.AddComponent<GameSettingService>();
            service.musicMixer = music;
            service.sfxMixer = sfx;
            service.autoSaveWhenSetValue = autoSave;
        }, name, Vector3.Zero, Quaternion.Identity).GetComponent<GameSettingService>()!;

    private static float Level(AudioMixer mixer, string parameter)
    {
        Assert.True(mixer.GetFloat(parameter, out var level));
        return level;
    }

    /// <summary>
    /// Counts exact, whole messages at any level, so a message that carries extra text is not
    /// counted.
    /// </summary>
    private int CountLogs(string message) => host.Engine.Log.Captured.Count(e => e.Message == message);

    [Fact]
    public void FirstCreationWritesTheDefaultsAndWarns()
    {
        // Nothing was placed in the scene, so this read is what creates the service and its
        // object, named after the type.
        var service = GameSettingService.Instance;

        Assert.Equal(nameof(GameSettingService), service.SceneObject.Name);
        Assert.True(GameSettingService.InstanceExists);
        // Compares the whole log in order, so an extra line fails too. The save is logged before
        // the warning that explains it.
        Assert.Equal(
            [
                new LogEntry(LogLevel.Info, "-[QZCORE] Settings Service: Start"),
                new LogEntry(LogLevel.Info, "-[QZCORE] Settings Service: Loading Settings"),
                new LogEntry(LogLevel.Info, "-[QZCORE] Settings Save: Saving object to file. Filename: " + SettingsPath),
                new LogEntry(LogLevel.Warning, "-[QZCORE] Settings Service: No saved file, creating file: " + FileName),
            ],
            host.Engine.Log.Captured);

        // Decodes the binary record without creating the settings type, which pins the stored type
        // name, the member names and their order. A change to any of these in the saved class
        // fails here.
        using var stream = File.OpenRead(SettingsPath);
        var record = NrbfDecoder.DecodeClassRecord(stream);
        Assert.Equal("QZCore.QZGameSettings", record.TypeName.FullName);
        Assert.Equal(["musicEnabled", "sfxEnabled", "musicVolume", "sfxVolume", "vibrationEnabled", "pointsLast", "pointsRecord"], record.MemberNames);
        Assert.True(record.GetBoolean("musicEnabled"));
        Assert.True(record.GetBoolean("sfxEnabled"));
        Assert.Equal(1f, record.GetSingle("musicVolume"));
        Assert.Equal(1f, record.GetSingle("sfxVolume"));
        Assert.True(record.GetBoolean("vibrationEnabled"));
        Assert.Equal(0, record.GetInt32("pointsLast"));
        Assert.Equal(0, record.GetInt32("pointsRecord"));
    }

    [Fact]
    public void SettingTheVolumeWithoutSavingMovesTheMixerOnly()
    {
        var service = PlaceService();
        // The file already exists at this point because creating the service without one writes
        // the defaults.
        var before = File.ReadAllBytes(SettingsPath);

        service.SetMusicVolume(0.5f, false);

        Assert.Equal(-13.86f, Level(music, GameSettingService.DefaultMusicParameter), 0.01f);
        Assert.Equal(0.5f, service.GetMusicVolume());
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Equal(0, CountLogs("-[QZCORE] Settings Service: Saving Settings"));
    }

    /// <summary>
    /// The level uses the natural logarithm, not base ten: 0.5 gives 20 × -0.6931 = -13.8629, where
    /// base ten would give about -6.02. Zero and negative volumes, for which the logarithm has no
    /// finite value, give the floor of -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -13.8629f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void LevelIsTwentyTimesTheNaturalLogOfTheVolume(float volume, float decibels) =>
        Assert.Equal(decibels, GameSettingService.LevelOf(volume), 0.001f);

    [Fact]
    public void OffSilencesAndOnRestoresTheVolumeLevel()
    {
        var service = PlaceService();
        service.SetSfxVolume(0.5f, false);
        service.SetSfxOff(false);
        Assert.Equal(-80f, Level(sfx, GameSettingService.DefaultSfxParameter));

        // Setting a volume lifts the mixer off the -80 floor with no separate call to switch the
        // sound on; 0.25 gives 20 × ln 0.25, about -27.73.
        service.SetSfxVolume(0.25f, false);
        Assert.Equal(20f * MathF.Log(0.25f), Level(sfx, GameSettingService.DefaultSfxParameter), 0.001f);

        // The first argument is the new state and the second tells whether to save. The music
        // volume is still the default 1, so switching back on must give 20 × ln 1 = 0.
        service.EnableMusic(false, false);
        Assert.Equal(-80f, Level(music, GameSettingService.DefaultMusicParameter));
        service.EnableMusic(true, false);
        Assert.Equal(0f, Level(music, GameSettingService.DefaultMusicParameter), 0.001f);
    }

    [Fact]
    public void SavedSettingsAreLoadedIntoTheMixersOnTheNextRun()
    {
        var service = PlaceService(autoSave: true);
        service.SetMusicVolume(0.5f);
        service.SetMusicOff(false);
        service.SetSfxVolume(0.25f, false);
        service.SetVibration(false, false);
        service.SetPointsLast(12);
        service.SetPointsRecord(40);
        // Only the three calls without an explicit false save: the music volume and the two point
        // setters. The changes made with false still reach the disk, because each later save
        // writes the whole settings object.
        Assert.Equal(3, CountLogs("-[QZCORE] Settings Service: Saving Settings"));

        var folder = host.Engine.Application.PersistentDataPath;
        // A second host over the same data folder plays the part of the next run of the game.
        using var next = GameHost.Create(new HeadlessOptions { DataPath = folder });
        // The mixer object is shared by both runs and still sits at -80 from SetMusicOff. Moving
        // it to 0 means the -80 asserted below can only come from loading the file.
        music.SetFloat(GameSettingService.DefaultMusicParameter, 0f);
        var reloaded = next.Engine.Instantiate(root =>
        {
            var placed = root.AddComponent<GameSettingService>();
            placed.musicMixer = music;
            placed.sfxMixer = sfx;
        }, "Settings", Vector3.Zero, Quaternion.Identity).GetComponent<GameSettingService>()!;

        Assert.False(reloaded.IsMusicEnabled());
        Assert.Equal(0.5f, reloaded.GetMusicVolume());
        Assert.True(reloaded.IsSFXEnabled());
        Assert.Equal(0.25f, reloaded.GetSfxVolume());
        Assert.False(reloaded.IsVibrationActive());
        Assert.Equal(12, reloaded.GetPointsLast());
        Assert.Equal(40, reloaded.GetPointsRecord());
        Assert.Equal(-80f, Level(music, GameSettingService.DefaultMusicParameter));
        Assert.Equal(20f * MathF.Log(0.25f), Level(sfx, GameSettingService.DefaultSfxParameter), 0.001f);
        var logs = next.Engine.Log.Captured;
        // The stored volume is reported even though music is off: volume and on/off state are kept
        // apart, so switching music on later can restore 0.5.
        Assert.Contains(new LogEntry(LogLevel.Info, "-[QZCORE] Settings Service: Loading Music Mixer values. Volume: 0.5"), logs);
        Assert.Contains(new LogEntry(LogLevel.Info, "-[QZCORE] Settings Service: Loading Music Mixer values. Disabled"), logs);
        Assert.Contains(new LogEntry(LogLevel.Info, "-[QZCORE] Settings Service: Loading SFX Mixer values. Volume: 0.25"), logs);
        Assert.DoesNotContain(logs, e => e.Level == LogLevel.Warning);
        // Creating the second host made it current, so the first is put back before the hosts are
        // disposed.
        host.Engine.MakeCurrent();
    }

    [Fact]
    public void CreationWithASavedFileLogsTheMixerLevelsInOrder()
    {
        // The explicit true writes the file although auto-save is off. The service is then
        // destroyed at once, so that the next one placed is not a duplicate, and the log is
        // cleared to hold only the second creation.
        PlaceService().SetMusicVolume(0.5f, true);
        SceneObject.DestroyImmediate(GameSettingService.Instance.SceneObject);
        host.Engine.Log.ClearCaptured();

        PlaceService("Again");

        // With a file present there is neither a save nor a warning. Music logs its volume and
        // then its state, while an enabled SFX mixer logs its volume only.
        Assert.Equal(
            [
                new LogEntry(LogLevel.Info, "-[QZCORE] Settings Service: Start"),
                new LogEntry(LogLevel.Info, "-[QZCORE] Settings Service: Loading Settings"),
                new LogEntry(LogLevel.Info, "-[QZCORE] Settings Load: Loading object from file. Filename: " + SettingsPath),
                new LogEntry(LogLevel.Info, "-[QZCORE] Settings Service: Loading Music Mixer values. Volume: 0.5"),
                // The level follows the word with nothing between.
                new LogEntry(LogLevel.Info, "-[QZCORE] Settings Service: Loading Music Mixer values. Enabled"
                    + (20f * MathF.Log(0.5f)).ToString(System.Globalization.CultureInfo.InvariantCulture)),
                new LogEntry(LogLevel.Info, "-[QZCORE] Settings Service: Loading SFX Mixer values. Volume: 1"),
            ],
            host.Engine.Log.Captured);
    }

    [Fact]
    public void ASecondServiceInTheSceneRemovesItsOwnObject()
    {
        var first = PlaceService("First");
        var second = PlaceService("Second");
        // The duplicate is looked at after a frame has run; the service that came first stays
        // registered.
        host.Step();

        Assert.True(first.IsAlive);
        Assert.False(second.SceneObject.IsAlive);
        Assert.Same(first, GameSettingService.Instance);
        // Two loads are expected because the second service also reads the settings before its
        // object goes away.
        Assert.Equal(2, CountLogs("-[QZCORE] Settings Service: Loading Settings"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void TheFirstRunSetsTheMixersAgainAndSavesOnlyWhenAutoSaving(bool autoSave, int saves)
    {
        var service = PlaceService(autoSave: autoSave);
        // The field is changed directly and the SFX mixer is moved by hand, so neither passes
        // through a setter. The first frame has to bring both mixers back in line with the
        // settings: music to -80 and SFX, at volume 1, to 0.
        service.gameSettings.musicEnabled = false;
        sfx.SetFloat(GameSettingService.DefaultSfxParameter, -20f);
        // Clearing the log leaves only the saves made by the first frame to be counted: two with
        // auto-save on, none with it off.
        host.Engine.Log.ClearCaptured();

        host.Step();

        Assert.Equal(-80f, Level(music, GameSettingService.DefaultMusicParameter));
        Assert.Equal(0f, Level(sfx, GameSettingService.DefaultSfxParameter), 0.001f);
        Assert.Equal(saves, CountLogs("-[QZCORE] Settings Service: Saving Settings"));
    }

    [Fact]
    public void DestroyingTheInstanceClearsTheRegistration()
    {
        var first = GameSettingService.Instance;
        SceneObject.DestroyImmediate(first.SceneObject);

        // InstanceExists has to be asked first, since reading Instance would create a replacement.
        Assert.False(GameSettingService.InstanceExists);
        var replacement = GameSettingService.Instance;
        Assert.NotSame(first, replacement);
        Assert.True(replacement.IsAlive);
    }

    [Fact]
    public void EachGameHasItsOwnInstance()
    {
        var mine = GameSettingService.Instance;
        using var other = GameHost.Create();
        // The new host is now current, and the first game's service must not show through.
        Assert.False(GameSettingService.InstanceExists);
        Assert.NotSame(mine, GameSettingService.Instance);
        host.Engine.MakeCurrent();
        Assert.Same(mine, GameSettingService.Instance);
    }

    [Fact]
    public void TheInstanceSurvivesASceneChange()
    {
        var service = GameSettingService.Instance;
        // The scene's builder returns null, so nothing in the new scene could supply a service;
        // the same object has to be carried over.
        host.Engine.Scenes.Register("Empty", _ => null);
        host.Engine.Scenes.Load("Empty");
        host.Step();
        Assert.True(service.IsAlive);
        Assert.Same(service, GameSettingService.Instance);
    }
}
