using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.Localisation;

/// <summary>
/// Decides the locale once, on the first start, from the system language, and keeps that choice in
/// the store so later starts use it; then has the screens write their captions.
/// </summary>
public class TranslationManager : Behaviour
{
    public const string SettingsCurrentLanguage = "currentLanguage";

    // Optional: without the screens the locale is still decided and kept; there are just no captions to write.
    public ITranslatedCaptions? uIController;
    public TranslationService translationService = null!;

    protected override void Awake() => translationService = TranslationService.For(Engine);

    protected override void Start()
    {
        var saved = Settings.LoadString(SettingsCurrentLanguage, string.Empty);
        if (saved.Length > 0)
        {
            TranslationService.SetLocale(saved);
        }
        else
        {
            // Only the choice is made here; the first lookup loads the file if nothing is loaded yet.
            TranslationService.AutoDetectLocale();
            Settings.Save(SettingsCurrentLanguage, TranslationService.GetLocale());
        }
        uIController?.UpdateTranslationsText();
    }
}
