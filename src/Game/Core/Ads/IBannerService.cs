namespace QZCore;

/// <summary>The ad service's banner, which the screens hide and show as they switch.</summary>
public interface IBannerService
{
    void ShowBanner();

    void HideBanner();
}
