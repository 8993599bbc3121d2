/*
 * Drives the ad service through a scripted mediation layer, so that a test decides which network
 * events arrive and in what order. The constructor starts the log capture, adds the service, hands
 * it the script and the app key, and runs one frame. Tests then call the service, raise events by
 * short codes through ScriptedMediation.Raise, and check the callbacks received and the calls the
 * script recorded.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Core;

public sealed class IronSourceServiceTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create();
    private readonly ScriptedMediation network = new();
    private readonly IronSourceService service;
    private readonly List<string> completions = [];
    private readonly List<int> failures = [];

    public IronSourceServiceTests()
    {
        // Capture starts before the service exists, so its start-up messages are searched for the
        // app key too.
        host.Engine.Log.StartCapture();
        service = new SceneObject(host.Engine, "Ads").AddComponent<IronSourceService>();
        // The script and the key are assigned before the step below, so the service has both when
        // its first frame runs.
        service.mediation = network;
        service.ironSourceAppIdAndroid = "secret-app-key";
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static readonly IronSourcePlacement First = new("First", "Coins", 1);
    private static readonly IronSourcePlacement Second = new("Second", "Coins", 2);

    /// <summary>Reward ("R1", "R2": with the first or second placement), close ("C") and show failure ("F") events, in order.</summary>
    [Theory]
    [InlineData("R1 C", "First")]
    [InlineData("C R2", "Second")]
    [InlineData("C", "")]
    [InlineData("R1 R2 C", "Second")]
    [InlineData("C R1 R2", "First")]
    [InlineData("R1 C C", "First")]
    [InlineData("R1 C R2", "First")]
    [InlineData("F", "")]
    [InlineData("F C", "")]
    public void TheRewardAndCloseEventsInAnyOrderCompleteAtMostOnce(string events, string completed)
    {
        // Completion needs both a reward and a close, in either order. "R1 R2 C" completes with
        // the second placement because the latest reward before the close counts; "C R1 R2"
        // completes at R1, and R2 then changes nothing. A close with no reward completes nothing.
        service.ShowRewardVideo(error => failures.Add(error.code), placement => completions.Add(placement.placementName));
        foreach (var sdkEvent in events.Split(' '))
        {
            network.Raise(sdkEvent);
        }
        // Comparing whole lists also catches a second completion, as in "R1 C C".
        Assert.Equal(completed.Length == 0 ? [] : [completed], completions);
        // Raise gives every error the code 7. Rows starting with "F" expect it once, and a close
        // after the failure adds neither a completion nor another failure.
        Assert.Equal(events.StartsWith('F') ? [7] : [], failures);
    }

    [Fact]
    public void EachVideoStartsAfreshAndKeepsOnlyItsOwnCallbacks()
    {
        service.ShowRewardVideo(null, placement => completions.Add("old " + placement.placementName));
        network.Raise("R1");
        // Showing again drops the reward already received for the first video, so the close alone
        // completes nothing and R2 is needed. The first video's callback is never called.
        service.ShowRewardVideo(null, placement => completions.Add("new " + placement.placementName));
        network.Raise("C");
        Assert.Empty(completions);
        network.Raise("R2");
        Assert.Equal(["new Second"], completions);
    }

    [Fact]
    public void InitialisingTwiceDoesNothingTheSecondTimeAndTheAppKeyIsNeverLogged()
    {
        // With interstitials on, Initialize has two units to set up, and the script records them
        // in call order.
        service.hasIntersticial = true;
        service.Initialize();
        // The log length after the first call is the mark: a second call that did anything worth
        // logging would raise it, and the list of inits would grow as well.
        var logged = host.Engine.Log.Captured.Count;
        service.Initialize();
        Assert.Equal(logged, host.Engine.Log.Captured.Count);
        Assert.Equal([("secret-app-key", AdUnit.Interstitial), ("secret-app-key", AdUnit.RewardedVideo)], network.inits);
        // These calls give the service more occasions to log before the messages are searched for
        // the key.
        service.LoadAllAds(false);
        service.IsInterstitialReady();
        Assert.DoesNotContain(host.Engine.Log.Captured, e => e.Message.Contains("secret-app-key", StringComparison.Ordinal));
    }

    [Fact]
    public void ShowingTheBannerBeforeAnyLoadedAsksForALoadFirst()
    {
        // Load and display are both requested in this one call, without waiting for the loaded
        // event.
        service.ShowBanner();
        Assert.Equal(["load", "display"], network.banner);
        // Once the network has reported a loaded banner, showing it again asks for display only.
        network.Raise("B");
        service.ShowBanner();
        Assert.Equal(["load", "display", "display"], network.banner);
    }

    [Fact]
    public void AFailedInterstitialShowReloadsWhenInterstitialsAreOn()
    {
        service.hasIntersticial = true;
        var showFailed = 0;
        service.ShowInterstitial(_ => showFailed++, null);
        // The failure reaches the caller once and also triggers one new load, ready for the next
        // attempt.
        network.Raise("IF");
        Assert.Equal(1, showFailed);
        Assert.Equal(1, network.interstitialLoads);
        // This test never calls Initialize, so the recorded interstitial set-up comes from the
        // show or from handling its failure.
        Assert.Contains(("", AdUnit.Interstitial), network.inits);
    }

    /// <summary>A mediation layer whose events the test raises by hand.</summary>
    private sealed class ScriptedMediation : IAdMediation
    {
        /// <summary>
        /// Calls are recorded in order, so tests can compare sequences as well as counts.
        /// </summary>
        public readonly List<(string Key, AdUnit Unit)> inits = [];
        public readonly List<string> banner = [];
        public int interstitialLoads;

        public event Action? RewardedVideoClosed;

        public event Action<IronSourcePlacement>? RewardedVideoRewarded;

        public event Action<IronSourceError>? RewardedVideoShowFailed;

        public event Action? BannerLoaded;

        public event Action<IronSourceError>? BannerLoadFailed;

        public event Action<IronSourceError>? InterstitialLoadFailed;

        public event Action? InterstitialShowSucceeded;

        public event Action<IronSourceError>? InterstitialShowFailed;

        public event Action? InterstitialClosed;

        /// <summary>
        /// Raises the event for a code at once, on the caller's thread, and does nothing when
        /// nobody has subscribed. A code without a case of its own raises InterstitialClosed.
        /// </summary>
        public void Raise(string sdkEvent)
        {
            var error = new IronSourceError(7, "scripted");
            switch (sdkEvent)
            {
                case "R1": RewardedVideoRewarded?.Invoke(First); break;
                case "R2": RewardedVideoRewarded?.Invoke(Second); break;
                case "C": RewardedVideoClosed?.Invoke(); break;
                case "F": RewardedVideoShowFailed?.Invoke(error); break;
                case "B": BannerLoaded?.Invoke(); break;
                case "BF": BannerLoadFailed?.Invoke(error); break;
                case "IL": InterstitialLoadFailed?.Invoke(error); break;
                case "IS": InterstitialShowSucceeded?.Invoke(); break;
                case "IF": InterstitialShowFailed?.Invoke(error); break;
                default: InterstitialClosed?.Invoke(); break;
            }
        }

        public void Init(string appKey, AdUnit unit) => inits.Add((appKey, unit));

        public void SetAdaptersDebug(bool enabled)
        {
        }

        public void ValidateIntegration()
        {
        }

        public void LoadBanner(BannerSize size, BannerPosition position) => banner.Add("load");

        public void DisplayBanner() => banner.Add("display");

        public void HideBanner() => banner.Add("hide");

        public void DestroyBanner() => banner.Add("destroy");

        /// <summary>
        /// A video is reported as available so that ShowRewardVideo is not turned away for lack of
        /// one.
        /// </summary>
        public bool IsRewardedVideoAvailable() => true;

        /// <summary>
        /// Showing raises no event by itself; rewards, closes and failures come only from Raise,
        /// which keeps their order in the test's hands.
        /// </summary>
        public void ShowRewardedVideo()
        {
        }

        public void LoadInterstitial() => interstitialLoads++;

        public bool IsInterstitialReady() => false;

        public void ShowInterstitial(string? placementId)
        {
        }

        public void SetApplicationPaused(bool paused)
        {
        }
    }
}
