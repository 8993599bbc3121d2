/*
 * Checks the fluent link check that components use to report references left empty: Need calls are
 * chained, each null one logs an error, and Complete tells whether all were present.
 */
using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.Tests.Core;

public sealed class LinkCheckTests
{
    [Fact]
    public void EachMissingLinkIsOneErrorNamingItAndTheCheckFails()
    {
        using var log = new Log { WriteToConsole = false };
        log.StartCapture();
        object present = new();
        object? mixer = null;
        object? screens = null;

        // The logged names match the variable names passed to Need, so renaming a local changes
        // the expected text. The chain carries on after a missing link.
        var complete = new LinkCheck(log, "OptionsController").Need(present).Need(mixer).Need(screens).Complete;

        Assert.False(complete);
        Assert.Equal(
            ["[Vantrix] OptionsController: missing link mixer", "[Vantrix] OptionsController: missing link screens"],
            log.Captured.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message));
    }

    [Fact]
    public void AllLinksPresentPassesWithoutALine()
    {
        using var log = new Log { WriteToConsole = false };
        log.StartCapture();

        Assert.True(new LinkCheck(log, "GameController").Need(new object()).Need("ui").Complete);
        // Success must log nothing at any level, not just no errors.
        Assert.Empty(log.Captured);
    }
}
