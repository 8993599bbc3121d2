/*
 * Checks when the review prompt may be shown and what the rating button does, on a headless game
 * whose clock the tests set by hand. The helper under test is static and keeps its state in the
 * host's preferences, so each test gets a fresh host. The constructor puts the fixed clock into
 * the engine's services before anything asks for the time.
 */
using Vantrix.Engine;
using Vantrix.Game.App;
using Vantrix.Game.Tests.Support;
using QZCore;

namespace Vantrix.Game.Tests.App;

public sealed class ReviewScreenHelperTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create();
    private readonly FixedClock clock = new(new DateTimeOffset(2026, 12, 24, 21, 30, 0, TimeSpan.FromHours(-6)), TimeSpan.FromHours(-6));

    public ReviewScreenHelperTests() => host.Engine.Services.Set<TimeProvider>(clock);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Only entries written after the count was taken are searched, so a refusal logged by an
    /// earlier call cannot make this one look noisy.
    /// </summary>
    private bool AskedWithLog(out bool logged)
    {
        var before = host.Engine.Log.Captured.Count;
        var answer = ReviewScreenHelper.CanShowReviewScreen();
        logged = host.Engine.Log.Captured.Skip(before).Any(e => e.Message.StartsWith("[Vantrix]: Show Review Screen", StringComparison.Ordinal));
        return answer;
    }

    [Fact]
    public void ThePromptIsGrantedOnceThenQuietThatDayThenRefusedWithALog()
    {
        Assert.True(ReviewScreenHelper.CanShowReviewScreen());
        ReviewScreenHelper.SetAsShowed();
        var store = host.Engine.Preferences;
        Assert.Equal(1, store.GetInt(ReviewScreenHelper.ReviewShowedCountKey, 0));
        Assert.Equal(clock.Now.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString(ReviewScreenHelper.ReviewLastTimeShowedKey, ""));
        Assert.Equal(1, store.GetInt(ReviewScreenHelper.ReviewShowedKey, 0));

        // 21:30 at -06:00 is already the 25th in UTC: the stored day is the 25th, so the 25th local is not later.
        clock.Now = clock.Now.AddHours(12);
        Assert.False(AskedWithLog(out var loggedSameDay));
        Assert.False(loggedSameDay);

        // Now 26 December 09:30 local, later than the stored 25th, so the quiet same-day answer no
        // longer applies and the refusal is logged.
        clock.Now = clock.Now.AddDays(1);
        Assert.False(AskedWithLog(out var loggedNextDay));
        Assert.True(loggedNextDay);
        Assert.Contains(host.Engine.Log.Captured, e => e.Message == "[Vantrix]: Show Review Screen: No show. Already showed!");
    }

    [Fact]
    public void AGrantNotFollowedByTheScreenIsNotGrantedAgain()
    {
        // SetAsShowed is left out on purpose: the second refusal cites the count, so the grant
        // alone must have used up the one showing.
        Assert.True(ReviewScreenHelper.CanShowReviewScreen());
        clock.Now = clock.Now.AddDays(3);
        Assert.False(ReviewScreenHelper.CanShowReviewScreen());
        Assert.Contains(host.Engine.Log.Captured, e => e.Message == "[Vantrix]: Show Review Screen: No show. Showed over 1 times!");
    }

    [Theory]
    [InlineData("https://store.example.com/vantrix", true)]
    [InlineData("http://store.example.com/vantrix", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void RatingOpensTheStorePageOnlyWhenItIsAWebAddress(string address, bool opened)
    {
        host.Engine.Services.Set(new CoreSettings { storePageAddress = address });
        ReviewScreenHelper.GoToPlayStore();
        // The flag is set in all four cases, even when no page opens.
        Assert.Equal(1, host.Engine.Preferences.GetInt(ReviewScreenHelper.ReviewShowedKey, 0));
        Assert.Equal(opened ? [new Uri(address)] : Array.Empty<Uri>(), host.UrlOpener.Opened);
    }
}
