namespace Vantrix.Engine;

/// <summary>
/// A sky for the camera on the same object: a vertical gradient from <see cref="TopColor"/> at the
/// top of the window through <see cref="HorizonColor"/> at <see cref="HorizonHeight"/> to
/// <see cref="BottomColor"/> at the bottom. It covers the whole window whatever its shape and is
/// drawn only where nothing opaque was, so it costs one cheap pass over the uncovered pixels.
/// </summary>
public sealed class Sky : Component
{
    private float horizonHeight = 0.35f;

    public Color TopColor { get; set; } = Color.FromBytes(64, 128, 214);

    public Color HorizonColor { get; set; } = Color.FromBytes(250, 220, 170);

    public Color BottomColor { get; set; } = Color.FromBytes(250, 220, 170);

    /// <summary>Where the horizon colour sits, as a fraction of the window's height from the bottom (0–1).</summary>
    public float HorizonHeight
    {
        get => horizonHeight;
        set => horizonHeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : horizonHeight;
    }
}
