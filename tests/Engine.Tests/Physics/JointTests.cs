/*
 * Tests hinge and ball socket joints: what they hold, where their limits stop a body, and when
 * they let go. The usual scene hangs a bar by its top end with HangingBar, sets the joint up
 * before the first step, starts a motion with Spin and then reads position and angles as the host
 * steps. The bar's origin is its joint point, so Transform.Position shows drift directly and Tip
 * shows which way it hangs. Ranges around a limit have an inner bound too, which proves that the
 * limit was really reached.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Physics;

public sealed class JointTests
{
    /// <summary>A bar 1 m long hanging from a fixed point in the world by its top end.</summary>
    private static (Rigidbody Bar, T Joint) HangingBar<T>(GameEngine engine, Vector3 top) where T : Joint, new()
    {
        var bar = new SceneObject(engine, "Bar");
        bar.Transform.Position = top;
        var box = bar.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.1f, 1f, 0.1f);
        // Puts the box below the origin, so the object's position is the bar's top end and its
        // joint point.
        box.Center = new Vector3(0f, -0.5f, 0f);
        var body = bar.AddComponent<Rigidbody>();
        body.Mass = 2f;
        // Added last, because a joint needs a Rigidbody on its own object. The caller still sets
        // axis and limits on the result before stepping.
        return (body, bar.AddComponent<T>());
    }

    /// <summary>Sets the bar turning at <paramref name="spin"/> about its joint point (which stays where it is).</summary>
    private static void Spin(Rigidbody bar, Vector3 spin)
    {
        bar.AngularVelocity = spin;
        // The centre of mass must move at spin x offset, or the joint point would be dragged
        // along: a spin of 3 about Z with the centre 0.5 m below gives 1.5 m/s along X.
        bar.Velocity = Vector3.Cross(spin, bar.WorldCenterOfMass - bar.Transform.Position);
    }

    /// <summary>Where the bar's bottom end is, below its joint at rest.</summary>
    private static Vector3 Tip(Rigidbody bar) => bar.Transform.TransformPoint(new Vector3(0f, -1f, 0f));

    [Fact]
    public void HingeTurnsOnlyAboutItsAxisAndStopsAtItsLimits()
    {
        using var host = new HeadlessHost();
        var (bar, hinge) = HangingBar<HingeJoint>(host.Engine, new Vector3(0, 5, 0));
        hinge.Axis = Vector3.UnitZ;
        hinge.MinAngle = -30f;
        hinge.MaxAngle = 45f;
        host.Step(1);
        var lowest = 0f;
        var highest = 0f;
        // Swung hard both ways, with a push along the axis and a twist that the hinge must not let through.
        foreach (var push in new[] { 6f, -6f })
        {
            Spin(bar, new Vector3(3f, 2f, push));
            for (var frame = 0; frame < 90; frame++)
            {
                host.Step(1);
                lowest = MathF.Min(lowest, hinge.Angle);
                highest = MathF.Max(highest, hinge.Angle);
                Assert.True(Vector3.Distance(bar.Transform.Position, new Vector3(0, 5, 0)) < 0.02f, $"the joint point drifted to {bar.Transform.Position}");
                Assert.True(MathF.Abs(Tip(bar).Z) < 0.03f, $"the bar left the hinge's plane: {Tip(bar)}");
            }
        }
        // The limits 45 and -30 get 4.5 degrees of give; the inner bounds, 40 and -25, fail if a
        // swing never gets to its stop.
        Assert.InRange(highest, 40f, 49.5f);
        Assert.InRange(lowest, -34.5f, -25f);
    }

    [Fact]
    public void BallSocketSwingsWithinItsConeAndTwistsWithinItsRange()
    {
        using var host = new HeadlessHost();
        var (bar, socket) = HangingBar<BallSocketJoint>(host.Engine, new Vector3(0, 5, 0));
        // Points down the bar's length, so swing is the tilt of the bar and twist is its turning
        // about itself.
        socket.Axis = -Vector3.UnitY;
        socket.SwingLimit = 40f;
        socket.MinTwist = -20f;
        socket.MaxTwist = 20f;
        host.Step(1);
        var widest = 0f;
        var twist = 0f;
        Spin(bar, new Vector3(8f, 0f, 5f));
        for (var frame = 0; frame < 120; frame++)
        {
            if (frame == 60)
            {
                // The first second tests the cone; this replaces the motion with a turn about the
                // vertical to reach the twist limit.
                Spin(bar, new Vector3(0f, 8f, 0f));
            }
            host.Step(1);
            widest = MathF.Max(widest, socket.SwingAngle);
            twist = MathF.Max(twist, MathF.Abs(socket.TwistAngle));
            Assert.True(Vector3.Distance(bar.Transform.Position, new Vector3(0, 5, 0)) < 0.02f, $"the joint point drifted to {bar.Transform.Position}");
        }
        Assert.InRange(widest, 35f, 44f);
        Assert.InRange(twist, 15f, 24f);
    }

    /// <summary>Degrees the bar has turned about its own length from its rest pose, once its swing is taken away.</summary>
    private static float OwnTwist(Rigidbody bar, Vector3 axis)
    {
        // Reads the world rotation, so it suits a bar whose rest pose is unrotated. A swing at
        // right angles to the axis adds nothing to the quaternion's part along it, so that part
        // against W leaves the twist alone. A 20 degree twist gives 0.174 and 0.985, an angle of
        // 10, doubled to 20.
        var turn = bar.Transform.Rotation;
        var along = Vector3.Dot(new Vector3(turn.X, turn.Y, turn.Z), axis);
        // A quaternion and its negative are the same rotation; flipping the sign with W keeps the
        // result between -180 and 180.
        return 2f * MathF.Atan2(turn.W < 0f ? -along : along, MathF.Abs(turn.W)) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(60f, 20f)]
    [InlineData(110f, 20f)]
    [InlineData(150f, 20f)]
    [InlineData(90f, 5f)]
    public void ALimbSwungFarOutAndTwistedHardStaysWithinItsTwistRange(float swing, float range)
    {
        using var host = new HeadlessHost();
        var (bar, socket) = HangingBar<BallSocketJoint>(host.Engine, new Vector3(0, 5, 0));
        bar.UseGravity = false;
        socket.Axis = -Vector3.UnitY;
        // Wider than the largest swing of 150, so only the twist limit should act.
        socket.SwingLimit = 170f;
        socket.MinTwist = -range;
        socket.MaxTwist = range;
        host.Step(1);
        // Turned only after the first step, so the limits still count from the hanging pose; with
        // gravity off the bar then stays swung out.
        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, swing * MathF.PI / 180f);
        host.Step(1);
        var widest = 0f;
        foreach (var spin in new[] { 12f, -12f })
        {
            // Spins about the bar's own length as it now points. That is parallel to the offset to
            // its centre, so Spin gives it no sideways speed.
            Spin(bar, Vector3.Transform(-Vector3.UnitY, bar.Transform.Rotation) * spin);
            for (var frame = 0; frame < 60; frame++)
            {
                host.Step(1);
                widest = MathF.Max(widest, MathF.Abs(OwnTwist(bar, -Vector3.UnitY)));
                // The joint's reading must match the separately computed twist within 1 degree, at
                // each swing tried here.
                Assert.Equal(OwnTwist(bar, -Vector3.UnitY), socket.TwistAngle, 1f);
            }
        }
        // For a range of 20 this is 15 to 24, for 5 it is 3.75 to 9: the limit is reached and not
        // passed by more than 4 degrees.
        Assert.InRange(widest, range * 0.75f, range + 4f);
        Assert.InRange(socket.SwingAngle, swing - 8f, swing + 8f);
    }

    [Fact]
    public void LimitsCountFromThePoseTheJointWasMadeIn()
    {
        using var host = new HeadlessHost();
        var (bar, hinge) = HangingBar<HingeJoint>(host.Engine, new Vector3(0, 5, 0));
        // Made sideways: the bar's rest pose is horizontal, and gravity pulls it down to its lower limit.
        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        hinge.Axis = Vector3.UnitZ;
        hinge.MinAngle = -20f;
        hinge.MaxAngle = 20f;
        host.StepSeconds(2f);
        Assert.InRange(hinge.Angle, -23f, -17f);
        // From horizontal, 20 degrees down puts the tip at 5 - sin 20 = 4.66; limits counted from
        // the hanging pose would leave it near 4.06.
        Assert.InRange(Tip(bar).Y, 4.5f, 5f);
    }

    [Fact]
    public void LimbSwitchedOnInAnotherPoseBendsFromThePoseItWasDeclaredIn()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var figure = new SceneObject(engine, "Figure");
        var upper = PhysicsScene.Box(engine, new Vector3(0, 5.2f, 0), Vector3.One * 0.4f, 5f);
        upper.SetParent(figure);
        var held = upper.GetComponent<Rigidbody>()!;
        held.IsKinematic = true;
        var (bar, hinge) = HangingBar<HingeJoint>(engine, new Vector3(0, 5, 0));
        bar.SceneObject.SetParent(figure);
        hinge.Axis = Vector3.UnitZ;
        hinge.MinAngle = -10f;
        hinge.MaxAngle = 10f;
        hinge.ConnectedBody = held;
        figure.SetActive(false);
        host.Step(1);
        // Animated into a pose far outside the limits while switched off, then let go.
        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 3f);
        figure.SetActive(true);
        host.StepSeconds(1.5f);
        Assert.True(hinge.IsJoined);
        Assert.InRange(hinge.Angle, -11f, 11f);
        // Height tells the poses apart: 10 degrees from hanging gives 5 - cos 10 = 4.02, while
        // limits counted from the 60 degree pose would keep the tip above about 4.35.
        Assert.InRange(Tip(bar).Y, 4f, 4.1f);
    }

    [Fact]
    public void JointFrictionSlowsASwingAlikeAtAnyStepLength()
    {
        // In slow motion the steps are a tenth as long; a second of game time must slow the swing as much.
        float SpinAfterOneSecond(float timeScale)
        {
            using var host = new HeadlessHost();
            host.Engine.Time.TimeScale = timeScale;
            host.Engine.Time.FixedDeltaTime = timeScale * 0.01666f;
            // Gravity and angular drag are removed so that the damper alone slows the bar.
            host.Engine.Physics.Gravity = Vector3.Zero;
            var (bar, hinge) = HangingBar<HingeJoint>(host.Engine, new Vector3(0, 5, 0));
            hinge.Axis = Vector3.UnitZ;
            hinge.Damper = 2f;
            bar.AngularDrag = 0f;
            host.Step(1);
            Spin(bar, new Vector3(0f, 0f, 4f));
            host.StepSeconds(1f);
            return bar.AngularVelocity.Z;
        }
        // Exponential decay at 2 per second would leave 4 x e^-2, about 0.54 rad/s.
        var normal = SpinAfterOneSecond(1f);
        var slow = SpinAfterOneSecond(0.1f);
        // Two per second takes away most of the swing in a second.
        Assert.InRange(normal, 0.2f, 1.2f);
        Assert.Equal(normal, slow, 0.05f);
    }

    [Fact]
    public void AnchorIsAPointInTheObjectsOwnFrame()
    {
        using var host = new HeadlessHost();
        // A rod whose object sits at its middle, held at its top end to a point in the world.
        var rod = PhysicsScene.Box(host.Engine, new Vector3(2, 4, 0), new Vector3(0.1f, 1f, 0.1f), 1f);
        var socket = rod.AddComponent<BallSocketJoint>();
        socket.Anchor = new Vector3(0f, 0.5f, 0f);
        host.Step(1);
        rod.GetComponent<Rigidbody>()!.AddForce(new Vector3(3f, 0f, 1f), ForceMode.VelocityChange);
        for (var frame = 0; frame < 120; frame++)
        {
            host.Step(1);
            // The object starts at (2, 4, 0), so the anchor half a metre up starts at (2, 4.5, 0)
            // and has to stay there while the rod swings.
            Assert.True(Vector3.Distance(rod.Transform.TransformPoint(socket.Anchor), new Vector3(2f, 4.5f, 0f)) < 0.03f);
        }
        // The middle stays 0.5 m from the joint point, so below 4.3 means within about 66 degrees
        // of hanging straight down.
        Assert.True(rod.Transform.Position.Y < 4.3f, "the rod should hang below its joint");
    }

    /// <summary>
    /// Held means the connected anchor box, Own the bar that carries the joint.
    /// </summary>
    public enum BodyLoss
    {
        HeldDestroyed,
        OwnDestroyed,
        HeldSwitchedOff,
    }

    [Theory]
    [InlineData(BodyLoss.HeldDestroyed)]
    [InlineData(BodyLoss.OwnDestroyed)]
    [InlineData(BodyLoss.HeldSwitchedOff)]
    public void LosingEitherBodyTakesTheJointOutFirst(BodyLoss loss)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var anchor = PhysicsScene.Box(engine, new Vector3(0, 5, 0), Vector3.One * 0.3f, 5f);
        var anchorBody = anchor.GetComponent<Rigidbody>()!;
        anchorBody.IsKinematic = true;
        var (bar, socket) = HangingBar<BallSocketJoint>(engine, new Vector3(0, 4.8f, 0));
        socket.ConnectedBody = anchorBody;
        host.Step(2);
        Assert.True(socket.IsJoined);
        switch (loss)
        {
            case BodyLoss.HeldDestroyed:
                engine.Destroy(anchor);
                break;
            case BodyLoss.OwnDestroyed:
                engine.Destroy(bar.SceneObject);
                break;
            default:
                anchorBody.Enabled = false;
                break;
        }
        host.Step(1);
        Assert.False(socket.IsJoined);
        // A joint that is out reports zeros instead of its last values, and can still be read
        // after its own object is destroyed.
        Assert.Equal(0f, socket.CurrentForce);
        Assert.Equal(0f, socket.SwingAngle);
        Assert.Equal(0f, socket.TwistAngle);
        // With nothing below, 1 s of free fall is about 4.9 m, enough to take the bar from 4.8 to
        // under 0.
        host.StepSeconds(1f);
        if (loss != BodyLoss.OwnDestroyed)
        {
            Assert.True(bar.Transform.Position.Y < 0f, "the bar should fall freely once its anchor is gone");
        }
        if (loss == BodyLoss.HeldSwitchedOff)
        {
            // Switched on again, the anchor holds the bar again, from where the bar now lies.
            anchorBody.Enabled = true;
            host.Step(1);
            Assert.True(socket.IsJoined);
        }
        Assert.DoesNotContain(engine.Log.Captured, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void DisablingTheJointLetsGoAndEnablingItHoldsAgainFromItsFirstPose()
    {
        using var host = new HeadlessHost();
        var (bar, hinge) = HangingBar<HingeJoint>(host.Engine, new Vector3(0, 5, 0));
        hinge.Axis = Vector3.UnitZ;
        hinge.MinAngle = -10f;
        hinge.MaxAngle = 10f;
        host.Step(1);
        hinge.Enabled = false;
        host.StepSeconds(0.3f);
        Assert.False(hinge.IsJoined);
        Assert.True(bar.Transform.Position.Y < 4.7f);
        // The bar is put back at its first pose and stopped before the joint returns, so it has
        // only to be held there, not pulled in.
        bar.Transform.SetPositionAndRotation(new Vector3(0, 5, 0), Quaternion.Identity);
        bar.Velocity = Vector3.Zero;
        hinge.Enabled = true;
        host.StepSeconds(1f);
        Assert.True(hinge.IsJoined);
        Assert.True(Vector3.Distance(bar.Transform.Position, new Vector3(0, 5, 0)) < 0.02f);
    }

    [Theory]
    [InlineData(50f, true)]
    [InlineData(500f, false)]
    public void JointBreaksOnlyWhenPulledHarderThanItsBreakForce(float breakForce, bool breaks)
    {
        using var host = new HeadlessHost();
        // The 2 kg bar pulls with about 20 N while it hangs; a sharp tug pulls with far more.
        var (bar, socket) = HangingBar<BallSocketJoint>(host.Engine, new Vector3(0, 5, 0));
        socket.BreakForce = breakForce;
        // Lets the bar settle, so that CurrentForce is the static load, 2 kg x 9.8 = 19.6 N.
        host.StepSeconds(0.5f);
        Assert.InRange(socket.CurrentForce, 15f, 25f);
        // Stopping 2 kg at 3 m/s within 1/60 s takes about 360 N, between the two break forces of
        // 50 and 500.
        bar.AddForce(new Vector3(0f, -3f, 0f), ForceMode.VelocityChange);
        host.StepSeconds(1f);
        Assert.Equal(breaks, socket.IsBroken);
        Assert.Equal(!breaks, socket.IsJoined);
        Assert.Equal(breaks, bar.Transform.Position.Y < 3f);
    }

    [Fact]
    public void TorqueOnTheLimitsBreaksAJointWithABreakTorque()
    {
        using var host = new HeadlessHost();
        var (bar, hinge) = HangingBar<HingeJoint>(host.Engine, new Vector3(0, 5, 0));
        hinge.Axis = Vector3.UnitZ;
        hinge.MinAngle = -5f;
        hinge.MaxAngle = 5f;
        hinge.BreakTorque = 20f;
        host.StepSeconds(0.2f);
        Assert.False(hinge.IsBroken);
        // Drives the bar into its 5 degree stop at 20 rad/s. With about 0.67 kg m² about its end,
        // stopping within 1/60 s takes some 800 N m, far over the 20 allowed; merely hanging did
        // not reach that.
        Spin(bar, new Vector3(0f, 0f, 20f));
        host.StepSeconds(0.2f);
        Assert.True(hinge.IsBroken);
    }

    [Fact]
    public void JointWithoutABodyOnItsObjectIsReportedOnce()
    {
        using var host = new HeadlessHost();
        var lonely = new SceneObject(host.Engine, "Lonely");
        lonely.AddComponent<HingeJoint>();
        host.Step(3);
        // Three steps were run, so a report per step would fail here.
        Assert.Single(host.Engine.Log.Captured, entry => entry.Level == LogLevel.Error
            && entry.Message == "[Engine] Joint on Lonely has no Rigidbody on its object");
    }

    [Fact]
    public void JoinedBodiesPassThroughEachOtherUnlessTheJointEnablesCollision()
    {
        foreach (var collide in new[] { false, true })
        {
            using var host = new HeadlessHost();
            var engine = host.Engine;
            var upper = PhysicsScene.Box(engine, new Vector3(0, 5, 0), new Vector3(1f, 0.2f, 1f), 5f);
            upper.GetComponent<Rigidbody>()!.IsKinematic = true;
            // The lower box overlaps the upper one where it hangs, and swings up through it.
            var (bar, hinge) = HangingBar<HingeJoint>(engine, new Vector3(0, 5, 0));
            hinge.ConnectedBody = upper.GetComponent<Rigidbody>();
            hinge.Axis = Vector3.UnitZ;
            hinge.EnableCollision = collide;
            host.Step(1);
            Spin(bar, new Vector3(0f, 0f, 12f));
            var highest = 0f;
            for (var frame = 0; frame < 30; frame++)
            {
                host.Step(1);
                highest = MathF.Max(highest, Tip(bar).Y);
            }
            // Reads as collide == (highest < 5): when the bodies collide, the upper box stops the
            // tip below the joint's height; otherwise 12 rad/s carries it past horizontal.
            Assert.True(collide == highest < 5f, $"collide {collide} highest {highest} angle {hinge.Angle} joined {hinge.IsJoined}");
        }
    }
}
