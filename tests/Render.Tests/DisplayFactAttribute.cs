namespace Vantrix.Render.Tests;

/// <summary>A test that needs a display; without one it is reported as skipped, not passed.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs a display (run under xvfb-run)";
        }
    }
}
