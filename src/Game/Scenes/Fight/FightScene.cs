using Vantrix.Engine;

namespace Vantrix.Game.Scenes.Fight;

/// <summary>
/// The play scene with the player and the enemy waves and nothing else: the stage's cars come, fight and
/// die, without the screens, so the fight can be watched and drawn on its own.
/// </summary>
public static class FightScene
{
    public static void Build(GameEngine engine)
    {
        var scene = GameScene.Build(engine);
        var player = ScenePlayer.Add(engine, scene);
        var run = new SceneObject(engine, "FightRun").AddComponent<FightRun>();
        run.player = player.Player;
        run.playerRun = player.Run;
        run.stageController = scene.Stages;
        run.enemyController = SceneEnemies.Add(engine, scene, run);
    }
}
