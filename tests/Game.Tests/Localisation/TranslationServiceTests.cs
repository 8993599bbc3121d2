/*
 * Pins down how TranslationService looks up, pluralises and formats texts, and how it falls back
 * when a locale or key is missing. The constructor registers small English and Spanish texts in
 * the engine's resources, and the tests switch locale through the static calls and read texts
 * through Service. Errors collects the logged errors, so many tests check both the answer and the
 * exact complaints. Service and the static calls follow whichever engine is current, which matters
 * once a second host exists.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Localisation;

public sealed class TranslationServiceTests : IDisposable
{
    /// <summary>
    /// The entries differ on purpose: "Lives" has no zero form, and "Broken" asks for argument 1,
    /// which a call with a single argument cannot fill.
    /// </summary>
    private const string English = """
        {
          "HomeStageText": "Stage {0}",
          "Shots": { "zero": "zero", "one": "one", "other": "other" },
          "Metres": { "zero": "not yet", "one": "{0} metre", "other": "{0} metres" },
          "Lives": { "one": "{0} life", "other": "{0} lives" },
          "Broken": "Stage {1}",
          "Hello": "Hello"
        }
        """;

    /// <summary>
    /// The content root names a folder that nothing here creates, so the texts come from the
    /// registrations in the constructor.
    /// </summary>
    private readonly HeadlessHost host = GameHost.Create(new HeadlessOptions { ContentRoot = Path.Combine(Path.GetTempPath(), "vantrix-no-content") });

    public TranslationServiceTests()
    {
        host.Engine.Resources.RegisterText("Locales/en", English);
        // Spanish holds a single key, so a test can tell whether absent keys borrow the English
        // text.
        host.Engine.Resources.RegisterText("Locales/es", """{ "Hello": "Hola" }""");
    }

    public void Dispose() => host.Dispose();

    private static TranslationService Service => TranslationService.Instance;

    /// <summary>
    /// Comparing this whole list also proves that no further error was logged.
    /// </summary>
    private List<string> Errors() => host.Engine.Log.Captured.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message).ToList();

    [Fact]
    public void APlaceholderIsFilledFromTheArgumentsAndKeptWithoutThem()
    {
        Assert.Equal("Stage 7", Service.GetText("HomeStageText", 7));
        // Without arguments the text is not formatted, so the placeholder survives and no error
        // arises.
        Assert.Equal("Stage {0}", Service.GetText("HomeStageText"));
        Assert.Empty(Errors());
    }

    /// <summary>
    /// The sign is ignored and nothing is rounded: -1 gives "one", but 0.4 and 1.2 give "other".
    /// Booleans count as 1 and 0. Strings, byte, uint, dates and null are not read as numbers and
    /// give "zero", even "3" and (byte)1. NaN and values beyond the int range give "other".
    /// </summary>
    public static TheoryData<object?, string> PluralCases() => new()
    {
        { 0, "zero" },
        { 1, "one" },
        { -1, "one" },
        { 2, "other" },
        { -7, "other" },
        { 0.4, "other" },
        { 1.2, "other" },
        { 0.5, "other" },
        { 1.5f, "other" },
        { 1L, "one" },
        { (short)0, "zero" },
        { 0m, "zero" },
        { 1.0m, "one" },
        { true, "one" },
        { false, "zero" },
        { "3", "zero" },
        { (byte)1, "zero" },
        { 1u, "zero" },
        { DateTime.UnixEpoch, "zero" },
        { null, "zero" },
        { 5_000_000_000L, "other" },
        { double.NaN, "other" },
    };

    [Theory]
    [MemberData(nameof(PluralCases))]
    public void TheFirstArgumentPicksThePluralForm(object? count, string form)
    {
        Assert.Equal(form, Service.GetText("Shots", count));
        Assert.Empty(Errors());
    }

    [Theory]
    [InlineData(0, "not yet")]
    [InlineData(1, "1 metre")]
    [InlineData(1250, "1250 metres")]
    public void APluralFormIsFilledLikeAnyText(int metres, string expected)
    {
        // The form is chosen first and filled second: 1250 picks "{0} metres" and becomes "1250
        // metres". The zero form has no placeholder, so its number disappears.
        Assert.Equal(expected, Service.GetText("Metres", metres));
    }

    [Fact]
    public void AMissingPluralFormIsLoggedAndAnswersTheKey()
    {
        // Zero does not borrow the "other" form when its own is absent; the key comes back
        // instead. The failure is not sticky, as the lookup with 3 shows.
        Assert.Equal("Lives", Service.GetText("Lives", 0));
        Assert.Equal(["-[QZCORE] Translation Service: Missing singPlurKey:zero for:Lives"], Errors());
        Assert.Equal("3 lives", Service.GetText("Lives", 3));
    }

    [Fact]
    public void AMissingKeyIsLoggedAndReturnedUnformatted()
    {
        // Formatting the missing key would give "Nope4", so the intact braces prove it is returned
        // raw.
        Assert.Equal("Nope{0}", Service.GetText("Nope{0}", 4));
        Assert.Equal(["-[QZCORE] Translation Service: Missing translation for:Nope{0}"], Errors());
    }

    [Fact]
    public void APlaceholderWithoutItsArgumentIsLoggedInsteadOfThrown()
    {
        // string.Format throws when an index has no argument; here the unfilled text comes back
        // with one logged error.
        Assert.Equal("Stage {1}", Service.GetText("Broken", 3));
        Assert.Single(Errors());
    }

    [Theory]
    [InlineData("fr", "-[QZCORE] Translation Service: Missing locale [fr] not found in supported list, using [en]")]
    [InlineData("", "-[QZCORE] Translation Service: Missing locale [] not found in supported list, using [en]")]
    [InlineData("ja", "-[QZCORE] Translation Service: Missing locale file [Locales/ja.json], using [Locales/en.json]")]
    public void ALocaleThatCannotBeLoadedFallsBackToEnglish(string locale, string error)
    {
        // "fr" and the empty name fail the supported list, while "ja" passes it but has no
        // registered file, hence its different message. The fallback to English adds no second
        // error.
        TranslationService.SetLocale(locale);

        Assert.Equal("en", TranslationService.GetLocale());
        Assert.Equal("Hello", Service.GetText("Hello"));
        Assert.Equal([error], Errors());
    }

    [Fact]
    public void ALocaleChangeReplacesTheDataAndAbsentArgumentsChangeNothing()
    {
        // After "es" is set, each call carries a null and must be ignored as a whole. Had "Other/"
        // been taken, "Hola" could not be found, since nothing is registered there.
        TranslationService.SetLocale("es");
        TranslationService.SetLocale(null);
        TranslationService.SetPath(null);
        TranslationService.Configure(null, "en");
        TranslationService.Configure("Other/", null);

        Assert.Equal("es", TranslationService.GetLocale());
        Assert.Equal("Hola", Service.GetText("Hello"));
        // An absent Spanish key answers with itself, not with the English text.
        Assert.Equal("HomeStageText", Service.GetText("HomeStageText", 2));
    }

    [Fact]
    public void ConfigureReadsFromAnotherFolder()
    {
        // Both folders hold a Spanish text, so "Buenas" instead of "Hola" shows which one was
        // read.
        host.Engine.Resources.RegisterText("Texts/es", """{ "Hello": "Buenas" }""");

        TranslationService.Configure("Texts/", "es");

        Assert.Equal("Buenas", Service.GetText("Hello"));
    }

    [Fact]
    public void AnUnreadableLocaleFileAnswersKeysWithoutReadingItAgain()
    {
        host.Engine.Resources.RegisterText("Locales/es", "{ not json");

        TranslationService.SetLocale("es");

        Assert.Equal("Hello", Service.GetText("Hello"));
        Assert.Equal("Hello", Service.GetText("Hello"));
        // One error for the unreadable file plus one missing-key error for each lookup makes
        // three; a second read would add more. The count is needed because the key and the English
        // text are both "Hello".
        Assert.Equal(3, Errors().Count);
        Assert.StartsWith("-[QZCORE] Translation Service: Unreadable locale file [Locales/es.json]", Errors()[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "ja")]
    [InlineData(SystemLanguage.Spanish, "es")]
    [InlineData(SystemLanguage.French, "en")]
    [InlineData(SystemLanguage.Unknown, "en")]
    public void TheSystemLanguagePicksTheLocaleWithoutLoadingIt(SystemLanguage language, string locale)
    {
        host.Engine.Application.SystemLanguage = language;

        TranslationService.AutoDetectLocale();

        Assert.Equal(locale, TranslationService.GetLocale());
        // No Japanese file is registered, so an early load would have logged its path.
        Assert.DoesNotContain(host.Engine.Log.Captured, entry => entry.Message.Contains("Locales/", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryGameHasItsOwnLocale()
    {
        TranslationService.SetLocale("es");
        // The second host becomes current on creation and starts in English. Making the first
        // engine current again brings back its own "es".
        using var other = GameHost.Create(new HeadlessOptions { ContentRoot = Path.Combine(Path.GetTempPath(), "vantrix-no-content") });

        Assert.Equal("en", TranslationService.GetLocale());
        Assert.NotSame(TranslationService.For(host.Engine), TranslationService.Instance);
        host.Engine.MakeCurrent();
        Assert.Equal("es", TranslationService.GetLocale());
    }
}
