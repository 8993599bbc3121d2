using Vantrix.Engine;
using Vantrix.Game.Player;

namespace Vantrix.Game.UI.Layout;

/// <summary>
/// The controllers the screens' controls talk to besides the game controller: the options toggles,
/// the upgrade shop's buy buttons and the debug buttons. Whoever wires the scene sets them; a
/// control whose controller is not set does nothing.
/// </summary>
public sealed class ScreenBindings : Behaviour
{
    public OptionsController? optionsController;
    public WeaponUpdateController? weaponUpdateController;
    public IGameDebugCommands? debugCommands;
}
