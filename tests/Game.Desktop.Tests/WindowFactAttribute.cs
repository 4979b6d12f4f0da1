namespace Game.Desktop.Tests;

/// <summary>
/// A test that opens a real window. Without a display it is skipped with the reason, unless
/// TARGETDOWN_REQUIRE_WINDOW=1 (set by CI), where a missing display must fail rather than pass quietly.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var required = Environment.GetEnvironmentVariable("TARGETDOWN_REQUIRE_WINDOW") == "1";
        if (!required && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs a display: run under xvfb-run, or set TARGETDOWN_REQUIRE_WINDOW=1 to make it fail instead";
        }
    }
}
