using Vantrix.Engine;
using Vantrix.Game.Player;

namespace Vantrix.Game.UI;

/// <summary>
/// The paint the player has chosen for the car, shared by every control that chooses one (the home
/// swatches and the garage): a choice repaints the car and keeps the number through the player
/// controller, and tells the controls that show the choice.
/// </summary>
public sealed class CarPaintChoice
{
    private readonly GameEngine engine;

    private CarPaintChoice(GameEngine engine)
    {
        this.engine = engine;
        Paint = engine.Preferences.GetInt(PlayerController.PlayerCarColorKey, PlayerController.DefaultCarColor);
    }

    /// <summary>The running game's choice, read from the store when first asked for.</summary>
    public static CarPaintChoice Of(GameEngine engine)
    {
        var choice = engine.Services.Get<CarPaintChoice>();
        if (choice == null)
        {
            choice = new CarPaintChoice(engine);
            engine.Services.Set(choice);
        }
        return choice;
    }

    public int Paint { get; private set; }

    /// <summary>Raised with the new paint number after every choice.</summary>
    public event Action<int>? Changed;

    public void Choose(int paint)
    {
        Paint = paint;
        engine.FindObjectOfType<PlayerController>()?.DebugPlayerColor(paint);
        Changed?.Invoke(paint);
    }
}
