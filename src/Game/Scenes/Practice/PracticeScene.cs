using Vantrix.Engine;

namespace Vantrix.Game.Scenes.Practice;

/// <summary>
/// The play scene with the player in it and targets standing ahead: aim, fire and watch hits, damage
/// stages, area damage and explosions before any enemy drives in.
/// </summary>
public static class PracticeScene
{
    public static void Build(GameEngine engine)
    {
        PracticeTargets.Register(engine.Resources);
        var scene = GameScene.Build(engine);
        var player = ScenePlayer.Add(engine, scene);
        var range = new SceneObject(engine, "PracticeRange").AddComponent<PracticeRange>();
        range.terrain = scene.Terrain;
        range.player = player.Player;
        range.effectLayer = player.EffectLayer;
    }
}
