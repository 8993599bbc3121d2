using Vantrix.Game.Catalog;
using Vantrix.Game.Flow;
using Vantrix.Game.UI;

namespace Vantrix.Bot;

/// <summary>
/// What the bot buys between stages, always in the same order: one level of bullets, reload, bullet
/// speed and money bonus in turn, skipping a track at its top level. It stops at the first level the
/// wallet cannot pay, and saves up for that one rather than buying something later in the order.
/// </summary>
public sealed class UpgradePlan
{
    /// <summary>The tracks in buying order, each with the upgrade row it is bought from.</summary>
    public static readonly (string Name, string Row, Func<WeaponUpdatesModel, WeaponUpdateDataModel> Track)[] Order =
    [
        ("bullets", "BulletsSet", u => u.bulletsCount),
        ("reload", "ReloadSet", u => u.reloadTime),
        ("speed", "SpeedSet", u => u.bulletSpeed),
        ("bonus", "MoneySet", u => u.moneyBonus),
    ];

    private int next;

    /// <summary>Opens the upgrade dialog from the home screen, buys what the order allows and closes it again; returns the levels bought.</summary>
    public int Shop(ScreenHands hands, GameController game)
    {
        var ui = game.uiController!;
        if (!hands.Click(ui.UIHomeLayer, "ButtonWeapon") || !hands.WaitFor(() => ui.CurrentScreen() == UIScreens.WEAPON_UPGRADE, 120))
        {
            return 0;
        }
        var bought = 0;
        var updates = ui.WeaponUpdating?.weaponUpdates;
        while (updates != null && NextTrack(updates) is { } index)
        {
            var track = Order[index].Track(updates);
            var price = track.prices[track.currentLevel - track.min];
            var before = track.currentLevel;
            if (price > game.statsUtils.MoneyCurrent
                || !hands.Click(ScreenHands.Showing(ui.UIWeaponUpdateLayer, Order[index].Row), "UpdateButton")
                || track.currentLevel == before)
            {
                break;
            }
            bought++;
            next = (index + 1) % Order.Length;
        }
        hands.Click(ui.UIWeaponUpdateLayer, "ButtonClose");
        hands.WaitFor(() => ui.CurrentScreen() == UIScreens.HOME, 120);
        return bought;
    }

    /// <summary>The levels of every track, as "bullets 3, reload 1, …".</summary>
    public static string Levels(WeaponUpdatesModel? updates) =>
        updates == null ? string.Empty : string.Join(", ", Order.Select(o => o.Name + " " + o.Track(updates).currentLevel));

    private int? NextTrack(WeaponUpdatesModel updates)
    {
        for (var i = 0; i < Order.Length; i++)
        {
            var index = (next + i) % Order.Length;
            var track = Order[index].Track(updates);
            var step = track.currentLevel - track.min;
            if (track.currentLevel < track.max && step >= 0 && step < track.prices.Count)
            {
                return index;
            }
        }
        return null;
    }
}
