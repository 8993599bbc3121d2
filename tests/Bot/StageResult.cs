namespace Vantrix.Bot;

/// <summary>How one try at a stage ended.</summary>
public enum TryOutcome
{
    Cleared,

    /// <summary>Ten enemy hits on the car.</summary>
    CarLost,

    /// <summary>The gunman was hit while he aimed.</summary>
    GunmanShot,

    /// <summary>No car was cleared for a long while (a car that never arrived): the bot retried from the pause screen.</summary>
    Stalled,
}

/// <summary>One try: how it ended, its real seconds of play, the money it brought home and the enemy hits taken.</summary>
public sealed record TryResult(TryOutcome Outcome, double Seconds, int Money, int Hits, int CarsCleared, int Shots);

/// <summary>Everything the bot did at one stage: its tries in order and the upgrade levels it began with.</summary>
public sealed record StageResult(int Stage, int Waves, string Upgrades, IReadOnlyList<TryResult> Tries)
{
    public bool Cleared => Tries.Count > 0 && Tries[^1].Outcome == TryOutcome.Cleared;

    /// <summary>The tries that were played out, stalls left aside.</summary>
    public int Played => Tries.Count(t => t.Outcome != TryOutcome.Stalled);

    public int Stalls => Tries.Count(t => t.Outcome == TryOutcome.Stalled);

    public double Seconds => Tries.Sum(t => t.Seconds);

    public int Money => Tries.Sum(t => t.Money);

    public int Hits => Tries.Sum(t => t.Hits);

    public int Shots => Tries.Sum(t => t.Shots);
}
