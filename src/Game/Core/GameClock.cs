using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// The wall clock the game reads for calendar rules (install days, played days). A game may
/// register its own <see cref="TimeProvider"/> in its services; tests do, to cross midnights at will.
/// </summary>
public static class GameClock
{
    public static TimeProvider Of(GameEngine engine) => engine.Services.Get<TimeProvider>() ?? TimeProvider.System;
}
