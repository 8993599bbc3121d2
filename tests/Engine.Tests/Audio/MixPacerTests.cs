namespace Vantrix.Engine.Tests.Audio;

public sealed class MixPacerTests
{
    private const int Rate = 48000;
    private const int Block = 480;

    /// <summary>A clock that moves only when told, and a sleep that moves it.</summary>
    private sealed class FakeClock
    {
        public double now;
        public double slept;

        /// <summary>Sleeps the whole time unless woken; a wake-up that comes during the sleep is told apart by <paramref name="wake"/> set at its start.</summary>
        public void Sleep(double seconds, ManualResetEventSlim wake)
        {
            if (!wake.IsSet)
            {
                slept += seconds;
                now += seconds;
            }
        }
    }

    [Fact]
    public void ADeviceThatTakesSamplesAtOnceIsPacedToRealTime()
    {
        var clock = new FakeClock();
        using var pacer = new MixPacer(Rate, () => clock.now, clock.Sleep);
        // A null device: ten seconds of sound mixed in no time at all but for the pacer's sleeps.
        for (var i = 0; i < 1000; i++)
        {
            pacer.Mixed(Block);
            Assert.InRange(10d * (i + 1) / 1000d - clock.now, 0d, MixPacer.LeadSeconds + 0.001);
        }
        Assert.InRange(clock.slept, 10d - MixPacer.LeadSeconds - 0.01, 10d);
    }

    [Fact]
    public void WhileTheGameThreadUsesTheDeviceTheMixDoesNotSleep()
    {
        var clock = new FakeClock();
        using var pacer = new MixPacer(Rate, () => clock.now, clock.Sleep);
        pacer.BeginDeviceUse();
        for (var i = 0; i < 100; i++)
        {
            pacer.Mixed(Block);
        }
        Assert.Equal(0d, clock.slept);
        // Once it is done, the mix is paced back to real time at its next block.
        pacer.EndDeviceUse();
        pacer.Mixed(Block);
        Assert.InRange(clock.slept, 1.01d - MixPacer.LeadSeconds - 0.001, 1.01d - MixPacer.LeadSeconds + 1e-9);
    }

    [Theory]
    // A sound card takes each block as it plays it, or a little later when the machine is busy.
    [InlineData(1.0)]
    [InlineData(1.5)]
    public void ADeviceThatPlaysAtItsOwnRateNeverSleeps(double slowness)
    {
        var clock = new FakeClock();
        using var pacer = new MixPacer(Rate, () => clock.now, clock.Sleep);
        for (var i = 0; i < 1000; i++)
        {
            pacer.Mixed(Block);
            clock.now += slowness * Block / Rate;
        }
        Assert.Equal(0d, clock.slept);
    }

    [Fact]
    public void AfterAStallTheMixIsNotRushedToCatchUp()
    {
        var clock = new FakeClock();
        using var pacer = new MixPacer(Rate, () => clock.now, clock.Sleep);
        pacer.Mixed(Block);
        clock.now += 5d;
        // Then the device takes samples at once again: it is paced from the stall on, not let loose for five seconds.
        for (var i = 0; i < 100; i++)
        {
            pacer.Mixed(Block);
        }
        Assert.InRange(clock.slept, 1d - MixPacer.LeadSeconds - 0.02, 1d);
    }
}
