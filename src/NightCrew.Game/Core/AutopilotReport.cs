using NightCrew.Engine;

namespace NightCrew.Game.Core;

/// <summary>
/// The one line an unattended game reports when it is decided (a night, a run, a battle): the
/// headless host prints it and stops. The first line published wins. Reset with the process state.
/// </summary>
public static class AutopilotReport
{
    static AutopilotReport()
    {
        ProcessState.Register("AutopilotReport", () => Line = null);
    }

    public static string? Line { get; private set; }

    public static void Publish(string json) => Line ??= json;
}
