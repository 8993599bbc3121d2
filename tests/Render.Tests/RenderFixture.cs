using System.Collections.Concurrent;
using Raylib_cs;
using Vantrix.Engine.Raylib;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Render.Tests;

/// <summary>
/// One hidden window for the whole test run, owned by a thread of its own: Raylib allows one
/// window per process and its graphics context belongs to the thread that opened it, while the
/// test runner may move tests between threads.
/// </summary>
public sealed class RenderFixture : IDisposable
{
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;
    public const string WindowTitle = "Vantrix render tests";

    private readonly BlockingCollection<Action> work = [];
    private readonly Thread thread;

    public RenderFixture()
    {
        if (!RaylibHost.IsDisplayAvailable(out _))
        {
            thread = new Thread(() => { });
            return;
        }
        var ready = new ManualResetEventSlim();
        thread = new Thread(() =>
        {
            RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
            RaylibApi.SetConfigFlags(ConfigFlags.HiddenWindow);
            RaylibApi.InitWindow(WindowWidth, WindowHeight, WindowTitle);
            RaylibApi.SetTargetFPS(0);
            ready.Set();
            foreach (var action in work.GetConsumingEnumerable())
            {
                action();
            }
            RaylibApi.CloseWindow();
        })
        { IsBackground = true, Name = "Render" };
        thread.Start();
        ready.Wait();
    }

    /// <summary>Runs <paramref name="body"/> on the window's thread and returns its result (or rethrows its failure).</summary>
    public T Run<T>(Func<T> body)
    {
        T result = default!;
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try
            {
                result = body();
            }
            catch (Exception error)
            {
                failure = error;
            }
            finally
            {
                done.Set();
            }
        });
        // A window thread that never started (no display) or a frame that hangs must fail the test, not stall the run.
        if (!thread.IsAlive || !done.Wait(TimeSpan.FromMinutes(2)))
        {
            throw new TimeoutException("The render window did not run the work: is a display available?");
        }
        if (failure != null)
        {
            throw new AggregateException(failure);
        }
        return result;
    }

    public void Dispose()
    {
        work.CompleteAdding();
        if (thread.IsAlive)
        {
            thread.Join();
        }
        work.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class RenderCollection : ICollectionFixture<RenderFixture>
{
    public const string Name = "Render";
}

/// <summary>A test that needs a display; without one it is skipped and says why.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!RaylibHost.IsDisplayAvailable(out var reason))
        {
            Skip = reason + " The render tests run under xvfb-run.";
        }
    }
}

/// <summary>A table of cases that needs a display; without one it is skipped and says why.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!RaylibHost.IsDisplayAvailable(out var reason))
        {
            Skip = reason + " The render tests run under xvfb-run.";
        }
    }
}
