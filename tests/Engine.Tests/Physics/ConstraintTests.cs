/*
 * Checks how a rigidbody answers to constraints, forces and its centre of mass. Each test sets up
 * a small scene in its own host and changes the body directly. It then compares the body's state
 * either at once or after some steps, because an impulse acts immediately while a force waits for
 * the next physics step.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Physics;

public sealed class ConstraintTests
{
    /// <summary>
    /// Leaves movement in X and Y and rotation about Z free.
    /// </summary>
    private const RigidbodyConstraints PlaneLock =
        RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;

    [Fact]
    public void PlaneLockHoldsUntilReleasedThenImpulseAtPointTumblesIn3D()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground(host.Engine);
        var box = PhysicsScene.Box(host.Engine, new Vector3(0, 1, 0), new Vector3(2, 1, 4), 1500f);
        var body = box.GetComponent<Rigidbody>()!;
        body.Constraints = PlaneLock;
        host.Step(5);
        // Applied off centre by (1, 0, 2), this impulse has a moment of (-6000, -4000, 3000), so
        // it works against all three frozen freedoms: movement in Z and spin about X and Y.
        body.AddForceAtPosition(new Vector3(0, 3000, 4000), box.Transform.Position + new Vector3(1, 0, 2), ForceMode.Impulse);
        host.Step(20);
        Assert.Equal(0f, box.Transform.Position.Z, 3);
        Assert.Equal(0f, body.AngularVelocity.X, 3);
        Assert.Equal(0f, body.AngularVelocity.Y, 3);

        body.Constraints = RigidbodyConstraints.None;
        // Clears what the first impulse left, so the movement measured below comes from the second
        // one.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.AddForceAtPosition(new Vector3(0, 8000, 6000), box.Transform.Position + new Vector3(1, 0, 2), ForceMode.Impulse);
        host.Step(10);
        Assert.True(MathF.Abs(box.Transform.Position.Z) > 0.1f);
        Assert.True(MathF.Abs(body.AngularVelocity.X) + MathF.Abs(body.AngularVelocity.Y) > 0.1f);
    }

    [Fact]
    public void ImpulseIsImmediateAndForceLandsInTheNextStep()
    {
        using var host = new HeadlessHost();
        var box = PhysicsScene.Box(host.Engine, Vector3.Zero, Vector3.One, 2f);
        var body = box.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // 4 / 2 kg = 2 m/s, with no step taken in between.
        Assert.Equal(2f, body.Velocity.X, 4);
        body.AddForce(new Vector3(120, 0, 0));
        host.Step(1);
        Assert.Equal(2f + 60f * host.Engine.Time.FixedDeltaTime, body.Velocity.X, 3);
    }

    [Fact]
    public void CenterOfMassDefaultsToTheSolidShapesAndCanBeSet()
    {
        using var host = new HeadlessHost();
        var car = new SceneObject(host.Engine, "Car");
        var chassis = new SceneObject(host.Engine, "Chassis", car);
        chassis.Transform.LocalPosition = new Vector3(0, 1, 0);
        chassis.AddComponent<BoxCollider>();
        var body = car.AddComponent<Rigidbody>();
        // The only collider is on the child 1 m up, so the default centre lies at that height in
        // the car's own frame.
        Assert.Equal(1f, body.CenterOfMass.Y, 4);
        body.CenterOfMass = new Vector3(0, 0.2f, 0.5f);
        Assert.True(Vector3.Distance(new Vector3(0, 0.2f, 0.5f), body.CenterOfMass) < 1e-5f);
        // Local and world centre agree because the car stands unturned at the origin.
        Assert.True(Vector3.Distance(new Vector3(0, 0.2f, 0.5f), body.WorldCenterOfMass) < 1e-5f);
        Assert.Equal(Vector3.Zero, car.Transform.Position);
    }
}
