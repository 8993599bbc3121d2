/*
 * Puts up the loading screen and keeps its bar moving while another scene loads. Build makes the
 * camera, the canvas and the bar, then one object that carries both the LoadSceneController, which
 * is told the scene's name, and the LoadingScreen, which is handed that controller and the bar's
 * fill. From then on LoadingScreen reads the controller's progress on each update and resizes the
 * fill.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.App;
using Vantrix.Game.Localisation;
using Vantrix.Game.UI.Art;
using Vantrix.Game.UI.Layout;
using static Vantrix.Game.UI.Art.Shapes;

namespace Vantrix.Game.Scenes;

/// <summary>The loading screen: the game's title over a dusk sky and a progress bar, while the game scene is built behind it.</summary>
public static class BootScene
{
    /// <summary>
    /// Build sizes the frame from these and LoadingScreen the fill, so both stay in proportion when
    /// they change.
    /// </summary>
    public const float BarWidth = 900f;
    public const float BarHeight = 36f;

    public static LoadSceneController Build(GameEngine engine, string sceneToLoad)
    {
        var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
        camera.Transform.Position = GeneralConstants.CameraStartPosition;
        camera.AddComponent<Camera>().BackgroundColor = Color.FromBytes(24, 30, 58);
        var kit = new UIKit(engine);
        var root = new SceneObject(engine, "LoadingCanvas") { Layer = engine.Layers.NameToLayer(GeneralConstants.LayerUI) };
        root.AddComponent<Canvas>();
        var sky = kit.Fill(root, "Sky").AddComponent<Image>();
        sky.Sprite = Sky();
        sky.RaycastTarget = false;
        kit.Icon(root, "Car", kit.Sprites.Car, UIKit.Center, new Vector2(260f), new Vector2(0f, 250f), UIPalette.Accent);
        var text = TranslationService.For(engine);
        kit.Label(root, "Title", UIKit.Center, new Vector2(1400f, 200f), new Vector2(0f, 60f), 150f, UIPalette.Text).Value = text.GetText(TranslationKeys.HomeTitle);
        // The frame is 24 larger than the bar each way and the fill starts 12 in, so a full bar of
        // 900 ends at 912 of 924, leaving equal margins.
        var bar = kit.Panel(root, "ProgressBar", UIKit.Center, new Vector2(BarWidth + 24f, BarHeight + 24f), new Vector2(0f, -170f), UIPalette.Panel);
        var fill = kit.Node(bar, "Fill", UIKit.Left, new Vector2(0f, BarHeight), new Vector2(12f, 0f));
        fill.AddComponent<Image>().Color = UIPalette.Accent;

        var loader = new SceneObject(engine, "LoadScene");
        var controller = loader.AddComponent<LoadSceneController>();
        controller.loadSceneName = sceneToLoad;
        var screen = loader.AddComponent<LoadingScreen>();
        screen.loader = controller;
        screen.fill = fill.GetComponent<RectTransform>();
        return controller;
    }

    private static Sprite Sky()
    {
        var painter = new SpritePainter(64, 64);
        // The constant -1 counts as inside the shape everywhere, so this coat covers the whole
        // sprite. It has to come first, as the glow and the dark ground are painted over it.
        painter.Fill(Color.FromBytes(30, 38, 84), (_, _) => -1f);
        painter.Fill(Color.FromBytes(240, 130, 70), Ellipse(50f, 110f, 120f, 60f), blur: 30f);
        painter.Fill(Color.FromBytes(20, 24, 40), Union(Ellipse(20f, 100f, 40f, 14f), Ellipse(75f, 102f, 45f, 12f)), blur: 1f);
        return new Sprite("LoadingSky", painter.ToTexture("UI/LoadingSky"));
    }
}

/// <summary>Fills the loading bar: with the build's progress, but never faster than the time the screen stays up.</summary>
public sealed class LoadingScreen : Behaviour
{
    public LoadSceneController? loader;
    public RectTransform? fill;

    protected override void Update()
    {
        if (fill == null)
        {
            return;
        }
        // Stays 0 until the controller has an operation, and the bar then waits at a tenth at
        // most.
        var built = loader?.operation?.Progress ?? 0f;
        var held = Math.Clamp(Time.RealtimeSinceStartup / GeneralConstants.GameLoadScreenMinTime, 0f, 1f);
        // The smaller share wins: with 0.7 built and half the minimum time gone, the bar shows
        // 0.5. As held never exceeds 1, the added 0.1 cannot push the fill past its frame.
        var share = MathF.Min(0.1f + built, held);
        fill.SizeDelta = new Vector2(BootScene.BarWidth * share, BootScene.BarHeight);
    }
}
