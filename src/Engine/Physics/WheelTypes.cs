namespace Vantrix.Engine;

/// <summary>A suspension spring: stiffness, damping, and the rest point as a share of the travel (0 fully extended, 1 fully compressed).</summary>
public readonly record struct JointSpring(float Spring, float Damper, float TargetPosition);

/// <summary>
/// Grip of a tyre against its slip (speed of the contact patch over the ground, units per second). Up to
/// the extremum slip the tyre holds with the extremum value (the solver keeps the patch still there);
/// beyond it the grip falls towards the asymptote value, reached at the asymptote slip. Every value is
/// scaled by the stiffness.
/// </summary>
public readonly record struct WheelFrictionCurve(
    float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness)
{
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    public float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float grip;
        if (slip <= ExtremumSlip)
        {
            grip = ExtremumValue;
        }
        else if (slip >= AsymptoteSlip || AsymptoteSlip <= ExtremumSlip)
        {
            grip = AsymptoteValue;
        }
        else
        {
            var t = (slip - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            grip = ExtremumValue + (AsymptoteValue - ExtremumValue) * t;
        }
        return MathF.Max(0f, grip * Stiffness);
    }
}
