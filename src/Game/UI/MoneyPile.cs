using QZCore;

namespace Vantrix.Game.UI;

/// <summary>The picture of a money amount on the result screens; its word also names effects and animation states.</summary>
public static class MoneyPile
{
    public const string Small = "Small";
    public const string Middle = "Middle";
    public const string Large = "Large";

    public static string WordFor(int money) =>
        money >= GeneralConstants.MoneyMinMoneyForPileLarge ? Large
        : money >= GeneralConstants.MoneyMinMoneyForPileMiddle ? Middle
        : Small;
}
