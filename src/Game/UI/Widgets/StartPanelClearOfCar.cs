using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Player;

namespace Vantrix.Game.UI.Widgets;

/// <summary>
/// Slides the home's bottom panel to the right, just clear of the player's car, where the window's shape
/// puts the car under the centred panel (a window narrower than 16:9 that is not tall, such as 1024×768),
/// and lifts the rocket offer above the panel when the panel comes under it. Short windows have a layout
/// of their own (<see cref="ShortWindowPlacement"/>), which this leaves alone. The panel is anchored at
/// the bottom centre and the rocket offer at the right edge's middle, as the tall layout places them.
/// </summary>
public sealed class StartPanelClearOfCar : Behaviour
{
    private const float Margin = 24f;
    private const float EdgeMargin = 30f;
    private const float Gap = 16f;

    public ShortWindowPlacement placement = null!;
    public RectTransform panel = null!;
    public RectTransform rocket = null!;

    /// <summary>Where the tall layout puts the panel and the rocket offer.</summary>
    public Vector2 panelRest;
    public Vector2 rocketRest;

    private Canvas? canvas;
    private PlayerController? player;
    private bool flagPlayerSought;
    private bool flagLinked;

    protected override void Start() =>
        flagLinked = new LinkCheck(Engine.Log, nameof(StartPanelClearOfCar)).Need(placement).Need(panel).Need(rocket).Complete;

    protected override void LateUpdate()
    {
        canvas ??= SceneObject.GetComponentInParent<Canvas>();
        if (!flagLinked || canvas == null || !placement.IsTallApplied)
        {
            return;
        }
        var size = canvas.Size;
        var shift = CarShift(size);
        panel.AnchoredPosition = panelRest + new Vector2(shift, 0f);
        var panelTop = panelRest.Y + panel.SizeDelta.Y;
        var panelRight = size.X * 0.5f + shift + panel.SizeDelta.X * 0.5f;
        var rocketLeft = size.X + rocketRest.X - rocket.SizeDelta.X;
        var rocketBottom = size.Y * 0.5f + rocketRest.Y - rocket.SizeDelta.Y * 0.5f;
        var underRocket = shift > 0f && panelRight > rocketLeft && rocketBottom < panelTop;
        rocket.AnchoredPosition = underRocket
            ? new Vector2(rocketRest.X, panelTop + Gap + rocket.SizeDelta.Y * 0.5f - size.Y * 0.5f)
            : rocketRest;
    }

    /// <summary>How far right the centred panel must go to clear the car (canvas units), as far as the window's edge allows.</summary>
    private float CarShift(Vector2 size)
    {
        // A screen shown on its own (the screen previews) has no player; look once, not every frame.
        if (!flagPlayerSought)
        {
            player = Engine.FindObjectOfType<PlayerController>();
            flagPlayerSought = true;
        }
        var camera = Camera.MainOf(Engine);
        if (player == null || camera == null)
        {
            return 0f;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var found = ScreenFootprint.Include(camera, player.GetPlayerCarObject(), ref min, ref max);
        found |= ScreenFootprint.Include(camera, player.agentObject, ref min, ref max);
        if (!found)
        {
            return 0f;
        }
        var scale = canvas!.ScaleFactor;
        min /= scale;
        max /= scale;
        var left = size.X * 0.5f - panel.SizeDelta.X * 0.5f;
        var bottom = panelRest.Y;
        var top = bottom + panel.SizeDelta.Y;
        if (max.Y < bottom || min.Y > top || min.X > left + panel.SizeDelta.X || max.X + Margin < left)
        {
            return 0f;
        }
        return Math.Clamp(max.X + Margin - left, 0f, size.X * 0.5f - panel.SizeDelta.X * 0.5f - EdgeMargin);
    }
}
