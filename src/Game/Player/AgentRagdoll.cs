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
    private bool flagThrowPending;
    private Vector3 throwVelocity;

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
        // The limbs' bodies come alive with their own objects, after this one: they are thrown at the next step.
        throwVelocity = carryVelocity + Kick;
        flagThrowPending = true;
        Engine.Destroy(SceneObject, RemoveAfterSeconds);
    }

    protected override void FixedUpdate()
    {
        if (!flagThrowPending)
        {
            return;
        }
        flagThrowPending = false;
        limbs.Clear();
        SceneObject.GetComponentsInChildren(limbs);
        for (var i = 0; i < limbs.Count; i++)
        {
            limbs[i].Velocity = throwVelocity;
        }
    }
}
