using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Player;

/// <summary>
/// On the agent's skeleton: when it is switched on, the animated figure and its gun give way to the
/// loose limbs, which leave the car carrying its speed, tumble and are cleared after the dead-gunman time.
/// </summary>
public sealed class AgentRagdoll : Behaviour
{
    public const string ModelName = "Model";
    public const string WeaponName = "Weapon";
    public const float RemoveAfterSeconds = 6f;

    // The fall throws the body back and up from the car.
    private static readonly Vector3 Kick = new(-2.5f, 4f, 0f);

    private readonly List<Rigidbody> limbs = [];
    private bool flagFallen;

    protected override void OnEnable()
    {
        if (flagFallen)
        {
            return;
        }
        flagFallen = true;
        var agent = SceneObject.Parent;
        if (agent == null)
        {
            return;
        }
        var carryVelocity = agent.GetComponentInParent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        agent.Find(ModelName)?.SetActive(false);
        agent.Find(WeaponName)?.SetActive(false);
        SceneObject.SetParent(Engine.Find(PlayerMovement.ObjectsPartsLayerPath));
        limbs.Clear();
        SceneObject.GetComponentsInChildren(limbs);
        for (var i = 0; i < limbs.Count; i++)
        {
            limbs[i].Velocity = carryVelocity + Kick;
        }
        Engine.Destroy(SceneObject, RemoveAfterSeconds);
    }
}
