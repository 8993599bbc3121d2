namespace Vantrix.Game.Tests.Support;

/// <summary>A wall clock that stands still until a test moves it, in a chosen time zone.</summary>
public sealed class FixedClock(DateTimeOffset now, TimeSpan zoneOffset) : TimeProvider
{
    private readonly TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("Test", zoneOffset, "Test", "Test");

    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone => zone;

    /// <summary>Sets the clock to a local wall time of the clock's zone.</summary>
    public void SetLocal(DateTime local) => Now = new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), zone.BaseUtcOffset);
}
