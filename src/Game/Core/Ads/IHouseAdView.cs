using Vantrix.Engine;

namespace QZCore;

/// <summary>What the house ads are shown on: the banner strip, and the clip with its countdown and close control.</summary>
public interface IHouseAdView
{
    SceneObject CloseButton { get; }

    SceneObject Banner { get; }

    string CountdownText { get; }

    void ShowBanner(bool shown);

    void HideClip();

    /// <summary>Draws the clip <paramref name="time"/> seconds in, of <paramref name="length"/>.</summary>
    void ShowClip(HouseAdKind kind, int clipNumber, float time, float length);
}
