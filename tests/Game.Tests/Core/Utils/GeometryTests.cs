/*
 * Pins the arithmetic of the static geometry helpers: angles and bearings, movement and rotation
 * of points, timed ping-pong curves, camera framing and colour parsing. Nearly all of it is pure
 * calculation on literal values; only the rotation reset needs a host with scene objects. Several
 * helpers measure the same direction by different conventions, and the tables here show where they
 * part.
 */
using System.Numerics;
using U = QZCore.Utils;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Core.Utils;

public sealed class GeometryTests
{
    /// <summary>
    /// Each row gives one direction in three conventions. Straight down is 270 for AngleTo, which
    /// stays within 0 to 360, and -90 for the signed GetAim. AngleFromVector2 points the opposite
    /// way, half a turn on from AngleTo: 270 + 180 - 360 = 90.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 270f, -90f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 180f)]
    [InlineData(0f, 1f, 90f, 90f, 270f)]
    [InlineData(-1f, 0f, 180f, 180f, 0f)]
    [InlineData(-1f, -1f, 225f, -135f, 45f)]
    public void AnglesFromTheOriginTowardAPoint(float x, float y, float angleTo, float aim, float fromVector)
    {
        var origin = Vector2.Zero;
        var target = new Vector2(x, y);
        Assert.Equal(angleTo, U.AngleTo(origin, target), 1e-3f);
        Assert.Equal(aim, U.GetAim(origin, target), 1e-3f);
        Assert.Equal(fromVector, U.AngleFromVector2(origin, target), 1e-3f);
    }

    [Fact]
    public void AngleToNeverReachesThreeSixty()
    {
        // The point lies a hair below the axis, at an angle of about -0.00000006 degrees. Adding
        // 360 to that in single precision rounds to exactly 360, which would break the half-open
        // range.
        var angle = U.AngleTo(Vector2.Zero, new Vector2(1f, -1e-9f));
        Assert.InRange(angle, 0f, 359.9999f);
    }

    /// <summary>
    /// Zero is up and the angle grows clockwise, so right is 90 here where AngleTo gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 270f)]
    public void FindDegreeIsABearingFromUpTowardRight(float x, float y, float expected) =>
        Assert.Equal(expected, U.FindDegree(x, y), 1e-4f);

    [Fact]
    public void CalculatePositionMovesAlongAnAngleInDegreesAndKeepsDepth()
    {
        var moved = U.CalculatePosition(new Vector3(1f, 2f, 3f), 90f, 5f);
        Assert.Equal(1f, moved.X, 1e-5f);
        Assert.Equal(7f, moved.Y, 1e-5f);
        Assert.Equal(3f, moved.Z);
    }

    [Fact]
    public void RotatingAroundAPivotKeepsTheDistanceToIt()
    {
        // The offset from the pivot is (1, 0); a quarter turn about Z makes it (0, 1), and adding
        // the pivot (1, 1) back gives (1, 2).
        var rotated = U.RotatePointAroundPivot(new Vector3(2f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(0f, 0f, 90f));
        Assert.Equal(1f, rotated.X, 1e-5f);
        Assert.Equal(2f, rotated.Y, 1e-5f);
        Assert.Equal(0f, rotated.Z, 1e-5f);
    }

    [Fact]
    public void ResetRotationClearsWorldAndLocalRotation()
    {
        using var host = GameHost.Create();
        var parent = new SceneObject(host.Engine, "Root");
        // The turned parent makes the two resets differ: clearing only the world rotation would
        // leave the child a local turn of -45 degrees.
        parent.Transform.Rotation = EulerMath.FromEuler(0f, 0f, 45f);
        var effect = new SceneObject(host.Engine, "Effect", parent);
        effect.Transform.LocalRotation = EulerMath.FromEuler(10f, 0f, 0f);

        U.ResetRotation(effect);

        Assert.Equal(Quaternion.Identity, effect.Transform.LocalRotation);
    }

    /// <summary>
    /// A negative peak time, the last argument, puts the peak at half the cycle: with 2 s it lies
    /// at 1 s, so 0.5 s is halfway up and gives 5. Times before the start or past the end give the
    /// minimum.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 5f)]
    [InlineData(2f, 1f, 10f)]
    [InlineData(2f, 1.5f, 5f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(2f, 2f, 0f)]
    [InlineData(2f, 3f, 0f)]
    [InlineData(2f, -1f, 0f)]
    public void APingPongPeaksInTheMiddleByDefault(float maxTime, float time, float expected) =>
        Assert.Equal(expected, U.GetPingPongValue(time, maxTime, 0f, 10f, -1f), 1e-4f);

    // A 4 s cycle peaking at 1 s: the rise lasts 1 s, the fall 3 s.
    [Theory]
    [InlineData(0.25f, 1.5625f, 1.5625f, 2.5f)]
    [InlineData(1f, 10f, 10f, 10f)]
    [InlineData(1.75f, 8.4375f, 7.5f, 7.5f)]
    [InlineData(2.5f, 5f, 5f, 5f)]
    [InlineData(3.25f, 1.5625f, 2.5f, 2.5f)]
    public void SmoothCurvesEaseOnTheHalvesTheyName(float time, float smooth, float halfSmooth, float linear)
    {
        // Eases both ways: a quarter of the way up, 3 * 0.25² - 2 * 0.25³ = 0.15625, hence 1.5625
        // out of 10.
        Assert.Equal(smooth, U.GetSmoothPingPongValue(time, 4f, 0f, 10f, 1f), 1e-3f);
        // Eases the rise only. At 1.75 s a quarter of the fall is over, and the value is the
        // linear 7.5 where the full curve still has 8.4375.
        Assert.Equal(halfSmooth, U.GetHalfSmoothPingPongValue(time, 4f, 0f, 10f, 1f), 1e-3f);
        Assert.Equal(linear, U.GetPingPongValue(time, 4f, 0f, 10f, 1f), 1e-3f);
    }

    [Fact]
    public void TheViewAtADistanceFollowsFieldOfViewAndAspect()
    {
        // The height is 2 * 10 * tan(30°) = 11.547, because the field of view of 60 degrees is
        // vertical; the aspect of 2 doubles it to the width.
        var size = U.GetCameraSizeAtZPosition(60f, 2f, 10f);
        Assert.Equal(23.094f, size.X, 1e-3f);
        Assert.Equal(11.547f, size.Y, 1e-3f);
    }

    [Theory]
    [InlineData(1.77f)]
    [InlineData(2.1f)]
    public void TheCameraStaysPutOnScreensAsWideAsTheTargetOrWider(float aspect)
    {
        var camera = GeneralConstants.CameraStartPosition;
        // No tolerance is given, so the coordinate must come back unchanged and not merely
        // recomputed to something close.
        Assert.Equal(camera.Y, U.GetCameraCorrectY(camera.Y, aspect, 1.77f, 2.66f));
        Assert.Equal(camera.Z, U.GetCameraCorrectZ(camera.Z, aspect, 1.77f, 18f));
    }

    [Fact]
    public void OnANarrowScreenTheCameraRisesAndPullsBack()
    {
        var camera = GeneralConstants.CameraStartPosition;
        var aspect = 4f / 3f;
        Assert.Equal(camera.Y + (1.77f - aspect) * 2.66f, U.GetCameraCorrectY(camera.Y, aspect, 1.77f, 2.66f), 1e-5f);
        Assert.Equal(camera.Z - (1.77f - aspect) * 18f, U.GetCameraCorrectZ(camera.Z, aspect, 1.77f, 18f), 1e-5f);
    }

    [Fact]
    public void TheColourReaderAcceptsHexAndNames()
    {
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), U.ParseColor("#FF0000"));
        Assert.Equal(new Vector4(1f, 1f, 1f, 1f), U.ParseColor("white"));
        // The alpha byte 80 is 128 / 255, about 0.502 and not quite a half, which is why this
        // comparison needs a tolerance.
        Assert.Equal(new Vector4(0f, 0f, 1f, 0.5f), U.ParseColor("#0000FF80"), new ColourComparer());
    }

    private sealed class ColourComparer : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 0.01f;

        /// <summary>
        /// Colours that compare equal within the tolerance must share a hash code, and a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector4 value) => 0;
    }
}
