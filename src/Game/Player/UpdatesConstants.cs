using System.Numerics;

namespace Vantrix.Game.Player;

/// <summary>Storage key prefixes of the upgrade levels (the weapon id follows) and the level indicators' look.</summary>
public static class UpdatesConstants
{
    public const string SettingsBulletsCountCurrentLevel = "SettingsBulletsCountCurrentLevel";
    public const string SettingsReloadTimeCurrentLevel = "SettingsReloadTimeCurrentLevel";
    public const string SettingsBulletSpeedCurrentLevel = "SettingsBulletSpeedCurrentLevel";
    public const string SettingsMoneyBonusCurrentLevel = "SettingsMoneyBonusCurrentLevel";
    public const string SettingsDoubleShotEnabled = "SettingsDoubleShotEnabled";

    public const int UpgradeIndicatorMaxNumber = 10;

    /// <summary>Red, green, blue, alpha in 0..1.</summary>
    public static readonly Vector4 UpgradeIndicatorActiveColor = new(1f, 1f, 1f, 1f);

    public static readonly Vector4 UpgradeIndicatorDisableColor = new(0f, 0f, 0f, 1f);
}
