namespace QZCore;

/// <summary>What lasts between runs: the wallet, the best distance and the best-money record, each written through to the store.</summary>
public class StatsRecordModel
{
    public const string DistanceMaxKey = "DistanceMax";
    public const string MoneyMaxKey = "MoneyMax";
    public const string MoneyCurrentKey = "MoneyCurrent";

    public int distanceMax;
    public int moneyMax;
    public int moneyCurrent;

    public StatsRecordModel()
    {
        ReloadData();
    }

    public int DistanceMax => distanceMax;

    public int MoneyMax => moneyMax;

    public int MoneyCurrent => moneyCurrent;

    public void ReloadData()
    {
        distanceMax = Settings.LoadInt(DistanceMaxKey, 0);
        moneyMax = Settings.LoadInt(MoneyMaxKey, 0);
        moneyCurrent = Settings.LoadInt(MoneyCurrentKey, 0);
    }

    public void SetDistanceMax(int value)
    {
        Settings.Save(DistanceMaxKey, value);
        distanceMax = value;
    }

    public void SetMoneyMax(int value)
    {
        Settings.Save(MoneyMaxKey, value);
        moneyMax = value;
    }

    public void SetMoneyCurrent(int value)
    {
        Settings.Save(MoneyCurrentKey, value);
        moneyCurrent = value;
    }

    public void IncreaseMoney(int amount) => SetMoneyCurrent(moneyCurrent + amount);

    /// <summary>
    /// Spends from the wallet; a price above what it holds is refused and nothing changes. What the
    /// money bought, given as <paramref name="purchaseKey"/> and its new value, is stored in the same
    /// write as the payment: a crash between two writes would keep the money spent and the purchase lost.
    /// </summary>
    public bool ReduceMoney(int amount, string? purchaseKey = null, int purchaseValue = 0)
    {
        if (moneyCurrent < amount)
        {
            return false;
        }
        if (purchaseKey == null)
        {
            SetMoneyCurrent(moneyCurrent - amount);
            return true;
        }
        Settings.Save((MoneyCurrentKey, moneyCurrent - amount), (purchaseKey, purchaseValue));
        moneyCurrent -= amount;
        return true;
    }
}
