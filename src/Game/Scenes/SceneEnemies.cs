using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Enemies;

namespace Vantrix.Game.Scenes;

/// <summary>
/// Puts the enemies into a play scene that already holds the player's runtime layers: the layers enemy
/// cars and fallen gunmen live in, and the spawner with the enemy and car catalogs linked.
/// </summary>
public static class SceneEnemies
{
    public const string EnemyLayerName = "EnemyLayer";
    public const string DeadEnemyLayerName = "DeadEnemyLayer";
    public const string EnemyControllerName = "EnemyController";

    public static EnemyController Add(GameEngine engine, GameSceneParts scene, IEnemyGameController gameController)
    {
        var layers = engine.FindNamed(ScenePlayer.RuntimeLayersName);
        var enemies = new SceneObject(engine, EnemyControllerName).AddComponent<EnemyController>();
        enemies.mainCamera = scene.Camera;
        enemies.enemyLayer = new SceneObject(engine, EnemyLayerName, layers);
        enemies.deadEnemyLayer = new SceneObject(engine, DeadEnemyLayerName, layers);
        enemies.gameController = gameController;
        enemies.LoadAllData(CatalogLoader.LoadWeapons());
        return enemies;
    }
}
