using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// The desktop's ad network: the game's own house ads. A rewarded video or an interstitial plays in the
/// window as a full-window animated card with a countdown and a close control; the reward is earned
/// only by watching to the end. While a clip plays the game stands still, as a phone's game does under
/// a full-screen ad. Events are raised on the main thread, never inside the call that caused them.
/// </summary>
public sealed class HouseAdMediation : Behaviour, IAdMediation
{
    public const string PlacementName = "DefaultRewardedVideo";
    public const string RewardName = "Virtual Item";

    public HouseAdSettings settings = new();
    public IHouseAdView view = null!;

    /// <summary>The view was given before the first <see cref="Init"/>; without it no ad is available and none shows.</summary>
    public bool flagLinked;

    private bool flagInitialized;

    public bool flagBannerLoaded;
    public bool flagBannerShown;
    public bool flagInterstitialLoaded;
    public HouseAdKind showing = HouseAdKind.None;
    public float clipTime;
    public int clipNumber;

    private readonly List<Action> pending = [];
    private readonly List<Action> delivering = [];
    private float heldTimeScale = 1f;
    private float heldFixedStep;

    public event Action? RewardedVideoClosed;

    public event Action<IronSourcePlacement>? RewardedVideoRewarded;

    public event Action<IronSourceError>? RewardedVideoShowFailed;

    public event Action? BannerLoaded;

    public event Action<IronSourceError>? BannerLoadFailed;

    public event Action<IronSourceError>? InterstitialLoadFailed;

    public event Action? InterstitialShowSucceeded;

    public event Action<IronSourceError>? InterstitialShowFailed;

    public event Action? InterstitialClosed;

    public bool IsShowingClip => showing != HouseAdKind.None;

    /// <summary>Seconds of the clip before its reward is earned (rewarded) or it may be closed (interstitial).</summary>
    public float ClipLength => showing == HouseAdKind.RewardedVideo ? settings.rewardedVideoSeconds : settings.interstitialSeconds;

    public bool ClipFinished => IsShowingClip && clipTime >= ClipLength;

    /// <summary>The network's set-up, called by the ad service for each unit it uses: the view is checked at the first.</summary>
    public void Init(string appKey, AdUnit unit)
    {
        if (flagInitialized)
        {
            return;
        }
        flagInitialized = true;
        flagLinked = new LinkCheck(Engine.Log, nameof(HouseAdMediation)).Need(view).Complete;
    }

    public void SetAdaptersDebug(bool enabled)
    {
    }

    public void ValidateIntegration()
    {
    }

    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        if (settings.bannerAvailable)
        {
            flagBannerLoaded = true;
            Raise(() => BannerLoaded?.Invoke());
        }
        else
        {
            Raise(() => BannerLoadFailed?.Invoke(Failure("No banner to show")));
        }
    }

    public void DisplayBanner()
    {
        if (!flagLinked)
        {
            return;
        }
        flagBannerShown = flagBannerLoaded;
        view.ShowBanner(flagBannerShown && !IsShowingClip);
    }

    public void HideBanner()
    {
        if (!flagLinked)
        {
            return;
        }
        flagBannerShown = false;
        view.ShowBanner(false);
    }

    public void DestroyBanner()
    {
        HideBanner();
        flagBannerLoaded = false;
    }

    public bool IsRewardedVideoAvailable() => flagLinked && settings.rewardedVideoAvailable && !IsShowingClip;

    public void ShowRewardedVideo()
    {
        if (!flagLinked || !settings.rewardedVideoAvailable || settings.rewardedVideoShowFails || IsShowingClip)
        {
            Raise(() => RewardedVideoShowFailed?.Invoke(Failure("The video could not be shown")));
            return;
        }
        Open(HouseAdKind.RewardedVideo);
    }

    public void LoadInterstitial()
    {
        if (!flagLinked || !settings.interstitialAvailable || settings.interstitialLoadFails)
        {
            flagInterstitialLoaded = false;
            Raise(() => InterstitialLoadFailed?.Invoke(Failure("No interstitial to load")));
            return;
        }
        flagInterstitialLoaded = true;
    }

    public bool IsInterstitialReady() => flagInterstitialLoaded && !IsShowingClip;

    public void ShowInterstitial(string? placementId)
    {
        if (!flagInterstitialLoaded || settings.interstitialShowFails || IsShowingClip)
        {
            Raise(() => InterstitialShowFailed?.Invoke(Failure("The interstitial could not be shown")));
            return;
        }
        // One load serves one show, as an ad network's does.
        flagInterstitialLoaded = false;
        Open(HouseAdKind.Interstitial);
        Raise(() => InterstitialShowSucceeded?.Invoke());
    }

    public void SetApplicationPaused(bool paused)
    {
    }

    /// <summary>The viewer closes the clip: before the end of a rewarded video this forfeits the reward.</summary>
    public void CloseClip()
    {
        if (!IsShowingClip)
        {
            return;
        }
        var kind = showing;
        if (kind == HouseAdKind.Interstitial && !ClipFinished)
        {
            return;
        }
        var earned = kind == HouseAdKind.RewardedVideo && ClipFinished;
        Close();
        if (kind == HouseAdKind.Interstitial)
        {
            Raise(() => InterstitialClosed?.Invoke());
            return;
        }
        var placement = new IronSourcePlacement(PlacementName, RewardName, 1);
        if (earned && !settings.closeBeforeReward)
        {
            Raise(() => RewardedVideoRewarded?.Invoke(placement));
        }
        Raise(() => RewardedVideoClosed?.Invoke());
        if (earned && settings.closeBeforeReward)
        {
            Raise(() => RewardedVideoRewarded?.Invoke(placement));
        }
    }

    protected override void Update()
    {
        DeliverPending();
        if (!IsShowingClip)
        {
            return;
        }
        // Escape is the back key: it closes the clip as the close control does, and only when that shows.
        if (Input.BackPressedFor(this))
        {
            CloseClip();
            if (!IsShowingClip)
            {
                return;
            }
        }
        clipTime += Time.UnscaledDeltaTime;
        view.ShowClip(showing, clipNumber, clipTime, ClipLength);
        // The game stays still under the clip, whatever else asked for time to move.
        Time.TimeScale = 0f;
        Time.FixedDeltaTime = 0f;
    }

    protected override void OnDestroy()
    {
        pending.Clear();
        if (IsShowingClip)
        {
            Close();
        }
    }

    private void Open(HouseAdKind kind)
    {
        showing = kind;
        clipTime = 0f;
        clipNumber++;
        heldTimeScale = Time.TimeScale;
        heldFixedStep = Time.FixedDeltaTime;
        Time.TimeScale = 0f;
        Time.FixedDeltaTime = 0f;
        view.ShowBanner(false);
        view.ShowClip(kind, clipNumber, 0f, ClipLength);
        // The clip covers every screen, so the back key is the clip's while it shows.
        Input.HoldBackKey(this);
    }

    private void Close()
    {
        showing = HouseAdKind.None;
        Time.TimeScale = heldTimeScale;
        Time.FixedDeltaTime = heldFixedStep;
        view.HideClip();
        view.ShowBanner(flagBannerShown);
        Input.ReleaseBackKey(this);
    }

    private IronSourceError Failure(string description) => new(settings.failureCode, description);

    private void Raise(Action sdkEvent) => pending.Add(sdkEvent);

    private void DeliverPending()
    {
        if (pending.Count == 0)
        {
            return;
        }
        delivering.AddRange(pending);
        pending.Clear();
        foreach (var sdkEvent in delivering)
        {
            sdkEvent();
        }
        delivering.Clear();
    }
}

public enum HouseAdKind
{
    None,
    RewardedVideo,
    Interstitial,
}
