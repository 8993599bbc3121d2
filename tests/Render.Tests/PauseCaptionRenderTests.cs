/*
 * Loads the pause screen on the fixture's window thread, draws it once, and compares the height of
 * each caption's drawn ink with the height of its button. The shares are returned to the test's
 * thread and judged there together, so a failure lists each caption that is too small.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Scenes.Screens;
using Vantrix.Game.UI.Layout;

namespace Vantrix.Render.Tests;

/// <summary>The pause panel's captions read at a glance: each stands nearly half as tall as its button, in every locale.</summary>
[Collection(RenderCollection.Name)]
public sealed class PauseCaptionRenderTests(RenderFixture fixture)
{
    [DisplayTheory]
    [InlineData(TranslationService.ENGLISH)]
    [InlineData(TranslationService.SPANISH)]
    [InlineData(TranslationService.JAPANESE)]
    public void EveryPauseCaptionIsSizedToItsButton(string locale)
    {
        var shares = fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            // The locale is set before the scene loads, so the screen is built with that
            // language's texts.
            TranslationService.SetLocale(locale);
            Assert.True(host.Engine.Scenes.Load(ScreenScenes.Prefix + "Pause"));
            host.StepSeconds(0.8f);
            var drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "screens", $"pause-captions-{locale}.png"));
            var panel = host.Engine.Find(ScreenLayout.CanvasName)!.Find("UIPlayLayer/UIPauseLayer/Root")!;
            var found = new List<(string Name, float Share)>();
            foreach (var name in new[] { "Resume", "Retry", "Home" })
            {
                var button = panel.Find("Button" + name)!.GetComponent<RectTransform>()!;
                var caption = panel.Find("Button" + name + "/Text" + name)!.GetComponent<Text>()!;
                // Ink is measured after the capture and before Unload, while the drawer still has
                // its resources.
                Assert.True(drawer.TryGetTextBounds(caption, out var ink), name + " has no ink");
                // Both heights are in local units, so the window's scale drops out: ink 42 high in
                // a button 100 high gives 0.42, which just passes.
                found.Add((name, ink.Height / button.Rect.Height));
            }
            drawer.Unload();
            return found;
        });
        Assert.All(shares, share => Assert.True(share.Share >= 0.42f, $"{share.Name}'s caption is {share.Share:0.00} of its button's height"));
    }
}
