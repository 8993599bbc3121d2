using System.Numerics;
using Vantrix.Engine;

namespace QZCore;

/// <summary>Effects made from templates: placed at a point, parented under a root, rotation reset, removed after a lifetime.</summary>
public static class SpawnedEffect
{
    public const string EffectPrefix = "Prefabs/Effect/";
    public const string WeaponEffectPrefix = "Prefabs/Effect/Weapon/";

    /// <param name="lifetime">Seconds of game time before removal; 0 keeps the effect until its parent goes.</param>
    public static SceneObject? Spawn(GameEngine engine, string path, Vector3 position, SceneObject? parent, float lifetime)
    {
        var effect = engine.Instantiate(path, position, Quaternion.Identity, parent);
        if (effect == null)
        {
            return null;
        }
        Utils.ResetRotation(effect);
        if (lifetime > 0f)
        {
            engine.Destroy(effect, lifetime);
        }
        return effect;
    }

    /// <summary>Spawns at the root's own position.</summary>
    public static SceneObject? SpawnAt(GameEngine engine, string path, SceneObject? root, float lifetime) =>
        root == null ? null : Spawn(engine, path, root.Transform.Position, root, lifetime);
}
