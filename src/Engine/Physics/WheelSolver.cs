using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantrix.Engine;

/// <summary>
/// Drives the wheels of one body for a step: suspension and drive first, then a few passes of sequential
/// impulses for braking and side grip, so four wheels sharing one body agree and a braked car stands still
/// on a slope (the passes aim at zero slip after this step's gravity).
/// </summary>
internal static class WheelSolver
{
    public static void Step(PhysicsWorld world, Rigidbody rigidbody, float deltaTime)
    {
        var body = rigidbody.body!;
        var wheels = rigidbody.wheels;
        if (rigidbody.IsKinematic)
        {
            for (var i = 0; i < wheels.Count; i++)
            {
                wheels[i].ClearContact();
            }
            return;
        }
        var rotation = body.Orientation.ToNumerics();
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var gravity = rigidbody.UseGravity ? world.Gravity : Vector3.Zero;
        var active = 0;
        for (var i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].IsActiveAndEnabled)
            {
                active++;
            }
        }
        var sprungMass = rigidbody.Mass / Math.Max(1, active);
        var gravityLength = gravity.Length();
        var support = gravityLength > 0f ? sprungMass * gravityLength * MathF.Max(0f, -Vector3.Dot(up, gravity) / gravityLength) : 0f;
        var grounded = 0;
        for (var i = 0; i < wheels.Count; i++)
        {
            if (Suspend(world, rigidbody, wheels[i], up, forward, support, deltaTime))
            {
                grounded++;
            }
        }
        var gravityStep = gravity * deltaTime;
        for (var pass = 0; grounded > 0 && pass < PhysicsConstants.WheelSolverIterations; pass++)
        {
            for (var i = 0; i < wheels.Count; i++)
            {
                var wheel = wheels[i];
                if (wheel.flagGrounded)
                {
                    Grip(body, wheel, gravityStep);
                }
            }
        }
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (wheel.flagGrounded)
            {
                wheel.angularVelocity = Vector3.Dot(PointVelocity(body, wheel.hub), wheel.forwardDirection) / wheel.Radius;
            }
            wheel.spinAngle = (wheel.spinAngle + wheel.angularVelocity * deltaTime) % (2f * MathF.PI);
        }
    }

    private static bool Suspend(PhysicsWorld world, Rigidbody rigidbody, WheelCollider wheel, Vector3 up, Vector3 forward,
        float support, float deltaTime)
    {
        var body = rigidbody.body!;
        wheel.forwardAccumulated = 0f;
        wheel.sidewaysAccumulated = 0f;
        if (!wheel.IsActiveAndEnabled)
        {
            wheel.ClearContact();
            return false;
        }
        var mount = wheel.Transform.TransformPoint(wheel.Center);
        var travel = wheel.SuspensionDistance;
        var reach = travel + wheel.Radius;
        var mask = world.GetCollisionMask(wheel.SceneObject.Layer);
        // The ray starts one radius above the mount: a hard landing can push the mount below the ground,
        // and a ray starting under the surface would never see it again.
        var lift = wheel.Radius;
        if (!world.Raycast(mount + up * lift, -up, reach + lift, mask, false, rigidbody, out var hit))
        {
            wheel.ClearContact();
            wheel.hub = mount - up * travel;
            SpinInAir(wheel, deltaTime);
            return false;
        }
        wheel.flagGrounded = true;
        wheel.hitCollider = hit.Collider;
        wheel.hitNormal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
        var squeeze = reach - (hit.Distance - lift);
        wheel.compression = Math.Clamp(squeeze, 0f, travel);
        wheel.hub = mount - up * (travel - wheel.compression);

        var velocity = PointVelocity(body, wheel.hub) - GroundVelocity(hit.Collider, wheel.hub);
        var spring = wheel.SuspensionSpring;
        var force = support + spring.Spring * (wheel.compression - spring.TargetPosition * travel) - spring.Damper * Vector3.Dot(velocity, up);
        wheel.suspensionForce = MathF.Max(0f, force);
        Push(body, up * (wheel.suspensionForce * deltaTime), wheel.hub);
        if (squeeze > travel)
        {
            BumpStop(body, wheel, up, squeeze - travel, deltaTime, 1f / Math.Max(1, rigidbody.wheels.Count));
        }

        var normal = wheel.hitNormal;
        var steered = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, wheel.SteerAngle * (MathF.PI / 180f)));
        var along = steered - normal * Vector3.Dot(steered, normal);
        wheel.forwardDirection = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : forward;
        wheel.sidewaysDirection = Vector3.Normalize(Vector3.Cross(normal, wheel.forwardDirection));
        var forwardSpeed = Vector3.Dot(velocity, wheel.forwardDirection);
        wheel.sidewaysSlip = Vector3.Dot(velocity, wheel.sidewaysDirection);
        // Without a spin model a rolling tyre never slips lengthwise; a braked one slides at the ground speed.
        wheel.forwardSlip = wheel.BrakeTorque > 0f ? forwardSpeed : 0f;

        var forwardLimit = wheel.ForwardFriction.Evaluate(wheel.forwardSlip) * wheel.suspensionForce * deltaTime;
        wheel.sidewaysLimit = wheel.SidewaysFriction.Evaluate(wheel.sidewaysSlip) * wheel.suspensionForce * deltaTime;
        // Motor and brake act on the same axle: the stronger one wins by the difference.
        var motor = wheel.MotorTorque;
        var netMotor = MathF.Sign(motor) * MathF.Max(0f, MathF.Abs(motor) - wheel.BrakeTorque);
        var netBrake = MathF.Max(0f, wheel.BrakeTorque - MathF.Abs(motor));
        var drive = Math.Clamp(netMotor / wheel.Radius * deltaTime, -forwardLimit, forwardLimit);
        if (drive != 0f)
        {
            Push(body, wheel.forwardDirection * drive, wheel.hub);
        }
        wheel.brakeLimit = MathF.Min(netBrake / wheel.Radius * deltaTime, forwardLimit);
        return true;
    }

    private static void Grip(RigidBody body, WheelCollider wheel, Vector3 gravityStep)
    {
        var velocity = PointVelocity(body, wheel.hub) + gravityStep - GroundVelocity(wheel.hitCollider, wheel.hub);
        var side = wheel.sidewaysDirection;
        var target = -Vector3.Dot(velocity, side) * EffectiveMass(body, wheel.hub, side);
        var total = Math.Clamp(wheel.sidewaysAccumulated + target, -wheel.sidewaysLimit, wheel.sidewaysLimit);
        Push(body, side * (total - wheel.sidewaysAccumulated), wheel.hub);
        wheel.sidewaysAccumulated = total;

        if (wheel.brakeLimit <= 0f)
        {
            return;
        }
        velocity = PointVelocity(body, wheel.hub) + gravityStep - GroundVelocity(wheel.hitCollider, wheel.hub);
        var along = wheel.forwardDirection;
        target = -Vector3.Dot(velocity, along) * EffectiveMass(body, wheel.hub, along);
        total = Math.Clamp(wheel.forwardAccumulated + target, -wheel.brakeLimit, wheel.brakeLimit);
        Push(body, along * (total - wheel.forwardAccumulated), wheel.hub);
        wheel.forwardAccumulated = total;
    }

    /// <summary>
    /// A suspension pressed past its travel stops the body's fall at that wheel and eases the overlap out. The
    /// overlap is closed against the ground, not along the car: the shell of a car may be hollow (a trigger), so
    /// the wheels are all that keeps it out of the road.
    /// </summary>
    private static void BumpStop(RigidBody body, WheelCollider wheel, Vector3 up, float overlap, float deltaTime, float wheelShare)
    {
        const float recovery = 0.2f;
        var velocity = PointVelocity(body, wheel.hub) - GroundVelocity(wheel.hitCollider, wheel.hub);
        var extension = Extension(velocity, up, wheel.hitNormal);
        var wanted = overlap * recovery / deltaTime;
        if (extension >= wanted)
        {
            return;
        }
        var impulse = (wanted - extension) * EffectiveMass(body, wheel.hub, up) * wheelShare;
        Push(body, up * impulse, wheel.hub);
        // The stop carries load too, so the tyre keeps its grip while it bottoms out.
        wheel.suspensionForce += impulse / deltaTime;
    }

    /// <summary>
    /// How fast the suspension lengthens: the speed away from the ground along its normal, measured along the
    /// suspension. A car pitched nose down and driving fast over flat ground moves up along its own axis while
    /// its wheels sink, so its speed along that axis alone would read as the wheels leaving the ground.
    /// </summary>
    private static float Extension(Vector3 velocity, Vector3 up, Vector3 normal) =>
        Vector3.Dot(velocity, normal) / MathF.Max(Vector3.Dot(up, normal), PhysicsConstants.WheelMinimumIncidence);

    private static void SpinInAir(WheelCollider wheel, float deltaTime)
    {
        var inertia = 0.5f * wheel.Mass * wheel.Radius * wheel.Radius;
        var spin = wheel.angularVelocity + wheel.MotorTorque / inertia * deltaTime;
        var braking = wheel.BrakeTorque / inertia * deltaTime;
        wheel.angularVelocity = MathF.Sign(spin) * MathF.Max(0f, MathF.Abs(spin) - braking);
    }

    private static Vector3 PointVelocity(RigidBody body, Vector3 point)
    {
        var arm = point - body.Position.ToNumerics();
        return body.Velocity.ToNumerics() + Vector3.Cross(body.AngularVelocity.ToNumerics(), arm);
    }

    private static Vector3 GroundVelocity(Collider? ground, Vector3 point) =>
        ground?.boundRigidbody is { } owner ? owner.GetPointVelocity(point) : Vector3.Zero;

    /// <summary>Mass the body shows to a push along <paramref name="direction"/> at <paramref name="point"/>, locked axes included.</summary>
    private static float EffectiveMass(RigidBody body, Vector3 point, Vector3 direction)
    {
        ref var data = ref body.Data;
        var inverseMass = data.InverseMassVector.ToNumerics();
        var linear = Vector3.Dot(direction, inverseMass * direction);
        var arm = Vector3.Cross(point - data.Position.ToNumerics(), direction).ToJitter();
        var angular = JVector.Dot(arm, JVector.Transform(arm, data.InverseInertiaWorld));
        var total = linear + angular;
        return total > 1e-12f ? 1f / total : 0f;
    }

    private static void Push(RigidBody body, Vector3 impulse, Vector3 point)
    {
        var j = impulse.ToJitter();
        var p = point.ToJitter();
        body.ApplyImpulse(in j, in p);
    }
}
