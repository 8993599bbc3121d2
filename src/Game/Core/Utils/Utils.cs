using System.Globalization;
using System.Numerics;
using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// Stateless helpers shared by the gameplay code: percentages, number texts, angles, random draws,
/// value curves over time, camera framing, scene-object chores and touch queries.
/// </summary>
public static class Utils
{
    public const string AppInstalledDayKey = "AppInstalledDay";

    private const float RadToDeg = 180f / MathF.PI;
    private const float DegToRad = MathF.PI / 180f;
    private const double SecondsPerDay = 86400.0;

    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    // ---- Percentages and rounding ----

    public static float CalPercent(float value, float percent) => value * percent / 100f;

    /// <summary>The percentage truncated toward zero, never rounded: bonuses are paid in whole coins, rounded down.</summary>
    public static int CalPercentRound(float value, float percent) => (int)(value * percent / 100f);

    public static float Percent(float current, float total) => current / total * 100f;

    public static int PercentRound(float current, float total) => (int)Math.Round(current / total * 100f, MidpointRounding.ToEven);

    public static float SumPercent(float current, float percent) => current * percent / 100f + current;

    // ---- Number texts ----

    /// <summary>
    /// The number rounded half to even, padded with zeros to at least <paramref name="positions"/>
    /// characters ("08"); the sign stays in front of the zeros.
    /// </summary>
    public static string GetTextWithPositions(float number, int positions)
    {
        var whole = WholeText(number, CultureInfo.InvariantCulture);
        if (whole.Length >= positions)
        {
            return whole;
        }
        return whole[0] == '-'
            ? "-" + whole[1..].PadLeft(positions - 1, '0')
            : whole.PadLeft(positions, '0');
    }

    /// <summary>A short text for a large number: plain up to 999, then thousands "K", millions "M" and billions "G".</summary>
    public static string GetTextWithDecimal(float number, int decimals)
    {
        var culture = CultureInfo.CurrentCulture;
        var format = "{0:N" + Math.Max(0, decimals) + "}";
        if (number <= 999f)
        {
            return WholeText(number, culture);
        }
        if (number <= 999999f)
        {
            return string.Format(culture, format + " K", number / 1000f);
        }
        if (number <= 1000000000f)
        {
            return string.Format(culture, format + " M", number / 1000000f);
        }
        return string.Format(culture, format + " G", Math.Round(number / 1000000000.0, 2, MidpointRounding.ToEven));
    }

    /// <summary>The range label of a value, for analytics: 237 with 100 gives "200 - 300".</summary>
    public static string GetStringForMediumValue(int value, int mediumValue)
    {
        var a = value / mediumValue;
        return (a * mediumValue).ToString(CultureInfo.InvariantCulture) + " - "
            + ((a + 1) * mediumValue).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>An HTML-style colour ("#RRGGBB", "#RRGGBBAA" or a name) as red, green, blue, alpha in 0..1.</summary>
    public static Vector4 ParseColor(string color) => HtmlColor.Parse(color);

    // Adding 0 turns a rounded −0 into 0, which would otherwise print as "-0".
    private static string WholeText(float number, CultureInfo culture) =>
        (Math.Round((double)number, MidpointRounding.ToEven) + 0.0).ToString("F0", culture);

    // ---- Angles and geometry ----

    /// <summary>The direction from <paramref name="this_"/> to <paramref name="to"/> in [0, 360).</summary>
    public static float AngleTo(Vector2 this_, Vector2 to) =>
        WrapPositive(MathF.Atan2(to.Y - this_.Y, to.X - this_.X) * RadToDeg);

    /// <summary>The direction of vectorFrom − vectorTo, that is from <paramref name="vectorTo"/> toward <paramref name="vectorFrom"/>.</summary>
    public static float AngleFromVector2(Vector2 vectorFrom, Vector2 vectorTo)
    {
        var direction = vectorFrom - vectorTo;
        return WrapPositive(MathF.Atan2(direction.Y, direction.X) * RadToDeg);
    }

    /// <summary>The aim angle from <paramref name="p1"/> to <paramref name="p2"/> in (−180, 180].</summary>
    public static float GetAim(Vector2 p1, Vector2 p2) => MathF.Atan2(p2.Y - p1.Y, p2.X - p1.X) * RadToDeg;

    /// <summary>A bearing from +y toward +x: (1, 0) is 90, (0, −1) is 180.</summary>
    public static float FindDegree(float x, float y)
    {
        var degrees = (float)(Math.Atan2(x, y) * (180.0 / Math.PI));
        return degrees < 0f ? degrees + 360f : degrees;
    }

    public static Vector3 CalculatePosition(Vector3 currentPosition, float angle, float distance)
    {
        var radians = angle * DegToRad;
        return new Vector3(
            currentPosition.X + MathF.Cos(radians) * distance,
            currentPosition.Y + MathF.Sin(radians) * distance,
            currentPosition.Z);
    }

    public static Vector3 RotatePointAroundPivot(Vector3 direction, Vector3 pivot, Vector3 angles) =>
        Vector3.Transform(direction - pivot, EulerMath.FromEuler(angles)) + pivot;

    // A tiny negative angle plus 360 rounds to 360 in float; the range ends before it.
    private static float WrapPositive(float degrees)
    {
        if (degrees < 0f)
        {
            degrees += 360f;
        }
        return degrees >= 360f ? 0f : degrees;
    }

    // ---- Random values ----

    public static float GetRandom(float min, float max) => Random.Range(min, max);

    public static float GetRandom(Vector2 range) => Random.Range(range.X, range.Y);

    public static int GetRandom(int min, int max) => Random.Range(min, max);

    public static Vector3 GetRandomVector3(float maxX, float maxY, float maxZ)
    {
        var random = Random;
        var x = random.Range(-maxX, maxX);
        var y = random.Range(-maxY, maxY);
        var z = random.Range(-maxZ, maxZ);
        return new Vector3(x, y, z);
    }

    public static bool GetRandomBoolean() => Random.Value > 0.5f;

    /// <summary>One of the values at random; an empty list gives 0.</summary>
    public static int PickOne(int[] values) => values.Length == 0 ? 0 : values[Random.Range(0, values.Length)];

    private static RandomSource Random => GameEngine.RequireCurrent().Random;

    // ---- Value curves over time ----

    /// <summary>Rises linearly from min to max until <paramref name="midTimeValue"/> (−1: half the cycle), then falls linearly back.</summary>
    public static float GetPingPongValue(float time, float maxTime, float minValue, float maxValue, float midTimeValue) =>
        PingPong(time, maxTime, minValue, maxValue, midTimeValue, smoothRise: false, smoothFall: false);

    /// <summary>As <see cref="GetPingPongValue"/>, easing in and out on the rise and falling linearly.</summary>
    public static float GetHalfSmoothPingPongValue(float time, float maxTime, float minValue, float maxValue, float midTimeValue) =>
        PingPong(time, maxTime, minValue, maxValue, midTimeValue, smoothRise: true, smoothFall: false);

    /// <summary>As <see cref="GetPingPongValue"/>, easing in and out on both halves.</summary>
    public static float GetSmoothPingPongValue(float time, float maxTime, float minValue, float maxValue, float midTimeValue) =>
        PingPong(time, maxTime, minValue, maxValue, midTimeValue, smoothRise: true, smoothFall: true);

    private static float PingPong(float time, float maxTime, float minValue, float maxValue, float midTimeValue, bool smoothRise, bool smoothFall)
    {
        if (midTimeValue == -1f)
        {
            midTimeValue = maxTime * 0.5f;
        }
        if (time <= midTimeValue)
        {
            var rise = time / midTimeValue;
            return smoothRise ? SmoothStep(minValue, maxValue, rise) : Lerp(minValue, maxValue, rise);
        }
        var fall = (time - midTimeValue) / (maxTime - midTimeValue);
        return smoothFall ? SmoothStep(maxValue, minValue, fall) : Lerp(maxValue, minValue, fall);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    private static float SmoothStep(float a, float b, float t)
    {
        t = Clamp01(t);
        var s = 3f * t * t - 2f * t * t * t;
        return b * s + a * (1f - s);
    }

    // NaN (a zero-length half at its very start) counts as the start.
    private static float Clamp01(float t) => t > 0f ? (t < 1f ? t : 1f) : 0f;

    // ---- Camera framing ----

    /// <summary>Width (x) and height (y) of a perspective view at <paramref name="zPosition"/> in front of the camera.</summary>
    public static Vector2 GetCameraSizeAtZPosition(float verticalFieldOfView, float aspect, float zPosition)
    {
        var height = 2f * zPosition * MathF.Tan(verticalFieldOfView * 0.5f * DegToRad);
        return new Vector2(height * aspect, height);
    }

    public static Vector2 GetCameraSizeAtZPosition(Camera camera, float zPosition) =>
        GetCameraSizeAtZPosition(camera.FieldOfView, camera.Aspect, zPosition);

    public static float GetCameraCorrectY(Camera camera, float targetAspectRatio, float yUnitsPerOneRatio) =>
        GetCameraCorrectY(camera.Transform.Position.Y, camera.Aspect, targetAspectRatio, yUnitsPerOneRatio);

    public static float GetCameraCorrectZ(Camera camera, float targetAspectRatio, float zUnitsPerOneRatio) =>
        GetCameraCorrectZ(camera.Transform.Position.Z, camera.Aspect, targetAspectRatio, zUnitsPerOneRatio);

    /// <summary>Fits the scene on a screen narrower than the target by lifting and pulling back the camera; wider screens keep it.</summary>
    public static void SetCameraCorrect(Camera camera, float targetAspectRatio, float yUnitsPerOneRatio, float zUnitsPerOneRatio)
    {
        if (camera.Aspect >= targetAspectRatio)
        {
            return;
        }
        var position = camera.Transform.Position;
        camera.Transform.Position = new Vector3(
            position.X,
            GetCameraCorrectY(camera, targetAspectRatio, yUnitsPerOneRatio),
            GetCameraCorrectZ(camera, targetAspectRatio, zUnitsPerOneRatio));
    }

    /// <summary>On a screen narrower than the target the camera rises, so the ground still shows below the action.</summary>
    public static float GetCameraCorrectY(float cameraY, float aspect, float targetAspectRatio, float yUnitsPerOneRatio) =>
        aspect < targetAspectRatio ? cameraY + (targetAspectRatio - aspect) * yUnitsPerOneRatio : cameraY;

    /// <summary>On a screen narrower than the target the camera pulls back, so as much of the road fits.</summary>
    public static float GetCameraCorrectZ(float cameraZ, float aspect, float targetAspectRatio, float zUnitsPerOneRatio) =>
        aspect < targetAspectRatio ? cameraZ - (targetAspectRatio - aspect) * zUnitsPerOneRatio : cameraZ;

    // ---- Scene objects ----

    /// <summary>Clears a spawned effect's rotation after parenting, so it faces the way its template was built.</summary>
    public static void ResetRotation(SceneObject target)
    {
        target.Transform.Rotation = Quaternion.Identity;
        target.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Hides every renderer on the object and on its active descendants.</summary>
    public static void RenderDisable(SceneObject target) => SetRenderersEnabled(target, false);

    /// <summary>Shows again every renderer on the object and on its active descendants.</summary>
    public static void RenderEnable(SceneObject target) => SetRenderersEnabled(target, true);

    [ThreadStatic]
    private static List<Renderer>? renderersScratch;

    private static void SetRenderersEnabled(SceneObject target, bool enabled)
    {
        var renderers = renderersScratch ??= [];
        renderers.Clear();
        target.GetComponents(renderers);
        for (var i = 0; i < target.ChildCount; i++)
        {
            target.GetChild(i).GetComponentsInChildren(renderers);
        }
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].Enabled = enabled;
        }
        renderers.Clear();
    }

    /// <summary>Whether anything solid or trigger, on any layer, is within one unit of <paramref name="position"/>.</summary>
    public static bool IsObjectInPosition(Vector3 position) => Physics.CheckSphere(position, 1f, LayerRegistry.AllMask, hitTriggers: true);

    // ---- Touch and keys ----

    /// <summary>The finger of the first current touch; −1 when none (also the UI's id for the mouse).</summary>
    public static int GetFingerId()
    {
        var input = GameEngine.RequireCurrent().Input;
        return input.TouchCount > 0 ? input.GetTouch(0).FingerId : -1;
    }

    public static bool IsScreenTouched() => GameEngine.RequireCurrent().Input.TouchCount > 0;

    /// <summary>A touch is down and it is not resting on a button or another UI element.</summary>
    public static bool IsScreenTouchedWithoutUI()
    {
        var engine = GameEngine.RequireCurrent();
        if (engine.Input.TouchCount == 0)
        {
            return false;
        }
        return !UIInput.Of(engine).IsPointerOverGameObject(GetFingerId());
    }

    /// <summary>The device back key (Escape on the desktop) went down this frame.</summary>
    public static bool IsBackPressed() => GameEngine.RequireCurrent().Input.BackPressed;

    public static bool BackButtonPressed() => IsBackPressed();

    // ---- Install day ----

    /// <summary>
    /// Whole days from the install moment to the start of today's local date. The first call records
    /// the install moment, in Unix seconds.
    /// </summary>
    public static int GetInstalledCurrentDay()
    {
        var clock = GameClock.Of(GameEngine.RequireCurrent());
        var installSeconds = Settings.LoadLong(AppInstalledDayKey, clock.GetUtcNow().ToUnixTimeSeconds());
        var todayStart = clock.GetLocalNow().Date;
        var installDays = installSeconds / SecondsPerDay;
        var days = (todayStart - UnixEpoch).TotalDays - installDays;
        // An install moment after today's midnight (or a clock set back) is still day 0.
        return days <= 0 ? 0 : (int)Math.Min(days, int.MaxValue);
    }
}
