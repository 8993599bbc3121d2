using System.Collections;
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Player;
using Vantrix.Game.Stages;

namespace Vantrix.Game.Scenes.Fight;

/// <summary>
/// Sends the stage's waves at the player in the fight scene: once the car drives, the current wave and the
/// two after it wait ahead; each cleared car advances the wave; after the last one the stage starts over.
/// When the player's car is made again after a loss, the waves are set up again as a continued run does.
/// </summary>
public sealed class FightRun : Behaviour, IEnemyGameController
{
    public const float StageRestartDelay = 3f;
    public const string StageClearedLog = "[Vantrix] Fight: every wave of the stage cleared";

    public EnemyController? enemyController;
    public PlayerController? player;
    public PlayerRun? playerRun;
    public StageController? stageController;
    public SceneObject? fightingCar;
    public int money;
    public int carsCleared;
    public bool flagStageCleared;

    private readonly WaitForSeconds restartPause = new(StageRestartDelay);

    protected override void Update()
    {
        if (player == null || enemyController == null || flagStageCleared || playerRun?.flagWaitingRespawn == true)
        {
            return;
        }
        var car = player.GetPlayerCarObject();
        if (car != null && car.IsAlive && car != fightingCar)
        {
            fightingCar = car;
            var stages = stageController;
            var wave = stages?.currentWave ?? 0;
            enemyController.Initialize(car, player.GetPlayerAimPoint(), this, stages);
            enemyController.CreateEnemies(stages?.GetEnemyWave(wave), stages?.GetEnemyWave(wave + 1), stages?.GetEnemyWave(wave + 2), stages?.GetCurrentTheme()?.ground);
            enemyController.ForceShowHideCars();
        }
    }

    public void OnEnemyPeopleDead(int coins, Vector3 position) => money += coins;

    public void OnEnemyCarDead(int coins, Vector3 position) => money += coins;

    public void OnEnemyCarDestroyed()
    {
        carsCleared++;
        var stages = stageController;
        if (stages == null || stages.IsLastWave())
        {
            flagStageCleared = true;
            Log.Info(StageClearedLog);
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
        flagStageCleared = false;
        fightingCar = null;
    }
}
