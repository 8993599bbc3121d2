/*
 * Rasterises the interface icons by evaluating a signed distance, negative inside the shape, at
 * the centre of each pixel. Draw maps a pixel to shape space, asks Shape for the distance there
 * and turns it into the alpha of a white pixel. The coin needs several colours, so it leaves that
 * path early and layers its own coverages in Coin. Larger shapes have helpers that also return
 * distances, which lets Shape join and cut them like the simple ones. The shared state is a few
 * colours and the star's corners, set when the type initialises and only read afterwards.
 */
using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Art;

/// <summary>
/// Each value but Coin has its own arm in Shape. A value added without one falls to the default arm
/// and draws a plain disc of radius 0.9. The value's name also becomes part of the texture's name,
/// as in "IconGear", so renaming one renames its texture.
/// </summary>
public enum IconKind
{
    Coin,
    Bullet,
    Pause,
    Play,
    Gear,
    SoundOn,
    SoundOff,
    Music,
    Vibration,
    Home,
    Retry,
    Video,
    Lock,
    Star,

    /// <summary>Pointing right; the other arrows are the same shape turned.</summary>
    Arrow,
    /// <summary>
    /// Drawn by negating x of the sampled point before ArrowRight sees it, so the tip at 0.85 lands
    /// at −0.85. The up and down arrows swap the axes in the same way.
    /// </summary>
    ArrowLeft,
    ArrowUp,
    ArrowDown,
    Close,
    Check,
    Rocket,
    Power,
}

/// <summary>
/// The interface's icons as vector shapes drawn into small textures: white on clear so an image's
/// colour tints them, except the coin, which is drawn in its gold. Shapes are laid out on a square
/// from −1 to 1 with y up.
/// </summary>
public static class IconTextures
{
    /// <summary>
    /// Default edge length in pixels. The shapes are laid out in relative units, so another size
    /// changes the resolution and not the proportions.
    /// </summary>
    public const int IconSize = 64;

    private static readonly Color Gold = Color.FromBytes(255, 200, 50);
    private static readonly Color DeepGold = Color.FromBytes(196, 128, 20);
    private static readonly Color PaleGold = Color.FromBytes(255, 236, 150);

    public static Texture Draw(IconKind kind, int size = IconSize)
    {
        // Width of one pixel in shape units: the square is 2 across, so 64 pixels give 0.03125.
        // The size must be positive, since it is the divisor.
        var pixel = 2f / size;
        return TexturePainter.Paint("Icon" + kind, size, size, (x, y) =>
        {
            // The added half samples the pixel's centre, and y is flipped because rows count
            // downwards while shapes have y up. At size 64, pixel (0, 0) samples about (−0.984,
            // 0.984), the top left corner.
            var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
            // This has to come before the call to Shape, which would give the coin only its outer
            // disc, in white.
            if (kind == IconKind.Coin)
            {
                return Coin(p, pixel);
            }
            return Color.White.WithAlpha(Sdf.Coverage(Shape(kind, p), pixel));
        });
    }

    /// <summary>The signed distance to the icon's shape at <paramref name="p"/>.</summary>
    public static float Shape(IconKind kind, Vector2 p) => kind switch
    {
        IconKind.Bullet => Sdf.Union(Sdf.Union(
            Sdf.RoundedBox(p, new Vector2(0f, -0.3f), new Vector2(0.3f, 0.5f), 0.04f),
            Sdf.Polygon(p, [new(-0.3f, 0.2f), new(0.3f, 0.2f), new(0.12f, 0.78f), new(0f, 0.88f), new(-0.12f, 0.78f)])),
            Sdf.RoundedBox(p, new Vector2(0f, -0.82f), new Vector2(0.36f, 0.08f), 0.03f)),
        IconKind.Pause => Sdf.Union(
            Sdf.RoundedBox(p, new Vector2(-0.33f, 0f), new Vector2(0.18f, 0.7f), 0.08f),
            Sdf.RoundedBox(p, new Vector2(0.33f, 0f), new Vector2(0.18f, 0.7f), 0.08f)),
        IconKind.Play => Sdf.Polygon(p, [new(-0.5f, -0.75f), new(0.75f, 0f), new(-0.5f, 0.75f)]) - 0.05f,
        IconKind.Gear => Gear(p),
        IconKind.SoundOn => Sdf.Union(Speaker(p), Sdf.Union(
            Sdf.Arc(p, new Vector2(0.02f, 0f), 0.42f, 0.07f, -45f, 45f),
            Sdf.Arc(p, new Vector2(0.02f, 0f), 0.72f, 0.07f, -45f, 45f))),
        IconKind.SoundOff => Sdf.Union(Speaker(p), Sdf.Union(
            Sdf.Segment(p, new Vector2(0.35f, -0.3f), new Vector2(0.85f, 0.3f), 0.08f),
            Sdf.Segment(p, new Vector2(0.35f, 0.3f), new Vector2(0.85f, -0.3f), 0.08f))),
        IconKind.Music => Sdf.Union(Sdf.Union(
            Sdf.Circle(p, new Vector2(-0.5f, -0.55f), 0.22f),
            Sdf.Circle(p, new Vector2(0.5f, -0.4f), 0.22f)), Sdf.Union(Sdf.Union(
            Sdf.Segment(p, new Vector2(-0.31f, -0.55f), new Vector2(-0.31f, 0.6f), 0.06f),
            Sdf.Segment(p, new Vector2(0.69f, -0.4f), new Vector2(0.69f, 0.75f), 0.06f)),
            Sdf.Segment(p, new Vector2(-0.31f, 0.6f), new Vector2(0.69f, 0.75f), 0.12f))),
        IconKind.Vibration => Sdf.Union(
            Sdf.Subtract(Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.32f, 0.62f), 0.1f), Sdf.RoundedBox(p, new Vector2(0f, 0.04f), new Vector2(0.2f, 0.44f), 0.03f)),
            Sdf.Union(Zigzag(p, -0.6f), Zigzag(p, 0.6f))),
        IconKind.Home => Sdf.Subtract(
            Sdf.Polygon(p, [new(-0.62f, -0.75f), new(0.62f, -0.75f), new(0.62f, 0.1f), new(0.85f, 0.1f), new(0f, 0.85f), new(-0.85f, 0.1f), new(-0.62f, 0.1f)]),
            Sdf.RoundedBox(p, new Vector2(0f, -0.45f), new Vector2(0.17f, 0.32f), 0.04f)),
        IconKind.Retry => Sdf.Union(
            Sdf.Arc(p, Vector2.Zero, 0.6f, 0.11f, 100f, 40f),
            Sdf.Polygon(p, [new(0.18f, 0.42f), new(0.8f, 0.78f), new(0.72f, 0.12f)])),
        IconKind.Video => Sdf.Union(
            Sdf.RoundedBox(p, new Vector2(-0.2f, 0f), new Vector2(0.55f, 0.45f), 0.12f),
            Sdf.Polygon(p, [new(0.3f, 0f), new(0.9f, -0.42f), new(0.9f, 0.42f)])),
        IconKind.Lock => Sdf.Union(
            Sdf.Subtract(Sdf.RoundedBox(p, new Vector2(0f, -0.35f), new Vector2(0.6f, 0.45f), 0.1f),
                Sdf.Union(Sdf.Circle(p, new Vector2(0f, -0.28f), 0.12f), Sdf.RoundedBox(p, new Vector2(0f, -0.48f), new Vector2(0.05f, 0.16f), 0.02f))),
            Sdf.Union(Sdf.Arc(p, new Vector2(0f, 0.15f), 0.36f, 0.1f, 0f, 180f), Sdf.Union(
                Sdf.Segment(p, new Vector2(-0.36f, 0.15f), new Vector2(-0.36f, -0.1f), 0.1f),
                Sdf.Segment(p, new Vector2(0.36f, 0.15f), new Vector2(0.36f, -0.1f), 0.1f)))),
        IconKind.Star => Sdf.Polygon(p, StarCorners) - 0.04f,
        IconKind.Arrow => ArrowRight(p),
        IconKind.ArrowLeft => ArrowRight(new Vector2(-p.X, p.Y)),
        IconKind.ArrowUp => ArrowRight(new Vector2(p.Y, p.X)),
        IconKind.ArrowDown => ArrowRight(new Vector2(-p.Y, p.X)),
        IconKind.Check => Sdf.Union(
            Sdf.Segment(p, new Vector2(-0.62f, 0.02f), new Vector2(-0.2f, -0.45f), 0.15f),
            Sdf.Segment(p, new Vector2(-0.2f, -0.45f), new Vector2(0.68f, 0.55f), 0.15f)),
        IconKind.Rocket => Rocket(p),
        IconKind.Power => Sdf.Union(
            Sdf.Arc(p, new Vector2(0f, -0.08f), 0.62f, 0.12f, 125f, 55f),
            Sdf.Segment(p, new Vector2(0f, 0.05f), new Vector2(0f, 0.8f), 0.12f)),
        IconKind.Close => Sdf.Union(
            Sdf.Segment(p, new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f), 0.14f),
            Sdf.Segment(p, new Vector2(-0.6f, 0.6f), new Vector2(0.6f, -0.6f), 0.14f)),
        _ => Sdf.Circle(p, Vector2.Zero, 0.9f),
    };

    /// <summary>
    /// Built once and kept, because Shape reads it for every pixel of a star. The array is shared,
    /// so nothing may write to it.
    /// </summary>
    private static readonly Vector2[] StarCorners = BuildStar();

    private static Vector2[] BuildStar()
    {
        var corners = new Vector2[10];
        for (var i = 0; i < corners.Length; i++)
        {
            // Even corners are the five tips and odd ones the notches between them; the
            // alternation is what makes the outline a star.
            var radius = i % 2 == 0 ? 0.92f : 0.4f;
            // Corners are 36 degrees apart, starting with a tip at the top. A star reaches further
            // up than down, so it is lowered by 0.06 to look centred: the top tip moves from 0.92
            // to 0.86, the two lowest from about −0.74 to −0.80.
            corners[i] = Sdf.Direction(90f + i * 36f) * radius - new Vector2(0f, 0.06f);
        }
        return corners;
    }

    /// <summary>
    /// Paints back to front, each layer over the result so far, so the order of the calls decides
    /// what stays visible. Starting from clear leaves the pixels outside the rim transparent.
    /// </summary>
    private static Color Coin(Vector2 p, float pixel)
    {
        var rim = Sdf.Circle(p, Vector2.Zero, 0.9f);
        var face = Sdf.Circle(p, Vector2.Zero, 0.7f);
        // The corner radius equals the half width of 0.12, which rounds the ends fully into a
        // pill.
        var slot = Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.12f, 0.4f), 0.12f);
        // Runs along radius 0.8, the middle of the rim band left showing between the face at 0.7
        // and the edge at 0.9.
        var shine = Sdf.Arc(p, Vector2.Zero, 0.8f, 0.04f, 110f, 160f);
        var color = PanelTextures.Over(DeepGold.WithAlpha(Sdf.Coverage(rim, pixel)), Color.Clear);
        color = PanelTextures.Over(Gold.WithAlpha(Sdf.Coverage(face, pixel)), color);
        color = PanelTextures.Over(DeepGold.WithAlpha(Sdf.Coverage(slot, pixel)), color);
        return PanelTextures.Over(PaleGold.WithAlpha(Sdf.Coverage(shine, pixel)), color);
    }

    private static float Gear(Vector2 p)
    {
        var body = Sdf.Circle(p, Vector2.Zero, 0.58f);
        // Eight teeth at 45 degrees fill the circle. Each reaches from about 0.48 to 0.88 along
        // its direction, starting inside the 0.58 disc so that no gap opens at its root.
        for (var tooth = 0; tooth < 8; tooth++)
        {
            var direction = Sdf.Direction(tooth * 45f);
            // The tooth's own frame: along its direction and across it.
            var local = new Vector2(Vector2.Dot(p, direction), direction.X * p.Y - direction.Y * p.X);
            body = Sdf.Union(body, Sdf.RoundedBox(local, new Vector2(0.68f, 0f), new Vector2(0.2f, 0.14f), 0.04f));
        }
        // The axle hole is cut after the teeth are joined, so it goes through the finished shape.
        return Sdf.Subtract(body, Sdf.Circle(p, Vector2.Zero, 0.26f));
    }

    /// <summary>
    /// Must stay symmetric about the x axis: the up arrow swaps x and y, which is a reflection, and
    /// matches a true turn only for a symmetric shape. The shaft ends at 0.25, past the head's base
    /// at 0.15, so the two overlap.
    /// </summary>
    private static float ArrowRight(Vector2 p) => Sdf.Union(
        Sdf.RoundedBox(p, new Vector2(-0.25f, 0f), new Vector2(0.5f, 0.17f), 0.05f),
        Sdf.Polygon(p, [new(0.15f, -0.6f), new(0.85f, 0f), new(0.15f, 0.6f)]));

    /// <summary>A rocket flying up and to the right: a pointed body with a window cut in it, two fins and a flame.</summary>
    private static float Rocket(Vector2 p)
    {
        var direction = Sdf.Direction(45f);
        // The rocket's own frame: x along its flight, y across it.
        var local = new Vector2(Vector2.Dot(p, direction), direction.X * p.Y - direction.Y * p.X);
        // Subtracting 0.03 from the distance grows the outline by that much and rounds its
        // corners, which puts the tail at about −0.48.
        var body = Sdf.Polygon(local, [new(-0.45f, -0.22f), new(0.35f, -0.22f), new(0.85f, 0f), new(0.35f, 0.22f), new(-0.45f, 0.22f)]) - 0.03f;
        var fins = Sdf.Union(
            Sdf.Polygon(local, [new(-0.5f, 0.15f), new(-0.15f, 0.2f), new(-0.5f, 0.5f), new(-0.62f, 0.5f)]),
            Sdf.Polygon(local, [new(-0.5f, -0.15f), new(-0.62f, -0.5f), new(-0.5f, -0.5f), new(-0.15f, -0.2f)]));
        // Starts at −0.55, just behind the body's tail, so a thin clear gap keeps the flame apart
        // in a single-colour icon.
        var flame = Sdf.Polygon(local, [new(-0.55f, -0.13f), new(-0.55f, 0.13f), new(-0.92f, 0f)]);
        var window = Sdf.Circle(local, new Vector2(0.28f, 0f), 0.1f);
        // The window is cut last, out of the joined shape, and so shows as a clear hole.
        return Sdf.Subtract(Sdf.Union(Sdf.Union(body, fins), flame), window);
    }

    /// <summary>
    /// Shared by both sound icons. It ends at x = −0.05, which leaves the right half free for the
    /// waves or the cross.
    /// </summary>
    private static float Speaker(Vector2 p) =>
        Sdf.Polygon(p, [new(-0.85f, -0.25f), new(-0.5f, -0.25f), new(-0.05f, -0.65f), new(-0.05f, 0.65f), new(-0.5f, 0.25f), new(-0.85f, 0.25f)]);

    /// <summary>
    /// Three zigzag periods of 0.3 stacked from y = −0.45 to 0.45, each ending where the next
    /// begins. The sign of x mirrors the bends, so the marks on the two sides of the phone face
    /// each other; x must not be zero, as its sign would then flatten the zigzag to a straight
    /// line.
    /// </summary>
    private static float Zigzag(Vector2 p, float x)
    {
        // Starts at the largest float so the first segment always replaces it.
        var d = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var y0 = -0.45f + i * 0.3f;
            d = Math.Min(d, Sdf.Segment(p, new Vector2(x - 0.08f * MathF.Sign(x), y0), new Vector2(x + 0.08f * MathF.Sign(x), y0 + 0.15f), 0.05f));
            d = Math.Min(d, Sdf.Segment(p, new Vector2(x + 0.08f * MathF.Sign(x), y0 + 0.15f), new Vector2(x - 0.08f * MathF.Sign(x), y0 + 0.3f), 0.05f));
        }
        return d;
    }
}
