using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Vantrix.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Joint> joints = [];
    private bool flagJointsDirty;
    private bool flagJointGroupsDirty;

    internal void Register(Joint joint)
    {
        if (joint.flagRegistered)
        {
            return;
        }
        RequireWorld();
        joint.flagRegistered = true;
        joints.Add(joint);
        flagJointsDirty = true;
    }

    internal void Unregister(Joint joint)
    {
        if (!joint.flagRegistered)
        {
            return;
        }
        joint.flagRegistered = false;
        TearDown(joint);
        joints.Remove(joint);
    }

    /// <summary>Takes the joint out of the world so it is built again, with its new settings, at the next flush.</summary>
    internal void RebuildJoint(Joint joint)
    {
        TearDown(joint);
        flagJointsDirty = true;
    }

    /// <summary>Removes the joint's constraints from the world and forgets its bodies; nothing of it is read again until it is rebuilt.</summary>
    private void TearDown(Joint joint)
    {
        if (joint.socket == null || world == null)
        {
            return;
        }
        world.Remove(joint.socket);
        joint.socket = null;
        joint.RemoveLimits(world);
        joint.ownBody!.joints.Remove(joint);
        joint.heldBody?.joints.Remove(joint);
        joint.ownBody = null;
        joint.heldBody = null;
        joint.currentForce = 0f;
        joint.currentTorque = 0f;
        flagJointGroupsDirty = true;
        flagJointsDirty = true;
    }

    /// <summary>Takes out every joint that holds <paramref name="rigidbody"/>, before the body itself leaves the world or changes its frame.</summary>
    private void TearDownJoints(Rigidbody rigidbody)
    {
        while (rigidbody.joints.Count > 0)
        {
            TearDown(rigidbody.joints[^1]);
        }
    }

    private void BuildJoints()
    {
        flagJointsDirty = false;
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint.socket == null && !joint.flagBroken)
            {
                TryBuild(joint);
            }
        }
    }

    /// <summary>
    /// Joins the joint's bodies once both are in the world. The angle constraints are made with the body in
    /// its rest pose against the connected body (their zero is that pose), then the body goes back to where it is.
    /// </summary>
    private void TryBuild(Joint joint)
    {
        var own = joint.SceneObject.GetComponent<Rigidbody>();
        var held = joint.ConnectedBody;
        if (own == null || own == held)
        {
            if (!joint.flagMissingBodyReported)
            {
                joint.flagMissingBodyReported = true;
                engine.Log.Error("[Engine] Joint on " + joint.Name + (own == null
                    ? " has no Rigidbody on its object"
                    : " is connected to its own body"));
            }
            return;
        }
        if (world == null || own.body == null || (held != null && held.body == null))
        {
            return;
        }
        TakeHandMove(own);
        if (held != null)
        {
            TakeHandMove(held);
        }
        var transform = joint.Transform;
        var heldRotation = held?.Transform.Rotation ?? Quaternion.Identity;
        if (!joint.flagRestCaptured)
        {
            joint.TakeRestPose();
        }
        var heldBody = held?.body ?? world.NullBody;
        var ownBody = own.body;
        var socket = world.CreateConstraint<BallSocket>(heldBody, ownBody);
        socket.Initialize(transform.TransformPoint(joint.Anchor).ToJitter());
        var actual = ownBody.Orientation;
        var rest = Quaternion.Normalize(heldRotation * joint.restRotation);
        var flagAway = MathF.Abs(Quaternion.Dot(rest, actual.ToNumerics())) < 1f - 1e-7f;
        if (flagAway)
        {
            ownBody.Orientation = rest.ToJitter();
        }
        joint.BuildLimits(world, heldBody, ownBody, Vector3.Transform(joint.Axis, rest).ToJitter());
        if (flagAway)
        {
            ownBody.Orientation = actual;
        }
        joint.socket = socket;
        joint.ownBody = own;
        joint.heldBody = held;
        own.joints.Add(joint);
        held?.joints.Add(joint);
        flagJointGroupsDirty = true;
    }

    /// <summary>
    /// Joint friction: a couple across the joint that takes the share of the two sides' relative turning the
    /// damper removes in this step. The limb turns about the joint with everything that hangs from it (the
    /// shoulder swings the whole arm), so that side is turned as one piece about the joint point, sized by its
    /// inertia about that point; sized by one body's inertia about its centre, the joints would hand most of
    /// the removed turning back and a hanging arm would swing on. The other side takes the equal and opposite
    /// push at the joint point, so the figure as a whole keeps its motion.
    /// </summary>
    private void DampJoints(float deltaTime)
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint.socket == null || joint.Damper <= 0f)
            {
                continue;
            }
            var flagOwnMoves = IsSimulated(joint.ownBody!);
            var held = joint.heldBody != null && IsSimulated(joint.heldBody) ? joint.heldBody.body : null;
            if (!flagOwnMoves && held == null)
            {
                continue;
            }
            var pivot = joint.socket.Anchor2;
            var giveOwn = JSymmetricMatrix.Zero;
            var reach = JVector.Zero;
            if (flagOwnMoves && !SwingingGive(joint.swingingBodies, pivot, out giveOwn, out reach))
            {
                continue;
            }
            // How much a couple slows the relative turning: the swinging side directly, the held side through
            // the couple and through the push at the joint point that turning the swinging side takes.
            var response = (JMatrix)giveOwn;
            if (held != null)
            {
                var lever = JMatrix.CreateCrossProduct(pivot - held.Data.Position) * JMatrix.CreateCrossProduct(reach) * (JMatrix)giveOwn;
                response += (JMatrix)held.Data.InverseInertiaWorld * (JMatrix.Identity - lever);
            }
            if (!JMatrix.Inverse(in response, out var mass))
            {
                continue;
            }
            var share = 1f - MathF.Exp(-joint.Damper * deltaTime);
            var relative = joint.ownBody!.body!.Data.AngularVelocity - (joint.heldBody?.body?.Data.AngularVelocity ?? JVector.Zero);
            var couple = JVector.Transform(relative * share, in mass);
            var push = flagOwnMoves ? Swing(joint.swingingBodies, pivot, -JVector.Transform(couple, in giveOwn)) : JVector.Zero;
            if (held != null)
            {
                held.Data.Velocity -= JVector.Multiply(push, held.Data.InverseMassVector);
                var turn = couple - JVector.Cross(pivot - held.Data.Position, push);
                held.Data.AngularVelocity += JVector.Transform(turn, in held.Data.InverseInertiaWorld);
            }
        }
    }

    /// <summary>Turns the swinging bodies as one piece about <paramref name="pivot"/> by <paramref name="spin"/>; returns the push that took.</summary>
    private static JVector Swing(List<Rigidbody> swinging, JVector pivot, JVector spin)
    {
        var push = JVector.Zero;
        for (var i = 0; i < swinging.Count; i++)
        {
            if (!IsSimulated(swinging[i]))
            {
                continue;
            }
            var body = swinging[i].body!;
            var change = JVector.Cross(spin, body.Data.Position - pivot);
            body.Data.AngularVelocity += spin;
            body.Data.Velocity += change;
            push += change * body.Mass;
        }
        return push;
    }

    /// <summary>
    /// How readily the swinging bodies, locked together, turn about <paramref name="pivot"/>, and their
    /// mass-weighted reach from it (their mass times the offset of their centre); false when they cannot turn freely.
    /// </summary>
    private static bool SwingingGive(List<Rigidbody> swinging, JVector pivot, out JSymmetricMatrix give, out JVector reach)
    {
        var inertia = JSymmetricMatrix.Zero;
        reach = JVector.Zero;
        give = JSymmetricMatrix.Zero;
        for (var i = 0; i < swinging.Count; i++)
        {
            if (!IsSimulated(swinging[i]))
            {
                continue;
            }
            var body = swinging[i].body!;
            if (!AddPivotInertia(body, pivot, ref inertia))
            {
                return false;
            }
            reach += (body.Data.Position - pivot) * body.Mass;
        }
        return JSymmetricMatrix.Inverse(in inertia, out give);
    }

    /// <summary>Adds the body's inertia about <paramref name="pivot"/>; false when it cannot turn freely.</summary>
    private static bool AddPivotInertia(RigidBody body, JVector pivot, ref JSymmetricMatrix sum)
    {
        if (!JSymmetricMatrix.Inverse(in body.Data.InverseInertiaWorld, out var inertia))
        {
            return false;
        }
        var arm = body.Data.Position - pivot;
        var offset = JSymmetricMatrix.Subtract(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, JVector.Dot(arm, arm)), JSymmetricMatrix.Outer(arm));
        sum = JSymmetricMatrix.Add(JSymmetricMatrix.Add(in sum, in inertia), JSymmetricMatrix.Multiply(offset, body.Mass));
        return true;
    }

    /// <summary>Reads what each joint had to hold in the step just solved, and breaks those pushed past their limits.</summary>
    private void ReadJointLoads(float deltaTime)
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            // Only an awake moving body drives its joints' solve; sleeping or kinematic pairs keep their last loads.
            if (joint.socket == null || !IsSimulated(joint.ownBody!) && (joint.heldBody == null || !IsSimulated(joint.heldBody)))
            {
                continue;
            }
            joint.currentForce = joint.socket.Impulse.Length() / deltaTime;
            joint.currentTorque = joint.LimitImpulse() / deltaTime;
            if (joint.currentForce > joint.BreakForce || joint.currentTorque > joint.BreakTorque)
            {
                TearDown(joint);
                joint.flagBroken = true;
            }
        }
    }

    /// <summary>
    /// Gives every body its joint group: bodies joined without collision, directly or through other bodies,
    /// share a group, and the broad phase keeps a group from colliding with itself.
    /// </summary>
    private void UpdateJointGroups()
    {
        flagJointGroupsDirty = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].groupRoot = bodies[i];
            bodies[i].jointGroup = 0;
        }
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint.socket != null && !joint.EnableCollision && joint.heldBody != null)
            {
                var first = GroupRoot(joint.ownBody!);
                var second = GroupRoot(joint.heldBody);
                if (first != second)
                {
                    second.groupRoot = first;
                }
            }
        }
        for (var i = 0; i < joints.Count; i++)
        {
            FindSwingingBodies(joints[i]);
        }
        var next = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var root = GroupRoot(bodies[i]);
            if (root != bodies[i])
            {
                if (root.jointGroup == 0)
                {
                    root.jointGroup = ++next;
                }
                bodies[i].jointGroup = root.jointGroup;
            }
        }
    }

    /// <summary>Lists the joint's body and, through the joints that hang from it, everything below it.</summary>
    private static void FindSwingingBodies(Joint joint)
    {
        var swinging = joint.swingingBodies;
        swinging.Clear();
        if (joint.socket == null)
        {
            return;
        }
        swinging.Add(joint.ownBody!);
        for (var i = 0; i < swinging.Count; i++)
        {
            var hanging = swinging[i].joints;
            for (var j = 0; j < hanging.Count; j++)
            {
                var below = hanging[j].ownBody!;
                if (hanging[j].heldBody == swinging[i] && below != joint.heldBody && !swinging.Contains(below))
                {
                    swinging.Add(below);
                }
            }
        }
    }

    private static Rigidbody GroupRoot(Rigidbody rigidbody)
    {
        while (rigidbody.groupRoot != rigidbody && rigidbody.groupRoot != null)
        {
            rigidbody = rigidbody.groupRoot;
        }
        return rigidbody;
    }
}
