using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrix.Engine;
using Vantrix.Game;
using Vantrix.Game.Scenes.Screens;
using Vantrix.Game.UI;

namespace Vantrix.Bench;

/// <summary>
/// The play HUD's canvas at its busiest: <see cref="HudLayout"/> lays out the canvas and rebuilds its
/// draw list with ten money pop-ups rising and the slow-motion filter faded in (the cost paid twice a
/// frame, before touches and before drawing); <see cref="SwitchScreens"/> goes from play to game over
/// to home and back to play, as a run ends and the next begins, with the layouts that follow.
/// </summary>
[MemoryDiagnoser]
public class HudCanvasBenchmark
{
    private const int PopUps = 10;

    private HeadlessHost host = null!;
    private UIController controller = null!;
    private UIInput input = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = VantrixGame.ContentRoot, ScreenWidth = 1280, ScreenHeight = 720 });
        VantrixGame.Register(host.Engine);
        host.Engine.Scenes.Load(ScreenScenes.Prefix + "Play");
        host.Step(3);
        controller = host.Engine.FindObjectOfType<UIController>()!;
        input = UIInput.Of(host.Engine);
        var camera = Camera.MainOf(host.Engine)!;
        for (var i = 0; i < PopUps; i++)
        {
            var at = camera.ScreenToWorldPoint(new Vector3(200f + i * 90f, 300f + i * 20f, 18f));
            controller.AddMoneyInScene(10 + i, at);
        }
        controller.PlayShowSlowMotionFilter(true);
        // Pop-ups halfway up their rise and the filter fully in; pop-ups live 3.5 s, so stop short of that.
        host.StepSeconds(1f);
        for (var i = 0; i < 1000; i++)
        {
            input.UpdateLayouts();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int HudLayout()
    {
        input.UpdateLayouts();
        return controller.SceneObject.GetComponent<Canvas>()!.DrawList.Count;
    }

    [Benchmark]
    public void SwitchScreens()
    {
        var preview = host.Engine.FindObjectOfType<ScreenPreview>()!;
        preview.ShowGameOver(offerContinue: false);
        input.UpdateLayouts();
        preview.ShowHome();
        input.UpdateLayouts();
        preview.ShowPlay();
        input.UpdateLayouts();
    }
}
