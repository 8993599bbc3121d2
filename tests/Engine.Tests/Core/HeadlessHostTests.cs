/*
 * Checks that StepSeconds comes to an end, and says whether it got there, even when game time
 * stands still or the numbers make no sense.
 */
namespace Vantrix.Engine.Tests.Core;

public sealed class HeadlessHostTests
{
    /// <summary>
    /// A frame adds its seconds times the time scale, so half speed needs 120 frames for one
    /// second. Stopped time gives up after a limit that is higher for the longer target.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 1f, 1f, true, 60)]
    [InlineData(1.0 / 60.0, 0.5f, 1f, true, 120)]
    [InlineData(1.0 / 60.0, 0f, 1f, false, 3600)]
    [InlineData(1.0 / 60.0, 0f, 10f, false, 12000)]
    [InlineData(0.0, 1f, 1f, false, 0)]
    [InlineData(double.NaN, 1f, 1f, false, 0)]
    [InlineData(1.0 / 60.0, 1f, float.PositiveInfinity, false, 0)]
    [InlineData(1.0 / 60.0, 1f, float.NaN, false, 0)]
    [InlineData(1.0 / 60.0, 1f, -1f, true, 0)]
    public void SteppingForGameSecondsAlwaysEnds(double frameSeconds, float timeScale, float gameSeconds, bool reached, int frames)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameSeconds = frameSeconds });
        host.Engine.Time.TimeScale = timeScale;

        Assert.Equal(reached, host.StepSeconds(gameSeconds));
        // One frame more is allowed for rounding in the summed frame times.
        Assert.InRange(host.FramesRun, frames, frames + 1);
    }
}
