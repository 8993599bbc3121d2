using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.UI.Layout;

namespace Vantrix.Game.UI.Widgets;

/// <summary>
/// Keeps the version caption clear of the banner strip: in the bottom corner while the window is wide
/// enough for it beside the centred strip, else in the top corner under the corner button, where no
/// screen puts anything.
/// </summary>
public sealed class VersionCaptionPlacement : Behaviour
{
    public static readonly Vector2 Size = new(120f, 36f);
    public static readonly Vector2 BesideBanner = new(-12f, 8f);
    public static readonly Vector2 UnderCornerButton = new(-16f, -150f);

    private RectTransform? rect;
    private Canvas? canvas;

    protected override void Start()
    {
        rect = GetComponent<RectTransform>();
        canvas = SceneObject.GetComponentInParent<Canvas>();
    }

    protected override void Update()
    {
        if (rect == null || canvas == null)
        {
            return;
        }
        var besideBanner = FitsBesideBanner(canvas.Size.X);
        var anchor = besideBanner ? UIKit.BottomRight : UIKit.TopRight;
        if (rect.AnchorMin != anchor)
        {
            rect.AnchorMin = anchor;
            rect.AnchorMax = anchor;
            rect.Pivot = anchor;
        }
        rect.AnchoredPosition = besideBanner ? BesideBanner : UnderCornerButton;
    }

    /// <summary>True when a canvas this wide leaves room for the caption between the strip's end and the window's edge.</summary>
    public static bool FitsBesideBanner(float canvasWidth) =>
        (canvasWidth - HouseAdView.BannerWidth) * 0.5f >= Size.X - BesideBanner.X;
}
