using Vantrix.Engine;
using Vantrix.Game.Enemies;
using Vantrix.Game.Flow;

namespace Vantrix.Game.Scenes;

/// <summary>
/// Puts the enemies into a play scene that already holds the player: the layers enemy cars and fallen
/// gunmen live in, the spawner with the catalog linked, and the run that sends the stage's waves.
/// </summary>
public static class SceneEnemies
{
    public const string EnemyLayerName = "EnemyLayer";
    public const string DeadEnemyLayerName = "DeadEnemyLayer";

    public sealed record Parts(EnemyController Enemies, WaveRun Waves);

    public static Parts Add(GameEngine engine, GameSceneParts scene, ScenePlayer.Parts player)
    {
        var layers = engine.FindNamed(ScenePlayer.RuntimeLayersName);
        var enemyLayer = new SceneObject(engine, EnemyLayerName, layers);
        var deadLayer = new SceneObject(engine, DeadEnemyLayerName, layers);
        var enemies = new SceneObject(engine, "EnemyController").AddComponent<EnemyController>();
        enemies.mainCamera = scene.Camera;
        enemies.enemyLayer = enemyLayer;
        enemies.deadEnemyLayer = deadLayer;
        enemies.LoadAllData(CatalogLoader.LoadWeapons());
        var waves = enemies.SceneObject.AddComponent<WaveRun>();
        waves.enemyController = enemies;
        waves.player = player.Player;
        waves.playerRun = player.Run;
        waves.stageController = scene.Stages;
        return new Parts(enemies, waves);
    }
}
