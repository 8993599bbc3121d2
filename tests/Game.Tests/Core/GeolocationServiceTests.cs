using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Core;

public sealed class GeolocationServiceTests : IDisposable
{
    private const string Key = "k3y-0f-the-build";
    private readonly HeadlessHost host = GameHost.Create();

    public void Dispose() => host.Dispose();

    // The loopback server answers at once; the default leaves room for a machine busy with other
    // tests, where the answer to a lookup meant to succeed came back after a two-second limit.
    private GeolocationService Service(string baseAddress, double timeoutSeconds = 10)
    {
        var owner = new SceneObject(host.Engine, "Geolocation");
        var service = owner.AddComponent<GeolocationService>();
        service.baseAddress = baseAddress;
        service.ipStackApiKey = Key;
        service.lookupTimeout = TimeSpan.FromSeconds(timeoutSeconds);
        return service;
    }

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
        var service = Service(LoopbackServer.Unanswered());
        service.country = country;
        Assert.Equal(gdpr, service.IsGDPR());
    }

    [Fact]
    public void TheQuickInitialisationAssumesTheUnitedStatesWithConsent()
    {
        var service = Service(LoopbackServer.Unanswered());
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
        using var server = new LoopbackServer(200, answer);
        var service = Service(server.BaseAddress);

        service.IpDataForceInitialization();

        Assert.Equal(country, service.country);
        Assert.True(service.Initialized());
        Assert.False(service.HasError());
        Assert.Equal(country, host.Engine.Preferences.GetString("SETTING_CHECKED_COUNTRY", ""));
        Assert.Equal(1, host.Engine.Preferences.GetInt("SETTING_HAS_CHECKED_COUNTRY", 0));
        Assert.Equal("/api/check?access_key=" + Key + "&fields=country_code", Assert.Single(server.Requests));
        service.AcceptGDPR();
        Assert.Equal(1, host.Engine.Preferences.GetInt("SETTING_ACCEPT_GDPR", 0));
    }

    [Fact]
    public void AnAnswerThatSaysNoSuccessChangesNothing()
    {
        using var server = new LoopbackServer(200, "{\"success\":false,\"country_code\":\"FR\"}");
        var service = Service(server.BaseAddress);
        service.IpDataForceInitialization();
        Assert.Null(service.country);
        Assert.False(service.Initialized());
        Assert.False(service.HasError());
        Assert.False(host.Engine.Preferences.HasKey("SETTING_CHECKED_COUNTRY"));
    }

    public static TheoryData<int, string, string, double> Failures => new()
    {
        { 200, "country=DE", "text/plain", 0 },
        { 200, "<html><body>Service unavailable</body></html>", "text/html", 0 },
        { 500, "{\"country_code\":\"DE\"}", "application/json", 0 },
        { 200, "{\"country_code\":\"DE\"}", "application/json", 2 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ABadOrLateAnswerIsAFailedLookup(int status, string body, string contentType, double delaySeconds)
    {
        using var server = new LoopbackServer(status, body, contentType, TimeSpan.FromSeconds(delaySeconds));
        AssertFailed(Service(server.BaseAddress, timeoutSeconds: 0.3));
    }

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
        using var server = new LoopbackServer(200, body);
        var service = Service(server.BaseAddress);

        AssertFailed(service);

        Assert.True(service.country == null, hostility);
    }

    [Fact]
    public void ALookupSentOnToAnotherHostIsAFailedLookupThatNeverAsksIt()
    {
        using var elsewhere = new LoopbackServer(200, "{\"country_code\":\"DE\"}");
        using var server = new LoopbackServer(_ => new LoopbackReply(302, "", Location: elsewhere.BaseAddress + "check"));
        var service = Service(server.BaseAddress);

        AssertFailed(service);

        Assert.Empty(elsewhere.Requests);
        Assert.Contains(host.Engine.Log.Captured, e => e.Message.EndsWith("sent on to another host: " + new Uri(elsewhere.BaseAddress).GetLeftPart(UriPartial.Authority), StringComparison.Ordinal));
    }

    [Fact]
    public void ALookupSentOnWithinItsOwnHostIsFollowed()
    {
        using var server = new LoopbackServer(request => request.Url!.AbsolutePath.EndsWith("/moved", StringComparison.Ordinal)
            ? new LoopbackReply(200, "{\"country_code\":\"FR\"}")
            : new LoopbackReply(301, "", Location: "moved"));
        var service = Service(server.BaseAddress);

        service.IpDataForceInitialization();

        Assert.Equal("FR", service.country);
        Assert.True(service.Initialized());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAccessKeyIsMaskedEscapedOrNot(bool flagEscaped)
    {
        const string key = "k3y/of the+build&more";
        using var server = new LoopbackServer(request =>
        {
            // A hostile server repeats what it was sent where the game logs it: the reason phrase.
            var sent = request.Url!.Query.Split('&')[0]["?access_key=".Length..];
            return new LoopbackReply(500, "", Reason: "no " + (flagEscaped ? sent : Uri.UnescapeDataString(sent)));
        });
        var service = Service(server.BaseAddress);
        service.ipStackApiKey = key;

        service.IpDataForceInitialization();

        var error = Assert.Single(host.Engine.Log.Captured, e => e.Level == LogLevel.Error);
        Assert.EndsWith("The lookup answered 500 no ***", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void NoNetworkIsAFailedLookup() => AssertFailed(Service(LoopbackServer.Unanswered()));

    private void AssertFailed(GeolocationService service)
    {
        service.IpDataForceInitialization();

        Assert.False(service.Initialized());
        Assert.True(service.HasError());
        var error = Assert.Single(host.Engine.Log.Captured, e => e.Level == LogLevel.Error);
        Assert.StartsWith("[QZCORE] Error In GeolocationService in ForceInitialization: ", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(host.Engine.Log.Captured, e => e.Message.Contains(Key, StringComparison.Ordinal));
        service.AcceptGDPR();
        Assert.False(service.AcceptedGDPR());
        Assert.False(host.Engine.Preferences.HasKey("SETTING_ACCEPT_GDPR"));
        Assert.False(host.Engine.Preferences.HasKey("SETTING_CHECKED_COUNTRY"));
    }

    [Fact]
    public void TheBackgroundLookupNeverHoldsAFrame()
    {
        using var server = new LoopbackServer(200, "{\"country_code\":\"ES\"}", delay: TimeSpan.FromSeconds(0.5));
        var service = Service(server.BaseAddress);
        service.StartIpDataInitialization();
        host.Step();
        Assert.Null(service.country);

        // Frames go on while the answer is on its way; a headless frame is far shorter than the server's
        // delay, so each waits a moment of real time rather than counting on how fast frames run.
        Assert.True(host.StepUntil(() =>
        {
            Thread.Sleep(1);
            return service.Initialized() || service.HasError();
        }, maxFrames: 10_000));
        Assert.Equal("ES", service.country);
        Assert.True(service.IsGDPR());
    }
}
