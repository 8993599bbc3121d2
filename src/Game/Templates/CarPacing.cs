using Vantrix.Engine;
using Vantrix.Game.Player;

namespace Vantrix.Game.Templates;

/// <summary>
/// How every car on the road answers its throttle, the player's and the enemies': the same air drag and
/// a torque curve scaled to each car's weight and wheels, so on the same throttle times gear every car
/// settles at the same speed. The player's fixed throttle makes that the cruise; the enemies' distance
/// rule, asking more or less than the player's demand, makes them gain or drop back and so keep their place.
/// </summary>
public static class CarPacing
{
    // The speed figure (units per second times 3.6) of the cruise: 18 units a second, the ground crossing a
    // wide window in two seconds, quick enough to feel driven and slow enough to aim across.
    public const float CruiseSpeed = 64.8f;
    public const float CruiseUnitsPerSecond = CruiseSpeed / WheelVehicle.SpeedFactor;
    public const float Drag = 0.2f;
    // The player's throttle times gear: what holds the cruise. The enemies' distance rule asks for it about
    // 38 units ahead while hidden (beyond the reveal line) and about 18 ahead in play (well inside the view).
    public const float CruiseDemand = PlayerConstants.PlayerCarMaxSpeed * PlayerConstants.PlayerCarNormalGearSpeed;
    // Over each such span of speed figure (3.25 units a second) the torque falls to a third: steep enough
    // that a car's speed settles before its distance swings, gentle enough that a car pressed hard by the
    // rule outruns the player by a few units a second and catches up.
    public const float TorqueFallSpan = 11.7f;
    // The curve is flat below this many times the cruise torque and runs out this far above the cruise.
    private const float TorqueCeiling = 8f;
    private const float ReachAboveCruise = 80f;
    private const float KeySpacing = 4f;
    // Once the torque has fallen to half the cruise's it falls this many times more slowly: a car the rule
    // presses hard runs well above the cruise and catches up, while the steep part keeps the cruise steady.
    private const float TailShare = 0.5f;
    private const float TailSlowdown = 3f;

    /// <summary>
    /// At the cruise the torque pushes exactly against the air on <see cref="CruiseDemand"/>; around it the
    /// torque falls off steeply with speed, so each demand has one speed the car settles at.
    /// </summary>
    public static AnimationCurve TorqueCurve(float mass, float wheelRadius)
    {
        var cruiseTorque = mass * Drag * CruiseSpeed / WheelVehicle.SpeedFactor * wheelRadius / CruiseDemand;
        var keys = new List<Keyframe>();
        for (var speed = 0f; speed <= CruiseSpeed + ReachAboveCruise; speed += KeySpacing)
        {
            keys.Add(new Keyframe(speed, MathF.Min(TorqueCeiling, Share(speed)) * cruiseTorque));
        }
        keys.Add(new Keyframe(CruiseSpeed + ReachAboveCruise + KeySpacing, 0f));
        return AnimationCurve.Polyline([.. keys]);
    }

    /// <summary>The torque at a speed figure as a share of the cruise's.</summary>
    private static float Share(float speed)
    {
        var tailStart = CruiseSpeed - TorqueFallSpan * MathF.Log(TailShare);
        return speed <= tailStart
            ? MathF.Exp((CruiseSpeed - speed) / TorqueFallSpan)
            : TailShare * MathF.Exp((tailStart - speed) / (TorqueFallSpan * TailSlowdown));
    }
}
