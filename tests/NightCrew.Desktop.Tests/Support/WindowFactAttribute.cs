namespace NightCrew.Desktop.Tests.Support;

/// <summary>
/// A test that needs a real window: skipped when no display is available (run under xvfb-run),
/// except on CI (CI=true), where a missing display is a fault and the test runs and fails.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WindowTests.SkipReason();
}

/// <summary>A table of window cases: skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowTests.SkipReason();
}

internal static class WindowTests
{
    public static string? SkipReason()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)) return null;
        return "No display (DISPLAY unset): run under xvfb-run to include window tests.";
    }
}
