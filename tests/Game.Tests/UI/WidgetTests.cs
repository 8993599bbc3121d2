/*
 * Drives UI widgets in a headless host and checks the state they leave on images, transforms,
 * materials and captions. The constructor builds a fresh canvas for each test, since xUnit makes a
 * new instance per test, and Node hangs fixed-size rects beneath it for the widgets to sit on. The
 * title test instead runs the whole game through its own fixture.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.UI.Widgets;

namespace Vantrix.Game.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create();
    private readonly SceneObject canvas;
    /// <summary>
    /// The two sprites are told apart by reference in the assertions, so their size and pixels do
    /// not matter.
    /// </summary>
    private readonly Sprite released = new("Released", new Texture("Released", 4, 4));
    private readonly Sprite pressed = new("Pressed", new Texture("Pressed", 4, 4));

    public WidgetTests()
    {
        canvas = new SceneObject(host.Engine, "Canvas");
        canvas.AddComponent<Canvas>();
    }

    public void Dispose() => host.Dispose();

    private SceneObject Node(string name, SceneObject parent)
    {
        var node = new SceneObject(host.Engine, name, parent);
        node.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(300f, 120f), Vector2.Zero);
        return node;
    }

    [Fact]
    public void ADisabledButtonKeepsItsPressedLookUntilEnabledAgain()
    {
        var node = Node("Button", canvas);
        var image = node.AddComponent<Image>();
        node.AddComponent<Button>();
        var mask = Node("Mask", node).AddComponent<Image>();
        var collider = Node("Collider", node);
        // The look is handed only the two sprites; the button, the mask and the collider it must
        // reach by itself from the node it sits on.
        var look = node.AddComponent<ButtonAnimation>();
        look.buttonReleasedImage = released;
        look.buttonPressedImage = pressed;
        host.Step();

        look.Enable(false);
        look.ButtonPressed();
        look.ButtonReleased();
        Assert.Same(pressed, image.Sprite);
        Assert.Equal(new Vector3(0.9f), node.Transform.LocalScale);
        Assert.Equal(0.15f, mask.Color.A, 3);
        // The collider is scaled by the inverse of its parent, 0.9 × 1.111 = 1, so its overall
        // size holds while the button shrinks.
        Assert.Equal(1f / 0.9f, collider.Transform.LocalScale.X, 3);
        Assert.False(node.GetComponent<Button>()!.Interactable);

        look.Enable(true);
        Assert.Same(released, image.Sprite);
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
        Assert.Equal(0f, mask.Color.A);
        Assert.Equal(Vector3.One, collider.Transform.LocalScale);
    }

    [Fact]
    public void AnOfferThatCannotPlayLooksReleasedWhenPressed()
    {
        var node = Node("ButtonWatchAD", canvas);
        node.AddComponent<Button>();
        var face = Node("Image", node);
        var image = face.AddComponent<Image>();
        var look = face.AddComponent<ADButton>();
        look.buttonReleasedImage = released;
        look.buttonPressedImage = pressed;
        host.Step();

        // Unlike ButtonAnimation, disabling this look does not switch off the Button on the
        // parent: presses still count as interactable, and only the pressed sprite and the
        // shrinking are held back.
        look.Enable(false);
        look.ButtonPressed();
        Assert.Same(released, image.Sprite);
        Assert.Equal(Vector3.One, face.Transform.LocalScale);
        Assert.True(node.GetComponent<Button>()!.Interactable);

        look.Enable(true);
        look.ButtonPressed();
        Assert.Same(pressed, image.Sprite);
        Assert.Equal(new Vector3(0.9f), face.Transform.LocalScale);
    }

    [Fact]
    public void APanelThatPopsInAlongXStartsFromNothingEachTimeItShows()
    {
        var panel = Node("Panel", canvas);
        var pop = panel.AddComponent<UICommonAnimation>();
        pop.root = panel;
        pop.animationType = UICommonAnimation.AnimationType.DOScaleX;
        var starts = new List<float>();
        for (var i = 0; i < 2; i++)
        {
            panel.SetActive(false);
            panel.SetActive(true);
            // Read before any frame runs, so the activation itself has to set the zero. The second
            // round matters because the first leaves the scale at 1.
            starts.Add(panel.Transform.LocalScale.X);
            host.StepSeconds(0.5f);
            Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
        }

        Assert.Equal([0f, 0f], starts);
    }

    [Fact]
    public void TheMoneyBurstUndoesItsParentsScaleAndHandsItToTheParticles()
    {
        var effect = Node("EffectMoneyCollectingSmall", canvas);
        effect.Transform.LocalScale = new Vector3(0.5f);
        var money = Node("Money", effect);
        money.AddComponent<ParticleSystem>();
        var particles = money.AddComponent<UIParticleRenderer>();
        money.AddComponent<MoneyEffectAdjust>();
        host.Step();

        Assert.Equal(0.5f, particles.Scale);
        // The parent's 0.5 moves to the particle scale, and the node's own scale becomes 100 / 0.5
        // = 200, so the two transforms multiply to 100.
        Assert.Equal(new Vector3(200f), money.Transform.LocalScale);
    }

    [Fact]
    public void TheFrameRateCaptionCountsFramesOverRealTime()
    {
        var caption = Node("TextFPS", canvas);
        var text = caption.AddComponent<Text>();
        caption.AddComponent<FpsDisplay>();

        // At sixty steps to the second, 130 frames last about 2.17 seconds, so the caption has to
        // divide by time and not show a raw count.
        host.Step(130);

        Assert.Equal("60 FPS", text.Value);
    }

    [Fact]
    public void TheHomeTitleSweepsALightBandOverItselfAlone()
    {
        using var game = new Flow.GameFlowFixture();
        var title = game.UI.UIHomeTextTitleObject!.GetComponent<Text>()!;
        var stage = game.UI.UIHomeStageText!;
        game.Host.StepSeconds(0.5f);
        Assert.True(title.FontMaterial.TryGetFloat(FontLight.AngleProperty, out var early));
        game.Host.StepSeconds(1f);
        Assert.True(title.FontMaterial.TryGetFloat(FontLight.AngleProperty, out var late));

        // The samples are one second apart and must fall within the same sweep, because a band
        // starting over would break the falling order.
        Assert.True(late < early, $"the band moves on: {early} then {late}");
        // The title needs a material of its own: an angle set on a shared one would reach the
        // stage caption too.
        Assert.NotSame(stage.FontMaterial, title.FontMaterial);
        Assert.False(stage.FontMaterial.TryGetFloat(FontLight.AngleProperty, out _), "other captions draw no band");
    }
}
