using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>
/// Lays a screen out again for windows too short for its centred column over its bottom panel (a wide
/// low window, such as 1600×400): each registered element has a placement for either shape, and the
/// one that fits the canvas's height is applied whenever the window crosses between them.
/// </summary>
public sealed class ShortWindowPlacement : Behaviour
{
    /// <summary>
    /// Canvas heights below this are short: the home's start caption, centred a little below the middle,
    /// would reach down into the bottom panel, which stands above the banner.
    /// </summary>
    public const float ShortCanvasHeight = 1010f;

    private readonly List<(RectTransform Rect, Placement Tall, Placement Short)> entries = [];
    private Canvas? canvas;
    private bool? flagShort;

    /// <summary>Where an element goes: its anchor (also its pivot), size and offset, and optionally a scale and a font size.</summary>
    public readonly record struct Placement(Vector2 Anchor, Vector2 Size, Vector2 Offset, float? Scale = null, float? FontSize = null);

    public static bool IsShort(float canvasHeight) => canvasHeight < ShortCanvasHeight;

    /// <summary>Whether the placements for the tall shape are the ones applied (false before the first frame and while short).</summary>
    public bool IsTallApplied => flagShort == false;

    public void Add(SceneObject element, Placement tall, Placement @short) => entries.Add((element.GetComponent<RectTransform>()!, tall, @short));

    protected override void Update()
    {
        canvas ??= SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            return;
        }
        var isShort = IsShort(canvas.Size.Y);
        if (flagShort == isShort)
        {
            return;
        }
        flagShort = isShort;
        foreach (var (rect, tall, @short) in entries)
        {
            Apply(rect, isShort ? @short : tall);
        }
    }

    private static void Apply(RectTransform rect, Placement placement)
    {
        rect.Place(placement.Anchor, placement.Size, placement.Offset);
        if (placement.Scale is { } scale)
        {
            rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        if (placement.FontSize is { } fontSize && rect.GetComponent<Text>() is { } text)
        {
            text.FontSize = fontSize;
        }
    }
}
