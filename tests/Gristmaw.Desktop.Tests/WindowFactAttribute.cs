namespace Gristmaw.Desktop.Tests;

/// <summary>
/// A test that needs a real window. Without a display it is skipped and says why, unless
/// GRISTMAW_REQUIRE_WINDOW=1 (as CI sets it), in which case it runs and fails.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HasDisplay && !Required)
            Skip = "No DISPLAY: run the window tests under a display (xvfb-run -a dotnet test), or set GRISTMAW_REQUIRE_WINDOW=1 to make them fail instead of skipping.";
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool Required => Environment.GetEnvironmentVariable("GRISTMAW_REQUIRE_WINDOW") == "1";
}
