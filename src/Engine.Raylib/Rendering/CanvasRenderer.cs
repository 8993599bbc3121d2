/*
 * Draws the user interface over the scene through rlgl's immediate vertex calls. Each frame
 * Prepare comes first: it updates layouts, collects the canvases in order and stores the window
 * height and focused button that later steps read. FindWindowFills may then pick out full-window
 * images at the bottom, and Draw can leave out that many entries of the lowest canvas. Draw sends
 * images, captions and particles to their own methods, which turn element units into window pixels
 * with the stored height and emit coloured, textured vertices. The focus ring goes on last, above
 * everything else.
 */
using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Draws the interface canvases over the scene, lowest sorting order first, each in hierarchy
/// order: images (with horizontal, vertical and radial fills), captions and interface particles,
/// then the focus ring round the button the keys or the pad have reached.
/// </summary>
internal sealed unsafe class CanvasRenderer : IDisposable
{
    /// <summary>
    /// Target cell size for a lit glyph, in window pixels. The cell count is rounded up, so a glyph
    /// 20 pixels wide gets 3 columns of about 6.7 pixels.
    /// </summary>
    private const float LitCellPixels = 8f;

    /// <summary>The eight ways a glyph's edge copies are pushed: the four sides and, a little shorter, the four corners.</summary>
    private static readonly Vector2[] EdgeWays =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];
    /// <summary>
    /// Cap on cells along each axis, so a glyph costs at most 256 quads. Past 128 pixels the cells
    /// grow wider than LitCellPixels instead of becoming more numerous.
    /// </summary>
    private const int MaxLitCells = 16;

    private readonly GpuResources gpu;
    private readonly GameFont font;
    /// <summary>
    /// Stands in where an image has no sprite, so that the same textured path draws it and the tint
    /// alone gives the colour.
    /// </summary>
    private readonly Texture2D white;
    /// <summary>
    /// Used for particles whose material is missing or has no texture.
    /// </summary>
    private readonly Texture2D dot;
    private readonly TextLayoutCache layouts;
    /// <summary>
    /// Refilled by Prepare and kept between frames. Index 0 is the lowest canvas, the one
    /// FindWindowFills searches and Draw's skipped count applies to.
    /// </summary>
    private readonly List<Canvas> ordered = [];
    private readonly FlatColorShader flat = new();
    /// <summary>
    /// Window height in pixels from the last Prepare. Element space has y going up and the window
    /// has y going down, so each conversion to screen needs it.
    /// </summary>
    private int screenHeight;
    /// <summary>
    /// Taken once in Prepare. The button may be destroyed before Draw reaches it, so DrawFocusRing
    /// checks that it is still alive.
    /// </summary>
    private Button? focused;
    /// <summary>
    /// Left, top, width and height of the current lit caption's ink in window pixels. DrawText sets
    /// it before any LitGlyph call, and LitCorner divides by the last two, which are kept at 1 or
    /// more.
    /// </summary>
    private Vector4 litInk;

    public CanvasRenderer(GpuResources gpu, GameFont font, Texture2D dot)
    {
        this.gpu = gpu;
        this.font = font;
        this.dot = dot;
        layouts = new TextLayoutCache(font);
        // Borrows the id of rlgl's built-in white texture, so rlgl must be initialised before this
        // runs and the texture must not be unloaded here.
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Laid-out captions must be laid out again (the font atlas changed).</summary>
    public void InvalidateText() => layouts.InvalidateAll();

    /// <summary>Lays out the canvases for this frame's drawing.</summary>
    public void Prepare(GameEngine engine, int height)
    {
        screenHeight = height;
        // Layouts are brought up to date before the canvases are gathered, so the rectangles read
        // by FindWindowFills and Draw belong to this frame.
        UIInput.Of(engine).UpdateLayouts();
        RenderScene.Of(engine).CanvasesInDrawOrder(ordered);
        focused = UIInput.Of(engine).Focus.Focused;
    }

    /// <summary>
    /// Finds the images at the very start of the lowest canvas's draw list that cover the whole
    /// window with no shape of their own: a flat wash, then a stretched picture, in that order.
    /// Images that draw nothing on the way are passed over with them.
    /// </summary>
    public void FindWindowFills(int width, WindowFills fills)
    {
        // Cleared before any early return, so fills from an earlier frame cannot linger.
        fills.Clear();
        if (ordered.Count == 0)
        {
            return;
        }
        var list = ordered[0].DrawList;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Image image)
            {
                // Anything that is not an image ends the search, even if it would draw nothing.
                // What was found before it stands.
                return;
            }
            var color = image.DrawColor;
            // A hidden or fully transparent image skips the checks but is still counted in Entries
            // below.
            if (image.IsDrawn && color.A > 0f)
            {
                image.RectTransform.GetWorldCorners(corners);
                // Slices, partial fills and aspect fitting give an image a shape of its own, so
                // only a simple one stretched over the whole window qualifies.
                if (image.Type != ImageType.Simple || image.PreserveAspect || !CoversWindow(corners, width, screenHeight))
                {
                    return;
                }
                var tint = new Vector4(color.R, color.G, color.B, color.A);
                if (image.Sprite is { } sprite)
                {
                    // One picture is the limit. A second one ends the search and stays in the list
                    // to be drawn normally.
                    if (fills.Picture != null)
                    {
                        return;
                    }
                    fills.Picture = gpu.GetTexture(sprite.Texture);
                    // Left, top, right and bottom as fractions of the texture. A 64 by 32 sprite
                    // at (32, 0) in a 128 by 64 texture gives 0.25, 0, 0.75, 0.5.
                    fills.PictureArea = new Vector4(sprite.X / (float)sprite.Texture.Width, sprite.Y / (float)sprite.Texture.Height,
                        (sprite.X + sprite.Width) / (float)sprite.Texture.Width, (sprite.Y + sprite.Height) / (float)sprite.Texture.Height);
                    fills.PictureTint = tint;
                }
                else
                {
                    // A wash after the picture would have to tint it, so the wash must come first.
                    // W is the wash's alpha, and above zero it means one has already been taken.
                    if (fills.Picture != null || fills.Wash.W > 0f)
                    {
                        return;
                    }
                    fills.Wash = tint;
                }
            }
            // Counts the leading entries dealt with, in the form Draw takes as skipped. With a
            // wash, a hidden image and then a caption it ends at 2, and drawing from there starts
            // at the caption.
            fills.Entries = i + 1;
        }
    }

    private static bool CoversWindow(ReadOnlySpan<Vector3> corners, int width, int height)
    {
        // Corners must come as bottom left, top left, top right, bottom right, each less than half
        // a pixel off on both axes. In a window 1920 wide a right edge at 1919.6 passes and 1919.5
        // does not. A mirrored or turned image fails even if it covers the same area.
        const float Slack = 0.5f;
        return MathF.Abs(corners[0].X) < Slack && MathF.Abs(corners[0].Y) < Slack
            && MathF.Abs(corners[1].X) < Slack && MathF.Abs(corners[1].Y - height) < Slack
            && MathF.Abs(corners[2].X - width) < Slack && MathF.Abs(corners[2].Y - height) < Slack
            && MathF.Abs(corners[3].X - width) < Slack && MathF.Abs(corners[3].Y) < Slack;
    }

    /// <summary>Draws the canvases laid out by <see cref="Prepare"/>, less the first <paramref name="skipped"/> entries of the lowest one.</summary>
    public void Draw(int skipped)
    {
        // Winding is not constant here: a clockwise radial fill and an anticlockwise one emit
        // their triangles in opposite orders, and a mirrored transform flips a quad. With culling
        // on, some of them would vanish.
        Rlgl.DisableBackfaceCulling();
        for (var c = 0; c < ordered.Count; c++)
        {
            var canvas = ordered[c];
            var list = canvas.DrawList;
            // The skipped count applies to the lowest canvas alone; the others start at their
            // first entry.
            for (var i = c == 0 ? skipped : 0; i < list.Count; i++)
            {
                switch (list[i])
                {
                    case Image image when image.IsDrawn:
                        DrawImage(image);
                        break;
                    case Text text when text.IsDrawn:
                        DrawText(text);
                        break;
                    case ParticleSystem particles:
                        DrawParticles(particles, canvas.ScaleFactor);
                        break;
                }
            }
        }
        // rlgl holds vertices back until a flush, and culling takes effect at the flush. The
        // canvases must therefore go out here, before culling is switched on again.
        Rlgl.DrawRenderBatchActive();
        DrawFocusRing();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A rounded ring just outside the focused button: a dark band under a warm one, so it reads on any colour.</summary>
    private void DrawFocusRing()
    {
        if (focused is not { IsAlive: true } || focused.SceneObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Starts inverted so that the first corner replaces both. The result is the upright box
        // around all four corners, so a turned button gets an upright ring.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var screen = RaylibSpace.ToScreen(corner, screenHeight);
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        var size = max - min;
        // Nine hundredths of the shorter side, but at least 5 pixels. A 200 by 60 button gets 5.4,
        // and one 40 high gets 5 rather than 3.6.
        var gap = MathF.Max(5f, MathF.Min(size.X, size.Y) * 0.09f);
        var band = new Rectangle(min.X - gap, min.Y - gap, size.X + gap * 2f, size.Y + gap * 2f);
        // Both strokes follow the same band, so the wider dark one must go first. With a gap of
        // 5.4 they are 8.1 and 4.59 pixels thick, which leaves dark showing beside the warm line.
        RaylibApi.DrawRectangleRoundedLinesEx(band, FocusRingColors.Roundness, FocusRingColors.Segments, gap * 1.5f, FocusRingColors.Shadow);
        RaylibApi.DrawRectangleRoundedLinesEx(band, FocusRingColors.Roundness, FocusRingColors.Segments, gap * 0.85f, FocusRingColors.Ring);
    }

    /// <summary>Drops the cached layouts of destroyed captions.</summary>
    public void ForgetDestroyed() => layouts.ForgetDestroyed();

    /// <summary>
    /// Picks the texture, its coordinates and the final rectangle, then leaves the geometry to
    /// DrawShape. Images that would show nothing return before any shader or batch state is
    /// touched.
    /// </summary>
    private void DrawImage(Image image)
    {
        var color = image.DrawColor;
        if (color.A <= 0f)
        {
            return;
        }
        var rect = image.RectTransform.Rect;
        var sprite = image.Sprite;
        var texture = sprite != null ? gpu.GetTexture(sprite.Texture) : white;
        var uv = sprite != null
            ? new Vector4(sprite.X / (float)sprite.Texture.Width, sprite.Y / (float)sprite.Texture.Height,
                (sprite.X + sprite.Width) / (float)sprite.Texture.Width, (sprite.Y + sprite.Height) / (float)sprite.Texture.Height)
            : new Vector4(0f, 0f, 1f, 1f);
        // The height checks keep the two aspect divisions, here and in FitAspect, away from zero.
        if (image.PreserveAspect && sprite != null && sprite.Height > 0 && rect.Height > 0f)
        {
            rect = FitAspect(rect, sprite.Width / (float)sprite.Height);
        }
        if (image.Type == ImageType.Filled && image.FillAmount <= 0f)
        {
            return;
        }
        // Images without a sprite use the flat shader when it is valid, and otherwise the white
        // texture with the current shader. Entering and leaving shader mode each flush the batch,
        // so the shader reaches this image's vertices only.
        var plain = sprite == null && flat.IsValid;
        if (plain)
        {
            RaylibApi.BeginShaderMode(flat.Shader);
        }
        DrawShape(image, rect, uv, texture, RaylibSpace.ToColor(color));
        if (plain)
        {
            RaylibApi.EndShaderMode();
        }
    }

    private void DrawShape(Image image, UIRect rect, Vector4 uv, Texture2D texture, RlColor tint)
    {
        var sprite = image.Sprite;
        var transform = image.Transform;
        if (image.Type == ImageType.Filled)
        {
            // A full radial fill needs no fan. It goes on to CutLinear, which returns a radial
            // rectangle unchanged, and is drawn as one quad.
            if (image.FillMethod == FillMethod.Radial360 && image.FillAmount < 1f)
            {
                DrawRadial(image, rect, uv, texture, tint);
                return;
            }
            (rect, uv) = CutLinear(image, rect, uv);
        }
        // A new primitive mode starts a new batch entry with the default texture, so bind after it.
        Rlgl.Begin(RlglModes.Quads);
        Rlgl.SetTexture(texture.Id);
        // Without a sprite there is no border to slice by, so the image falls back to a single
        // quad.
        if (image.Type == ImageType.Sliced && sprite != null)
        {
            DrawSliced(image, sprite, rect, uv, tint);
        }
        else
        {
            Quad(transform, rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height, uv, tint);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One textured quad from (x0, y0) to (x1, y1) in the element's units; uv is left, top, right, bottom.</summary>
    private void Quad(Transform transform, float x0, float y0, float x1, float y1, Vector4 uv, RlColor tint)
    {
        // y1 is the upper edge because element y goes up, so it pairs with the top texture
        // coordinate uv.Y. The corners run top left, bottom left, bottom right, top right.
        Corner(transform, x0, y1, uv.X, uv.Y, tint);
        Corner(transform, x0, y0, uv.X, uv.W, tint);
        Corner(transform, x1, y0, uv.Z, uv.W, tint);
        Corner(transform, x1, y1, uv.Z, uv.Y, tint);
    }

    /// <summary>
    /// Nine quads: corners at the border's size, edges stretched one way, the middle both ways. A
    /// rectangle smaller than the border shrinks the border to fit rather than folding it over.
    /// </summary>
    private void DrawSliced(Image image, Sprite sprite, UIRect rect, Vector4 uv, RlColor tint)
    {
        // X, Y, Z and W are the left, bottom, right and top borders in sprite pixels. BorderScale
        // turns them into element units.
        var border = sprite.Border;
        var scale = image.BorderScale;
        var left = border.X * scale;
        var right = border.Z * scale;
        var bottom = border.Y * scale;
        var top = border.W * scale;
        // Borders of 20 and 20 in a rectangle 30 wide give 0.75, so each shrinks to 15 and the
        // middle column has no width. Each axis is fitted separately.
        var fitX = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        var fitY = bottom + top > rect.Height && bottom + top > 0f ? rect.Height / (bottom + top) : 1f;
        Span<float> xs = [rect.X, rect.X + left * fitX, rect.X + rect.Width - right * fitX, rect.X + rect.Width];
        Span<float> ys = [rect.Y, rect.Y + bottom * fitY, rect.Y + rect.Height - top * fitY, rect.Y + rect.Height];
        // Texture distance per sprite pixel. The cuts in us and vs ignore the scale and fit above,
        // so a shrunken border still shows its whole artwork, squeezed.
        var du = (uv.Z - uv.X) / sprite.Width;
        var dv = (uv.W - uv.Y) / sprite.Height;
        Span<float> us = [uv.X, uv.X + border.X * du, uv.Z - border.Z * du, uv.Z];
        // Runs from the bottom coordinate to the top one, to match ys, which goes upwards.
        Span<float> vs = [uv.W, uv.W - border.Y * dv, uv.Y + border.W * dv, uv.Y];
        var transform = image.Transform;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                Quad(transform, xs[column], ys[row], xs[column + 1], ys[row + 1], new Vector4(us[column], vs[row + 1], us[column + 1], vs[row]), tint);
            }
        }
    }

    private static UIRect FitAspect(UIRect rect, float aspect)
    {
        // A rectangle too wide for the sprite loses width, otherwise it loses height, and the
        // remainder is centred. A 200 by 100 rectangle with aspect 1 becomes 100 wide and moves 50
        // to the right.
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - width) * 0.5f, Width = width };
        }
        var height = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - height) * 0.5f, Height = height };
    }

    /// <summary>Cuts a horizontal or vertical fill down to its shown part, texture coordinates included.</summary>
    private static (UIRect, Vector4) CutLinear(Image image, UIRect rect, Vector4 uv)
    {
        var fill = image.FillAmount;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            var width = rect.Width * fill;
            var uWidth = (uv.Z - uv.X) * fill;
            // The texture is cut with the rectangle, so the picture is revealed rather than
            // squeezed. A quarter fill from the right of a 200 wide rectangle starts at 150, is 50
            // wide and shows the last quarter of the texture. Any origin but Right fills from the
            // left.
            return image.FillOrigin == FillOrigin.Right
                ? (rect with { X = rect.X + rect.Width - width, Width = width }, uv with { X = uv.Z - uWidth })
                : (rect with { Width = width }, uv with { Z = uv.X + uWidth });
        }
        if (image.FillMethod == FillMethod.Vertical)
        {
            var height = rect.Height * fill;
            var vHeight = (uv.W - uv.Y) * fill;
            // v goes down while y goes up, so a fill from the top keeps uv.Y and pulls in uv.W,
            // and a fill from the bottom does the reverse.
            return image.FillOrigin == FillOrigin.Top
                ? (rect with { Y = rect.Y + rect.Height - height, Height = height }, uv with { W = uv.Y + vHeight })
                : (rect with { Height = height }, uv with { Y = uv.W - vHeight });
        }
        return (rect, uv);
    }

    /// <summary>
    /// A clock-hand sweep: a fan from the centre through the sweep's two ends and every corner of the
    /// rectangle between them, which covers exactly the filled part.
    /// </summary>
    private void DrawRadial(Image image, UIRect rect, Vector4 uv, Texture2D texture, RlColor tint)
    {
        // Degrees anticlockwise from the right-hand side, with y up. Any other origin starts at
        // the top.
        var start = image.FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 270f,
            FillOrigin.Left => 180f,
            _ => 90f,
        };
        var direction = image.FillClockwise ? -1f : 1f;
        var sweep = image.FillAmount * 360f;
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        // Room for the start, at most four corners and the end.
        Span<float> angles = stackalloc float[6];
        var count = 0;
        angles[count++] = 0f;
        // Angle of the top right corner seen from the centre; the other three mirror it. A 200 by
        // 100 rectangle gives about 26.6, 153.4, 206.6 and 333.4 degrees.
        var cornerAngle = MathF.Atan2(half.Y, half.X) * 180f / MathF.PI;
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        for (var i = 0; i < 4; i++)
        {
            // Distance along the sweep from its start to this corner.
            var along = ((corners[i] - start) * direction % 360f + 360f) % 360f;
            // Corners exactly on either end are left out, as the ends are already in the list. For
            // a square half filled clockwise from the top, the corners at 45 and 315 degrees lie
            // 45 and 135 along the sweep, giving 0, 45, 135, 180 and so three triangles.
            if (along > 0f && along < sweep)
            {
                angles[count++] = along;
            }
        }
        angles[count++] = sweep;
        // Corners were found in rectangle order, not sweep order. Three quarters clockwise from
        // the top of a square finds 45, 225, 135, and unsorted neighbours would make overlapping
        // triangles.
        angles[..count].Sort();
        Rlgl.Begin(RlglModes.Triangles);
        Rlgl.SetTexture(texture.Id);
        var transform = image.Transform;
        for (var i = 0; i + 1 < count; i++)
        {
            var a = Boundary(center, half, start + direction * angles[i]);
            var b = Boundary(center, half, start + direction * angles[i + 1]);
            RectPoint(transform, rect, uv, center, tint);
            RectPoint(transform, rect, uv, a, tint);
            RectPoint(transform, rect, uv, b, tint);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 Boundary(Vector2 center, Vector2 half, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var ray = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // Distance along the ray to the left or right side, and below it to the top or bottom; the
        // nearer one is the exit. With half sizes 100 and 50 at 45 degrees these are about 141 and
        // 71, so the ray leaves at (50, 50) from the centre. A ray almost parallel to a side never
        // meets it, hence the huge value.
        var tx = MathF.Abs(ray.X) > 1e-6f ? half.X / MathF.Abs(ray.X) : float.MaxValue;
        var ty = MathF.Abs(ray.Y) > 1e-6f ? half.Y / MathF.Abs(ray.Y) : float.MaxValue;
        return center + ray * MathF.Min(tx, ty);
    }

    private void RectPoint(Transform transform, UIRect rect, Vector4 uv, Vector2 point, RlColor tint)
    {
        // Maps the point's place in the rectangle to the same place in the texture, with v running
        // from uv.W at the bottom to uv.Y at the top.
        var u = uv.X + (uv.Z - uv.X) * ((point.X - rect.X) / rect.Width);
        var v = uv.W + (uv.Y - uv.W) * ((point.Y - rect.Y) / rect.Height);
        Corner(transform, point.X, point.Y, u, v, tint);
    }

    /// <summary>
    /// Must run between Rlgl.Begin and Rlgl.End. Colour and texture coordinate are set before the
    /// vertex because rlgl stores the current ones with it.
    /// </summary>
    private void Corner(Transform transform, float x, float y, float u, float v, RlColor tint)
    {
        var screen = RaylibSpace.ToScreen(transform.TransformPoint(new Vector3(x, y, 0f)), screenHeight);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    private void DrawText(Text text)
    {
        var color = text.DrawColor;
        if (color.A <= 0f || text.Value.Length == 0)
        {
            return;
        }
        var rect = text.RectTransform.Rect;
        var layout = layouts.Of(text, rect);
        var transform = text.Transform;
        var topLeft = RaylibSpace.ToScreen(transform.TransformPoint(new Vector3(rect.X, rect.Y + rect.Height, 0f)), screenHeight);
        var topRight = RaylibSpace.ToScreen(transform.TransformPoint(new Vector3(rect.X + rect.Width, rect.Y + rect.Height, 0f)), screenHeight);
        // Window pixels per element unit, measured along the caption's top edge so that canvas and
        // transform scale are included. An edge of 200 units spanning 300 pixels gives 1.5. A
        // caption with no width gets 0 and is not drawn.
        var pixelsPerUnit = rect.Width > 0f ? Vector2.Distance(topLeft, topRight) / rect.Width : 0f;
        if (pixelsPerUnit <= 0f)
        {
            return;
        }
        var tint = RaylibSpace.ToColor(color);
        var pixelSize = text.FontSize * pixelsPerUnit;
        var ink = default(UIRect);
        // The light needs both an angle in the font material and some ink to lay the band across;
        // otherwise the glyphs are drawn in one flat tint.
        var flagLit = text.FontMaterial.TryGetFloat(FontLight.AngleProperty, out var angle) && layout.TryGetInk(rect, out ink);
        if (flagLit)
        {
            // The band is laid across the ink: its left edge, top edge (y down), width and height in window pixels.
            litInk = new Vector4(
                topLeft.X + (ink.X - rect.X) * pixelsPerUnit, topLeft.Y + (rect.Y + rect.Height - ink.Y - ink.Height) * pixelsPerUnit,
                MathF.Max(1f, ink.Width * pixelsPerUnit), MathF.Max(1f, ink.Height * pixelsPerUnit));
            // LitGlyph emits bare vertices, so the quad mode and font atlas are set up here, with
            // the matching End after the glyph loop.
            Rlgl.Begin(RlglModes.Quads);
            Rlgl.SetTexture(font.Font.Texture.Id);
        }
        if (text.EdgeWidth > 0f)
        {
            DrawEdge(text, layout, topLeft, pixelsPerUnit, pixelSize, color.A);
        }
        var glyphs = layout.Glyphs;
        var xs = layout.X;
        var ys = layout.Y;
        for (var i = 0; i < glyphs.Length; i++)
        {
            var glyph = glyphs[i];
            // Negative entries have nothing to draw. Glyphs, X and Y share one index, so they are
            // skipped in place.
            if (glyph < 0)
            {
                continue;
            }
            // Snapped to whole window pixels so glyphs do not land between pixels and blur.
            var position = new Vector2(
                MathF.Round(topLeft.X + xs[i] * pixelsPerUnit),
                MathF.Round(topLeft.Y + ys[i] * pixelsPerUnit));
            if (flagLit)
            {
                LitGlyph(glyph, position, pixelSize, color, angle);
            }
            else
            {
                font.DrawGlyph(glyph, position, pixelSize, tint);
            }
        }
        if (flagLit)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>The caption's glyphs in its edge colour, pushed out each of eight ways by the edge width, under the caption itself.</summary>
    private void DrawEdge(Text text, TextLayout layout, Vector2 topLeft, float pixelsPerUnit, float pixelSize, float alpha)
    {
        var edge = text.EdgeColor;
        // Multiplied by the caption's own alpha, so the edge fades along with the text.
        var tint = RaylibSpace.ToColor(new Color(edge.R, edge.G, edge.B, edge.A * alpha));
        // At least one pixel, so a thin edge survives at small scales: 0.4 units at 1.5 pixels per
        // unit would be 0.6 and becomes 1.
        var reach = MathF.Max(1f, text.EdgeWidth * pixelsPerUnit);
        var glyphs = layout.Glyphs;
        var xs = layout.X;
        var ys = layout.Y;
        // All eight passes finish before DrawText draws the caption itself, so no glyph's edge
        // covers its neighbour's face.
        for (var way = 0; way < EdgeWays.Length; way++)
        {
            var offset = EdgeWays[way] * reach;
            for (var i = 0; i < glyphs.Length; i++)
            {
                var glyph = glyphs[i];
                if (glyph >= 0)
                {
                    var position = new Vector2(
                        MathF.Round(topLeft.X + xs[i] * pixelsPerUnit + offset.X),
                        MathF.Round(topLeft.Y + ys[i] * pixelsPerUnit + offset.Y));
                    font.DrawGlyph(glyph, position, pixelSize, tint);
                }
            }
        }
    }

    /// <summary>
    /// A glyph under the font's light band, cut into cells a few pixels across so the leaning band
    /// keeps its shape inside a glyph; each cell's corners take the band's brightness where they stand.
    /// </summary>
    private void LitGlyph(int glyph, Vector2 position, float pixelSize, Color color, float angle)
    {
        font.GlyphQuad(glyph, position, pixelSize, out var source, out var target);
        var atlas = font.Font.Texture;
        // A target 20 by 30 pixels gets 3 columns and 4 rows. The lower bound of 1 keeps the
        // fractions below from dividing by zero.
        var columns = Math.Clamp((int)MathF.Ceiling(target.Width / LitCellPixels), 1, MaxLitCells);
        var rows = Math.Clamp((int)MathF.Ceiling(target.Height / LitCellPixels), 1, MaxLitCells);
        for (var row = 0; row < rows; row++)
        {
            // Edges come from whole cell numbers, not from adding up a step, so one row's bottom
            // equals the next row's top and no seam opens between them.
            var top = row / (float)rows;
            var bottom = (row + 1) / (float)rows;
            var y0 = target.Y + target.Height * top;
            var y1 = target.Y + target.Height * bottom;
            var v0 = (source.Y + source.Height * top) / atlas.Height;
            var v1 = (source.Y + source.Height * bottom) / atlas.Height;
            for (var column = 0; column < columns; column++)
            {
                var left = column / (float)columns;
                var right = (column + 1) / (float)columns;
                var x0 = target.X + target.Width * left;
                var x1 = target.X + target.Width * right;
                var u0 = (source.X + source.Width * left) / atlas.Width;
                var u1 = (source.X + source.Width * right) / atlas.Width;
                LitCorner(x0, y0, u0, v0, color, angle);
                LitCorner(x0, y1, u0, v1, color, angle);
                LitCorner(x1, y1, u1, v1, color, angle);
                LitCorner(x1, y0, u1, v0, color, angle);
            }
        }
    }

    private void LitCorner(float x, float y, float u, float v, Color color, float angle)
    {
        // Position within the ink: across runs from 0 at the left to 1 at the right, up from 0 at
        // the bottom to 1 at the top. With ink at (100, 50) sized 200 by 40, the point (150, 60)
        // gives 0.25 and 0.75.
        var across = (x - litInk.X) / litInk.Z;
        var up = 1f - (y - litInk.Y) / litInk.W;
        // Brightness is worked out at cell corners only and blended between them when drawn, which
        // is why LitGlyph cuts the glyph up.
        var lit = RaylibSpace.ToColor(FontLight.Lit(color, FontLight.Glow(angle, across, up)));
        Rlgl.Color4ub(lit.R, lit.G, lit.B, lit.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <inheritdoc cref="TextLayoutCache.TryGetInk"/>
    public bool TryGetTextBounds(Text text, out UIRect bounds) => layouts.TryGetInk(text, out bounds);

    private void DrawParticles(ParticleSystem system, float canvasScale)
    {
        if (system.ParticleCount == 0)
        {
            return;
        }
        var layer = system.GetComponent<UIParticleRenderer>();
        // Scales particle size only; positions come from WorldPositionOf as they are. Size 10 with
        // layer scale 2 and canvas scale 1.5 gives a half size of 15.
        var scale = (layer?.Scale ?? 1f) * canvasScale;
        var tint = system.Material?.Color ?? Color.White;
        // The layer's group alpha fades the whole system at once, and a system faded to nothing
        // returns before any batch is opened.
        tint = tint.WithAlpha(tint.A * (layer?.GroupAlpha ?? 1f));
        if (tint.A <= 0f)
        {
            return;
        }
        var texture = system.Material?.Texture != null ? gpu.GetTexture(system.Material.Texture) : dot;
        Rlgl.Begin(RlglModes.Quads);
        Rlgl.SetTexture(texture.Id);
        var particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var particle = ref particles[i];
            var center = RaylibSpace.ToScreen(system.WorldPositionOf(particle), screenHeight);
            var half = system.SizeOf(particle) * 0.5f * scale;
            var color = RaylibSpace.ToColor(system.ColorOf(particle) * tint);
            // Set once per particle, as rlgl applies the current colour to all four vertices that
            // follow. Each particle is an upright square showing the whole texture.
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex2f(center.X - half, center.Y - half);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex2f(center.X - half, center.Y + half);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex2f(center.X + half, center.Y + half);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex2f(center.X + half, center.Y - half);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Releases the flat shader, which this class created. The GPU resources, font and dot were
    /// passed in, and the white texture belongs to rlgl, so they are left alone.
    /// </summary>
    public void Dispose() => flat.Dispose();
}

/// <summary>
/// Look of the focus ring, shared by both strokes in DrawFocusRing so that their corners follow the
/// same curve.
/// </summary>
internal static class FocusRingColors
{
    /// <summary>
    /// raylib takes this as a share of half the shorter side, so a band 80 pixels high gets corners
    /// of radius 14.
    /// </summary>
    public const float Roundness = 0.35f;
    public const int Segments = 12;

    public static readonly RlColor Ring = new(255, 206, 84, 255);
    /// <summary>
    /// Alpha 200 of 255 lets a little of the picture through, while the ring drawn over it is
    /// opaque.
    /// </summary>
    public static readonly RlColor Shadow = new(20, 16, 30, 200);
}
