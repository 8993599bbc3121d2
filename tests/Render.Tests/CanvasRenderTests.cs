/*
 * Builds small canvas scenes, draws them with the renderer and judges the result by its pixels.
 * Each test hands fixture.Run a delegate that creates a host and a scene, steps the engine, loads
 * a drawer, captures frames and unloads the drawer; the returned values are asserted afterwards.
 * Layout is given in canvas units with y pointing up, while pixel samples count down from the
 * window's top-left corner. At 1280 × 720 one unit is 2/3 of a pixel, so the fixed sample
 * positions must be worked out again when a scene's sizes or offsets change.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Engine.Raylib;

namespace Vantrix.Render.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not draw at the
/// same time as others in it.
/// </summary>
[Collection(RenderCollection.Name)]
public sealed class CanvasRenderTests(RenderFixture fixture)
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// The anchor is a fraction of the parent, (0, 0) being bottom-left and (1, 1) top-right, and
    /// it also picks the point of the panel that the offset moves. Anchor (0, 1) with offset (40,
    /// -40) therefore puts the panel's own top-left corner 40 units in from both edges. The object
    /// is returned so that a test can add a button or a sprite to it.
    /// </summary>
    private static SceneObject Panel(GameEngine engine, string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset, Color color)
    {
        var panel = new SceneObject(engine, name, parent);
        panel.AddComponent<RectTransform>().Place(anchor, size, offset);
        panel.AddComponent<Image>().Color = color;
        return panel;
    }

    /// <summary>
    /// The third size is 4:3 while the canvas reference is 16:9, so the corners are also checked
    /// where width and height do not shrink by the same ratio.
    /// </summary>
    [DisplayTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void CornerPanelsStayInTheirCornersAtAnyWindowSize(int width, int height)
    {
        var (scale, frame) = fixture.Run(() =>
        {
            using var host = TestGame.Host(width, height);
            var root = new SceneObject(host.Engine, "Canvas");
            var canvas = root.AddComponent<Canvas>();
            Panel(host.Engine, "TopLeft", root, new Vector2(0f, 1f), new Vector2(300f, 150f), new Vector2(40f, -40f), Red);
            Panel(host.Engine, "BottomRight", root, new Vector2(1f, 0f), new Vector2(300f, 150f), new Vector2(-40f, 40f), Blue);
            host.Step();
            var drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            var captured = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, $"layout-{width}x{height}.png"));
            drawer.Unload();
            return (canvas.ScaleFactor, captured);
        });
        // The samples below are computed from the requested size, so a capture of another size
        // would make them meaningless.
        Assert.Equal(width, frame.Width);
        // Compared to four decimal places, because every sample position below is multiplied by
        // this scale.
        Assert.Equal(Canvas.ComputeScaleFactor(new Vector2(width, height), new Vector2(1920f, 1080f), 0.5f), scale, 4);

        // Top-left panel: from (40, 40) to (340, 190) canvas units below the top-left corner.
        AssertColor(frame, (int)(190f * scale), (int)(115f * scale), Red);
        // This sample and the next straddle the panel's corner. At 1280 × 720 the corner lies at
        // 40 × 2/3 = 26.7 pixels: 45 units give pixel 30, inside, and 35 units give pixel 23,
        // still background.
        AssertColor(frame, (int)(45f * scale), (int)(45f * scale), Red);
        AssertColor(frame, (int)(35f * scale), (int)(35f * scale), Color.Black);
        // Just past the right edge: 340 units end at pixel 226.7 and 345 units give pixel 230, so
        // a panel drawn too wide fails here.
        AssertColor(frame, (int)(345f * scale), (int)(115f * scale), Color.Black);
        // Bottom-right panel, measured from the bottom-right corner.
        AssertColor(frame, width - (int)(190f * scale), height - (int)(115f * scale), Blue);
        // In the 40-unit margin between the panel and the window's corner, which must stay
        // background.
        AssertColor(frame, width - (int)(35f * scale), height - (int)(35f * scale), Color.Black);
    }

    [DisplayFact]
    public void ACaptionWithAnEdgeIsRimmedInItsDarkColourOverABrightGround()
    {
        var (plain, edged) = fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            var root = new SceneObject(host.Engine, "Canvas");
            root.AddComponent<Canvas>();
            // At scale 2/3 this panel covers the whole 1280 × 720 window in white, so the dark
            // pixels counted later can only come from a caption's edge.
            Panel(host.Engine, "Ground", root, new Vector2(0.5f), new Vector2(1920f, 1080f), Vector2.Zero, Color.White);
            var captions = new List<Text>();
            // The two captions differ only in position and edge width; both get the dark edge
            // colour, so a width of 0 must be enough to draw no rim.
            foreach (var (name, x, edge) in new[] { ("Plain", -400f, 0f), ("Edged", 400f, 6f) })
            {
                var node = new SceneObject(host.Engine, name, root);
                node.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(600f, 200f), new Vector2(x, 0f));
                var text = node.AddComponent<Text>();
                text.Value = "+10";
                text.FontSize = 140f;
                text.Color = new Color(1f, 0.78f, 0.2f);
                text.EdgeWidth = edge;
                text.EdgeColor = new Color(0.05f, 0.05f, 0.1f);
                captions.Add(text);
            }
            host.Step();
            var drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            var frame = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "caption-edge.png"));
            drawer.Unload();
            // Dark pixels inside each caption's box: the plain one has none, the edged one a rim round every glyph.
            int Dark(int left) => Enumerable.Range(0, 400).Sum(dx => Enumerable.Range(0, 130).Count(dy => Frame.Brightness(frame.Pixel(left + dx, 295 + dy)) < 0.25f));
            return (Dark(40), Dark(840));
        });
        // Both limits are counts out of the 400 × 130 = 52000 pixels examined per caption. The gap
        // between 20 and 600 leaves room for small differences in glyph smoothing.
        Assert.True(plain < 20, "the plain caption drew dark pixels: " + plain);
        Assert.True(edged > 600, "the edged caption has no dark rim: " + edged);
    }

    /// <summary>
    /// Adds up the red, green and blue differences and ignores alpha. The limit holds for the sum:
    /// three channels each off by 0.03 pass with 0.09, while 0.04 each gives 0.12 and fails. Sample
    /// well inside an area, since a blended edge pixel would miss it.
    /// </summary>
    private static void AssertColor(Frame frame, int x, int y, Color expected)
    {
        var pixel = frame.Pixel(x, y);
        var difference = MathF.Abs(pixel.X - expected.R) + MathF.Abs(pixel.Y - expected.G) + MathF.Abs(pixel.Z - expected.B);
        Assert.True(difference < 0.1f, $"pixel ({x}, {y}) is {pixel}, expected {expected}");
    }

    [DisplayFact]
    public void APressedButtonLooksDifferent()
    {
        var (released, pressed) = fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            var root = new SceneObject(host.Engine, "Canvas");
            root.AddComponent<Canvas>();
            var buttonObject = Panel(host.Engine, "ButtonPlay", root, new Vector2(0.5f, 0.5f), new Vector2(400f, 160f), Vector2.Zero, new Color(0.95f, 0.7f, 0.2f));
            buttonObject.AddComponent<Button>();
            host.Step();
            var drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            // The 80 × 40 block is centred on (640, 360), the middle of the button, which is about
            // 267 × 107 pixels here. No background enters the mean, so a change in it is a change
            // in the button's own colour.
            var before = Frame.Capture(drawer, host.Engine).Mean(600, 340, 80, 40);
            // The pointer lands on the button's centre, and the step that follows lets the engine
            // handle the press before the second capture.
            host.PointerDown(new Vector2(640f, 360f));
            host.Step();
            var after = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "button-pressed.png")).Mean(600, 340, 80, 40);
            drawer.Unload();
            return (before, after);
        });
        Assert.True(Frame.Brightness(released) - Frame.Brightness(pressed) > 0.08f, $"released {released}, pressed {pressed}");
    }

    [DisplayFact]
    public void AFontMaterialsLightBandCrossesItsCaptionFromLeftToRightAsItsAngleFalls()
    {
        // Gold ink turns white where the band stands: the lightest column of the caption is where the band is.
        var (unlit, early, late, plain) = fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            var root = new SceneObject(host.Engine, "Canvas");
            root.AddComponent<Canvas>();
            // Only the title gets this material; the other caption has none and serves as the
            // control.
            var material = new Material("TitleFont", Color.White, lit: false);
            var title = Caption(host.Engine, root, "Title", 150f, material);
            var other = Caption(host.Engine, root, "Other", -150f, null);
            host.Step();
            var drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            // Rows 265 and 465 run through the two captions, whose centres lie 150 × 2/3 = 100
            // pixels above and below the middle, at 260 and 460. This first reading is taken
            // before the angle property is set.
            var before = WhitestColumn(Frame.Capture(drawer, host.Engine), 265);
            // No engine step follows the change, so the drawer has to pick up the new angle at
            // draw time.
            material.SetFloat(FontLight.AngleProperty, 4.4f);
            var first = WhitestColumn(Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "light-band.png")), 265);
            material.SetFloat(FontLight.AngleProperty, 1.9f);
            var second = Frame.Capture(drawer, host.Engine);
            drawer.Unload();
            // Both rows come from the same frame, so the plain caption is checked while the band
            // is visible on the title.
            return (before, first, WhitestColumn(second, 265), WhitestColumn(second, 465));
        });
        Assert.True(unlit.Blue < 0.45f, $"a material without the property draws no band: {unlit}");
        Assert.True(plain.Blue < 0.45f, $"captions of the plain font material draw no band: {plain}");
        Assert.True(early.Blue > 0.6f && late.Blue > 0.6f, $"the band lights the ink: {early}, {late}");
        // The two ranges do not overlap: lowering the angle from 4.4 to 1.9 must carry the band
        // from the left part of the caption to the right.
        Assert.InRange(early.X, 300, 560);
        Assert.InRange(late.X, 700, 1000);
    }

    private static Text Caption(GameEngine engine, SceneObject root, string name, float y, Material? material)
    {
        var node = new SceneObject(engine, name, root);
        node.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(1400f, 200f), new Vector2(0f, y));
        var text = node.AddComponent<Text>();
        // The upright stems of a row of H put ink at regular steps along a pixel row, so the band
        // has something to light wherever it stands.
        text.Value = "HHHHHHHHHHHHH";
        text.FontSize = 170f;
        text.Color = new Color(1f, 0.8f, 0.1f);
        text.Material = material;
        return text;
    }

    /// <summary>The column of ink along one row whose blue is highest (gold ink has little blue, white a lot), and that blue.</summary>
    private static (int X, float Blue) WhitestColumn(Frame frame, int row)
    {
        // Blue starts at 0 and only a strictly higher value replaces it, so the leftmost of equal
        // columns wins, and a row without ink returns (0, 0).
        var best = (X: 0, Blue: 0f);
        for (var x = 0; x < frame.Width; x++)
        {
            var pixel = frame.Pixel(x, row);
            // Ink only: the black background and the glyphs' soft edges are left out.
            if (pixel.X > 0.8f && pixel.Z > best.Blue)
            {
                best = (x, pixel.Z);
            }
        }
        return best;
    }

    [DisplayFact]
    public void AFadedScreenDrawsItsPanelsAndInterfaceParticlesAtTheGroupsAlpha()
    {
        var (panel, particles, fadedParticles) = fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            var root = new SceneObject(host.Engine, "Canvas");
            root.AddComponent<Canvas>();
            var screen = new SceneObject(host.Engine, "UIGameOverLayer", root);
            screen.AddComponent<RectTransform>().Stretch();
            var group = screen.AddComponent<CanvasGroup>();
            // The alpha is set on the parent only; neither the panel nor the particle system is
            // given a faded colour of its own.
            group.Alpha = 0.5f;
            Panel(host.Engine, "Panel", screen, new Vector2(0.25f, 0.5f), new Vector2(400f, 400f), Vector2.Zero, Red);
            var money = new SceneObject(host.Engine, "Money", screen);
            money.AddComponent<RectTransform>().Place(new Vector2(0.75f, 0.5f), new Vector2(10f, 10f), Vector2.Zero);
            var system = money.AddComponent<ParticleSystem>();
            // With no speed, no emission rate and a lifetime of 100 seconds, the one particle
            // emitted below stays at its emitter and is still alive in both captures.
            system.StartSpeed = 0f;
            system.StartSize = 60f;
            system.StartLifetime = 100f;
            system.RateOverTime = 0f;
            system.Material = new Material("Coin", new Color(1f, 0.8f, 0.1f), lit: false);
            money.AddComponent<UIParticleRenderer>().Scale = 2f;
            host.Step();
            system.Emit(1);
            host.Step();
            var drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            var frame = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "canvas-group.png"));
            var black = new Vector4(0f, 0f, 0f, 1f);
            // The 200 × 200 block is centred on the emitter, at 0.75 × 1280 = 960 and half the
            // height, 360.
            var inked = frame.CountDiffering(860, 260, 200, 200, black, 0.1f);
            // The same drawer and the same living particle are used again, so only the group's
            // alpha can empty the block.
            group.Alpha = 0f;
            host.Step();
            var faded = Frame.Capture(drawer, host.Engine).CountDiffering(860, 260, 200, 200, black, 0.1f);
            drawer.Unload();
            return (frame.Mean(300, 340, 40, 40), inked, faded);
        });
        // Full red at alpha 0.5 over black gives 0.5.
        Assert.InRange(panel.X, 0.4f, 0.6f);
        // One particle of 60 units at scale 2 on a 2/3 canvas: a soft dot about 80 pixels across.
        Assert.InRange(particles, 1500, 40000);
        Assert.Equal(0, fadedParticles);
    }

    [DisplayFact]
    public void ASlicedPanelKeepsItsBorderWhateverItsShape()
    {
        var frame = fixture.Run(() =>
        {
            // At 1920 × 1080 one canvas unit is one pixel, so the sizes below can be read directly
            // as pixels.
            using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
            var root = new SceneObject(host.Engine, "Canvas");
            root.AddComponent<Canvas>();
            var texture = new Texture("Framed", 32, 32);
            for (var y = 0; y < 32; y++)
            {
                for (var x = 0; x < 32; x++)
                {
                    // A red frame 8 texels wide round a 16 × 16 blue centre, matching the sprite's
                    // border of 8.
                    var edge = x < 8 || y < 8 || x >= 24 || y >= 24;
                    texture.SetPixel(x, y, edge ? Red : Blue);
                }
            }
            // Point filtering keeps red and blue from blending where they meet.
            texture.Filter = TextureFilter.Point;
            var panel = Panel(host.Engine, "Panel", root, new Vector2(0f, 0f), new Vector2(1200f, 200f), new Vector2(100f, 100f), Color.White);
            var image = panel.GetComponent<Image>()!;
            image.Sprite = new Sprite("Framed", texture) { Border = new Vector4(8f) };
            image.Type = ImageType.Sliced;
            // 8 texels at scale 2 give the 16-pixel border. Plain stretching would make the left
            // border 8 / 32 × 1200 = 300 pixels wide, and the blue sample at x = 124 would turn
            // red.
            image.BorderScale = 2f;
            host.Step();
            var drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            var captured = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "sliced.png"));
            drawer.Unload();
            return captured;
        });
        // The panel spans x 100..1300 and, counted from the top, y 780..980; its border is 16 pixels.
        AssertColor(frame, 108, 880, Red);
        AssertColor(frame, 124, 880, Blue);
        AssertColor(frame, 1292, 880, Red);
        AssertColor(frame, 700, 788, Red);
        AssertColor(frame, 700, 972, Red);
        AssertColor(frame, 700, 880, Blue);
    }

    [DisplayFact]
    public void JapaneseCaptionDrawsEveryGlyph()
    {
        const string caption = "長押しで狙いを定め、指を離して発射！";
        var (missingGlyphs, inked) = fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            var root = new SceneObject(host.Engine, "Canvas");
            root.AddComponent<Canvas>();
            var label = new SceneObject(host.Engine, "Caption", root);
            label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(1800f, 200f), Vector2.Zero);
            var text = label.AddComponent<Text>();
            text.Value = caption;
            text.FontSize = 80f;
            host.Step();
            var drawer = TestGame.Renderer(caption);
            drawer.Load(host.Engine);
            var frame = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "japanese.png"));
            // Must come before Unload, because it reads the glyph images held by the drawer's
            // font.
            var missing = CountBoxes(drawer.Font!, caption);
            drawer.Unload();
            return (missing, frame.CountDiffering(0, 300, 1280, 120, new Vector4(0f, 0f, 0f, 1f)));
        });
        Assert.Equal([], missingGlyphs);
        Assert.True(inked > 5000, "the caption left only " + inked + " pixels of ink");
    }

    /// <summary>The caption's characters whose glyph is the font's missing-character box.</summary>
    private static unsafe List<string> CountBoxes(GameFont font, string text)
    {
        // A private-use character is in no font: whatever it draws is the missing-glyph box.
        font.TryGetGlyph(0xE000, out _);
        // The lookup above asks for the character and its result is ignored; after this refresh
        // the second lookup has to succeed.
        font.RefreshIfMissing();
        Assert.True(font.TryGetGlyph(0xE000, out var boxIndex));
        var box = font.Font.Glyphs[boxIndex].Image;
        // Views the image memory without copying it, at two bytes per pixel, so the font must stay
        // loaded and unchanged while the loop compares against it.
        var boxBytes = new ReadOnlySpan<byte>(box.Data, box.Width * box.Height * 2);
        var missing = new List<string>();
        // Runes keep surrogate pairs whole. A character that occurs twice in the text is listed
        // twice if it is missing.
        foreach (var rune in text.EnumerateRunes())
        {
            Assert.True(font.TryGetGlyph(rune.Value, out var index), "not in the atlas: " + rune);
            var image = font.Font.Glyphs[index].Image;
            // Sizes are compared first, so the byte comparison only runs on images of the same
            // shape.
            if (image.Width == box.Width && image.Height == box.Height
                && new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2).SequenceEqual(boxBytes))
            {
                missing.Add(rune.ToString());
            }
        }
        return missing;
    }
}
