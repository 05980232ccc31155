namespace NightCrew.Game.Tests.Support;

/// <summary>A test that needs a real window: skipped when no display is available (run under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display (DISPLAY unset): run under xvfb-run to include window tests.";
    }
}

/// <summary>A table of window cases: skipped when no display is available.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display (DISPLAY unset): run under xvfb-run to include window tests.";
    }
}
