using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Stages;

namespace Vantrix.Game.Enemies;

/// <summary>What the game controller asks of the enemy spawner: the waves' cars ahead of the player, and clearing them.</summary>
public interface IEnemySpawner
{
    void Initialize(SceneObject? playerCar, SceneObject? aimPoint, StageController? stages);

    void CreateEnemies(EnemyModel? enemyModel, EnemyModel? nextEnemy, EnemyModel? nextNextEnemy, ThemeGroundModel? stageGround);

    void CreateEnemiesAhead(EnemyModel? enemyModel, ThemeGroundModel? stageGround);

    void DeleteAllEnemies();

    /// <summary>From now on the hidden cars drive in when their wave comes.</summary>
    void ForceShowHideCars();

    void DebugDestroyEnemyCar();

    /// <summary>Measures the view again after the window changed shape, and fits the cars on the road to it.</summary>
    void FitView();
}
