using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// The root of an interface drawn over the scene. It scales a layout made for
/// <see cref="ReferenceResolution"/> to the window: the scale blends the width and height ratios
/// (in log space) by <see cref="MatchWidthOrHeight"/>, so 0 keeps the width, 1 the height.
/// Its transform maps canvas units to window pixels (origin bottom left).
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<Component> drawList = [];
    private readonly List<Button> tintedButtons = [];
    private readonly List<Button> buttons = [];

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Higher canvases draw on top and take touches first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Window pixels per canvas unit, as of the last layout pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Size of the canvas in canvas units, as of the last layout pass.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Graphics and interface particle systems in drawing order, as of the last layout pass.</summary>
    public IReadOnlyList<Component> DrawList => drawList;

    /// <summary>
    /// The buttons whose tint follows their state: one per object that draws a graphic and carries a
    /// button, as of the last layout pass, so the per-frame refresh walks buttons rather than every graphic.
    /// </summary>
    public IReadOnlyList<Button> TintedButtons => tintedButtons;

    /// <summary>Every active and enabled button under the canvas, as of the last layout pass.</summary>
    public IReadOnlyList<Button> Buttons => buttons;

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>Lays out every element under the canvas for the current window and rebuilds the drawing order.</summary>
    public void UpdateLayout()
    {
        var screen = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        ScaleFactor = ComputeScaleFactor(screen, ReferenceResolution, MatchWidthOrHeight);
        Size = screen / ScaleFactor;
        var transform = Transform;
        transform.LocalPosition = new Vector3(screen * 0.5f, 0f);
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        var root = RectTransform;
        var rect = new UIRect(-Size.X * 0.5f, -Size.Y * 0.5f, Size.X, Size.Y);
        root.SetRootRect(rect);
        drawList.Clear();
        tintedButtons.Clear();
        buttons.Clear();
        Collect(SceneObject, 1f, true, true);
        LayoutChildren(SceneObject, rect);
    }

    private void LayoutChildren(SceneObject parent, UIRect parentRect)
    {
        parent.GetComponent<LayoutGroup>()?.Arrange(parent);
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.ActiveSelf)
            {
                continue;
            }
            var rect = child.GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.Layout(parentRect);
                LayoutChildren(child, rect.Rect);
            }
            else
            {
                LayoutChildren(child, parentRect);
            }
        }
    }

    /// <summary>Adds what the branch draws to the drawing order, handing down the canvas groups' alpha and input switches.</summary>
    private void Collect(SceneObject node, float alpha, bool interactable, bool blocksRaycasts)
    {
        var components = node.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocksRaycasts &= group.BlocksRaycasts;
            }
        }
        Button? firstButton = null;
        var flagDrawsGraphic = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Button anyButton)
            {
                // Enabled or not, a button's graphic shows whether it can be pressed.
                firstButton ??= anyButton;
            }
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }
            switch (component)
            {
                case Graphic graphic:
                    graphic.GroupAlpha = alpha;
                    graphic.BlocksRaycastsInHierarchy = blocksRaycasts;
                    drawList.Add(graphic);
                    flagDrawsGraphic = true;
                    break;
                case Button button:
                    button.GroupInteractable = interactable;
                    buttons.Add(button);
                    break;
                case ParticleSystem when node.GetComponent<UIParticleRenderer>() is { } particleRenderer:
                    particleRenderer.GroupAlpha = alpha;
                    drawList.Add(component);
                    break;
            }
        }
        if (flagDrawsGraphic && firstButton != null)
        {
            tintedButtons.Add(firstButton);
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf)
            {
                Collect(child, alpha, interactable, blocksRaycasts);
            }
        }
    }

    /// <summary>The top-most touchable graphic under a window pixel, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            // The list is as of the last layout; a click handler may since have hidden or destroyed a graphic.
            if (drawList[i] is Graphic { RaycastTarget: true, BlocksRaycastsInHierarchy: true, IsActiveAndEnabled: true } graphic && graphic.RectTransform.ContainsScreenPoint(screen))
            {
                return graphic;
            }
        }
        return null;
    }

    protected internal override void OnEnable()
    {
        RenderScene.Join(RenderScene.Of(Engine).CanvasList, this);
        PresentationSystem.Ensure(Engine);
    }

    protected internal override void OnDisable() => RenderScene.Of(Engine).CanvasList.Remove(this);

    protected internal override void OnDestroy() => RenderScene.Of(Engine).CanvasList.Remove(this);
}

public enum LayoutDirection
{
    Horizontal,
    Vertical,
}

/// <summary>Lines up its active children in a row or a column, centred, with a gap between them.</summary>
public sealed class LayoutGroup : Component
{
    public LayoutDirection Direction { get; set; } = LayoutDirection.Horizontal;

    public float Spacing { get; set; }

    internal void Arrange(SceneObject parent)
    {
        var horizontal = Direction == LayoutDirection.Horizontal;
        var total = 0f;
        var count = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).ActiveSelf ? parent.GetChild(i).GetComponent<RectTransform>() : null;
            if (child != null)
            {
                total += horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
                count++;
            }
        }
        total += Math.Max(0, count - 1) * Spacing;
        var cursor = -total * 0.5f;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).ActiveSelf ? parent.GetChild(i).GetComponent<RectTransform>() : null;
            if (child == null)
            {
                continue;
            }
            var length = horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
            child.AnchorMin = new Vector2(0.5f, 0.5f);
            child.AnchorMax = new Vector2(0.5f, 0.5f);
            var pivot = horizontal ? child.Pivot.X : 1f - child.Pivot.Y;
            var along = cursor + length * pivot;
            child.AnchoredPosition = horizontal ? new Vector2(along, 0f) : new Vector2(0f, -along);
            cursor += length + Spacing;
        }
    }
}
