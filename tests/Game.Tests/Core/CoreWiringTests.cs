/*
 * Checks what the ad, house-network and input components do with their links in place and with one
 * left out. One test loads the whole game scene and steps it until the ads have started; the
 * others build a bare host, add a single component without its link, call it and read the captured
 * errors. The pattern is the same each time: one error line naming the missing link, then harmless
 * answers from the component.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Scenes;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Core;

/// <summary>The ad service and its house network as the game scene composes them, and each with its link left out.</summary>
public sealed class CoreWiringTests
{
    [Fact]
    public void TheGameScenesAdServiceAndNetworkAreComposedComplete()
    {
        using var host = Wiring.Load(GameScenes.Game);
        Assert.True(host.StepUntil(() => host.Engine.FindObjectOfType<IronSourceService>() is { initialized: true }, 60), "the ads never started");

        Wiring.AssertNoMissingLink(host.Engine);
        Assert.True(host.Engine.FindObjectOfType<IronSourceService>()!.flagLinked);
        Assert.True(host.Engine.FindObjectOfType<HouseAdMediation>()!.flagLinked);
    }

    [Fact]
    public void AnAdServiceWithoutItsNetworkSaysSoOnceAndOffersNothing()
    {
        using var host = GameHost.Create();
        // Capture starts before the component is added, so an error raised while it is added or
        // first stepped is in the list too.
        host.Engine.Log.StartCapture();
        var service = new SceneObject(host.Engine, "Ads").AddComponent<IronSourceService>();
        host.Step();
        service.Initialize();
        service.LoadAllAds(false);
        service.ShowBanner();
        service.ShowRewardVideo(null, null);
        service.ShowInterstitial(null, null);
        host.Step();

        // The whole error list is compared, so a second report from any of the five calls above
        // would fail here.
        Assert.Equal(["[Vantrix] IronSourceService: missing link mediation"], Wiring.Errors(host.Engine));
        Assert.False(service.initialized);
        Assert.False(service.IsRewardVideoAvailable());
        Assert.False(service.IsInterstitialReady());
    }

    [Fact]
    public void AnInputServiceWithoutACameraSaysSoOnceAndMeasuresNoDrag()
    {
        using var host = GameHost.Create();
        host.Engine.Log.StartCapture();
        var service = new SceneObject(host.Engine, "Input").AddComponent<InputService>();
        host.Step();
        host.PointerDown(new Vector2(100f, 100f));
        host.Step();
        service.GetInput();
        // The pointer travels 200 by 100 pixels while held down, so the zeros below come from the
        // missing camera and not from a still pointer.
        host.PointerMove(new Vector2(300f, 200f));
        host.Step();
        var move = service.GetInput();

        Assert.Equal(["[Vantrix] InputService: missing link cam"], Wiring.Errors(host.Engine));
        Assert.Equal((0f, 0f, 0f, 0f), (move.dx, move.dy, move.vx, move.vy));
    }

    [Fact]
    public void AHouseNetworkWithoutItsViewSaysSoOnceAndShowsNoClip()
    {
        using var host = GameHost.Create();
        host.Engine.Log.StartCapture();
        var network = new SceneObject(host.Engine, "Ads").AddComponent<HouseAdMediation>();
        var failures = new List<int>();
        network.RewardedVideoShowFailed += error => failures.Add(error.code);
        network.Init("app-key", AdUnit.All);
        // Initialising twice, with different units, must not report the missing view again.
        network.Init("app-key", AdUnit.RewardedVideo);
        host.Step();
        network.ShowRewardedVideo();
        network.LoadInterstitial();
        network.DisplayBanner();
        host.Step();

        Assert.Equal(["[Vantrix] HouseAdMediation: missing link view"], Wiring.Errors(host.Engine));
        Assert.False(network.IsRewardedVideoAvailable());
        Assert.False(network.IsInterstitialReady());
        Assert.False(network.IsShowingClip);
        // One show request gives one failure event, carrying the code set in the network's own
        // settings.
        Assert.Equal([network.settings.failureCode], failures);
        // A clip that could not be shown must leave the game running at normal speed.
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }
}
