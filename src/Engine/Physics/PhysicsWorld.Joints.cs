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
    /// Joint friction: a couple on the two bodies that takes the share of their relative turning the damper
    /// removes in this step. A limb turns about its joint, not about its own centre, so the couple is sized by
    /// each body's inertia about the joint point; sized by the inertia about the centres, the joint's pull would
    /// hand most of the removed turning back and a hanging arm would swing on. Being a couple, it leaves the
    /// spin of the pair as a whole alone.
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
            var own = IsSimulated(joint.ownBody!) ? joint.ownBody!.body : null;
            var held = joint.heldBody != null && IsSimulated(joint.heldBody) ? joint.heldBody.body : null;
            if (own == null && held == null)
            {
                continue;
            }
            var pivot = joint.socket.Anchor2;
            var give = JSymmetricMatrix.Zero;
            if (!AddPivotGive(own, pivot, ref give) || !AddPivotGive(held, pivot, ref give)
                || !JSymmetricMatrix.Inverse(in give, out var mass))
            {
                continue;
            }
            var share = 1f - MathF.Exp(-joint.Damper * deltaTime);
            var relative = joint.ownBody!.body!.Data.AngularVelocity - (joint.heldBody?.body?.Data.AngularVelocity ?? JVector.Zero);
            var couple = JVector.Transform(relative * share, in mass);
            if (own != null)
            {
                own.Data.AngularVelocity -= JVector.Transform(couple, in own.Data.InverseInertiaWorld);
            }
            if (held != null)
            {
                held.Data.AngularVelocity += JVector.Transform(couple, in held.Data.InverseInertiaWorld);
            }
        }
    }

    /// <summary>
    /// Adds how readily <paramref name="body"/> turns about <paramref name="pivot"/> (its inverse inertia about
    /// that point). A missing body adds nothing; false when the body cannot turn freely.
    /// </summary>
    private static bool AddPivotGive(RigidBody? body, JVector pivot, ref JSymmetricMatrix sum)
    {
        if (body == null)
        {
            return true;
        }
        if (!JSymmetricMatrix.Inverse(in body.Data.InverseInertiaWorld, out var inertia))
        {
            return false;
        }
        var arm = body.Data.Position - pivot;
        var offset = JSymmetricMatrix.Subtract(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, JVector.Dot(arm, arm)), JSymmetricMatrix.Outer(arm));
        var aboutPivot = JSymmetricMatrix.Add(inertia, JSymmetricMatrix.Multiply(offset, body.Mass));
        if (!JSymmetricMatrix.Inverse(in aboutPivot, out var give))
        {
            return false;
        }
        sum = JSymmetricMatrix.Add(in sum, in give);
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

    private static Rigidbody GroupRoot(Rigidbody rigidbody)
    {
        while (rigidbody.groupRoot != rigidbody && rigidbody.groupRoot != null)
        {
            rigidbody = rigidbody.groupRoot;
        }
        return rigidbody;
    }
}
