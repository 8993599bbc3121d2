namespace Vantrix.Engine;

/// <summary>
/// Something drawn in the interface canvas inside its element's rectangle. Graphics take touches
/// when <see cref="RaycastTarget"/> is on; they draw in hierarchy order, later ones on top.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/> when drawn; buttons tint their graphic through it.</summary>
    public Color Tint { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public Material? Material { get; set; }

    /// <summary>False for graphics that only catch touches (an invisible touch area).</summary>
    public virtual bool IsDrawn => true;

    public RectTransform RectTransform => rectTransform is { IsAlive: true } ? rectTransform : rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The product of the alphas of the canvas groups above, as of the last layout pass.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>False when a canvas group above lets touches through, as of the last layout pass.</summary>
    public bool BlocksRaycastsInHierarchy { get; internal set; } = true;

    public Color DrawColor
    {
        get
        {
            var color = Color * Tint;
            return color.WithAlpha(color.A * GroupAlpha);
        }
    }
}

/// <summary>A graphic that draws nothing but still catches touches over its rectangle.</summary>
public sealed class TouchArea : Graphic
{
    public override bool IsDrawn => false;
}
