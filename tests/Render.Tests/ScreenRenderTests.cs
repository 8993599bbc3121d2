/*
 * Lays out and draws each screen, then checks its geometry from the canvas's draw list and the ink
 * bounds the drawer measured. The test runs once per screen and window size and loops over the
 * locales inside, collecting problems as text so that one failure reports them all. ScreenGeometry
 * sorts the drawn images into panels, buttons and veils, turns their rectangles into window pixel
 * boxes, and compares those boxes with a small tolerance.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Engine.Raylib;
using Vantrix.Game.Scenes.Screens;
using Vantrix.Game.UI.Art;
using Vantrix.Game.UI.Layout;

namespace Vantrix.Render.Tests;

/// <summary>
/// Every screen in every locale, drawn in a wide and in a tall window: each caption's ink lies inside
/// its own box and inside the panel or button that holds it, every panel lies inside the window, and
/// no two panels (or two buttons) overlap unless a window's veil lies between them.
/// </summary>
[Collection(RenderCollection.Name)]
public sealed class ScreenRenderTests(RenderFixture fixture)
{
    private static readonly string[] Locales = [TranslationService.ENGLISH, TranslationService.SPANISH, TranslationService.JAPANESE];

    /// <summary>
    /// Screens come from ScreenScenes.Screens, so one added there is covered in both orientations
    /// without a change here. The extra rows below add sizes for particular screens.
    /// </summary>
    public static TheoryData<string, int, int> ScreensAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (screen, _) in ScreenScenes.Screens)
        {
            data.Add(screen, 1280, 720);
            data.Add(screen, 720, 1280);
        }
        data.Add("Upgrade", 1920, 1080);
        // Short wide windows have a home screen laid out for them.
        data.Add("Home", 1600, 400);
        data.Add("Home", 3440, 1000);
        data.Add("Complete", 1920, 1080);
        return data;
    }

    [DisplayTheory]
    [MemberData(nameof(ScreensAndSizes))]
    public void EveryCaptionFitsItsPanelAndNoPanelsOverlap(string screen, int width, int height)
    {
        var problems = fixture.Run(() =>
        {
            var found = new List<string>();
            foreach (var locale in Locales)
            {
                // Each locale gets a fresh host, disposed at the end of its turn, so no layout
                // carries over from the previous language.
                using var host = TestGame.Host(width, height);
                TranslationService.SetLocale(locale);
                Assert.True(host.Engine.Scenes.Load(ScreenScenes.Prefix + screen));
                host.StepSeconds(0.8f);
                var drawer = TestGame.Renderer();
                drawer.Load(host.Engine);
                var frame = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "screens", $"{screen}-{locale}-{width}x{height}.png"));
                var where = $"{screen} {locale} {width}x{height}: ";
                // Problems is a lazy iterator that asks the drawer for text bounds as it goes.
                // AddRange runs it to the end here, which has to happen before Unload.
                found.AddRange(new ScreenGeometry(host.Engine, drawer, frame).Problems().Select(problem => where + problem));
                drawer.Unload();
            }
            return found;
        });
        Assert.Empty(problems);
    }

    /// <summary>The boxes of one drawn screen, in window pixels (origin bottom left).</summary>
    private sealed class ScreenGeometry(GameEngine engine, FrameRenderer drawer, Frame frame)
    {
        /// <summary>
        /// Slack in window pixels, used by both Holds and Overlaps, so that rounding at an edge is
        /// not reported.
        /// </summary>
        private const float Tolerance = 2f;

        private readonly UISprites sprites = UISprites.Of(engine);
        /// <summary>
        /// The canvas is looked up on construction, so the scene must already be loaded.
        /// </summary>
        private readonly Canvas canvas = engine.Find(ScreenLayout.CanvasName)!.GetComponent<Canvas>()!;

        public IEnumerable<string> Problems()
        {
            // A position in the draw list doubles as depth: a later entry is drawn over an earlier
            // one. The lists below are filled in this order, and Overlaps relies on that.
            var order = canvas.DrawList;
            var panels = new List<(SceneObject Node, int Order)>();
            var buttons = new List<(SceneObject Node, int Order)>();
            var veils = new List<int>();
            for (var i = 0; i < order.Count; i++)
            {
                if (order[i] is not Image image)
                {
                    continue;
                }
                var node = image.SceneObject;
                // A panel is recognised by a child named Face that shows the panel sprite. The
                // parent is recorded as the panel, with the position at which its face is drawn.
                if (image.Sprite == sprites.Panel && node.Name == "Face" && node.Parent != null)
                {
                    panels.Add((node.Parent, i));
                }
                else if (node.GetComponent<Button>() != null)
                {
                    buttons.Add((node, i));
                }
                else if (image.Color == UIPalette.Dim)
                {
                    // A veil has no marker of its own and is known by its dim colour. Only its
                    // position matters, as it separates what lies under a window from what lies on
                    // it.
                    veils.Add(i);
                }
            }
            var window = new Box(0f, 0f, frame.Width, frame.Height);
            foreach (var (node, _) in panels)
            {
                if (!window.Holds(BoxOf(node)))
                {
                    yield return Name(node) + " reaches out of the window: " + BoxOf(node);
                }
            }
            // Panels are compared with panels and buttons with buttons, but never across the two,
            // because buttons normally sit on panels.
            foreach (var problem in Overlaps(panels, veils).Concat(Overlaps(buttons, veils)))
            {
                yield return problem;
            }
            foreach (var component in order)
            {
                // Empty, fully transparent and inkless texts are skipped, since nothing of them
                // can be seen to spill.
                if (component is Text text && text.Value.Length > 0 && text.DrawColor.A > 0f && drawer.TryGetTextBounds(text, out var ink))
                {
                    var inkBox = ToScreen(text.RectTransform, ink);
                    // Glyphs may reach slightly past their box, so it grows by 15% of the font
                    // size in window pixels: size 40 at scale 1.5 allows 9 pixels, plus the
                    // tolerance of 2. The holder's box below gets no such growth.
                    var own = BoxOf(text.SceneObject).Grown(text.FontSize * 0.15f * canvas.ScaleFactor);
                    if (!own.Holds(inkBox))
                    {
                        yield return $"\"{text.Value}\" ({Name(text.SceneObject)}) spills out of its own box: {inkBox} beyond {own}";
                    }
                    var holder = HolderOf(text.SceneObject);
                    // A caption with no panel or button around it only has to stay inside the
                    // window.
                    var holderBox = holder == null ? window : BoxOf(holder);
                    if (!holderBox.Holds(inkBox))
                    {
                        yield return $"\"{text.Value}\" ({Name(text.SceneObject)}) spills out of {(holder == null ? "the window" : Name(holder))}: {inkBox} beyond {holderBox}";
                    }
                }
            }
        }

        /// <summary>Pairs that overlap with no veil drawn between them; a box inside another (its child) is not an overlap.</summary>
        private static IEnumerable<string> Overlaps(List<(SceneObject Node, int Order)> boxes, List<int> veils)
        {
            for (var a = 0; a < boxes.Count; a++)
            {
                // Starting at a + 1 visits each pair once and never compares a box with itself.
                for (var b = a + 1; b < boxes.Count; b++)
                {
                    var (first, firstOrder) = boxes[a];
                    var (second, secondOrder) = boxes[b];
                    // The first box is always the one drawn earlier, so testing the veil in one
                    // direction is enough: boxes at 3 and 9 with a veil at 5 may overlap, as the
                    // lower one is covered by the veil.
                    if (IsBelow(first, second) || IsBelow(second, first) || veils.Exists(v => v > firstOrder && v < secondOrder))
                    {
                        continue;
                    }
                    if (BoxOf(first).Overlaps(BoxOf(second)))
                    {
                        yield return $"{Name(first)} and {Name(second)} overlap";
                    }
                }
            }
        }

        /// <summary>The panel or button a caption sits on: the nearest ancestor that is one, or that holds a panel beside the caption.</summary>
        private SceneObject? HolderOf(SceneObject node)
        {
            // The walk starts at the parent and stops at the first match, so a caption on a button
            // is held to the button and not to the larger panel behind it.
            for (var up = node.Parent; up != null; up = up.Parent)
            {
                if (IsPanel(up) || (up.GetComponent<Button>() != null && up.GetComponent<Image>() != null))
                {
                    return up;
                }
                // Some panels are siblings of their captions instead of ancestors, so each level
                // is also searched for a child named Panel.
                if (up.Find("Panel") is { } beside && IsPanel(beside))
                {
                    return beside;
                }
            }
            return null;
        }

        private bool IsPanel(SceneObject node) => node.Find("Face")?.GetComponent<Image>()?.Sprite == sprites.Panel;

        /// <summary>
        /// True only for a strict descendant: the walk begins at the parent, so a node is not below
        /// itself.
        /// </summary>
        private static bool IsBelow(SceneObject node, SceneObject ancestor)
        {
            for (var up = node.Parent; up != null; up = up.Parent)
            {
                if (up == ancestor)
                {
                    return true;
                }
            }
            return false;
        }

        private static Box BoxOf(SceneObject node) => ToScreen(node.GetComponent<RectTransform>()!, node.GetComponent<RectTransform>()!.Rect);

        private static Box ToScreen(RectTransform transform, UIRect rect)
        {
            // The corners are sorted after the transform, so Left and Bottom stay the smaller
            // values even if it mirrors the rectangle. Holds and Overlaps depend on that.
            var min = transform.LocalToScreenPoint(rect.Min);
            var max = transform.LocalToScreenPoint(rect.Max);
            return new Box(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Max(min.X, max.X), MathF.Max(min.Y, max.Y));
        }

        /// <summary>
        /// Builds the full path from the root, because short names such as Face or Panel recur and
        /// would not tell which node failed.
        /// </summary>
        private static string Name(SceneObject node) => node.Parent == null ? node.Name : Name(node.Parent) + "/" + node.Name;

        private readonly record struct Box(float Left, float Bottom, float Right, float Top)
        {
            /// <summary>
            /// The inner box may stick out by up to 2 pixels on each side and still count as held.
            /// </summary>
            public bool Holds(Box inner) =>
                inner.Left >= Left - Tolerance && inner.Right <= Right + Tolerance && inner.Bottom >= Bottom - Tolerance && inner.Top <= Top + Tolerance;

            /// <summary>
            /// Boxes must share more than 2 pixels on both axes. With one ending at 100, a
            /// neighbour starting at 98 passes (98 + 2 is not below 100), while one starting at 97
            /// overlaps.
            /// </summary>
            public bool Overlaps(Box other) =>
                Left + Tolerance < other.Right && other.Left + Tolerance < Right && Bottom + Tolerance < other.Top && other.Bottom + Tolerance < Top;

            public Box Grown(float by) => new(Left - by, Bottom - by, Right + by, Top + by);

            /// <summary>
            /// Invariant formatting keeps the failure text the same whatever the machine's culture.
            /// </summary>
            public override string ToString() => FormattableString.Invariant($"[{Left:0},{Bottom:0} – {Right:0},{Top:0}]");
        }
    }
}
