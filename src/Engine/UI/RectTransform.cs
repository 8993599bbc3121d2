using System.Numerics;

namespace Vantrix.Engine;

/// <summary>A rectangle in the parent's rectangle, in canvas units.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}

/// <summary>
/// Places an interface element in its parent's rectangle: anchors (fractions of the parent, min and
/// max), a pivot (fraction of its own rectangle), the pivot's offset from the anchors and the size
/// beyond the anchors' span. The layout pass writes the element's local position from these, so
/// positions are kept through window resizes; moving the element's transform in code is taken up
/// as a new anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    private int writtenVersion = -1;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the span of the anchors; with the two anchors together this is the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The element's rectangle around its pivot, in its own units, as of the last layout pass.</summary>
    public UIRect Rect { get; private set; }

    /// <summary>Anchors all four corners to the parent's, filling it.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (0–1 each way) with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
        return this;
    }

    /// <summary>The four corners in window pixels: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var rect = Rect;
        corners[0] = Transform.TransformPoint(new Vector3(rect.X, rect.Y, 0f));
        corners[1] = Transform.TransformPoint(new Vector3(rect.X, rect.Y + rect.Height, 0f));
        corners[2] = Transform.TransformPoint(new Vector3(rect.X + rect.Width, rect.Y + rect.Height, 0f));
        corners[3] = Transform.TransformPoint(new Vector3(rect.X + rect.Width, rect.Y, 0f));
    }

    /// <summary>Whether a window pixel (origin bottom left) lies inside the element's rectangle.</summary>
    /// <remarks>
    /// An element scaled to nothing on either axis (a panel shrunk away by its animation) covers no
    /// pixel: mapping a point back through a zero scale would put every pixel on its pivot.
    /// </remarks>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var scale = Transform.LossyScale;
        return scale.X != 0f && scale.Y != 0f && Rect.Contains(ScreenToLocalPoint(screen));
    }

    /// <summary>A window pixel (origin bottom left) in this element's own canvas units, around its pivot.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screen)
    {
        var local = Transform.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The window pixel (origin bottom left) of a point in this element's own canvas units.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local)
    {
        var screen = Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Where a camera shows a world point, in this element's own canvas units (for pop-ups that
    /// follow an object). False, with the point where the camera would show it mirrored, when the
    /// point lies behind the camera.
    /// </summary>
    public bool WorldToLocalPoint(Camera camera, Vector3 world, out Vector2 local)
    {
        var screen = camera.WorldToScreenPoint(world);
        local = ScreenToLocalPoint(new Vector2(screen.X, screen.Y));
        return screen.Z > 0f;
    }

    /// <summary>The world point a camera shows under a point of this element, <paramref name="depth"/> in front of the camera.</summary>
    public Vector3 LocalToWorldPoint(Camera camera, Vector2 local, float depth) =>
        camera.ScreenToWorldPoint(new Vector3(LocalToScreenPoint(local), depth));

    /// <summary>Moves the element so its pivot sits on a window pixel (origin bottom left), as of the parent's last layout.</summary>
    public void SetScreenPosition(Vector2 screen)
    {
        var parent = SceneObject.Parent?.GetComponent<RectTransform>();
        if (parent == null)
        {
            Transform.Position = new Vector3(screen, Transform.Position.Z);
            return;
        }
        var rect = parent.Rect;
        var anchorLow = rect.Min + rect.Size * AnchorMin;
        var anchorHigh = rect.Min + rect.Size * AnchorMax;
        AnchoredPosition = parent.ScreenToLocalPoint(screen) - (anchorLow + (anchorHigh - anchorLow) * Pivot);
    }

    protected internal override void Awake()
    {
        writtenVersion = Transform.LocalPositionVersion;
        Transform.flagLaidOut = true;
    }

    /// <summary>Lays the element out in its parent's rectangle (given around the parent's pivot).</summary>
    internal void Layout(UIRect parent)
    {
        var anchorLow = parent.Min + parent.Size * AnchorMin;
        var anchorHigh = parent.Min + parent.Size * AnchorMax;
        var size = anchorHigh - anchorLow + SizeDelta;
        var reference = anchorLow + (anchorHigh - anchorLow) * Pivot;
        var transform = Transform;
        var local = transform.LocalPosition;
        if (transform.LocalPositionVersion != writtenVersion)
        {
            // Game code moved the element (or reparented it keeping its place): keep that place.
            AnchoredPosition = new Vector2(local.X, local.Y) - reference;
        }
        var position = reference + AnchoredPosition;
        if (local.X != position.X || local.Y != position.Y)
        {
            transform.LocalPosition = new Vector3(position, local.Z);
        }
        writtenVersion = transform.LocalPositionVersion;
        Rect = new UIRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }

    internal void SetRootRect(UIRect rect) => Rect = rect;
}
