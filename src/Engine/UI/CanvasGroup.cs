namespace Vantrix.Engine;

/// <summary>
/// Fades and locks a whole branch of the interface at once: a screen fading in or out sets its
/// alpha, and turns off interaction so a button pressed mid-fade cannot fire. Groups nest: alphas
/// multiply down the hierarchy and a group that is not interactable or does not block touches
/// decides for everything below it. Applied by the canvas's layout pass.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity in [0, 1] applied to every graphic and interface particle below.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>When false, buttons below neither click nor look enabled.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below let touches through to whatever lies behind them.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
