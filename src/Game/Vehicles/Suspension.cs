using System.Numerics;
using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.Vehicles;

/// <summary>Makes a visible wheel follow its physics wheel, at most once per 1/60 s of real time.</summary>
public sealed class Suspension : Behaviour
{
    private const float UpdateInterval = 1f / 60f;

    public bool cancelSteerAngle;
    public SceneObject wheelModel = null!;
    public WheelCollider wheelCollider = null!;
    public Vector3 localRotOffset;
    public float lastUpdate;

    /// <summary>The wheel's model and physics wheel were there when it first ran; without them the model stays put.</summary>
    public bool flagLinked;

    protected override void Start()
    {
        wheelCollider = GetComponent<WheelCollider>()!;
        flagLinked = new LinkCheck(Engine.Log, nameof(Suspension)).Need(wheelModel).Need(wheelCollider).Complete;
    }

    protected override void FixedUpdate()
    {
        if (!flagLinked)
        {
            return;
        }
        var now = Time.RealtimeSinceStartup;
        if (now - lastUpdate < UpdateInterval)
        {
            return;
        }
        lastUpdate = now;
        wheelCollider.GetWorldPose(out var position, out var rotation);
        var model = wheelModel.Transform;
        model.Rotation = cancelSteerAngle ? Transform.Parent?.Rotation ?? rotation : rotation;
        model.LocalRotation *= EulerMath.FromEuler(localRotOffset);
        model.Position = position;
    }
}
