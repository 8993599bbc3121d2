/*
 * Passes the game's ad requests to one mediation layer and turns the events that come back into
 * the callbacks given with the latest show or load. Subscribe has to run before anything else
 * works: it checks the layer, hooks its events and sets flagLinked, which guards the calls made to
 * the layer. Initialize then sets up the ad units and can start the first loads. For a rewarded
 * video, ShowRewardVideo resets a small set of flags, and the close and reward handlers use them
 * to agree on which one completes the video. For interstitials, the show-failed and closed
 * handlers also request the next load when the settings ask for it.
 */
using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// The game's ad service over the mediation layer: initialises it with the app key, keeps the banner
/// and an interstitial loaded, and turns a rewarded video's two events (reward and close, which come
/// in either order) into exactly one completion.
/// </summary>
public sealed class IronSourceService : Behaviour, IBannerService
{
    /// <summary>
    /// The two prefixes differ only in letter case, so a case-sensitive log filter on one misses
    /// lines written with the other.
    /// </summary>
    public const string LogTag = "[QZCORE]: ";
    public const string LogTagAd = "[QZCore]: ";

    public string ironSourceAppIdAndroid = string.Empty;
    public string ironSourceAppIdIOS = string.Empty;
    /// <summary>
    /// Replaces the per-unit set-up by a single Init for AdUnit.All, so the has flags no longer
    /// choose units; it also switches on interstitial reloading.
    /// </summary>
    public bool autoLoadADTypes;
    public bool hasIntersticial;
    public bool hasRewardedVideo = true;
    public bool hasOfferWall;
    public bool hasBanner;
    /// <summary>
    /// Makes Initialize load a banner and an interstitial at once, and keeps interstitials
    /// reloading after each close or failed show.
    /// </summary>
    public bool autoLoadAds;

    /// <summary>Development builds validate the mediation setup at start.</summary>
    public bool flagDevelopmentBuild;

    /// <summary>
    /// Must be assigned before Start or the first Initialize, because the link is checked only once
    /// and a layer given later is not picked up.
    /// </summary>
    public IAdMediation mediation = null!;

    /// <summary>The mediation layer was given before it first ran; without it no ad loads or shows.</summary>
    public bool flagLinked;

    public string ironSourceAppId = string.Empty;
    public bool initialized;
    public bool flagBannerLoaded;

    /// <summary>Whether the player lets the banner show; with it off a banner is neither shown nor kept on screen.</summary>
    public bool flagBannerOffered = true;
    /// <summary>
    /// Turns true when a show succeeds and false when a load or a show fails. While it is false,
    /// each IsInterstitialReady call requests a load before it answers.
    /// </summary>
    public bool flagInterstitialLoaded;
    /// <summary>
    /// The reward has arrived but the close has not; the close handler reads it to decide whether
    /// to complete.
    /// </summary>
    public bool rewardVideoFinished;
    public IronSourcePlacement? rewardVideoPlacement;
    /// <summary>
    /// The close has arrived, so a reward event that follows completes the video at once instead of
    /// waiting.
    /// </summary>
    public bool rewardVideoClosed;

    /// <summary>
    /// The callbacks stay stored until the next show or load replaces them, null included, so an
    /// event reaches the latest caller only.
    /// </summary>
    private OnIronSourceRewardVideoFailed? rewardVideoFailed;
    private OnIronSourceRewardVideoComplete? rewardVideoComplete;
    private OnIronSourceInterstitialAdLoadFailed? interstitialLoadFailed;
    private OnIronSourceInterstitialAdLoadSucceeded? interstitialLoadSucceeded;
    private OnIronSourceInterstitialAdShowFailed? interstitialShowFailed;
    private OnIronSourceInterstitialAdClosed? interstitialClosed;
    private bool flagSubscribed;

    // A video pays once: a reward event after its completion (a network that reports twice) is ignored.
    private bool flagRewardVideoCompleted;

    protected override void Start() => Subscribe();

    /// <summary>
    /// Checks the mediation layer and hooks its events; done once, at whichever comes first of the first run
    /// and <see cref="Initialize"/> (the game initialises its ads as it is created, before anything runs).
    /// </summary>
    public void Subscribe()
    {
        if (flagSubscribed)
        {
            return;
        }
        // Set before the check, so a failed check is not repeated and the handlers can't be hooked
        // twice, which would run each of them twice per event.
        flagSubscribed = true;
        flagLinked = new LinkCheck(Engine.Log, nameof(IronSourceService)).Need(mediation).Complete;
        if (!flagLinked)
        {
            return;
        }
        mediation.RewardedVideoClosed += RewardedVideoOnAdClosedEvent;
        mediation.RewardedVideoRewarded += RewardedVideoOnAdRewardedEvent;
        mediation.RewardedVideoShowFailed += RewardedVideoOnAdShowFailedEvent;
        mediation.BannerLoaded += () => flagBannerLoaded = true;
        mediation.BannerLoadFailed += _ => flagBannerLoaded = false;
        mediation.InterstitialLoadFailed += InterstitialOnAdLoadFailed;
        mediation.InterstitialShowSucceeded += InterstitialOnAdShowSucceededEvent;
        mediation.InterstitialShowFailed += InterstitialOnAdShowFailedEvent;
        mediation.InterstitialClosed += InterstitialOnAdClosedEvent;
    }

    protected override void OnDestroy()
    {
        // The pattern doesn't match null, so this needs no flagLinked check even when no layer was
        // given.
        if (mediation is IDisposable disposable)
        {
            disposable.Dispose();
        }
    }

    public void Initialize()
    {
        // Start may not have run yet, and without the link and the handlers the loads below would
        // be skipped or their events lost.
        Subscribe();
        if (!flagLinked || initialized)
        {
            return;
        }
        Engine.Log.Info(LogTag + "AD: Initializing");
        // The key is a setting: it is handed to the mediation layer and never written to the log.
        ironSourceAppId = ironSourceAppIdAndroid;
        // Init has to precede the loads: HouseAdMediation checks its view in its first Init and
        // fails interstitial loads until then. With the default flags only the rewarded video is
        // initialised.
        if (autoLoadADTypes)
        {
            mediation.Init(ironSourceAppId, AdUnit.All);
        }
        else
        {
            InitUnit(hasIntersticial, AdUnit.Interstitial);
            InitUnit(hasRewardedVideo, AdUnit.RewardedVideo);
            InitUnit(hasOfferWall, AdUnit.OfferWall);
            InitUnit(hasBanner, AdUnit.Banner);
        }
        if (autoLoadAds)
        {
            LoadAllAds(false);
        }
        initialized = true;
    }

    private void InitUnit(bool enabled, AdUnit unit)
    {
        if (enabled)
        {
            mediation.Init(ironSourceAppId, unit);
        }
    }

    public void TestIntegration()
    {
        if (!flagLinked || !flagDevelopmentBuild)
        {
            return;
        }
        Engine.Log.Info(LogTag + "---IRONSOURCE ADAPTER DEBUG---");
        mediation.SetAdaptersDebug(true);
        Engine.Log.Info(LogTag + "---IRONSOURCE INTEGRATION---");
        mediation.ValidateIntegration();
    }

    /// <summary>
    /// With noLoadBanner true only the interstitial is loaded; it is requested in both cases,
    /// without callbacks.
    /// </summary>
    public void LoadAllAds(bool noLoadBanner)
    {
        if (noLoadBanner)
        {
            Engine.Log.Info(LogTagAd + "AD: Don't load Banner");
        }
        else
        {
            Engine.Log.Info(LogTagAd + "AD: Loading Banner");
            LoadBanner();
            ShowBanner();
        }
        LoadInterstitial(null, null);
    }

    public void SetConsent()
    {
    }

    public void LoadBanner() => LoadBanner(BannerSize.Smart, BannerPosition.Bottom);

    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        if (flagLinked)
        {
            mediation.LoadBanner(size, position);
        }
    }

    public void ShowBanner()
    {
        if (!flagLinked)
        {
            return;
        }
        // Changing the flag does nothing by itself; a banner already on screen goes away at the
        // next ShowBanner call, which hides it here.
        if (!flagBannerOffered)
        {
            HideBanner();
            return;
        }
        // The flag follows the BannerLoaded event, which HouseAdMediation delivers from a later
        // Update, so showing right after a first load requests another load. DisplayBanner is
        // called either way, and the layer decides whether it has a banner to show.
        if (!flagBannerLoaded)
        {
            LoadBanner();
        }
        mediation.DisplayBanner();
    }

    public void HideBanner()
    {
        if (flagLinked)
        {
            mediation.HideBanner();
        }
    }

    public void DestroyBanner()
    {
        if (flagLinked)
        {
            mediation.DestroyBanner();
        }
    }

    public bool IsRewardVideoAvailable()
    {
        var available = flagLinked && mediation.IsRewardedVideoAvailable();
        Engine.Log.Info(LogTag + "Is Reward Available: " + (available ? "True" : "False"));
        return available;
    }

    /// <summary>
    /// Starts a video and returns at once; the outcome comes later through the event handlers.
    /// Closing early raises only the close event, so neither callback runs, and neither runs when
    /// the layer is not linked.
    /// </summary>
    public void ShowRewardVideo(OnIronSourceRewardVideoFailed? onFailed, OnIronSourceRewardVideoComplete? onComplete)
    {
        if (!flagLinked)
        {
            return;
        }
        Engine.Log.Info(LogTag + "Reward AD: Show");
        // What the previous video left must go before the new one starts: a stale closed flag
        // would complete it at its reward without waiting for the close, and a stale completed
        // flag would discard its reward.
        rewardVideoFinished = false;
        rewardVideoClosed = false;
        flagRewardVideoCompleted = false;
        rewardVideoFailed = onFailed;
        rewardVideoComplete = onComplete;
        mediation.ShowRewardedVideo();
    }

    public void LoadInterstitial(OnIronSourceInterstitialAdLoadFailed? onLoadFailed, OnIronSourceInterstitialAdLoadSucceeded? onLoadSucceeded)
    {
        interstitialLoadFailed = onLoadFailed;
        interstitialLoadSucceeded = onLoadSucceeded;
        if (flagLinked)
        {
            mediation.LoadInterstitial();
        }
    }

    public bool IsInterstitialReady()
    {
        if (!flagLinked)
        {
            return false;
        }
        // HouseAdMediation ignores a repeated Init and marks its interstitial as loaded inside the
        // load call, so the answer below can already be true in this same call. The load also
        // replaces stored load callbacks with null.
        if (!flagInterstitialLoaded)
        {
            mediation.Init(ironSourceAppId, AdUnit.Interstitial);
            LoadInterstitial(null, null);
        }
        return mediation.IsInterstitialReady();
    }

    public void ShowInterstitial(OnIronSourceInterstitialAdShowFailed? onShowFailed, OnIronSourceInterstitialAdClosed? onClosed) =>
        ShowInterstitial(null, onShowFailed, onClosed);

    public void ShowInterstitial(string? placementId, OnIronSourceInterstitialAdShowFailed? onShowFailed, OnIronSourceInterstitialAdClosed? onClosed)
    {
        interstitialShowFailed = onShowFailed;
        interstitialClosed = onClosed;
        if (flagLinked)
        {
            mediation.ShowInterstitial(placementId);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (flagLinked)
        {
            mediation.SetApplicationPaused(paused);
        }
    }

    /// <summary>
    /// Completes the video if its reward came first. Otherwise it only records the close, and a
    /// reward still to come completes the video in the reward handler.
    /// </summary>
    private void RewardedVideoOnAdClosedEvent()
    {
        Engine.Log.Info(LogTag + "Reward AD: Closed");
        if (rewardVideoFinished && rewardVideoPlacement != null)
        {
            Engine.Log.Info(LogTag + "Reward AD: Closed > Reward Video Finished First");
            // Marked before the callback runs, because the callback may start another video, for
            // which ShowRewardVideo clears this flag; marking it afterwards would get that video's
            // reward ignored.
            flagRewardVideoCompleted = true;
            rewardVideoComplete?.Invoke(rewardVideoPlacement);
        }
        // Clearing this keeps a second close event from completing the same video again.
        rewardVideoFinished = false;
        rewardVideoClosed = true;
    }

    private void RewardedVideoOnAdRewardedEvent(IronSourcePlacement placement)
    {
        Engine.Log.Info(LogTag + "Reward AD: Reward Event!");
        // After a completion rewardVideoClosed is true as well, so without this check a repeated
        // reward would pay through the branch below.
        if (flagRewardVideoCompleted)
        {
            return;
        }
        if (rewardVideoClosed)
        {
            Engine.Log.Info(LogTag + "Reward AD: Closed > Reward Video Closed First");
            flagRewardVideoCompleted = true;
            rewardVideoComplete?.Invoke(placement);
            return;
        }
        // A second reward before the close only replaces the placement, and the close still
        // completes once.
        rewardVideoFinished = true;
        rewardVideoPlacement = placement;
    }

    private void RewardedVideoOnAdShowFailedEvent(IronSourceError error)
    {
        Engine.Log.Info(LogTag + "Reward AD: Error: " + error);
        rewardVideoFinished = false;
        rewardVideoFailed?.Invoke(error);
    }

    private void InterstitialOnAdLoadFailed(IronSourceError error)
    {
        Engine.Log.Info(LogTag + "InterstitialAdLoadFailedEvent: " + error.description);
        flagInterstitialLoaded = false;
        interstitialLoadFailed?.Invoke(error);
    }

    private void InterstitialOnAdShowSucceededEvent()
    {
        flagInterstitialLoaded = true;
        Engine.Log.Info(LogTag + "InterstitialAdShowSucceededEvent");
        interstitialLoadSucceeded?.Invoke();
    }

    private void InterstitialOnAdShowFailedEvent(IronSourceError error)
    {
        // Cleared before the readiness call below, which requests a new load only while this is
        // false; that call is made for the load, and its answer is not used.
        flagInterstitialLoaded = false;
        interstitialShowFailed?.Invoke(error);
        if (ReloadsInterstitials)
        {
            IsInterstitialReady();
        }
    }

    private void InterstitialOnAdClosedEvent()
    {
        interstitialClosed?.Invoke();
        // After a successful show the loaded flag is true, so the readiness call requests nothing
        // and just asks the layer. HouseAdMediation has used up its load by then and answers
        // false, which leads to the load here. If the call did load one itself, it answers true
        // and no second load follows.
        if (ReloadsInterstitials && !IsInterstitialReady())
        {
            LoadInterstitial(null, null);
        }
    }

    /// <summary>
    /// One of the three settings is enough; with the defaults all are false, and nothing is
    /// reloaded after a close or a failed show.
    /// </summary>
    private bool ReloadsInterstitials => autoLoadAds || autoLoadADTypes || hasIntersticial;
}
