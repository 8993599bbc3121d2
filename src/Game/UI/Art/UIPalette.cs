/*
 * Keeps the interface's shared colours as red, green, blue and optional alpha fractions from 0 to
 * 1, so that drawing code such as the coin piles in UISprites can take them by role.
 */
using Vantrix.Engine;

namespace Vantrix.Game.UI.Art;

/// <summary>The interface's colours: deep blue panels, one warm accent for the main action, gold for money.</summary>
public static class UIPalette
{
    /// <summary>
    /// Slightly see-through, unlike PanelInner, which is opaque.
    /// </summary>
    public static readonly Color Panel = new(0.11f, 0.14f, 0.25f, 0.94f);
    public static readonly Color PanelInner = new(0.18f, 0.22f, 0.36f, 1f);
    public static readonly Color Shadow = new(0f, 0f, 0.03f, 0.55f);
    public static readonly Color Accent = new(1f, 0.52f, 0.13f);
    public static readonly Color Secondary = new(0.27f, 0.49f, 0.86f);
    public static readonly Color Muted = new(0.38f, 0.42f, 0.54f);
    public static readonly Color Gold = new(1f, 0.79f, 0.2f);
    public static readonly Color Good = new(0.3f, 0.78f, 0.38f);
    public static readonly Color Danger = new(0.9f, 0.27f, 0.25f);
    public static readonly Color Text = new(1f, 1f, 1f);
    public static readonly Color TextSoft = new(0.78f, 0.83f, 0.95f);
    public static readonly Color Cover = new(0.05f, 0.06f, 0.12f, 0.55f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.6f);
    public static readonly Color SlowMotion = new(0.04f, 0.06f, 0.14f, 0.9f);
    /// <summary>
    /// Alpha is zero, so drawn as it stands it shows nothing; only a copy with a raised alpha tints
    /// the picture.
    /// </summary>
    public static readonly Color SlowMotionWash = new(0.5f, 0.52f, 0.56f, 0f);
}
