using System.Globalization;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.UI;

namespace Vantrix.Game.App;

/// <summary>
/// When the game may ask for a store review: once in the life of the installation, never twice on
/// one calendar day; and what answering it does.
/// </summary>
public static class ReviewScreenHelper
{
    public const string ReviewShowedKey = "ReviewShowed";
    public const string ReviewShowedCountKey = "ReviewShowedCount";
    public const string ReviewLastTimeShowedKey = "ReviewLastTimeShowed";

    private const string LogTag = "[Vantrix]: ";

    /// <summary>Whether the prompt may show now; a yes is recorded as a grant (count and time).</summary>
    public static bool CanShowReviewScreen()
    {
        var engine = GameEngine.RequireCurrent();
        var clock = GameClock.Of(engine);
        var count = Settings.LoadInt(ReviewShowedCountKey, 0);
        var shown = Settings.LoadBool(ReviewShowedKey, false);
        var last = Settings.LoadLong(ReviewLastTimeShowedKey, 0L);
        // The stored moment is read as a plain date, as it was written; a value no calendar holds
        // is as good as "long ago".
        var lastDay = last is >= 0 and <= 253_402_300_799L ? DateTime.UnixEpoch.AddSeconds(last).Date : DateTime.MinValue;
        if (clock.GetLocalNow().Date <= lastDay)
        {
            return false;
        }
        if (shown)
        {
            engine.Log.Info(LogTag + "Show Review Screen: No show. Already showed!");
            return false;
        }
        if (count < UIConstants.ReviewScreenMaxTimesShow)
        {
            Settings.Save(ReviewShowedCountKey, count + 1);
            Settings.Save(ReviewLastTimeShowedKey, clock.GetUtcNow().ToUnixTimeSeconds());
            return true;
        }
        engine.Log.Info(LogTag + "Show Review Screen: No show. Showed over "
            + UIConstants.ReviewScreenMaxTimesShow.ToString(CultureInfo.InvariantCulture) + " times!");
        return false;
    }

    public static void SetAsShowed() => Settings.Save(ReviewShowedKey, true);

    /// <summary>The player agreed to rate: the game's store page opens in the browser (web addresses only).</summary>
    public static void GoToPlayStore()
    {
        SetAsShowed();
        var engine = GameEngine.RequireCurrent();
        engine.Application.OpenUrl(CoreSettings.Of(engine).storePageAddress);
    }

    public static void GoToAppStore() => SetAsShowed();
}
