/*
 * Drives the country lookup behind the consent rules against a scripted HTTP handler and a fake
 * clock, so no real network or waiting is involved. Each test gets its component from one of the
 * Service builders, starts it by the quick, the forced or the background route, then reads the
 * country, the two outcome flags, the log and the stored preferences. A lookup can end
 * initialised, with an error, or, when the answer itself says no success, with neither. Failing
 * cases share AssertFailed, which runs the lookup itself.
 */
using QZCore;
using Microsoft.Extensions.Time.Testing;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Core;

public sealed class GeolocationServiceTests : IDisposable
{
    /// <summary>
    /// AssertFailed searches every captured log line for this text, so it must be distinctive
    /// enough not to turn up in a message by chance.
    /// </summary>
    private const string Key = "k3y-0f-the-build";
    private const string BaseAddress = "https://lookup.test/api/";
    private readonly HeadlessHost host = GameHost.Create();
    private readonly FakeTimeProvider clock = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Address, key, handler and clock are all set before the component is handed out, because the
    /// tests start the lookup straight afterwards.
    /// </summary>
    private GeolocationService Service(ScriptedHttp service)
    {
        var owner = new SceneObject(host.Engine, "Geolocation");
        var lookup = owner.AddComponent<GeolocationService>();
        lookup.baseAddress = BaseAddress;
        lookup.ipStackApiKey = Key;
        lookup.handlerFactory = () => service;
        lookup.timeProvider = clock;
        return lookup;
    }

    private GeolocationService Service(int status, string body, string contentType = "application/json") =>
        Service(new ScriptedHttp(_ => ScriptedHttp.Reply(status, body, contentType)));

    /// <summary>
    /// Throws as soon as a request is sent. Tests that expect no lookup use it too, since an
    /// unexpected request would then fail instead of quietly succeeding.
    /// </summary>
    private static ScriptedHttp Unreachable() => new(_ => throw new HttpRequestException("No route to host"));

    [Theory]
    [InlineData("UK", true)]
    [InlineData("GB", false)]
    [InlineData("DE", true)]
    [InlineData("de", false)]
    [InlineData("IC", true)]
    [InlineData("SX", true)]
    [InlineData("US", false)]
    public void TheConsentRulesFollowTheListExactly(string country, bool gdpr)
    {
        // The country is assigned directly, without a lookup. The match is exact and
        // case-sensitive: "UK" is on the list but "GB" is not, and "DE" counts while "de" does
        // not.
        var service = Service(Unreachable());
        service.country = country;
        Assert.Equal(gdpr, service.IsGDPR());
    }

    [Fact]
    public void TheQuickInitialisationAssumesTheUnitedStatesWithConsent()
    {
        var service = Service(Unreachable());
        // The handler throws on every request, so ending up initialised shows that this route does
        // not depend on an answer.
        service.Initialize();
        Assert.False(service.IsGDPR());
        Assert.True(service.AcceptedGDPR());
        Assert.True(service.Initialized());
        Assert.True(service.CanShowAD());
    }

    [Theory]
    [InlineData("{\"country_code\":\"DE\"}", "DE")]
    [InlineData("{\"country_code\":\"\"}", "US")]
    [InlineData("{}", "US")]
    public void AnAnswerSetsTheCountryAndWritesBothKeys(string answer, string country)
    {
        var server = new ScriptedHttp(_ => ScriptedHttp.Reply(200, answer));
        var service = Service(server);

        service.IpDataForceInitialization();

        Assert.Equal(country, service.country);
        Assert.True(service.Initialized());
        Assert.False(service.HasError());
        Assert.Equal(country, host.Engine.Preferences.GetString("SETTING_CHECKED_COUNTRY", ""));
        Assert.Equal(1, host.Engine.Preferences.GetInt("SETTING_HAS_CHECKED_COUNTRY", 0));
        // Assert.Single also proves that one request was enough. The path and query are compared
        // as a whole, so the order of the parameters matters.
        Assert.Equal("/api/check?access_key=" + Key + "&fields=country_code", Assert.Single(server.Requests).PathAndQuery);
        // Consent is stored only because the lookup succeeded; AssertFailed makes the same call
        // after a failure and expects no key.
        service.AcceptGDPR();
        Assert.Equal(1, host.Engine.Preferences.GetInt("SETTING_ACCEPT_GDPR", 0));
    }

    [Fact]
    public void AnAnswerThatSaysNoSuccessChangesNothing()
    {
        var service = Service(200, "{\"success\":false,\"country_code\":\"FR\"}");
        service.IpDataForceInitialization();
        // A well-formed refusal is neither success nor error: the country stays null although the
        // answer carries "FR", and both flags stay false.
        Assert.Null(service.country);
        Assert.False(service.Initialized());
        Assert.False(service.HasError());
        Assert.False(host.Engine.Preferences.HasKey("SETTING_CHECKED_COUNTRY"));
    }

    /// <summary>
    /// Each row breaks one thing: a body that is not JSON under status 200, an HTML page under
    /// status 200, and a perfectly good body under status 500, which the status alone must reject.
    /// </summary>
    public static TheoryData<int, string, string> Failures => new()
    {
        { 200, "country=DE", "text/plain" },
        { 200, "<html><body>Service unavailable</body></html>", "text/html" },
        { 500, "{\"country_code\":\"DE\"}", "application/json" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ABadAnswerIsAFailedLookup(int status, string body, string contentType) => AssertFailed(Service(status, body, contentType));

    [Fact]
    public void AnAnswerLaterThanTheTimeOutIsAFailedLookup()
    {
        // The service holds its answer; the game's clock passes the time-out while it waits.
        var service = Service(new ScriptedHttp(async (_, token) =>
        {
            // Moves the fake clock one second past the limit, which fires the time-out without
            // real waiting. The endless delay below can then end only by cancellation through the
            // token, so the reply after it is never reached.
            clock.Advance(GeolocationService.DefaultLookupTimeout + TimeSpan.FromSeconds(1));
            await Task.Delay(Timeout.Infinite, token);
            return ScriptedHttp.Reply(200, "{\"country_code\":\"DE\"}");
        }));

        AssertFailed(service);

        // The message spells out the limit, so changing DefaultLookupTimeout from five seconds
        // means changing this text as well.
        Assert.Contains(host.Engine.Log.Captured, e => e.Message.EndsWith("No answer within 5 s", StringComparison.Ordinal));
    }

    /// <summary>
    /// Every body is valid JSON sent with status 200, so the rejection has to come from the size of
    /// the answer or the form of the code. The first row holds the acceptable code "DE" and fails
    /// on its megabyte of padding alone; the last two show that exactly two capital letters are
    /// wanted.
    /// </summary>
    public static TheoryData<string, string> HostileAnswers => new()
    {
        { "an answer of a megabyte", "{\"country_code\":\"DE\",\"padding\":\"" + new string('p', 1024 * 1024) + "\"}" },
        { "escape characters in the code", "{\"country_code\":\"\\u001b]0;owned\\u0007\\u001b[2J\"}" },
        { "a line break in the code", "{\"country_code\":\"DE\\n2027-01-01T00:00:00.000Z INFO forged\"}" },
        { "a code of five kilobytes", "{\"country_code\":\"" + new string('D', 5 * 1024) + "\"}" },
        { "three letters", "{\"country_code\":\"DEU\"}" },
        { "small letters", "{\"country_code\":\"de\"}" },
    };

    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public void AHostileAnswerIsAFailedLookupAndNothingOfItIsKept(string hostility, string body)
    {
        var service = Service(200, body);

        AssertFailed(service);

        // The label serves as the failure message, naming the case without printing its body.
        Assert.True(service.country == null, hostility);
    }

    [Fact]
    public void ALookupSentOnToAnotherHostIsAFailedLookupThatNeverAsksIt()
    {
        const string elsewhere = "https://elsewhere.test:8443/";
        // The other host would answer with a valid "DE", so a lookup that followed the redirect
        // would succeed and AssertFailed would catch it.
        var server = new ScriptedHttp(request => request.RequestUri!.Host == "lookup.test"
            ? ScriptedHttp.Reply(302, "", location: elsewhere + "check")
            : ScriptedHttp.Reply(200, "{\"country_code\":\"DE\"}"));
        var service = Service(server);

        AssertFailed(service);

        Assert.All(server.Requests, asked => Assert.Equal("lookup.test", asked.Host));
        // The message must end at the port: scheme, host and port are logged, but the path "check"
        // is not.
        Assert.Contains(host.Engine.Log.Captured, e => e.Message.EndsWith("sent on to another host: https://elsewhere.test:8443", StringComparison.Ordinal));
    }

    [Fact]
    public void ALookupSentOnWithinItsOwnHostIsFollowed()
    {
        // The location "moved" is relative, so it resolves against /api/check to /api/moved, on
        // the same host. Both requests are then expected, in that order.
        var server = new ScriptedHttp(request => request.RequestUri!.AbsolutePath.EndsWith("/moved", StringComparison.Ordinal)
            ? ScriptedHttp.Reply(200, "{\"country_code\":\"FR\"}")
            : ScriptedHttp.Reply(301, "", location: "moved"));
        var service = Service(server);

        service.IpDataForceInitialization();

        Assert.Equal("FR", service.country);
        Assert.True(service.Initialized());
        Assert.Equal(["/api/check", "/api/moved"], server.Requests.Select(asked => asked.AbsolutePath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAccessKeyIsMaskedEscapedOrNot(bool flagEscaped)
    {
        // The key holds a slash, a space, a plus and an ampersand, characters that look different
        // once escaped. The handler cuts the query at its first "&", which yields the full key
        // only when the key's own ampersand was sent escaped.
        const string key = "k3y/of the+build&more";
        var service = Service(new ScriptedHttp(request =>
        {
            // A hostile server repeats what it was sent where the game logs it: the reason phrase.
            var sent = request.RequestUri!.Query.Split('&')[0]["?access_key=".Length..];
            // The escaped case echoes the key as it travelled in the query, the other as it was
            // configured. The log has to mask both forms, and the same ending is expected for
            // each.
            return ScriptedHttp.Reply(500, "", reason: "no " + (flagEscaped ? sent : Uri.UnescapeDataString(sent)));
        }));
        service.ipStackApiKey = key;

        service.IpDataForceInitialization();

        var error = Assert.Single(host.Engine.Log.Captured, e => e.Level == LogLevel.Error);
        Assert.EndsWith("The lookup answered 500 no ***", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void NoNetworkIsAFailedLookup() => AssertFailed(Service(Unreachable()));

    /// <summary>
    /// Runs the forced lookup and checks everything a failure promises: an error state, a single
    /// error line with the fixed prefix, no access key in any captured line, and nothing stored.
    /// Pass a service that has not been started, because an earlier failure would add a second
    /// error line.
    /// </summary>
    private void AssertFailed(GeolocationService service)
    {
        service.IpDataForceInitialization();

        Assert.False(service.Initialized());
        Assert.True(service.HasError());
        var error = Assert.Single(host.Engine.Log.Captured, e => e.Level == LogLevel.Error);
        Assert.StartsWith("[QZCORE] Error In GeolocationService in ForceInitialization: ", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(host.Engine.Log.Captured, e => e.Message.Contains(Key, StringComparison.Ordinal));
        // Accepting consent after a failed lookup has no effect, neither in memory nor in the
        // preferences.
        service.AcceptGDPR();
        Assert.False(service.AcceptedGDPR());
        Assert.False(host.Engine.Preferences.HasKey("SETTING_ACCEPT_GDPR"));
        Assert.False(host.Engine.Preferences.HasKey("SETTING_CHECKED_COUNTRY"));
    }

    [Fact]
    public void TheBackgroundLookupNeverHoldsAFrame()
    {
        // Without this option, SetResult could run the waiting continuation on the test's own
        // thread, and the lookup would no longer finish in the background.
        var answer = new TaskCompletionSource<HttpResponseMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        var service = Service(new ScriptedHttp((_, _) => answer.Task));
        service.StartIpDataInitialization();

        // Frames go on while the answer is on its way, and the outcome is taken once it has come.
        host.Step(30);
        // Thirty frames without an answer must leave the lookup pending, with neither outcome flag
        // set.
        Assert.Null(service.country);
        Assert.False(service.Initialized() || service.HasError());
        answer.SetResult(ScriptedHttp.Reply(200, "{\"country_code\":\"ES\"}"));

        // The answer is read on a worker, which a loaded machine may run late: each frame gives it a moment.
        Assert.True(host.StepUntil(() =>
        {
            // At one millisecond or more per frame, the 10,000 frames allow roughly ten seconds
            // before the test gives up.
            Thread.Sleep(1);
            return service.Initialized() || service.HasError();
        }, maxFrames: 10_000));
        Assert.Equal("ES", service.country);
        Assert.True(service.IsGDPR());
    }
}
