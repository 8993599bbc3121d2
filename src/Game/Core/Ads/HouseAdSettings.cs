namespace QZCore;

/// <summary>
/// How the desktop's own ad network behaves: what it has to show, what fails and in which order a
/// rewarded video reports its end. Read from the "Data/ads" settings; tests set the fields directly.
/// </summary>
public sealed class HouseAdSettings
{
    public const string Resource = "Data/ads";

    /// <summary>The key the ad service hands over at initialisation; a setting, never logged.</summary>
    public string appKey = string.Empty;

    public bool rewardedVideoAvailable = true;
    public bool interstitialAvailable = true;
    public bool bannerAvailable = true;
    public bool interstitialLoadFails;
    public bool interstitialShowFails;
    public bool rewardedVideoShowFails;

    /// <summary>A rewarded video reports its close before its reward (both come when it is closed after the end).</summary>
    public bool closeBeforeReward;

    /// <summary>Seconds of a rewarded video before the reward is earned.</summary>
    public float rewardedVideoSeconds = 5f;

    /// <summary>Seconds of an interstitial before it can be closed.</summary>
    public float interstitialSeconds = 3f;

    public int failureCode = 509;
}
