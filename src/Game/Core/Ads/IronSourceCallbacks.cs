namespace QZCore;

// The callbacks the ad service takes for one show or load, each called once on the main thread.
public delegate void OnIronSourceRewardVideoFailed(IronSourceError error);

public delegate void OnIronSourceRewardVideoComplete(IronSourcePlacement placement);

public delegate void OnIronSourceInterstitialAdLoadFailed(IronSourceError error);

public delegate void OnIronSourceInterstitialAdLoadSucceeded();

public delegate void OnIronSourceInterstitialAdShowFailed(IronSourceError error);

public delegate void OnIronSourceInterstitialAdClosed();
