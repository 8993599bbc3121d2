/*
 * Checks how a canvas group hands its alpha, interactable and touch-blocking settings down to the
 * graphics, buttons and particles below it. The hierarchy tests get the same scene from
 * BuildScreen, change the group, step the host so the change takes effect, then read the drawn
 * alpha, the raycast result or the recorded button events. No host is shared: each of those tests
 * owns the one in its tuple and disposes it with a using block.
 */
using System.Numerics;

namespace Vantrix.Engine.Tests.UI;

public sealed class CanvasGroupTests
{
    /// <summary>
    /// Behind is created before UIPauseLayer, so it is child 0 of the canvas, lies under the screen
    /// and stays outside the group. The final step lays everything out; the caller must dispose the
    /// host.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Screen, CanvasGroup Group, Button Button, List<string> Events) BuildScreen()
    {
        var host = new HeadlessHost();
        var root = new SceneObject(host.Engine, "Canvas");
        root.AddComponent<Canvas>();
        var behind = new SceneObject(host.Engine, "Behind", root);
        behind.AddComponent<RectTransform>().Stretch();
        behind.AddComponent<Image>();
        var screen = new SceneObject(host.Engine, "UIPauseLayer", root);
        screen.AddComponent<RectTransform>().Stretch();
        var group = screen.AddComponent<CanvasGroup>();
        var buttonObject = new SceneObject(host.Engine, "ButtonResume", screen);
        buttonObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 120f), Vector2.Zero);
        buttonObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.5f);
        var button = buttonObject.AddComponent<Button>();
        var events = new List<string>();
        button.PointerDown += () => events.Add("down");
        button.Clicked += () => events.Add("click");
        host.Step();
        return (host, screen, group, button, events);
    }

    /// <summary>
    /// Steps after the press and again after the release, so the two are handled in separate
    /// frames. The point lies on the centred button.
    /// </summary>
    private static void Tap(HeadlessHost host)
    {
        host.PointerDown(new Vector2(640f, 360f));
        host.Step();
        host.PointerUp();
        host.Step();
    }

    [Fact]
    public void AlphasMultiplyDownTheHierarchyIntoWhatIsDrawn()
    {
        var (host, screen, group, button, _) = BuildScreen();
        using (host)
        {
            var inner = button.SceneObject.AddComponent<CanvasGroup>();
            group.Alpha = 0.5f;
            inner.Alpha = 0.4f;
            host.Step();
            var image = button.SceneObject.GetComponent<Image>()!;
            // Both groups count: 0.5 * 0.4 = 0.2. The image's own alpha of 0.5 then halves that to
            // 0.1 in DrawColor.
            Assert.Equal(0.2f, image.GroupAlpha, 5);
            Assert.Equal(0.1f, image.DrawColor.A, 5);
            Assert.Equal(1f, screen.Parent!.GetChild(0).GetComponent<Image>()!.GroupAlpha);

            // A disabled group drops out of the product, which leaves the inner 0.4 alone.
            group.Enabled = false;
            host.Step();
            Assert.Equal(0.4f, image.GroupAlpha, 5);
        }
    }

    /// <summary>
    /// NaN needs its own case because it fails every comparison, so a plain clamp would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void AlphaStaysBetweenZeroAndOne(float given, float kept) =>
        Assert.Equal(kept, new CanvasGroup { Alpha = given }.Alpha);

    [Fact]
    public void AScreenThatIsNotInteractableTakesTheTouchButNeverClicks()
    {
        var (host, _, group, button, events) = BuildScreen();
        using (host)
        {
            group.Interactable = false;
            host.Step();
            Tap(host);

            // The press still reaches the button (its press look may run) and nothing behind it gets the touch.
            Assert.Equal(["down"], events);
            Assert.False(button.IsInteractable);
            Assert.Same(button.SceneObject.GetComponent<Image>(), UIInput.Of(host.Engine).Raycast(new Vector2(640f, 360f)));
            // A click made from code is refused too, not just one that comes from the pointer.
            button.Click();
            Assert.Equal(["down"], events);

            group.Interactable = true;
            host.Step();
            Tap(host);
            Assert.Equal(["down", "down", "click"], events);
        }
    }

    [Fact]
    public void AScreenThatDoesNotBlockTouchesLetsThemThroughToTheScreenBehind()
    {
        var (host, screen, group, _, events) = BuildScreen();
        using (host)
        {
            // Unlike Interactable, this takes the whole screen out of the raycast, so the button
            // does not even see the press.
            group.BlocksRaycasts = false;
            host.Step();
            Tap(host);

            Assert.Empty(events);
            Assert.Same(screen.Parent!.GetChild(0).GetComponent<Image>(), UIInput.Of(host.Engine).Raycast(new Vector2(640f, 360f)));
        }
    }

    [Fact]
    public void UIParticlesTakeTheAlphaOfTheirGroup()
    {
        var (host, screen, group, _, _) = BuildScreen();
        using (host)
        {
            var effect = new SceneObject(host.Engine, "Money", screen);
            effect.AddComponent<ParticleSystem>();
            var layer = effect.AddComponent<UIParticleRenderer>();
            group.Alpha = 0.3f;
            host.Step();
            Assert.Equal(0.3f, layer.GroupAlpha, 5);
            Assert.Contains(effect.GetComponent<ParticleSystem>(), screen.Parent!.GetComponent<Canvas>()!.DrawList);
        }
    }
}
