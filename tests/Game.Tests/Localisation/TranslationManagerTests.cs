/*
 * Plays first and later starts of the game to see which locale TranslationManager settles on,
 * saves and shows. Each test launches a host with a chosen system language, adds the manager,
 * steps one frame and then reads TranslationService and Settings. Hosts within a test share one
 * data folder, so what the first saves the second can read.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Localisation;
using Vantrix.Game.Tests.Support;

namespace Vantrix.Game.Tests.Localisation;

/// <summary>Runs against the shipped locale files.</summary>
public sealed class TranslationManagerTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own settings folder. With a shared one, a saved language would
    /// turn a first start into a later one.
    /// </summary>
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "vantrix-locale-" + Guid.NewGuid().ToString("N"));
    private readonly List<HeadlessHost> hosts = [];

    public void Dispose()
    {
        // Hosts go first, so none is still using the folder when it is deleted.
        foreach (var host in hosts)
        {
            host.Dispose();
        }
        Directory.Delete(dataPath, recursive: true);
    }

    /// <summary>
    /// Creating a host also makes its engine current, so the static TranslationService and Settings
    /// calls that follow answer for the latest launch.
    /// </summary>
    private HeadlessHost Launch(SystemLanguage language)
    {
        var host = GameHost.Create(new HeadlessOptions { DataPath = dataPath });
        host.Engine.Application.SystemLanguage = language;
        hosts.Add(host);
        return host;
    }

    private static RecordingCaptions AddManager(HeadlessHost host)
    {
        var captions = new RecordingCaptions();
        new SceneObject(host.Engine, "TranslationManager").AddComponent<TranslationManager>().uIController = captions;
        return captions;
    }

    [Fact]
    public void AFirstStartOnAJapaneseSystemSavesJapaneseAndTheNextStartShowsIt()
    {
        var first = Launch(SystemLanguage.Japanese);
        // This lookup comes before the manager exists and loads the English texts. Detection then
        // changes the locale to "ja" but leaves the loaded texts, so the same key still reads
        // "Options" after the step.
        var earlyLookup = TranslationService.Instance.GetText(TranslationKeys.OptionsTitle);
        var captions = AddManager(first);

        first.Step();

        Assert.Equal("Options", earlyLookup);
        Assert.Equal("ja", TranslationService.GetLocale());
        Assert.Equal("ja", Settings.LoadString(TranslationManager.SettingsCurrentLanguage, "?"));
        Assert.Equal("Options", TranslationService.Instance.GetText(TranslationKeys.OptionsTitle));
        Assert.Equal(1, captions.updates);

        // An English system here means that Japanese text can come only from the stored setting.
        var second = Launch(SystemLanguage.English);
        AddManager(second);
        second.Step();

        Assert.Equal("ja", TranslationService.GetLocale());
        Assert.Equal("設定", TranslationService.Instance.GetText(TranslationKeys.OptionsTitle));
        Assert.Equal("ステージ12", TranslationService.Instance.GetText(TranslationKeys.HomeStageText, 12));
    }

    [Fact]
    public void AFirstStartWithoutALookupLoadsTheDetectedLocaleAtTheFirstText()
    {
        var host = Launch(SystemLanguage.Spanish);
        AddManager(host);

        host.Step();

        // Nothing was looked up earlier, so this call loads Spanish directly. The count 1 also
        // picks the singular "metro".
        Assert.Equal("Mejor distancia: 1 metro", TranslationService.Instance.GetText(TranslationKeys.HomeBestDistance, 1));
        Assert.Equal("¡Fase 3 superada!", TranslationService.Instance.GetText(TranslationKeys.CompleteTitle, 3));
    }

    [Fact]
    public void AStoredUnsupportedLanguageFallsBackToEnglish()
    {
        var host = Launch(SystemLanguage.Japanese);
        // Stored before the manager's first step. The Japanese system shows that an unsupported
        // stored value leads to English and not back to detection.
        Settings.Save(TranslationManager.SettingsCurrentLanguage, "fr");
        AddManager(host);

        host.Step();

        Assert.Equal("en", TranslationService.GetLocale());
        Assert.Equal("Best distance: none yet", TranslationService.Instance.GetText(TranslationKeys.HomeBestDistance, 0));
        Assert.Contains(host.Engine.Log.Captured, entry => entry.Message == "-[QZCORE] Translation Service: Missing locale [fr] not found in supported list, using [en]");
    }

    [Fact]
    public void WithoutScreensTheManagerStillDecidesTheLocale()
    {
        var host = Launch(SystemLanguage.Spanish);
        // uIController stays null, and the detected locale must still be saved.
        new SceneObject(host.Engine, "TranslationManager").AddComponent<TranslationManager>();

        host.Step();

        Assert.Equal("es", Settings.LoadString(TranslationManager.SettingsCurrentLanguage, "?"));
    }

    private sealed class RecordingCaptions : ITranslatedCaptions
    {
        /// <summary>
        /// Counted so that a test can demand exactly one caption refresh.
        /// </summary>
        public int updates;

        public void UpdateTranslationsText() => updates++;
    }
}
