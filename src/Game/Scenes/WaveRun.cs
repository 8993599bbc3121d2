using System.Collections;
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Flow;
using Vantrix.Game.Player;

namespace Vantrix.Game.Scenes;

/// <summary>
/// Stands in for the game controller's side of the fight until it exists: sends the stage's waves once the
/// player drives, counts kills and money, advances the wave at each cleared car, and after the stage's last
/// car starts the stage over after a pause. When the player is brought back after a loss the enemies are set
/// up again for the wave being fought, as a continued run does.
/// </summary>
public sealed class WaveRun : Behaviour, IEnemyGameController
{
    public const float StageRestartDelay = 3f;
    public const string StageCompleteLog = "[Vantrix] Stage complete: every wave cleared";

    public EnemyController? enemyController;
    public PlayerController? player;
    public PlayerRun? playerRun;
    public StageController? stageController;
    public SceneObject? fightingCar;
    public int money;
    public int peopleKilled;
    public int carsKilled;
    public int carsCleared;
    public int stagesCompleted;
    public bool flagStageComplete;

    private readonly WaitForSeconds restartPause = new(StageRestartDelay);

    protected override void Update()
    {
        if (player == null || enemyController == null || flagStageComplete || playerRun?.flagWaitingRespawn == true)
        {
            return;
        }
        var car = player.GetPlayerCarObject();
        if (car != null && car.IsAlive && car != fightingCar)
        {
            StartWaves(car);
        }
    }

    /// <summary>The enemies of the current wave and the two after it, pending ahead of <paramref name="car"/>; the reveal pass starts.</summary>
    private void StartWaves(SceneObject car)
    {
        fightingCar = car;
        var stages = stageController;
        var aimPoint = player?.GetFireController()?.shotOriginTransform;
        enemyController!.Initialize(car, aimPoint, this, stages);
        var wave = stages?.currentWave ?? 0;
        var ground = stages?.GetCurrentTheme()?.ground;
        enemyController.CreateEnemies(stages?.GetEnemyWave(wave), stages?.GetEnemyWave(wave + 1), stages?.GetEnemyWave(wave + 2), ground);
        enemyController.ForceShowHideCars();
    }

    public void OnEnemyPeopleDead(int coins, Vector3 position)
    {
        peopleKilled++;
        money += coins;
    }

    public void OnEnemyCarDead(int coins, Vector3 position)
    {
        carsKilled++;
        money += coins;
    }

    public void OnEnemyCarDestroyed()
    {
        carsCleared++;
        var stages = stageController;
        if (stages == null || stages.IsLastWave())
        {
            flagStageComplete = true;
            stagesCompleted++;
            Log.Info(StageCompleteLog);
            StartRoutine(RestartStage());
            return;
        }
        stages.NextWave();
        enemyController?.CreateEnemiesAhead(stages.GetEnemyWave(stages.currentWave + 2), stages.GetCurrentTheme()?.ground);
    }

    private IEnumerator RestartStage()
    {
        yield return restartPause;
        stageController?.ResetStage();
        flagStageComplete = false;
        fightingCar = null;
    }
}
