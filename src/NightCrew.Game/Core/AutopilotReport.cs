using NightCrew.Engine;

namespace NightCrew.Game.Core;

/// <summary>
/// The one line an unattended game reports when it is decided (a night, a run, a battle): the
/// headless host prints it and stops. The first line published wins. Reset with the process state.
/// A line may be published as the way to make it: it is made when first read, after the frame
/// that decided the game, not in it.
/// </summary>
public static class AutopilotReport
{
    static AutopilotReport()
    {
        ProcessState.Register("AutopilotReport", () => { s_line = null; s_make = null; });
    }

    private static string? s_line;
    private static Func<string>? s_make;

    /// <summary>Whether a line has been published (without making it).</summary>
    public static bool IsPublished => s_line != null || s_make != null;

    public static string? Line => s_line ??= s_make?.Invoke();

    public static void Publish(string json)
    {
        if (!IsPublished) s_line = json;
    }

    public static void Publish(Func<string> make)
    {
        if (!IsPublished) s_make = make;
    }
}
