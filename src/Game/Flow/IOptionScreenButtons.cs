namespace Vantrix.Game.Flow;

/// <summary>The options screen's on/off buttons, redrawn from the flags after each change.</summary>
public interface IOptionScreenButtons
{
    void UpdateOptionScreenButtons();
}
