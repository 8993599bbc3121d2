namespace Vantrix.Game.Player;

/// <summary>The player's tuning values and the weapons the flows hand the player by id.</summary>
public static class PlayerConstants
{
    /// <summary>Every run from the home screen starts with it.</summary>
    public const string PlayerWeaponDefault = "Handgun";

    /// <summary>The rocket launcher a rewarded video lends until the next return home.</summary>
    public const string PlayerWeaponAD = "RPG";
}
