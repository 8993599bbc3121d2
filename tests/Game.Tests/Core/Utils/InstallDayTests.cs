using Vantrix.Engine;
using Vantrix.Game.Tests.Support;
using U = QZCore.Utils;

namespace Vantrix.Game.Tests.Core.Utils;

public sealed class InstallDayTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create();
    private readonly FixedClock clock = new(DateTimeOffset.UnixEpoch, TimeSpan.Zero);

    public InstallDayTests() => host.Engine.Services.Set<TimeProvider>(clock);

    public void Dispose() => host.Dispose();

    private static long UnixSeconds(DateTime calendar) => (long)(calendar - DateTime.UnixEpoch).TotalSeconds;

    [Fact]
    public void TheFirstCallRecordsTheInstallInstantAndIsDayZero()
    {
        clock.Now = new DateTimeOffset(2026, 12, 23, 18, 30, 0, TimeSpan.Zero);

        Assert.Equal(0, U.GetInstalledCurrentDay());
        Assert.Equal(clock.Now.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture),
            host.Engine.Preferences.GetString("AppInstalledDay", ""));
    }

    [Theory]
    [InlineData("2026-12-23 10:00", "2026-12-23 23:59", 0)] // installed after today's midnight
    [InlineData("2026-12-22 10:00", "2026-12-22 23:59", 0)]
    [InlineData("2026-12-22 10:00", "2026-12-23 08:00", 0)] // 14 h before today's midnight
    [InlineData("2026-12-22 10:00", "2026-12-23 23:59", 0)]
    [InlineData("2026-12-22 10:00", "2026-12-24 00:00", 1)] // and day 1 from tomorrow's midnight on
    [InlineData("2026-12-22 23:59", "2026-12-23 00:00", 0)] // one minute before midnight is not a whole day
    [InlineData("2026-12-22 00:00", "2026-12-23 00:00", 1)]
    [InlineData("2026-12-01 12:00", "2026-12-31 08:00", 29)]
    [InlineData("2026-12-25 12:00", "2026-12-23 08:00", 0)] // a clock set back before the install
    public void DaysCountFromTheInstallMomentToTodaysLocalMidnight(string installed, string now, int expected)
    {
        StoreInstall(installed);
        clock.SetLocal(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(expected, U.GetInstalledCurrentDay());
    }

    [Fact]
    public void TheStoredSecondsAreReadAsACalendarTimeWithoutTimeZoneConversion()
    {
        // Installed at 20:00 UTC on the 22nd, which was 05:00 on the 23rd nine hours east of UTC.
        // Read as the calendar time 22nd 20:00, the install is 28 h before the 24th's midnight
        // (converted, it would be only 19 h).
        var tokyo = new FixedClock(DateTimeOffset.UnixEpoch, TimeSpan.FromHours(9));
        host.Engine.Services.Set<TimeProvider>(tokyo);
        StoreInstall("2026-12-22 20:00");

        tokyo.SetLocal(new DateTime(2026, 12, 23, 23, 0, 0));
        Assert.Equal(0, U.GetInstalledCurrentDay());
        tokyo.SetLocal(new DateTime(2026, 12, 24, 0, 30, 0));
        Assert.Equal(1, U.GetInstalledCurrentDay());
    }

    private void StoreInstall(string installed) =>
        QZCore.Settings.Save("AppInstalledDay", UnixSeconds(DateTime.Parse(installed, System.Globalization.CultureInfo.InvariantCulture)));
}
