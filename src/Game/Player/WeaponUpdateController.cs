using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;

namespace Vantrix.Game.Player;

/// <summary>
/// The upgrade shop: loads the upgrade tables, restores each weapon's levels from the store, pays
/// the money bonus on rewards, and sells levels from the wallet.
/// </summary>
public sealed class WeaponUpdateController : Behaviour
{
    private const string Tag = "[Vantrix] WeaponUpdateController: ";

    public AllWeaponsUpdatesModel? allWeaponsUpdatesModel;

    // The fight and practice scenes play without screens, so without the upgrade screen.
    public IWeaponUpgradeScreen? uIController;
    public StatsUtils statsUtils = null!;

    // The purchase sound is a scene setting and may be left empty.
    public IOneShotSound? uiWeaponUpgradeSFX;

    /// <summary>The wallet was given at set-up; without it nothing is sold.</summary>
    public bool flagLinked;

    /// <summary>The set-up: the links are checked here.</summary>
    public void Initialize(IWeaponUpgradeScreen? uIController, StatsUtils statsUtils)
    {
        this.uIController = uIController;
        this.statsUtils = statsUtils;
        flagLinked = new LinkCheck(Engine.Log, nameof(WeaponUpdateController)).Need(statsUtils).Complete;
        LoadAllWeapons();
        LoadCurrentUpdatesLevel();
    }

    public void LoadAllWeapons()
    {
        allWeaponsUpdatesModel = CatalogLoader.LoadWeaponUpdates();
    }

    /// <summary>Restores every weapon's levels; a first launch writes each default, so every key exists afterwards.</summary>
    public void LoadCurrentUpdatesLevel()
    {
        if (allWeaponsUpdatesModel == null)
        {
            return;
        }
        var list = allWeaponsUpdatesModel.weaponsUpdates;
        for (var i = 0; i < list.Count; i++)
        {
            var updates = list[i];
            var id = updates.id;
            updates.bulletsCount.currentLevel = Settings.LoadInt(UpdatesConstants.SettingsBulletsCountCurrentLevel + id, updates.bulletsCount.min);
            updates.reloadTime.currentLevel = Settings.LoadInt(UpdatesConstants.SettingsReloadTimeCurrentLevel + id, updates.reloadTime.min);
            updates.bulletSpeed.currentLevel = Settings.LoadInt(UpdatesConstants.SettingsBulletSpeedCurrentLevel + id, updates.bulletSpeed.min);
            updates.moneyBonus.currentLevel = Settings.LoadInt(UpdatesConstants.SettingsMoneyBonusCurrentLevel + id, updates.moneyBonus.min);
            updates.doubleShotPurchased = Settings.LoadBool(UpdatesConstants.SettingsDoubleShotEnabled + id, updates.canDoubleShot);
        }
    }

    /// <summary>The upgrade record of a weapon, matched exactly by id; null when there is none.</summary>
    public WeaponUpdatesModel? GetUpdates(string? weaponId) =>
        weaponId == null ? null : CatalogLinker.FindWeaponUpdates(allWeaponsUpdatesModel, weaponId);

    /// <summary>A reward with the weapon's money bonus: r + trunc(r × bonus% per level × level / 100).</summary>
    public int AddMoneyBonus(string? weaponId, int baseMoney)
    {
        var updates = GetUpdates(weaponId);
        if (updates == null)
        {
            return baseMoney;
        }
        var level = updates.moneyBonus.currentLevel;
        if (level < 1)
        {
            return baseMoney;
        }
        return baseMoney + Utils.CalPercentRound(baseMoney, updates.moneyBonus.increasePerUpdate * level);
    }

    public void UpdateBullet() =>
        Buy(static u => u.bulletsCount, UpdatesConstants.SettingsBulletsCountCurrentLevel);

    public void UpdateReloadTime() =>
        Buy(static u => u.reloadTime, UpdatesConstants.SettingsReloadTimeCurrentLevel);

    public void UpdateSpeed() =>
        Buy(static u => u.bulletSpeed, UpdatesConstants.SettingsBulletSpeedCurrentLevel);

    public void UpdateMoneyBonus() =>
        Buy(static u => u.moneyBonus, UpdatesConstants.SettingsMoneyBonusCurrentLevel);

    /// <summary>Checks that one more level is for sale and affordable, and pays for it.</summary>
    public bool UpdateGeneral(WeaponUpdateDataModel track) => Sell(track, null);

    /// <summary>Pays for one more level; with <paramref name="levelKey"/> the new level is stored in the same write as the payment.</summary>
    private bool Sell(WeaponUpdateDataModel track, string? levelKey)
    {
        if (!flagLinked || track.currentLevel >= track.max)
        {
            return false;
        }
        var index = track.currentLevel - track.min;
        if (index < 0 || index >= track.prices.Count)
        {
            // A level outside its price list (short content or an edited store) is not for sale.
            Log.Error(Tag + "No price for level " + track.currentLevel + " (min " + track.min + ", " + track.prices.Count + " prices)");
            return false;
        }
        if (!statsUtils.ReduceMoney(track.prices[index], levelKey, track.currentLevel + 1))
        {
            return false;
        }
        if (levelKey != null)
        {
            track.currentLevel += 1;
        }
        uIController?.UpdateHomeMoney(statsUtils.moneyCurrent);
        uiWeaponUpgradeSFX?.Play();
        return true;
    }

    private void Buy(Func<WeaponUpdatesModel, WeaponUpdateDataModel> trackOf, string keyPrefix)
    {
        var weapon = uIController?.WeaponUpdating;
        if (!flagLinked || weapon?.weaponUpdates == null)
        {
            return;
        }
        var track = trackOf(weapon.weaponUpdates);
        if (!Sell(track, keyPrefix + weapon.id))
        {
            return;
        }
        uIController?.ShowWeaponLayerData(statsUtils.moneyCurrent, weapon);
    }
}
