using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;

namespace Vantrix.Engine;

/// <summary>
/// Keeps the second body's twist about its own axis, measured from the rest pose, inside a range. The
/// twist is the swing-twist split of the relative turn: how far the limb has turned about its own length
/// after its swing is taken away, so a limb swung far out still twists only as far as a limb held at
/// rest. (Jitter's own twist limit measures a projection that shrinks as the swing grows, so at wide
/// swings it lets a limb wind round almost freely.) Only a swing of a full half turn leaves the twist
/// undefined; there the limit lets go.
/// </summary>
internal sealed unsafe class TwistLimit : Constraint<TwistLimit.LimitData>
{
    [StructLayout(LayoutKind.Sequential)]
    internal struct LimitData
    {
        // The header every constraint's data starts with, as the solver reads it.
        internal int header;
        internal uint dispatchId;
        internal ulong constraintId;
        public JHandle<RigidBodyData> body1;
        public JHandle<RigidBodyData> body2;

        /// <summary>The twist axis in the second body's frame.</summary>
        public JVector axis;

        /// <summary>The relative turn of the rest pose, taken out so the twist counts from it.</summary>
        public JQuaternion rest;

        public float lower;
        public float upper;
        public short clamp;
        public short hemisphere;
        public float biasFactor;
        public float softness;
        public float effectiveMass;
        public float accumulatedImpulse;
        public float bias;
        public JVector jacobian;
    }

    private const short Free = 0;
    private const short AtUpper = 1;
    private const short AtLower = 2;

    /// <summary>How near a limit (radians) the twist comes before the limit acts on its speed, so a limb stops at a limit rather than bouncing off it.</summary>
    private const float Margin = 0.2f;

    private static readonly uint RegisteredDispatchId = RegisterFullConstraint(&Prepare, &Iterate);

    protected override void Create()
    {
        CheckDataSize<LimitData>();
        DispatchId = RegisteredDispatchId;
        base.Create();
    }

    /// <summary>Takes the bodies' present pose as the rest pose; <paramref name="worldAxis"/> is the twist axis in it; limits in radians.</summary>
    public void Initialize(JVector worldAxis, float lower, float upper)
    {
        ref var data = ref Data;
        ref var body1 = ref data.body1.Data;
        ref var body2 = ref data.body2.Data;
        data.softness = DefaultAngularLimitSoftness;
        data.biasFactor = DefaultAngularLimitBias;
        data.lower = MathF.Min(lower, upper);
        data.upper = MathF.Max(lower, upper);
        data.axis = JVector.ConjugatedTransform(JVector.Normalize(worldAxis), body2.Orientation);
        data.rest = JQuaternion.Conjugate(body2.Orientation) * body1.Orientation;
    }

    /// <summary>The twist now, radians from the rest pose.</summary>
    public float Angle
    {
        get
        {
            ref var data = ref Data;
            return TwistRate(data.rest * JQuaternion.Conjugate(data.body1.Data.Orientation), data.body2.Data.Orientation, data.axis, out _, out _);
        }
    }

    public float Impulse => Data.accumulatedImpulse;

    public override void ResetWarmStart() => Data.accumulatedImpulse = 0f;

    private static void Prepare(ref ConstraintData constraint, in TimeStep step)
    {
        ref var data = ref Unsafe.As<ConstraintData, LimitData>(ref constraint);
        ref var body1 = ref data.body1.Data;
        ref var body2 = ref data.body2.Data;
        var left = data.rest * JQuaternion.Conjugate(body1.Orientation);
        var turn = left * body2.Orientation;
        short hemisphere = turn.W < 0f ? (short)-1 : (short)1;
        if (data.hemisphere != 0 && data.hemisphere != hemisphere)
        {
            data.accumulatedImpulse = 0f;
        }
        data.hemisphere = hemisphere;

        var angle = TwistRate(left, body2.Orientation, data.axis, out var size, out data.jacobian);
        var flagFullTurn = data.lower <= -MathF.PI && data.upper >= MathF.PI;
        // Only the nearer limit is watched, so a range narrower than two margins still holds both ways.
        var flagUpperNearer = angle >= 0.5f * (data.lower + data.upper);
        data.clamp = flagFullTurn ? Free
            : flagUpperNearer ? (angle >= data.upper - Margin ? AtUpper : Free)
            : angle <= data.lower + Margin ? AtLower : Free;
        if (data.clamp == Free || size < 1e-8f)
        {
            // Inside the range (or no range at all), or swung a half turn where the twist has no meaning.
            data.clamp = Free;
            data.accumulatedImpulse = 0f;
            return;
        }
        var error = data.clamp == AtUpper ? angle - data.upper : angle - data.lower;
        if (data.clamp == AtUpper)
        {
            data.accumulatedImpulse = MathF.Min(data.accumulatedImpulse, 0f);
        }
        else
        {
            data.accumulatedImpulse = MathF.Max(data.accumulatedImpulse, 0f);
        }
        var mass = JVector.Dot(JVector.Transform(data.jacobian, body1.InverseInertiaWorld + body2.InverseInertiaWorld), data.jacobian);
        mass += data.softness * step.InverseSubstepDt;
        data.effectiveMass = mass > 0f ? 1f / mass : 0f;
        // Short of the limit the bias is the whole gap, so the limb may close it in this step but not pass
        // it (no bounce off the limit); past it, the usual share of the error is taken back per step.
        var flagShort = data.clamp == AtUpper ? error < 0f : error > 0f;
        data.bias = error * (flagShort ? 1f : data.biasFactor) * step.InverseStepDt;
        body1.AngularVelocity += JVector.Transform(data.accumulatedImpulse * data.jacobian, body1.InverseInertiaWorld);
        body2.AngularVelocity -= JVector.Transform(data.accumulatedImpulse * data.jacobian, body2.InverseInertiaWorld);
    }

    /// <summary>
    /// The twist of the turn <paramref name="left"/> · <paramref name="orientation2"/> about <paramref name="axis"/>
    /// (radians), and how fast it changes per unit of the bodies' relative spin (spin1 - spin2):
    /// d(turn)/dt = -1/2 left (0, spin) orientation2, taken one basis spin at a time.
    /// <paramref name="size"/> is near 0 where a half-turn swing leaves the twist without meaning.
    /// </summary>
    internal static float TwistRate(in JQuaternion left, in JQuaternion orientation2, in JVector axis, out float size, out JVector rate)
    {
        var turn = left * orientation2;
        var sign = turn.W < 0f ? -1f : 1f;
        var along = JVector.Zero;
        var scalar = JVector.Zero;
        Span<JVector> basis = [JVector.UnitX, JVector.UnitY, JVector.UnitZ];
        for (var i = 0; i < 3; i++)
        {
            var change = left * new JQuaternion(basis[i].X, basis[i].Y, basis[i].Z, 0f) * orientation2;
            along += basis[i] * (-0.5f * sign * JVector.Dot(axis, new JVector(change.X, change.Y, change.Z)));
            scalar += basis[i] * (-0.5f * sign * change.W);
        }
        var projection = sign * JVector.Dot(axis, new JVector(turn.X, turn.Y, turn.Z));
        var w = sign * turn.W;
        size = projection * projection + w * w;
        rate = size > 0f ? (along * w - scalar * projection) * (2f / size) : JVector.Zero;
        return 2f * MathF.Atan2(projection, w);
    }

    private static void Iterate(ref ConstraintData constraint, in TimeStep step)
    {
        ref var data = ref Unsafe.As<ConstraintData, LimitData>(ref constraint);
        if (data.clamp == Free)
        {
            return;
        }
        ref var body1 = ref constraint.Body1.Data;
        ref var body2 = ref constraint.Body2.Data;
        var speed = JVector.Dot(body1.AngularVelocity - body2.AngularVelocity, data.jacobian);
        var soft = data.accumulatedImpulse * data.softness * step.InverseSubstepDt;
        var lambda = -data.effectiveMass * (speed + data.bias + soft);
        var before = data.accumulatedImpulse;
        data.accumulatedImpulse = data.clamp == AtUpper
            ? MathF.Min(before + lambda, 0f)
            : MathF.Max(before + lambda, 0f);
        lambda = data.accumulatedImpulse - before;
        body1.AngularVelocity += JVector.Transform(lambda * data.jacobian, body1.InverseInertiaWorld);
        body2.AngularVelocity -= JVector.Transform(lambda * data.jacobian, body2.InverseInertiaWorld);
    }
}
