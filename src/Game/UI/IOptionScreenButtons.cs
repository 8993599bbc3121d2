namespace Vantrix.Game.UI;

/// <summary>The options screen's controls, redrawn from the settings after each change.</summary>
public interface IOptionScreenButtons
{
    void UpdateOptionScreenButtons();

    /// <summary>Writes every caption showing again, in the language just chosen.</summary>
    void RedrawCaptions();
}
