using Vantrix.Game.Catalog;

namespace Vantrix.Game.Player;

/// <summary>What the upgrade shop needs from the screens: the weapon on show and the money and dialog redraws.</summary>
public interface IWeaponUpgradeScreen
{
    /// <summary>The weapon last shown in the upgrade dialog; null before the dialog was ever filled.</summary>
    WeaponModel? WeaponUpdating { get; }

    void UpdateHomeMoney(int currentMoney);

    void ShowWeaponLayerData(int currentMoney, WeaponModel weaponModel);
}
