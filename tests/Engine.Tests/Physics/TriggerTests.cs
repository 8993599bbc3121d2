/*
 * Checks which trigger contacts are raised, to whom and how often. FireThrough sets up a thin
 * target and a bullet moved by hand, with recorders on both sides, and several tests vary its
 * speed, layers or handlers before stepping the host. Other tests cover child colliders, colliders
 * switched between solid and trigger, and allocation. The small behaviours at the end serve as
 * listeners where a recorder would not do.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Places a target 0.2 thick at x = 30 and a bullet at x = 0 on the same height. At 1000 units
    /// a second, a sixtieth of a second covers about 16.7 units, so the bullet stands at 16.7 and
    /// then at 33.3 without ever overlapping the target. Only a check of the path between positions
    /// can find it.
    /// </summary>
    private static (SceneObject Bullet, TriggerRecorder Target, TriggerRecorder BulletLog) FireThrough(
        HeadlessHost host, float speed, string bulletLayer = "Default", string targetLayer = "EnemyCar", bool kinematic = false)
    {
        var target = PhysicsScene.StaticTrigger(host.Engine, "Target", new Vector3(30, 1, 0), new Vector3(0.2f, 2f, 2f), targetLayer);
        var targetLog = target.AddComponent<TriggerRecorder>();
        var bullet = new SceneObject(host.Engine, "Bullet") { Layer = host.Engine.Layers.Register(bulletLayer) };
        bullet.Transform.Position = new Vector3(0, 1, 0);
        var shape = bullet.AddComponent<SphereCollider>();
        shape.Radius = 0.05f;
        shape.IsTrigger = true;
        if (kinematic)
        {
            // Without this the bullet has a collider but no body, so the tests cover both ways of
            // moving a trigger by hand.
            bullet.AddComponent<Rigidbody>().IsKinematic = true;
        }
        bullet.AddComponent<HandMover>().speed = speed;
        var bulletLog = bullet.AddComponent<TriggerRecorder>();
        return (bullet, targetLog, bulletLog);
    }

    [Theory]
    [InlineData(1000f, false)]
    [InlineData(50f, false)]
    [InlineData(1000f, true)]
    public void BulletMovedByHandHitsThinTriggerExactlyOnce(float speed, bool kinematic)
    {
        using var host = new HeadlessHost();
        var (bullet, target, bulletLog) = FireThrough(host, speed, kinematic: kinematic);
        host.StepSeconds(1.5f);
        // The target stands at 30, so being past 40 proves that the crossing has happened before
        // the contacts are counted.
        Assert.True(bullet.Transform.Position.X > 40f);
        Assert.Single(target.entered);
        Assert.Same(bullet.GetComponent<Collider>(), target.entered[0]);
        Assert.Single(bulletLog.entered);
    }

    [Fact]
    public void LayersTheMatrixKeepsApartRaiseNoContact()
    {
        using var host = new HeadlessHost();
        // These are the layer names FireThrough uses by default. The rule is set before the
        // objects exist, so it holds from the first step.
        host.Engine.Physics.IgnoreLayerCollision(host.Engine.Layers.Register("Default"), host.Engine.Layers.Register("EnemyCar"));
        var (_, target, bulletLog) = FireThrough(host, 1000f);
        host.StepSeconds(0.5f);
        Assert.Empty(target.entered);
        Assert.Empty(bulletLog.entered);
        // Asked with the layers the other way round, since the rule must hold in either order.
        Assert.True(host.Engine.Physics.GetIgnoreLayerCollision(host.Engine.Layers.Register("EnemyCar"), host.Engine.Layers.Register("Default")));
    }

    [Fact]
    public void HandlerThatSwitchesTheBulletOffStopsFurtherContacts()
    {
        using var host = new HeadlessHost();
        var (bullet, first, _) = FireThrough(host, 1000f);
        // It stands one unit behind the first target, so one move at this speed crosses both. The
        // contact with the first must therefore cancel one that the same move would still bring.
        var second = PhysicsScene.StaticTrigger(host.Engine, "Behind", new Vector3(31, 1, 0), new Vector3(0.2f, 2f, 2f)).AddComponent<TriggerRecorder>();
        // Sits on the same object as the recorder, so the contact is logged and also switches the
        // bullet off.
        first.SceneObject.AddComponent<SwitchOffOther>();
        host.StepSeconds(0.5f);
        Assert.Single(first.entered);
        Assert.Empty(second.entered);
        Assert.False(bullet.ActiveSelf);
    }

    [Fact]
    public void TriggerOnChildOfBodyReportsToBothObjects()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground(host.Engine);
        var car = PhysicsScene.Box(host.Engine, new Vector3(0, 0.6f, 0), new Vector3(2, 1, 1), 100f);
        var carLog = car.AddComponent<TriggerRecorder>();
        // The child has a collider but no Rigidbody of its own, so its contacts belong to the
        // car's body as well.
        var body = new SceneObject(host.Engine, "CarBody", car);
        body.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var bodyShape = body.AddComponent<BoxCollider>();
        bodyShape.IsTrigger = true;
        var bodyLog = body.AddComponent<TriggerRecorder>();
        // It spans heights 1.35 to 1.85. The car's own box reaches 1.1 at most, so only the child,
        // about one unit above the car's centre, can touch it.
        var pickup = PhysicsScene.StaticTrigger(host.Engine, "Refill", new Vector3(0, 1.6f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var pickupLog = pickup.AddComponent<TriggerRecorder>();
        host.StepSeconds(1f);
        Assert.Single(bodyLog.entered);
        Assert.Single(carLog.entered);
        // The pickup is told of the child's collider, not the car's. Single also fails if there
        // was more than one contact.
        Assert.Same(bodyShape, pickupLog.entered.Single());
        Assert.Same(car.GetComponent<Rigidbody>(), bodyShape.AttachedRigidbody);
    }

    [Fact]
    public void InactiveObjectsGetNothing()
    {
        using var host = new HeadlessHost();
        var (_, target, _) = FireThrough(host, 1000f);
        // Switched off before the first step, so no contact can have begun earlier.
        target.SceneObject.SetActive(false);
        host.StepSeconds(0.5f);
        Assert.Empty(target.entered);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void ColliderSwitchedAtRunTimeTakesEffectOnContactsAlreadyTouching(bool switchFloor, bool toSolid)
    {
        using var host = new HeadlessHost();
        var floor = PhysicsScene.StaticTrigger(host.Engine, "Floor", Vector3.Zero, new Vector3(10, 0.5f, 10)).GetComponent<Collider>()!;
        // The floor's top is at 0.25, so a unit box rests with its centre at 0.75. Starting at 0.6
        // sinks it 0.15 into the floor; starting at 0.8 leaves it 0.05 above.
        var box = PhysicsScene.Box(host.Engine, new Vector3(0, toSolid ? 0.6f : 0.8f, 0), Vector3.One);
        var switched = switchFloor ? floor : box.GetComponent<Collider>()!;
        // StaticTrigger made the floor a trigger, so it is first made solid. This must come before
        // the next line, which may set the same collider again.
        floor.IsTrigger = false;
        switched.IsTrigger = toSolid;
        // Sunk into the floor while one side is a trigger, or resting (and asleep) on it while both are solid.
        host.StepSeconds(toSolid ? 0.05f : 3f);
        // The switch under test happens while the two already overlap or touch, so no new approach
        // can bring the change to notice.
        switched.IsTrigger = !toSolid;
        host.StepSeconds(1.5f);
        if (toSolid)
        {
            Assert.InRange(box.Transform.Position.Y, 0.6f, 0.9f);
        }
        else
        {
            // A second and a half of free fall is about 11 units, so a box that was really let go
            // is far below -1.
            Assert.True(box.Transform.Position.Y < -1f, $"still held at {box.Transform.Position}");
        }
    }

    [Fact]
    public void TriggerContactsAllocateNothingOnceWarm()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 10; i++)
        {
            PhysicsScene.StaticTrigger(host.Engine, "Target", new Vector3(5 + i * 3, 1, 0), new Vector3(0.2f, 2, 2)).AddComponent<TriggerCounter>();
        }
        var bullet = new SceneObject(host.Engine, "Bullet");
        var shape = bullet.AddComponent<SphereCollider>();
        shape.Radius = 0.05f;
        shape.IsTrigger = true;
        var hits = bullet.AddComponent<TriggerCounter>();
        // Stepping the physics system directly keeps the rest of the engine's frame out of the
        // measurement.
        var physics = (IEngineSystem)host.Engine.Physics;
        void Fly(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                var position = bullet.Transform.Position + new Vector3(1000f * 0.01666f, 0, 0);
                // The bullet goes from 0 to 16.66 to 33.32 and then back to 0, as 49.98 is past
                // 40. The targets, at 5 to 32, are thus crossed again and again.
                bullet.Transform.Position = position.X > 40f ? new Vector3(0, 1, 0) : position;
                physics.FixedStep(0.01666f);
            }
        }
        // Runs the loop beforehand so that memory set aside on first use is not counted.
        Fly(300);
        var hitsBefore = hits.count;
        Assert.Equal(0, AllocationMeter.LeastBytes(() => Fly(100)));
        // Zero bytes would mean nothing if no contacts were raised, so the count proves that the
        // handlers ran.
        Assert.True(hits.count - hitsBefore > 500);
    }

    private sealed class TriggerCounter : Behaviour
    {
        /// <summary>
        /// Counting changes one integer, so the listener adds no allocation of its own to the
        /// measurement.
        /// </summary>
        public int count;

        protected internal override void OnTriggerEnter(Collider other) => count++;
    }

    /// <summary>
    /// Switches off the object it touched, not its own, from inside the contact callback.
    /// </summary>
    private sealed class SwitchOffOther : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => other.SceneObject.SetActive(false);
    }
}
