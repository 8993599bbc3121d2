using Vantrix.Engine;
using Vantrix.Game.Player;
using Vantrix.Game.Vehicles;

namespace Vantrix.Game.Templates;

/// <summary>
/// How the cars on the road answer their throttle: the same air drag on every car and torque curves
/// scaled to each car's weight and wheels. The player's fixed throttle settles its car at the cruise;
/// an enemy holds the cruise on a demand (throttle times gear) between the two floors of its distance
/// rule, so at the floor of play it drops back and at the floor of hiding it pulls ahead.
/// </summary>
public static class CarPacing
{
    // The speed figure (units per second times 3.6) of the cruise: 18 units a second, the ground crossing a
    // wide window in two seconds, quick enough to feel driven and slow enough to aim across.
    public const float CruiseSpeed = 64.8f;
    public const float CruiseUnitsPerSecond = CruiseSpeed / WheelVehicle.SpeedFactor;
    public const float Drag = 0.2f;
    // The player's throttle times gear.
    public const float PlayerCruiseDemand = PlayerConstants.PlayerCarMaxSpeed * PlayerConstants.PlayerCarNormalGearSpeed;
    // Seven tenths of the way from the distance rule's floor in play (0.13 × 2.6) to its floor while hidden
    // (0.15 × 2.6). On the first an enemy runs slower than the cruise (by 1.7 units a second on the flat, by
    // about half that over the road's hills) and settles some 21 to 27 ahead, inside the view of any window.
    // On the second it runs faster (by 0.7 on the flat, about 2 over the hills) and waits at the hidden
    // brake line, which lies beyond the reveal line on any window; no hidden band would (it ends 41 ahead,
    // and a square window's reveal line is 43 ahead).
    public const float EnemyCruiseDemand = EnemyConstants.EnemyCarNormalGearSpeed
        * (EnemyConstants.EnemyCarSpeedToMaxDistance + FloorGapShare * (EnemyConstants.EnemyCarHideSpeedToMaxDistance - EnemyConstants.EnemyCarSpeedToMaxDistance));
    private const float FloorGapShare = 0.7f;

    // Over each such span of speed figure (3.25 units a second) the falling torque falls to a third.
    public const float TorqueFallSpan = 11.7f;
    // The player's torque falls from the start, so its speed settles quickly and holds over the hills; it
    // is flat below this many times the cruise torque.
    private const float PlayerTorqueCeiling = 8f;
    // An enemy's torque is flat up to a little above the faster floor speed, so between the floors speed
    // follows demand closely, and falls beyond it, so a car pressed hard by the rule outruns the player by
    // about ten units a second and catches up without racing off.
    private const float EnemyFlatAboveCruise = 6f;
    private const float ReachAboveCruise = 80f;
    private const float KeySpacing = 4f;

    public static AnimationCurve PlayerTorqueCurve(float mass, float wheelRadius) =>
        TorqueCurve(mass, wheelRadius, PlayerCruiseDemand, static speed => MathF.Min(PlayerTorqueCeiling, MathF.Exp((CruiseSpeed - speed) / TorqueFallSpan)));

    public static AnimationCurve EnemyTorqueCurve(float mass, float wheelRadius) =>
        TorqueCurve(mass, wheelRadius, EnemyCruiseDemand, static speed => MathF.Min(1f, MathF.Exp((CruiseSpeed + EnemyFlatAboveCruise - speed) / TorqueFallSpan)));

    /// <summary>
    /// A curve whose torque at the cruise pushes exactly against the air on <paramref name="cruiseDemand"/>;
    /// <paramref name="share"/> gives the torque at each speed figure as a share of that.
    /// </summary>
    private static AnimationCurve TorqueCurve(float mass, float wheelRadius, float cruiseDemand, Func<float, float> share)
    {
        var cruiseTorque = mass * Drag * CruiseUnitsPerSecond * wheelRadius / cruiseDemand;
        var keys = new List<Keyframe>();
        for (var speed = 0f; speed <= CruiseSpeed + ReachAboveCruise; speed += KeySpacing)
        {
            keys.Add(new Keyframe(speed, share(speed) * cruiseTorque));
        }
        keys.Add(new Keyframe(CruiseSpeed + ReachAboveCruise + KeySpacing, 0f));
        return AnimationCurve.Polyline([.. keys]);
    }
}
