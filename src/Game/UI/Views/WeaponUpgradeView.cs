using Vantrix.Engine;

namespace Vantrix.Game.UI.Views;

/// <summary>The weapon-upgrade dialog: the weapon, its three levelled upgrades and the money bonus.</summary>
public sealed class WeaponUpgradeView
{
    public required SceneObject Dialog { get; init; }

    public required Text Title { get; init; }

    public required Image WeaponIcon { get; init; }

    public required Text WeaponText { get; init; }

    public required UpgradeRowView Bullets { get; init; }

    public required UpgradeRowView Reload { get; init; }

    public required UpgradeRowView Speed { get; init; }

    public required UpgradeRowView MoneyBonus { get; init; }

    public required UpgradeIndicatorsView BulletIndicators { get; init; }

    public required UpgradeIndicatorsView ReloadIndicators { get; init; }

    public required UpgradeIndicatorsView SpeedIndicators { get; init; }

    public required Text MoneyBonusValue { get; init; }

    /// <summary>The level pips whose layer is <paramref name="layer"/>, or null when it is none of the dialog's.</summary>
    public UpgradeIndicatorsView? IndicatorsOn(SceneObject? layer) =>
        layer == null ? null
        : layer == BulletIndicators.Layer ? BulletIndicators
        : layer == ReloadIndicators.Layer ? ReloadIndicators
        : layer == SpeedIndicators.Layer ? SpeedIndicators
        : null;

    /// <summary>The buy button on <paramref name="button"/>, or null when it is none of the dialog's.</summary>
    public UpgradeButtonView? ButtonOn(SceneObject? button) =>
        button == null ? null
        : button == Bullets.Button.Button.SceneObject ? Bullets.Button
        : button == Reload.Button.Button.SceneObject ? Reload.Button
        : button == Speed.Button.Button.SceneObject ? Speed.Button
        : button == MoneyBonus.Button.Button.SceneObject ? MoneyBonus.Button
        : null;
}

/// <summary>One upgrade's caption and its buy button.</summary>
public sealed class UpgradeRowView
{
    public required Text Caption { get; init; }

    public required UpgradeButtonView Button { get; init; }
}

/// <summary>A buy button: the button, the cover over it while it cannot be used, the coin and the price.</summary>
public sealed class UpgradeButtonView
{
    public required Button Button { get; init; }

    public required SceneObject Cover { get; init; }

    public required SceneObject Coin { get; init; }

    public required Text Price { get; init; }
}

/// <summary>An upgrade's level pips, the first level first.</summary>
public sealed class UpgradeIndicatorsView
{
    public required SceneObject Layer { get; init; }

    public required IReadOnlyList<Image> Pips { get; init; }
}
