namespace Vantrix.Engine;

/// <summary>
/// Keeps the mixing thread from running ahead of real time. A sound card takes samples at its own
/// rate and makes the thread that feeds it wait; a null device (a machine without sound, the tests)
/// takes them as fast as they come, and the thread would mix without rest and hold a whole
/// processor. After each mixed block the pacer sleeps off whatever the sound mixed so far stands
/// more than <see cref="LeadSeconds"/> ahead of the clock, so that thread rests like a sound card's.
/// A sound card never lets the mix get that far ahead, so there it never sleeps.
/// The mixing thread sleeps holding the sound library's lock, which the game thread needs to start
/// and steer sounds: it wakes at once when the game thread says it is about to use the device
/// (<see cref="BeginDeviceUse"/>) and does not sleep again until it is done. It allocates nothing.
/// </summary>
/// <param name="sampleRate">Frames a second the device plays.</param>
/// <param name="secondsNow">A steady clock in seconds.</param>
/// <param name="sleep">Sleeps the calling thread for the given seconds, or until the event is set.</param>
public sealed class MixPacer(int sampleRate, Func<double> secondsNow, Action<double, ManualResetEventSlim> sleep) : IDisposable
{
    /// <summary>How far ahead of the clock the mix may run: more than a sound card's buffer holds.</summary>
    public const double LeadSeconds = 0.1;

    /// <summary>Less than this ahead is not worth a sleep (and a clock's rounding could keep it from ever ending).</summary>
    private const double ShortestSleep = 0.0001;

    private readonly double secondsPerFrame = 1d / Math.Max(1, sampleRate);
    private double start = double.NaN;
    private double mixed;
    private readonly ManualResetEventSlim deviceWanted = new(false);

    /// <summary>The game thread is about to call the device: the mixing thread wakes and does not sleep until <see cref="EndDeviceUse"/>.</summary>
    public void BeginDeviceUse() => deviceWanted.Set();

    public void EndDeviceUse() => deviceWanted.Reset();

    /// <summary>Notes a block of <paramref name="frames"/> frames mixed, sleeping while the mix is too far ahead.</summary>
    public void Mixed(int frames)
    {
        var now = secondsNow();
        if (double.IsNaN(start))
        {
            start = now;
        }
        mixed += frames * secondsPerFrame;
        var ahead = mixed - (now - start);
        if (ahead < 0d)
        {
            // The device fell behind (a stall, a busy machine): count from here rather than mix in a rush to catch up.
            start = now - mixed;
            return;
        }
        while (ahead - LeadSeconds > ShortestSleep && !deviceWanted.IsSet)
        {
            sleep(ahead - LeadSeconds, deviceWanted);
            ahead = mixed - (secondsNow() - start);
        }
    }

    public void Dispose() => deviceWanted.Dispose();
}
