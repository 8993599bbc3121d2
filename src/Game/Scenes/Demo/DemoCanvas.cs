/*
 * Lays out the demo's interface once, as a tree of scene objects under one canvas root, and wires
 * its button to effects that already exist in the scene. Build makes the whole tree; Element adds
 * an object with a placed rectangle, while Label adds one with text whose rectangle the caller
 * must still place or stretch. After that only the button's handlers change anything here, and
 * they hold on to the shake and smoke objects passed in, so both must be built first.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Art;

namespace Vantrix.Game.Scenes.Demo;

/// <summary>
/// The demo's interface: a money panel in the top corner, a row of bullet icons, a countdown ring,
/// a button that shakes the camera and bursts smoke, and one caption per language along the bottom.
/// </summary>
internal static class DemoCanvas
{
    public static void Build(GameEngine engine, string[] captions, CameraShake shake, ParticleSystem smoke)
    {
        var root = new SceneObject(engine, "Canvas") { Layer = engine.Layers.NameToLayer(GeneralConstants.LayerUI) };
        root.AddComponent<Canvas>();
        var face = new Sprite("ButtonFace", PanelTextures.Rounded("ButtonFace", 128, 64, 24, Color.FromBytes(255, 196, 40), Color.FromBytes(150, 90, 10)));
        var disc = new Sprite("Disc", ParticleTextures.SoftDisc(128));

        var panel = Element(engine, "MoneyPanel", root, new Vector2(0f, 1f), new Vector2(520f, 130f), new Vector2(30f, -30f));
        panel.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        Label(engine, "TextMoneyNumber", panel, "$ 12,480", 64f, TextAlignment.MiddleLeft).RectTransform.Stretch(24f);
        var stage = Label(engine, "TextStageNumber", root, "STAGE 3", 56f, TextAlignment.UpperRight);
        stage.RectTransform.Place(new Vector2(1f, 1f), new Vector2(600f, 90f), new Vector2(-40f, -30f));

        var bullets = Element(engine, "BulletStats", root, new Vector2(0.5f, 1f), new Vector2(600f, 70f), new Vector2(0f, -40f));
        // The bullets all get the same anchor and a zero offset, so the layout group is what
        // spreads them: eight of 26 with seven gaps of 14 take 306 of the row's 600.
        bullets.AddComponent<LayoutGroup>().Spacing = 14f;
        for (var i = 0; i < 8; i++)
        {
            var bullet = Element(engine, "Bullet" + i, bullets, new Vector2(0.5f, 0.5f), new Vector2(26f, 64f), Vector2.Zero);
            bullet.AddComponent<Image>().Color = Color.FromBytes(250, 210, 90);
        }

        var ring = Element(engine, "CountDownCircle", root, new Vector2(1f, 0.5f), new Vector2(220f, 220f), new Vector2(-60f, 60f));
        ring.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        var fill = Element(engine, "Circle", ring, new Vector2(0.5f, 0.5f), new Vector2(200f, 200f), Vector2.Zero).AddComponent<Image>();
        fill.Sprite = disc;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        // The countdown is a still picture: nothing here changes this fill or the "3" laid over
        // it. The 200 disc on its 220 backing leaves a rim of 10 all round.
        fill.FillAmount = 0.65f;
        fill.Color = Color.FromBytes(90, 200, 255);
        Label(engine, "TextCountDownNumber", ring, "3", 110f, TextAlignment.MiddleCenter).RectTransform.Stretch();

        var buttonObject = Element(engine, "ButtonShake", root, new Vector2(0.5f, 0.5f), new Vector2(420f, 150f), new Vector2(0f, 60f));
        var image = buttonObject.AddComponent<Image>();
        image.Sprite = face;
        var button = buttonObject.AddComponent<Button>();
        Label(engine, "TextShake", buttonObject, "SHAKE", 72f, TextAlignment.MiddleCenter).RectTransform.Stretch();
        button.Clicked += () =>
        {
            shake.AddStress(0.6f);
            smoke.Emit(40);
        };
        // A press shrinks the button at once, while the release eases it back to full size;
        // OutBack overshoots a little past 1 before it settles.
        button.PointerDown += () => buttonObject.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        button.PointerUp += () => buttonObject.Transform.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);

        var strip = Element(engine, "Captions", root, new Vector2(0.5f, 0f), new Vector2(1800f, 260f), new Vector2(0f, 30f));
        strip.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        for (var i = 0; i < captions.Length; i++)
        {
            var caption = Label(engine, "Caption" + i, strip, captions[i], 54f, TextAlignment.MiddleCenter);
            // Rows step down by 82 for labels 80 tall. Three rows need 10 + 2 * 82 + 80 = 254 of
            // the strip's 260; a fourth would need 336, so a longer list needs a taller strip.
            caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1760f, 80f), new Vector2(0f, -10f - i * 82f));
            // The tint goes by position, not language: reordering the captions moves it to another
            // one.
            caption.Color = i == 2 ? Color.FromBytes(255, 230, 150) : Color.White;
        }
    }

    private static SceneObject Element(GameEngine engine, string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var element = new SceneObject(engine, name, parent);
        element.AddComponent<RectTransform>().Place(anchor, size, offset);
        return element;
    }

    private static Text Label(GameEngine engine, string name, SceneObject parent, string value, float size, TextAlignment alignment)
    {
        var element = new SceneObject(engine, name, parent);
        element.AddComponent<RectTransform>();
        var text = element.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        return text;
    }
}
