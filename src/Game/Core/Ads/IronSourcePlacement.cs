namespace QZCore;

/// <summary>Where a rewarded video was watched and what it pays.</summary>
public sealed class IronSourcePlacement(string placement, string reward, int amount)
{
    public readonly string placementName = placement;
    public readonly string rewardName = reward;
    public readonly int rewardAmount = amount;

    public override string ToString() => "placement: " + placementName + ", reward: " + rewardAmount + " " + rewardName;
}
