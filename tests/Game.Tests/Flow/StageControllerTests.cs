/*
 * Checks how StageController moves through waves and stages, what it stores, and what it asks of
 * the theme controller. Launch builds a host on the test's own data folder, registers eight small
 * generated stages with their enemies, and initialises a controller; calling it again closes the
 * previous host and acts as a relaunch. RecordingThemes takes the theme controller's place and
 * notes the calls it gets. Stored values are read back through the static Settings.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Stages;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Flow;

public sealed class StageControllerTests : IDisposable
{
    // Eight stages of 3, 1, 2, 2, 4, 2, 3 and 2 waves; wave k of stage n is the enemy "Sn-k".
    private static readonly int[] WaveCounts = [3, 1, 2, 2, 4, 2, 3, 2];

    /// <summary>
    /// The random name keeps tests that run at the same time out of each other's saves.
    /// </summary>
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "vantrix-stages-" + Guid.NewGuid().ToString("N"));
    private readonly List<HeadlessHost> hosts = [];
    private AllEnemiesModel enemies = new();

    public void Dispose()
    {
        // Hosts close before the folder is deleted, since a closing store still writes what it has
        // queued.
        foreach (var host in hosts)
        {
            host.Dispose();
        }
        Directory.Delete(dataPath, recursive: true);
    }

    /// <summary>
    /// Starts the game (again) on the same data folder, as a new launch would: after the last one has
    /// closed, so its store has written what it queued instead of racing the new launch's reads.
    /// </summary>
    private (StageController Stages, RecordingThemes Themes) Launch(bool withThemes = true)
    {
        foreach (var closing in hosts)
        {
            closing.Dispose();
        }
        hosts.Clear();
        // The content root is a folder the test never creates, so the stages come from the text
        // registered below.
        var host = GameHost.Create(new HeadlessOptions { DataPath = dataPath, ContentRoot = Path.Combine(dataPath, "no-content") });
        hosts.Add(host);
        // Must come before Initialize, which needs the stage data to set up the current stage.
        host.Engine.Resources.RegisterText(GeneralConstants.DataStages, StagesJson());
        enemies = new AllEnemiesModel();
        for (var stage = 1; stage <= WaveCounts.Length; stage++)
        {
            for (var wave = 0; wave < WaveCounts[stage - 1]; wave++)
            {
                enemies.enemies.Add(new EnemyModel { id = "S" + stage + "-" + wave });
            }
        }
        var themes = new RecordingThemes();
        var stages = new SceneObject(host.Engine, "StageController").AddComponent<StageController>();
        if (withThemes)
        {
            stages.themeController = themes;
        }
        // Capture begins before Initialize, so an error logged during it is caught as well.
        host.Engine.Log.StartCapture();
        stages.Initialize(enemies);
        return (stages, themes);
    }

    /// <summary>
    /// Uses the same numbering as the enemies added in Launch, so each enemyId has its model. Stage
    /// 2, for example, gets the theme Theme2 and the single enemy S2-0.
    /// </summary>
    private static string StagesJson()
    {
        var stages = new List<string>();
        for (var stage = 1; stage <= WaveCounts.Length; stage++)
        {
            var waves = Enumerable.Range(0, WaveCounts[stage - 1]).Select(wave => "{ \"enemyId\": \"S" + stage + "-" + wave + "\" }");
            stages.Add("{ \"id\": " + stage + ", \"theme\": \"Theme" + stage + "\", \"enemies\": [" + string.Join(",", waves) + "] }");
        }
        return "{ \"stages\": [" + string.Join(",", stages) + "] }";
    }

    /// <summary>
    /// The default of -1 lets a test tell a key that was never stored from a stored value, which
    /// matters for the repeat count, where 0 is valid.
    /// </summary>
    private static int StoredStage() => Settings.LoadInt(StageController.SettingsCurrentStage, -1);

    private static int StoredRepeatCount() => Settings.LoadInt(StageController.SettingsCurrentStageRepeatCount, -1);

    [Fact]
    public void AFirstLaunchStartsAtStageOneWaveZeroAndStoresBothKeys()
    {
        var (stages, themes) = Launch();

        Assert.Equal((1, 0, 0), (stages.CurrentStage, stages.CurrentWave, stages.CurrentStageRepeatCount));
        Assert.Equal(1, StoredStage());
        Assert.Equal(0, StoredRepeatCount());
        Assert.Equal(1, stages.GetCurrentStage()!.id);
        Assert.Equal(3, stages.TotalWave);
        Assert.Equal(1, themes.initializeCalls);
        Assert.Equal(["Theme1:True"], themes.selections);
    }

    [Fact]
    public void WavesOfAThreeWaveStageAdvanceToTheLastAndNoFurther()
    {
        var (stages, _) = Launch();
        var seen = new List<(string? Enemy, bool Last, bool NextIsNew, string? Next)>();

        for (var wave = 0; wave < 3; wave++)
        {
            // With the argument 0 the answers move with the current wave, and the expected values
            // fit the index after it. At wave 0 that is index 1, which gives S1-1; at wave 1 it is
            // index 2, the last, which already gives true and null.
            seen.Add((stages.GetCurrentEnemyWave()?.id, stages.IsLastWave(), stages.NextIsNewStage(0), stages.GetNextEnemyWave(0)?.id));
            if (!stages.IsLastWave())
            {
                stages.NextWave();
            }
        }

        Assert.Equal(
            [("S1-0", false, false, "S1-1"), ("S1-1", false, true, null), ("S1-2", true, true, null)],
            seen);
        // Indexes outside 0 to 2 give null instead of throwing.
        Assert.Null(stages.GetEnemyWave(3));
        Assert.Null(stages.GetEnemyWave(-1));
        Assert.Equal("S1-2", stages.GetEnemyWave(2)?.id);
    }

    /// <summary>
    /// Asked from wave 0 of a three-wave stage, so the last index is 2. An index equal to it
    /// already counts as leading to a new stage, and no next enemy is given.
    /// </summary>
    [Theory]
    [InlineData(1, false, "S1-1")]
    [InlineData(2, true, null)]
    [InlineData(3, true, null)]
    public void NextIsNewStageForAnExplicitWaveComparesItWithTheLastIndex(int wave, bool expected, string? next)
    {
        var (stages, _) = Launch();

        Assert.Equal(expected, stages.NextIsNewStage(wave));
        Assert.Equal(next, stages.GetNextEnemyWave(wave)?.id);
    }

    [Fact]
    public void NextStageClearsTheWaveAndTheFailuresAndPersistsBoth()
    {
        var (stages, _) = Launch();
        // Three steps lead to stage 4, which then gets two failures and a wave above zero, so that
        // the next step has something to clear.
        for (var stage = 1; stage < 4; stage++)
        {
            stages.NextStage();
        }
        stages.RepeatStage();
        stages.RepeatStage();
        stages.NextWave();

        stages.NextStage();

        Assert.Equal((5, 0, 0), (stages.CurrentStage, stages.CurrentWave, stages.CurrentStageRepeatCount));
        Assert.Equal(5, stages.GetCurrentStage()!.id);
        Assert.Equal(4, stages.TotalWave);
        Assert.Equal((5, 0), (StoredStage(), StoredRepeatCount()));
    }

    [Fact]
    public void AFailedRunCountsARepeatThatSurvivesARelaunchWhileTheWaveStartsOver()
    {
        var (stages, _) = Launch();
        stages.NextStage();
        stages.NextStage();
        stages.NextWave();
        stages.RepeatStage();

        // The stage and the repeat count come back from the store; the wave is not restored, so
        // wave 1 becomes 0.
        var (relaunched, themes) = Launch();

        Assert.Equal((3, 0, 1), (relaunched.CurrentStage, relaunched.CurrentWave, relaunched.CurrentStageRepeatCount));
        Assert.Equal(["Theme3:True"], themes.selections);
        Assert.Equal("S3-0", relaunched.GetCurrentEnemyWave()?.id);
    }

    [Fact]
    public void ResetGoesBackToStageOneAndKeepsTheRepeatCount()
    {
        var (stages, themes) = Launch();
        stages.NextStage();
        stages.NextStage();
        stages.RepeatStage();
        stages.RepeatStage();
        stages.NextWave();

        // Unlike NextStage, Reset leaves the two counted failures in place, both in memory and in
        // the store.
        stages.Reset();

        Assert.Equal((1, 0, 2), (stages.CurrentStage, stages.CurrentWave, stages.CurrentStageRepeatCount));
        Assert.Equal((1, 2), (StoredStage(), StoredRepeatCount()));
        Assert.Equal("Theme1:True", themes.selections[^1]);
    }

    [Fact]
    public void AOneWaveStageCompletesOnItsFirstCar()
    {
        var (stages, _) = Launch();
        stages.NextStage();

        // Stage 2 has a single wave, so index 0 is both its first and its last.
        Assert.True(stages.IsLastWave());
        Assert.Equal("S2-0", stages.GetEnemyWave(0)?.id);
        Assert.Null(stages.GetEnemyWave(1));
        Assert.Null(stages.GetNextEnemyWave(0));
    }

    /// <summary>
    /// The last six stages, 3 to 8, repeat in a cycle: past stage 8 the data used is 3 + (number -
    /// 9) % 6. Stage 14 gives 3 + 5 = 8, and stage 15 starts again at 3.
    /// </summary>
    [Theory]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    [InlineData(14, 8)]
    [InlineData(15, 3)]
    public void PastTheLastStageTheFinalStagesAreReplayedInTurn(int stageNumber, int replayed)
    {
        var (stages, themes) = Launch();
        while (stages.CurrentStage < stageNumber)
        {
            stages.NextStage();
        }
        stages.DrawStage();

        // The store keeps the number reached and not the stage replayed, so the relaunch below can
        // arrive at the same replay again.
        Assert.Equal(stageNumber, StoredStage());
        Assert.Same(stages.allStagesData!.stages[replayed - 1], stages.GetCurrentStage());
        Assert.Equal("S" + replayed + "-0", stages.GetCurrentEnemyWave()?.id);
        Assert.Equal(WaveCounts[replayed - 1], stages.TotalWave);
        Assert.Equal("Theme" + replayed + ":True", themes.selections[^1]);

        var (relaunched, _) = Launch();
        Assert.Equal(stageNumber, relaunched.CurrentStage);
        Assert.Equal(replayed, relaunched.GetCurrentStage()!.id);
    }

    [Fact]
    public void TheCurrentThemeAndTheBackgroundGoThroughTheThemeController()
    {
        var (stages, themes) = Launch();

        stages.MoveBackground(0.75f);
        // The random pick changes the stage data but not the stage number, so whichever of the
        // eight comes up is accepted while CurrentStage stays at 1.
        stages.SetRandomStage();

        Assert.Equal([0.75f], themes.moves);
        Assert.Same(themes.current, stages.GetCurrentTheme());
        Assert.Contains(stages.GetCurrentStage(), stages.allStagesData!.stages);
        Assert.Equal(1, stages.CurrentStage);
    }

    [Fact]
    public void WithoutAThemeControllerTheOneMissingLinkIsLoggedAndTheThemeIsLeftAlone()
    {
        var (stages, _) = Launch(withThemes: false);

        // Initialize has already run without the link, and these calls follow it; together they
        // must still leave a single error in the log.
        stages.DrawStage();
        stages.MoveBackground(0.75f);
        stages.LoadAllStages(enemies);
        stages.Reset();

        Assert.Equal(["[Vantrix] StageController: missing link themeController"],
            hosts[^1].Engine.Log.Captured.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message));
        Assert.False(stages.flagLinked);
        Assert.Null(stages.GetCurrentTheme());
    }

    private sealed class RecordingThemes : IThemeController
    {
        /// <summary>
        /// Each entry joins the theme name and the autoDraw flag, as in Theme3:True, in call order,
        /// so the last entry is the latest choice.
        /// </summary>
        public readonly List<string> selections = [];
        public readonly List<float> moves = [];
        /// <summary>
        /// Stays the same whatever is selected, so a test can check that the stage controller hands
        /// on this very object.
        /// </summary>
        public readonly ThemeModel current = new() { id = "Current" };
        public int initializeCalls;

        public void Initialize() => initializeCalls++;

        public AllThemesModel? GetAllThemes() => new() { themes = [current] };

        public void SetCurrentTheme(string themeName, bool autoDraw) => selections.Add(themeName + ":" + autoDraw);

        public ThemeModel? GetCurrentTheme() => current;

        public void MoveBackground(float movedCarInPixels) => moves.Add(movedCarInPixels);
    }
}
