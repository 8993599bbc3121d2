namespace QZCore;

/// <summary>The part of the play screen that slow motion talks to: its full-screen filter.</summary>
public interface ISlowMotionFilterScreen
{
    void PlayShowSlowMotionFilter(bool show);
}
