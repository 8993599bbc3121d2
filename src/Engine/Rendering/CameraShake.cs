using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// Shakes the camera on its object by a stress value in [0, 1] that decays over real time. The
/// shake grows with the square of the stress, so small knocks stay subtle and big ones are violent.
/// Only the drawn pose moves; the camera's transform and its screen mapping stay steady.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private float time;

    public float Stress { get; private set; }

    /// <summary>Stress lost per real second.</summary>
    public float DecayPerSecond { get; set; } = 1.2f;

    /// <summary>Largest offset in world units, at stress 1.</summary>
    public float MaxOffset { get; set; } = 0.5f;

    /// <summary>Largest roll in degrees, at stress 1.</summary>
    public float MaxRollDegrees { get; set; } = 3f;

    public float Frequency { get; set; } = 22f;

    /// <summary>Adds to the stress; a value that is not a number is ignored, as it would shake the view away for good.</summary>
    public void AddStress(float stress)
    {
        if (!float.IsNaN(stress))
        {
            Stress = Math.Clamp(Stress + stress, 0f, 1f);
        }
    }

    protected internal override void Update()
    {
        var camera = GetComponent<Camera>();
        if (camera == null)
        {
            return;
        }
        var dt = Engine.Time.UnscaledDeltaTime;
        time += dt;
        var shake = Stress * Stress;
        camera.ShakeOffset = shake == 0f ? Vector3.Zero : new Vector3(
            MaxOffset * shake * Wave(time, 0f),
            MaxOffset * shake * Wave(time, 17.3f),
            0f);
        camera.ShakeRotation = shake == 0f ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MaxRollDegrees * shake * Wave(time, 41.7f) * MathF.PI / 180f);
        Stress = Math.Max(0f, Stress - DecayPerSecond * dt);
    }

    protected internal override void OnDisable()
    {
        var camera = GetComponent<Camera>();
        if (camera != null)
        {
            camera.ShakeOffset = Vector3.Zero;
            camera.ShakeRotation = Quaternion.Identity;
        }
    }

    /// <summary>A smooth pseudo-random wave in [−1, 1]: three incommensurate sines.</summary>
    private float Wave(float t, float seed)
    {
        var x = t * Frequency + seed;
        return (MathF.Sin(x) * 0.5f + MathF.Sin(x * 2.31f + 1.7f) * 0.3f + MathF.Sin(x * 4.13f + 0.4f) * 0.2f);
    }
}
