namespace QZCore;

/// <summary>The ad units the mediation layer is initialised for.</summary>
public enum AdUnit
{
    All,
    Interstitial,
    RewardedVideo,
    OfferWall,
    Banner,
}

public enum BannerSize
{
    Smart,
    Banner,
    Large,
}

public enum BannerPosition
{
    Bottom,
    Top,
}

/// <summary>
/// The ad-mediation layer the ad service drives: operations in, events out, every event delivered
/// on the game's main thread.
/// </summary>
public interface IAdMediation
{
    event Action? RewardedVideoClosed;

    event Action<IronSourcePlacement>? RewardedVideoRewarded;

    event Action<IronSourceError>? RewardedVideoShowFailed;

    event Action? BannerLoaded;

    event Action<IronSourceError>? BannerLoadFailed;

    event Action<IronSourceError>? InterstitialLoadFailed;

    event Action? InterstitialShowSucceeded;

    event Action<IronSourceError>? InterstitialShowFailed;

    event Action? InterstitialClosed;

    void Init(string appKey, AdUnit unit);

    void SetAdaptersDebug(bool enabled);

    void ValidateIntegration();

    void LoadBanner(BannerSize size, BannerPosition position);

    void DisplayBanner();

    void HideBanner();

    void DestroyBanner();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial(string? placementId);

    void SetApplicationPaused(bool paused);
}
