using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Player;

/// <summary>
/// The agent's body, on the fire controller's own fields: it can be hit only while the gun is raised
/// (its collider is on just then), each enemy bullet takes a life and shows a hit where it struck.
/// </summary>
public sealed class AgentHealth
{
    private readonly PlayerFireController fire;

    public AgentHealth(PlayerFireController fire) => this.fire = fire;

    /// <summary>The raised agent is in the line of fire.</summary>
    public void Expose() => fire.playerCollider.Enabled = true;

    /// <summary>The lowered agent is out of it.</summary>
    public void Cover()
    {
        if (fire.playerCollider.IsAlive)
        {
            fire.playerCollider.Enabled = false;
        }
    }

    /// <summary>An enemy bullet reached the agent: one life less and the hit shown. True when no life is left.</summary>
    public bool TakeHit(Collider? collider)
    {
        fire.playerLife -= 1;
        ShowHitEffect(collider);
        return fire.playerLife <= 0;
    }

    private void ShowHitEffect(Collider? collider)
    {
        var shot = ShotController.Of(collider);
        var weapon = shot?.GetWeaponModel();
        var hitRoot = fire.effectHitRoot;
        if (shot == null || weapon == null)
        {
            return;
        }
        var root = hitRoot.Transform.Position;
        var point = new Vector3(root.X, shot.Transform.Position.Y, root.Z);
        SpawnedEffect.Spawn(fire.Engine, SpawnedEffect.WeaponEffectPrefix + weapon.reachEffect.people, point, hitRoot,
            GeneralConstants.EffectHitShowTime);
    }
}
