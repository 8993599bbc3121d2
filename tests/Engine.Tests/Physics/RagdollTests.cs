/*
 * Checks ragdolls from building to destruction: the tree of bodies and joints, tumbling to rest,
 * flight after an impulse, following a carrier, and removal. Humanoid builds the rig under a
 * holder object, which places, carries or destroys it. The motion tests step once, record with
 * JointPoints where each joint sits on the body it hangs from, and then use WorstGap to see how
 * far joints drift apart. PastLimits compares joint angles with their limits. The thresholds are
 * looser in motion than at rest.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.Physics;

public sealed class RagdollTests
{
    /// <summary>
    /// Expected values below are worked out from these two, such as the head's height and the size
    /// of the impulses.
    /// </summary>
    private const float Height = 1.8f;
    private const float Mass = 70f;

    /// <summary>A live humanoid ragdoll standing at <paramref name="position"/>, turned <paramref name="turn"/> degrees about z.</summary>
    private static RagdollRig Humanoid(GameEngine engine, Vector3 position, float turn, bool live = true)
    {
        var holder = new SceneObject(engine, "Gunman");
        holder.Transform.Position = position;
        holder.Transform.Rotation = EulerMath.FromEuler(0f, 0f, turn);
        // Build puts the rig in an object under the holder, which is why tests reach the holder
        // through the parent of the rig's object.
        return RagdollRig.Build(holder, "Bip001", HumanoidRagdoll.Pieces("Bip001", Height, Mass), live);
    }

    /// <summary>A hillside falling to the right at about 19 degrees.</summary>
    private static void Slope(GameEngine engine)
    {
        var ground = new SceneObject(engine, "Hill");
        // It drops 28 over 80, so the surface is y = -0.35x and passes through the origin; the
        // resting check of the slope test relies on that 0.35.
        ground.AddComponent<MeshCollider>().SetPolyline([new Vector2(-40f, 14f), new Vector2(40f, -14f)], 20f);
    }

    /// <summary>Degrees by which the joint is past its limits now (0 inside them).</summary>
    private static float PastLimits(Joint joint) => joint switch
    {
        BallSocketJoint socket => MathF.Max(socket.SwingAngle - socket.SwingLimit,
            MathF.Max(socket.TwistAngle - socket.MaxTwist, socket.MinTwist - socket.TwistAngle)),
        HingeJoint hinge => MathF.Max(hinge.Angle - hinge.MaxAngle, hinge.MinAngle - hinge.Angle),
        _ => 0f,
    };

    /// <summary>Each joint point in the frame of the body it hangs from, where the rig was built.</summary>
    private static List<(Joint Joint, Vector3 InHeld)> JointPoints(RagdollRig rig) =>
        [.. rig.Joints.Select(joint => (joint, joint.ConnectedBody!.Transform.InverseTransformPoint(joint.Transform.Position)))];

    /// <summary>How far the worst joint has come apart: its point on its own body from its point on the body above.</summary>
    private static float WorstGap(List<(Joint Joint, Vector3 InHeld)> points) =>
        points.Max(p => Vector3.Distance(p.Joint.ConnectedBody!.Transform.TransformPoint(p.InHeld), p.Joint.Transform.Position));

    [Fact]
    public void HumanoidHasTheBipedPiecesJoinedInATree()
    {
        using var host = new HeadlessHost();
        var rig = Humanoid(host.Engine, Vector3.Zero, 0f);
        // The order matters too: the pelvis comes first, and other tests use Bodies[0] as the
        // pelvis.
        Assert.Equal(
            ["Bip001 Pelvis", "Bip001 Spine1", "Bip001 Head", "Bip001 L UpperArm", "Bip001 L Forearm", "Bip001 L Thigh",
             "Bip001 L Calf", "Bip001 R UpperArm", "Bip001 R Forearm", "Bip001 R Thigh", "Bip001 R Calf"],
            rig.Bodies.Select(body => body.Name));
        Assert.Equal(Mass, rig.Bodies.Sum(body => body.Mass), 0.01f);
        // In a tree each body but the root hangs from one other, so 11 bodies need 10 joints.
        Assert.Equal(rig.Bodies.Count - 1, rig.Joints.Count);
        Assert.Equal("Bip001 Spine1", rig.GetBody("Bip001 Head")!.SceneObject.GetComponent<Joint>()!.ConnectedBody!.Name);
        Assert.IsType<HingeJoint>(rig.GetBody("Bip001 L Calf")!.SceneObject.GetComponent<Joint>());
        // Asking for a piece the rig does not have gives null instead of failing.
        Assert.Null(rig.GetBody("Bip001 Neck"));
        // The joints are checked after a step, once the world has had a chance to take them in.
        host.Step(1);
        Assert.All(rig.Joints, joint => Assert.True(joint.IsJoined, joint.Name));
    }

    /// <summary>
    /// Twelve turns 30 degrees apart go round the full circle, so the rig lands on its feet, head,
    /// sides and the angles between.
    /// </summary>
    [Theory]
    [InlineData(-180f)]
    [InlineData(-150f)]
    [InlineData(-120f)]
    [InlineData(-90f)]
    [InlineData(-60f)]
    [InlineData(-30f)]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(90f)]
    [InlineData(120f)]
    [InlineData(150f)]
    public void RagdollDroppedOnASlopeTumblesAndComesToRestInsideItsLimits(float turn)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        Slope(engine);
        var rig = Humanoid(engine, new Vector3(0f, 4f, 0f), turn);
        host.Step(1);
        // Taken after one step, while the pose is still almost as built; these points are the
        // reference for all later gaps, so recording them after the landing would hide drift.
        var points = JointPoints(rig);
        var fastest = 0f;
        var widestGap = 0f;
        // The peaks are gathered over all 420 steps because a brief burst of speed or a joint
        // pulled open on impact would be gone by the end.
        for (var frame = 0; frame < 7 * 60; frame++)
        {
            host.Step(1);
            fastest = MathF.Max(fastest, rig.Bodies.Max(body => body.Velocity.Length()));
            widestGap = MathF.Max(widestGap, WorstGap(points));
        }
        // Falling 4 m makes under 9 m/s; anything much faster is the solver throwing limbs about.
        Assert.InRange(fastest, 4f, 12f);
        Assert.True(widestGap < 0.08f, $"a joint came {widestGap} m apart");
        // Small speeds are accepted here, as the bodies need not be asleep yet; sleep is checked
        // after three more seconds.
        Assert.All(rig.Bodies, body => Assert.True(body.Velocity.Length() < 0.1f && body.AngularVelocity.Length() < 0.5f,
            $"{body.Name} still moves at {body.Velocity.Length()} m/s, {body.AngularVelocity.Length()} rad/s"));
        // PastLimits goes negative while a joint is inside its limits, so bounding it from above
        // is enough.
        Assert.All(rig.Joints, joint => Assert.True(PastLimits(joint) < 2f, $"{joint.Name} is {PastLimits(joint)} degrees past its limits"));
        // Under impact 0.08 was allowed, but at rest the joints must have closed up again.
        Assert.True(WorstGap(points) < 0.02f);
        // It lies on the hill, not in it or above it.
        var pelvis = rig.Bodies[0].Transform.Position;
        // Adding 0.35x gives the height above the slope: a pelvis at x 10, y -3.3 is 0.2 above it.
        // Below 0 it would be inside the hill, and above 0.4 it would be propped up or floating.
        Assert.InRange(pelvis.Y + pelvis.X * 0.35f, 0f, 0.4f);
        host.StepSeconds(3f);
        Assert.All(rig.Bodies, body => Assert.True(body.IsSleeping, body.Name + " is awake"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RagdollThrownByAnImpulseFliesAsOneBody(bool hitOnTheChest)
    {
        using var host = new HeadlessHost();
        // There is no ground in this scene, so no contact can disturb the momentum.
        var rig = Humanoid(host.Engine, new Vector3(0f, 50f, 0f), 0f);
        host.Step(1);
        var points = JointPoints(rig);
        // Scaled by the whole mass, this is (420, 210, 0), enough to give the full rig 6 m/s
        // sideways and 3 m/s upwards.
        var impulse = new Vector3(6f, 3f, 0f) * Mass;
        if (hitOnTheChest)
        {
            // A shot in the chest: the joints alone must carry the rest along.
            rig.GetBody("Bip001 Spine1")!.AddForce(impulse * 0.1f, ForceMode.Impulse);
        }
        else
        {
            rig.AddImpulse(impulse);
        }
        host.Step(1);
        var total = rig.Bodies.Sum(body => body.Mass);
        // Sums velocity times mass over the bodies. Forces between joined bodies cancel out in
        // this sum, so it shows whether the joints add or lose momentum.
        Vector3 Momentum() => rig.Bodies.Aggregate(Vector3.Zero, (sum, body) => sum + body.Velocity * body.Mass);
        var start = Momentum();
        // The chest shot carries a tenth of the impulse, so x must lie between 37.8 and 42; the
        // full throw must give 378 to 420. The upper bound is the impulse itself, as joints cannot
        // create momentum.
        Assert.InRange(start.X, impulse.X * (hitOnTheChest ? 0.09f : 0.9f), impulse.X * (hitOnTheChest ? 0.1f : 1f));
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step(1);
            Assert.True(WorstGap(points) < 0.05f, $"a joint came {WorstGap(points)} m apart at frame {frame}");
        }
        // Gravity is the only outside force: the horizontal momentum is kept, less the air drag, and every
        // piece moves with the rest.
        var after = Momentum();
        // Up to a tenth may go to drag, while the tiny margin above 1 leaves room for rounding.
        Assert.InRange(after.X, start.X * 0.9f, start.X * 1.001f);
        // Total momentum over total mass is the velocity of the centre of mass, the speed the
        // pieces are compared with.
        var centre = after / total;
        Assert.All(rig.Bodies, body => Assert.True(Vector3.Distance(body.Velocity, centre) < 3f,
            $"{body.Name} moves at {body.Velocity}, the rig at {centre}"));
        // A piece further from the pelvis than the full body height could not still be attached.
        Assert.All(rig.Bodies, body => Assert.True(Vector3.Distance(body.Transform.Position, rig.Bodies[0].Transform.Position) < Height,
            body.Name + " flew off"));
        Assert.All(rig.Joints, joint => Assert.True(PastLimits(joint) < 5f, $"{joint.Name} is {PastLimits(joint)} degrees past its limits"));
    }

    [Fact]
    public void RagdollThatIsNotLiveFollowsItsObjectUntilItGoesLive()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        PhysicsScene.Ground(engine);
        var rig = Humanoid(engine, new Vector3(0f, 3f, 0f), 0f, live: false);
        // The parent is the holder made in Humanoid; moving it stands for the vehicle carrying the
        // rig.
        var carrier = rig.SceneObject.Transform.Parent!;
        // A falling body would drop over a metre in this half second, so the height check below
        // shows that gravity does not act on the rig yet.
        host.StepSeconds(0.5f);
        var head = rig.GetBody("Bip001 Head")!;
        var standing = head.Transform.Position;
        // The head sits 0.34 of the height above the holder: 3 + 0.34 × 1.8 = 3.612.
        Assert.Equal(3f + 0.34f * Height, standing.Y, 0.01f);
        // Carried along, as by the car a gunman rides in.
        for (var frame = 0; frame < 30; frame++)
        {
            carrier.Position += new Vector3(0.1f, 0f, 0f);
            host.Step(1);
        }
        // 30 frames of 0.1 add up to 3 along x, and the head must have moved by just that without
        // lagging behind.
        Assert.Equal(standing.X + 3f, head.Transform.Position.X, 0.01f);
        Assert.Equal(standing.Y, head.Transform.Position.Y, 0.01f);
        // From here the bodies are simulated, so the head has to fall from about 3.6 to the
        // ground.
        rig.IsLive = true;
        host.StepSeconds(4f);
        Assert.True(head.Transform.Position.Y < 0.4f, $"the head should be on the ground, not at {head.Transform.Position}");
        Assert.All(rig.Joints, joint => Assert.True(PastLimits(joint) < 2f, $"{joint.Name} is {PastLimits(joint)} degrees past its limits"));
    }

    [Fact]
    public void DestroyingTheRigMidFallLeavesNoJointBehind()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        PhysicsScene.Ground(engine);
        var rig = Humanoid(engine, new Vector3(0f, 2f, 0f), 30f);
        host.StepSeconds(0.4f);
        // Copied to a separate list so the joints can still be examined after the rig is gone.
        var joints = rig.Joints.ToList();
        // Destroying the holder has to take the rig below it along.
        engine.Destroy(rig.SceneObject.Transform.Parent!.SceneObject);
        // The world keeps stepping after the removal, so a joint still tied to a destroyed body
        // would have time to show up as an error in the log.
        host.StepSeconds(0.5f);
        Assert.All(joints, joint => Assert.False(joint.IsJoined));
        Assert.DoesNotContain(engine.Log.Captured, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void PieceHangingFromAnUnlistedParentIsLeftOutWithAnError()
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject(host.Engine, "Holder");
        // Pieces must be listed after the one they hang from. Root names no parent and starts the
        // tree, while Stray names one that is not in the list.
        List<RagdollPiece> pieces =
        [
            new() { Name = "Root", Size = Vector3.One * 0.2f, Mass = 1f },
            new() { Name = "Stray", Parent = "Missing", Size = Vector3.One * 0.2f, Mass = 1f, Joint = RagdollJointKind.Hinge },
        ];
        var rig = RagdollRig.Build(holder, "Rig", pieces, live: true);
        // The bad piece is dropped and the rest of the rig is still built, with the log entry
        // telling which piece and which parent were at fault.
        Assert.Single(rig.Bodies);
        Assert.Contains(host.Engine.Log.Captured, entry => entry.Level == LogLevel.Error
            && entry.Message == "[Engine] Ragdoll piece Stray hangs from Missing, which is not listed before it");
    }
}
