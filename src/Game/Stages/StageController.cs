using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;

namespace Vantrix.Game.Stages;

/// <summary>
/// Where the player is in the campaign: the stage (1-based, kept across launches), the wave being
/// fought (0-based, per run) and how often the current stage was failed.
/// </summary>
public class StageController : Behaviour
{
    public const string SettingsCurrentStage = "currentStage";
    public const string SettingsCurrentStageRepeatCount = "SettingsCurrentStageRepeatCount";

    /// <summary>
    /// Past the end of the campaign the stage number keeps rising and the last stages of the list
    /// are replayed in turn, so the player stays at the top of the difficulty curve.
    /// </summary>
    public const int EndlessLoopStages = 6;

    public IThemeController themeController = null!;
    public AllStagesModel? allStagesData;
    public StageModel? currentStageData;
    public int currentStage = 1;
    public int currentWave;
    public int currentStageRepeatCount;

    /// <summary>Whether the scene gave the theme controller, checked when the stages are first loaded; until then the theme is left alone.</summary>
    public bool flagLinked;

    public int TotalWave => currentStageData?.enemies?.Count ?? 0;

    public int CurrentWave
    {
        get => currentWave;
        set => currentWave = value;
    }

    public int CurrentStage
    {
        get => currentStage;
        set => currentStage = value;
    }

    public int CurrentStageRepeatCount => currentStageRepeatCount;

    public void Initialize(AllEnemiesModel? enemies)
    {
        flagLinked = new LinkCheck(Engine.Log, nameof(StageController)).Need(themeController).Complete;
        if (!flagLinked)
        {
            return;
        }
        currentStage = Settings.LoadInt(SettingsCurrentStage, 1);
        currentWave = 0;
        currentStageRepeatCount = Settings.LoadInt(SettingsCurrentStageRepeatCount, 0);
        themeController.Initialize();
        LoadAllStages(enemies);
        DrawStage();
    }

    public void LoadAllStages(AllEnemiesModel? enemies)
    {
        if (!flagLinked)
        {
            return;
        }
        allStagesData = CatalogLoader.LoadStages(themeController.GetAllThemes(), enemies, currentStage, out var current);
        currentStageData = current ?? EndlessStage(currentStage);
    }

    public void DrawStage()
    {
        if (!flagLinked || currentStageData == null)
        {
            return;
        }
        themeController.SetCurrentTheme(currentStageData.theme, true);
    }

    public void MoveBackground(float movedCarInPixels)
    {
        if (!flagLinked)
        {
            return;
        }
        themeController.MoveBackground(movedCarInPixels);
    }

    public void NextWave() => currentWave += 1;

    public void ResetStage() => currentWave = 0;

    public void NextStage()
    {
        currentStage += 1;
        currentWave = 0;
        currentStageData = StageNumbered(currentStage);
        Settings.Save(SettingsCurrentStage, currentStage);
        currentStageRepeatCount = 0;
        Settings.Save(SettingsCurrentStageRepeatCount, currentStageRepeatCount);
    }

    public void RepeatStage()
    {
        currentStageRepeatCount += 1;
        Settings.Save(SettingsCurrentStageRepeatCount, currentStageRepeatCount);
    }

    /// <summary>Back to stage 1; the failure count is kept.</summary>
    public void Reset()
    {
        currentStage = 1;
        currentStageData = StageNumbered(1);
        Settings.Save(SettingsCurrentStage, currentStage);
        currentWave = 0;
        DrawStage();
    }

    /// <summary>The enemy of wave <paramref name="wave"/> of the current stage, or null past its last wave.</summary>
    public EnemyModel? GetEnemyWave(int wave)
    {
        if (wave < 0 || wave >= TotalWave)
        {
            return null;
        }
        var waves = StageAtPosition(currentStage)?.enemies;
        return waves != null && wave < waves.Count ? waves[wave]?.enemyModel : null;
    }

    public EnemyModel? GetCurrentEnemyWave() => GetEnemyWave(currentWave);

    public bool IsLastWave() => currentWave >= WaveCountAtPosition() - 1;

    public bool NextIsNewStage(int wave)
    {
        var count = WaveCountAtPosition();
        return wave != 0 ? wave >= count - 1 : currentWave + 1 >= count - 1;
    }

    public EnemyModel? GetNextEnemyWave(int wave)
    {
        if (NextIsNewStage(wave))
        {
            return null;
        }
        return GetEnemyWave(wave != 0 ? wave : currentWave + 1);
    }

    public StageModel? GetCurrentStage() => currentStageData;

    public ThemeModel? GetCurrentTheme() => flagLinked ? themeController.GetCurrentTheme() : null;

    public StageModel? GetRandomStage()
    {
        var stages = allStagesData?.stages;
        if (stages == null || stages.Count == 0)
        {
            return null;
        }
        return stages[Engine.Random.Range(0, stages.Count)];
    }

    public void SetRandomStage() => currentStageData = GetRandomStage();

    private int WaveCountAtPosition() => StageAtPosition(currentStage)?.enemies?.Count ?? 0;

    // Stage n is found by id where one exists; the campaign's ids equal their list positions.
    private StageModel? StageNumbered(int number) => CatalogLinker.FindStage(allStagesData, number) ?? EndlessStage(number);

    private StageModel? StageAtPosition(int number)
    {
        var stages = allStagesData?.stages;
        if (stages == null || number < 1)
        {
            return null;
        }
        return number <= stages.Count ? stages[number - 1] : EndlessStage(number);
    }

    private StageModel? EndlessStage(int number)
    {
        var stages = allStagesData?.stages;
        if (stages == null || stages.Count == 0 || number <= stages.Count)
        {
            return null;
        }
        var loop = Math.Min(EndlessLoopStages, stages.Count);
        var position = stages.Count - loop + ((number - stages.Count - 1) % loop);
        return stages[position];
    }
}
