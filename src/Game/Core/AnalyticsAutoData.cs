/*
 * Works in two halves that meet only in the settings store. Finalize adds a finished session to
 * the record of the first or second day, and Send later reads that record, turns the ad counts
 * into range labels and posts the events. The sent flag of each day links them: Send sets it, and
 * from then on neither half touches that day again. The halves count days differently, Send by
 * calendar days and Finalize by full 24-hour spans, so a change to one does not carry over to the
 * other.
 */
using System.Globalization;
using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// The first- and second-day report of the app-events channel: minutes played, last screen, stage
/// range and ad counts of each of a player's first two days, kept in the store and sent once per
/// day as five app events.
/// </summary>
public static class AnalyticsAutoData
{
    public const string FirstPlayTimeKey = "FacebookAnalyticsFirstPlayTime";
    public const string FirstDataSentKey = "FacebookAnalyticsFirstDataSent";
    public const string SecondDataSentKey = "FacebookAnalyticsSecondDataSent";
    public const string DefaultLastScreen = "Main Screen";
    public const string DefaultStage = "0-5";

    /// <summary>
    /// Heads the lines Send logs while it checks and reports.
    /// </summary>
    private const string CheckPrefix = AnalyticsService.LogPrefix + "Check for AutoData to Facebook. ";

    /// <summary>The stored keys of one day's report.</summary>
    private sealed record DayKeys(string Number, string Sent, string SessionLength, string LastScreen, string Stage, string Interstitials, string RewardMovie)
    {
        public static readonly DayKeys First = Of("1", "First", FirstDataSentKey);
        public static readonly DayKeys Second = Of("2", "Second", SecondDataSentKey);

        /// <summary>
        /// Builds the store keys from the day's word: "First" gives
        /// "FacebookAnalyticsFirstDataSessionLength", for example. Players' saved records sit under
        /// these exact strings, so changing one loses what was stored under it.
        /// </summary>
        private static DayKeys Of(string number, string word, string sent) => new(number, sent,
            "FacebookAnalytics" + word + "DataSessionLength", "FacebookAnalytics" + word + "DataLastScreen",
            "FacebookAnalytics" + word + "DataStageString", "FacebookAnalytics" + word + "DataAdInterstitials",
            "FacebookAnalytics" + word + "DataAdRewardMovie");

        public string Word => this == First ? "First" : "Second";
    }

    /// <summary>
    /// A plain local clock reading without its offset, so a changed time zone or device clock
    /// shifts the day counts.
    /// </summary>
    private static DateTime LocalNow() => GameClock.Of(GameEngine.RequireCurrent()).GetLocalNow().DateTime;

    /// <summary>The moment of first play on the local clock, stored as now by the first call.</summary>
    private static DateTime FirstPlay(DateTime now)
    {
        var ticks = Settings.LoadLong(FirstPlayTimeKey, now.Ticks);
        // The DateTime constructor throws on ticks outside this range, so a damaged stored value
        // counts as first play now, which makes zero days.
        return ticks is >= 0 && ticks <= DateTime.MaxValue.Ticks ? new DateTime(ticks) : now;
    }

    /// <summary>
    /// Rounds down, so 47 hours is 1 day. A negative span, as after the clock was set back, counts
    /// as 0.
    /// </summary>
    private static int WholeDays(TimeSpan span) => span <= TimeSpan.Zero ? 0 : (int)Math.Min(Math.Floor(span.TotalDays), int.MaxValue);

    /// <summary>Whole days from the midnight that began the day of first play: that day is day 0, the next one day 1.</summary>
    public static int GetPlayedDays()
    {
        var now = LocalNow();
        // First play at 23:50 and a call at 00:10 give 1 here after only 20 minutes, while
        // Finalize still counts 0 days for the same moment.
        return WholeDays(now - FirstPlay(now).Date);
    }

    /// <summary>
    /// Sends at most one day's report per call, and none before the app-events channel is
    /// initialised.
    /// </summary>
    public static void Send(bool force)
    {
        var log = GameEngine.RequireCurrent().Log;
        if (!AnalyticsService.FlagAppEventsInitialized)
        {
            log.Info(AnalyticsService.LogPrefix + "Facebook Autodata: Facebook don't initialized.");
            return;
        }
        // Set first: the report's own events ask for the channel, and must not check again.
        AnalyticsChannels.Of(GameEngine.RequireCurrent()).FlagAutoDataChecked = true;
        log.Info(AnalyticsService.LogPrefix + "Check for AutoData to Facebook.");
        var days = GetPlayedDays();
        var firstSent = Settings.LoadBool(FirstDataSentKey, false);
        var secondSent = Settings.LoadBool(SecondDataSentKey, false);
        log.Info(CheckPrefix + "Sent First Day Date?: " + firstSent.ToString(CultureInfo.InvariantCulture));
        log.Info(CheckPrefix + "Sent Second Day Date?: " + secondSent.ToString(CultureInfo.InvariantCulture));
        // Makes the first-day report due even on day 0. The second needs 2 days, so a forced call
        // sends nothing once the first has gone out.
        if (force)
        {
            days = 1;
        }
        log.Info(CheckPrefix + "Days from first play: " + days.ToString(CultureInfo.InvariantCulture));
        // The first day takes precedence: a player who returns on day 5 with neither sent gets the
        // first report now and the second on a later call.
        var day = days >= 1 && !firstSent ? DayKeys.First
            : days >= 2 && !secondSent ? DayKeys.Second
            : null;
        if (day == null)
        {
            return;
        }
        log.Info(CheckPrefix + "Sending " + day.Word + " Day Data");
        // Saved before the events go out, so a failure while sending can't make the report go out
        // twice. It is written as 1 and read with LoadBool.
        Settings.Save(day.Sent, 1);
        // A day without a recorded session is still reported, with 0 minutes, the default screen
        // and stage, and "0" for both ad counts.
        var session = Settings.LoadInt(day.SessionLength, 0);
        var lastScreen = Settings.LoadString(day.LastScreen, DefaultLastScreen);
        var stage = Settings.LoadString(day.Stage, DefaultStage);
        var interstitials = ConvertInterstitialsCount(Settings.LoadInt(day.Interstitials, 0));
        var rewardMovies = ConvertRewardCount(Settings.LoadInt(day.RewardMovie, 0));
        log.Info(CheckPrefix + "Session Length: " + session.ToString(CultureInfo.InvariantCulture));
        log.Info(CheckPrefix + "Last Screen: " + lastScreen);
        log.Info(CheckPrefix + "Stage: " + stage);
        log.Info(CheckPrefix + "Interstitial Count: " + interstitials);
        log.Info(CheckPrefix + "Reward Movie Count: " + rewardMovies);
        var prefix = "Day " + day.Number + " ";
        // The session goes out as a number of minutes, the ad counts as range labels. Names carry
        // the day, as in "Day 1 Session".
        AnalyticsService.SendToFacebook(prefix + "Session", new Dictionary<string, object> { ["session"] = session });
        AnalyticsService.SendToFacebook(prefix + "Play Place", new Dictionary<string, object> { ["place"] = lastScreen });
        AnalyticsService.SendToFacebook(prefix + "Play Stage", new Dictionary<string, object> { ["stage"] = stage });
        AnalyticsService.SendToFacebook(prefix + "Interstitials", new Dictionary<string, object> { ["ads"] = interstitials });
        AnalyticsService.SendToFacebook(prefix + "Movie Ads", new Dictionary<string, object> { ["ads"] = rewardMovies });
    }

    /// <summary>Adds one session to the report of the day it belongs to; the first day is the first 24 hours, the second from 48 hours on.</summary>
    public static void Finalize(float currentSessionTime, string lastScreen, int stage, int showedAdInterstitials, int showedAdRewardMovie)
    {
        var log = GameEngine.RequireCurrent().Log;
        log.Info(AnalyticsService.LogPrefix + "Save the AutoData for Facebook.");
        var now = LocalNow();
        var days = WholeDays(now - FirstPlay(now));
        var firstSent = Settings.LoadBool(FirstDataSentKey, false);
        var secondSent = Settings.LoadBool(SecondDataSentKey, false);
        // A session between 24 and 48 hours after first play belongs to neither day and is
        // dropped, as is one within the first 24 hours if the first report has already been sent.
        // From 48 hours on, sessions add up until the second report goes out.
        var day = !firstSent && days <= 0 ? DayKeys.First
            : days >= 2 && !secondSent ? DayKeys.Second
            : null;
        if (day == null)
        {
            return;
        }
        // Seconds become whole minutes per session, so 150 seconds add 2 and 59 add nothing, and
        // the remainders are not carried over. A negative, NaN or infinite time counts as 0.
        var minutes = float.IsFinite(currentSessionTime) && currentSessionTime > 0f ? (int)Math.Min(currentSessionTime / 60f, int.MaxValue) : 0;
        var session = Settings.LoadInt(day.SessionLength, 0) + minutes;
        Settings.Save(day.SessionLength, session);
        // Screen and stage hold only the latest session's values, while minutes and ad counts add
        // up. The stage is stored as its label, but the counts stay raw numbers so that later
        // sessions can add to them; Send labels them.
        Settings.Save(day.LastScreen, lastScreen);
        Settings.Save(day.Stage, StageRange(stage));
        var interstitials = Settings.LoadInt(day.Interstitials, 0) + showedAdInterstitials;
        Settings.Save(day.Interstitials, interstitials);
        var rewardMovies = Settings.LoadInt(day.RewardMovie, 0) + showedAdRewardMovie;
        Settings.Save(day.RewardMovie, rewardMovies);
        log.Info(AnalyticsService.LogPrefix + "Save the AutoData for Facebook:  " + day.Word + " Day. Session : "
            + session.ToString(CultureInfo.InvariantCulture) + ". Last Screen: " + lastScreen
            + ". Stage: " + stage.ToString(CultureInfo.InvariantCulture)
            + ". ADInter: " + interstitials.ToString(CultureInfo.InvariantCulture)
            + ". ADReward: " + rewardMovies.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The arms are tried from the top, so each needs only its upper bound: 5 gives "0-5", 6 gives
    /// "6-10" and 21 gives "21+". A negative stage also falls into "0-5", the label used when none
    /// was stored.
    /// </summary>
    public static string StageRange(int stage) => stage switch
    {
        <= 5 => "0-5",
        <= 10 => "6-10",
        <= 15 => "11-15",
        <= 20 => "16-20",
        _ => "21+",
    };

    /// <summary>
    /// Zero has a label of its own, shared by negative counts; 5 gives "1-5" and 16 gives "16+".
    /// </summary>
    public static string ConvertInterstitialsCount(int count) => count switch
    {
        < 1 => "0",
        <= 5 => "1-5",
        <= 10 => "6-10",
        <= 15 => "11-15",
        _ => "16+",
    };

    /// <summary>
    /// Uses narrower steps of three, so the same count can get another label than for
    /// interstitials: 4 is "4-6" here and "1-5" there.
    /// </summary>
    public static string ConvertRewardCount(int count) => count switch
    {
        < 1 => "0",
        <= 3 => "1-3",
        <= 6 => "4-6",
        <= 9 => "7-9",
        _ => "10+",
    };
}
