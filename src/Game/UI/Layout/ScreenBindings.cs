using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Player;

namespace Vantrix.Game.UI.Layout;

/// <summary>
/// The controllers the screens' controls talk to besides the game controller: the options toggles,
/// the upgrade shop's buy buttons and the debug buttons. The game's scene adds the bindings to the
/// canvas with all three; the screen scenes, which show the screens without a game behind them, add
/// none, and there those controls do nothing.
/// </summary>
public sealed class ScreenBindings : Behaviour
{
    public OptionsController optionsController = null!;
    public WeaponUpdateController weaponUpdateController = null!;
    public IGameDebugCommands debugCommands = null!;

    private bool flagLinked;

    /// <summary>Whether the scene gave all three controllers; the controls call none of them before that.</summary>
    public bool IsLinked => flagLinked;

    protected override void Start() =>
        flagLinked = new LinkCheck(Engine.Log, nameof(ScreenBindings)).Need(optionsController).Need(weaponUpdateController).Need(debugCommands).Complete;
}
