using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.App;
using Vantrix.Game.Flow;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using Vantrix.Game.Stages;
using Vantrix.Game.UI;
using Vantrix.Game.UI.Widgets;

namespace Vantrix.Render.Tests;

/// <summary>
/// The home screen over the real game at every window shape the game is tried in: its panels, captions
/// and buttons lie inside the window, cover neither each other nor the banner, and leave the player's
/// car and gunman in sight.
/// </summary>
[Collection(RenderCollection.Name)]
public sealed class HomeLayoutRenderTests(RenderFixture fixture)
{
    private const float Tolerance = 1f;

    private static readonly string[] Elements =
    [
        "UIMoneyLayer/Root", "UIHomeLayer/Root/ButtonQuit", "UIHomeLayer/Root/UIOption", "UIHomeLayer/Root/TextTitle",
        "UIHomeLayer/Root/TextStageNumber", "UIHomeLayer/Root/TextTouchToStart", "UIHomeLayer/Root/UIHomeStartOptions",
        "UIHomeLayer/Root/UIButtonRPG",
    ];

    [DisplayTheory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1600, 400)]
    [InlineData(3440, 1000)]
    public void ThePanelsCoverNeitherEachOtherNorTheCar(int width, int height)
    {
        var problems = fixture.Run(() =>
        {
            using var host = TestGame.Host(width, height);
            host.Engine.MakeCurrent();
            Settings.Save(GameBase.SettingsTutorialShowed, 1);
            Settings.Save(ReviewScreenHelper.ReviewShowedKey, true);
            // Stage 3 offers the rocket, so every element of the home screen shows.
            Settings.Save(StageController.SettingsCurrentStage, 3);
            var (ui, _) = StartAndDraw(host, $"home-{width}x{height}.png");
            Assert.Equal(UIScreens.HOME, ui.CurrentScreen());
            var boxes = Boxes(host, ui, Elements);
            var player = host.Engine.FindObjectOfType<PlayerController>()!;
            var camera = Camera.MainOf(host.Engine)!;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            Assert.True(ScreenFootprint.Include(camera, player.GetPlayerCarObject(), ref min, ref max), "no car drawn");
            ScreenFootprint.Include(camera, player.agentObject, ref min, ref max);

            var found = Overlapping(boxes);
            foreach (var (name, box) in boxes)
            {
                if (box is not { } b)
                {
                    continue;
                }
                if (b.Min.X < -Tolerance || b.Min.Y < -Tolerance || b.Max.X > width + Tolerance || b.Max.Y > height + Tolerance)
                {
                    found.Add($"{name} reaches out of the window: {b}");
                }
                if (Overlap(b, (min, max)))
                {
                    found.Add($"{name} covers the car: {b} over {(min, max)}");
                }
            }
            return found;
        });
        Assert.Empty(problems);
    }

    private static readonly string[] TutorialElements =
    [
        "UIMoneyLayer/Root", "UIHomeLayer/Root/ButtonQuit", "UIHomeLayer/Root/UIOption", "UIHomeLayer/Root/TextStageNumber",
        "UIHomeLayer/UITutorial/Root/TextAim", "UIHomeLayer/UITutorial/Root/Finger",
    ];

    /// <summary>
    /// The first launch's hint at every window shape: its finger and caption cover nothing and lie under
    /// nothing, the banner least of all, and the finger's solid middle is drawn whole.
    /// </summary>
    [DisplayTheory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1600, 400)]
    [InlineData(3440, 1000)]
    public void TheFirstLaunchHintShowsClearOfTheBannerAndTheCaptions(int width, int height)
    {
        var (problems, finger, core) = fixture.Run(() =>
        {
            using var host = TestGame.Host(width, height);
            host.Engine.MakeCurrent();
            var (ui, frame) = StartAndDraw(host, $"tutorial-{width}x{height}.png");
            Assert.True(ui.IsShowingTutorial(), "no hint on the first launch");
            var found = Overlapping(Boxes(host, ui, TutorialElements));
            // The finger's white middle spans the middle half of its box; a point just inside its lower edge must be drawn white.
            var fingerBox = Box(ui.SceneObject.Find("UIHomeLayer/UITutorial/Root/Finger")) ?? default;
            var x = (int)((fingerBox.Min.X + fingerBox.Max.X) * 0.5f);
            var y = height - (int)(fingerBox.Min.Y + (fingerBox.Max.Y - fingerBox.Min.Y) * 0.3f);
            return (found, fingerBox, frame.Mean(x - 2, y - 2, 4, 4));
        });
        Assert.Empty(problems);
        Assert.True(Frame.Brightness(core) > 0.9f, $"the finger at {finger} is not drawn whole: {core} low in its middle");
    }

    /// <summary>Starts the whole game on the host's saves, lets the home screen settle and draws it into the home folder of the test pictures.</summary>
    private static (UIController UI, Frame Frame) StartAndDraw(HeadlessHost host, string picture)
    {
        Assert.True(host.Engine.Scenes.Load(GameScenes.Game));
        Assert.True(host.StepUntil(() => host.Engine.FindObjectOfType<GameController>() is { flagInitialized: true }, 600));
        host.Step(90);
        var drawer = TestGame.Renderer();
        drawer.Load(host.Engine);
        var frame = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "home", picture));
        drawer.Unload();
        return (host.Engine.FindObjectOfType<GameController>()!.uiController!, frame);
    }

    /// <summary>The boxes of the elements at <paramref name="paths"/> under the interface, and the banner's.</summary>
    private static List<(string Name, (Vector2 Min, Vector2 Max)? Box)> Boxes(HeadlessHost host, UIController ui, string[] paths)
    {
        var boxes = paths.Select(path => (Name: path[(path.LastIndexOf('/') + 1)..], Box: Box(ui.SceneObject.Find(path)))).ToList();
        boxes.Add(("Banner", Box(host.Engine.FindNamed("Banner"))));
        return boxes;
    }

    /// <summary>Each element that is not showing, and each two that overlap.</summary>
    private static List<string> Overlapping(List<(string Name, (Vector2 Min, Vector2 Max)? Box)> boxes)
    {
        var found = boxes.Where(entry => entry.Box == null).Select(entry => entry.Name + " is not showing").ToList();
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                if (boxes[i].Box is { } a && boxes[j].Box is { } b && Overlap(a, b))
                {
                    found.Add($"{boxes[i].Name} and {boxes[j].Name} overlap: {a} and {b}");
                }
            }
        }
        return found;
    }

    /// <summary>An element's rectangle in window pixels, or null when it is not showing.</summary>
    private static (Vector2 Min, Vector2 Max)? Box(SceneObject? element)
    {
        if (element is not { ActiveInHierarchy: true } || element.GetComponent<RectTransform>() is not { } rect)
        {
            return null;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
            max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
        }
        return (min, max);
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X - Tolerance && b.Min.X < a.Max.X - Tolerance && a.Min.Y < b.Max.Y - Tolerance && b.Min.Y < a.Max.Y - Tolerance;
}
