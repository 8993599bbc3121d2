using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Vehicles;

/// <summary>Makes a visible wheel follow its physics wheel, at most once per 1/60 s of real time.</summary>
public sealed class Suspension : Behaviour
{
    private const float UpdateInterval = 1f / 60f;

    public bool cancelSteerAngle;
    public SceneObject? wheelModel;
    public WheelCollider? wheelCollider;
    public Vector3 localRotOffset;
    public float lastUpdate;

    protected override void Start() => wheelCollider = GetComponent<WheelCollider>();

    protected override void FixedUpdate()
    {
        var now = Time.RealtimeSinceStartup;
        if (now - lastUpdate < UpdateInterval)
        {
            return;
        }
        lastUpdate = now;
        if (wheelModel == null || wheelCollider == null)
        {
            return;
        }
        wheelCollider.GetWorldPose(out var position, out var rotation);
        var model = wheelModel.Transform;
        model.Rotation = cancelSteerAngle ? Transform.Parent?.Rotation ?? rotation : rotation;
        model.LocalRotation *= EulerMath.FromEuler(localRotOffset);
        model.Position = position;
    }
}
