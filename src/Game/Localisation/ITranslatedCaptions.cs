namespace Vantrix.Game.Localisation;

/// <summary>The screens' side of a language change: rewrite every fixed caption from the translations.</summary>
public interface ITranslatedCaptions
{
    void UpdateTranslationsText();
}
