namespace NightCrew.Engine;

/// <summary>
/// Process-wide state (singletons, the event bus, class-wide tables) registers a reset here, so a
/// test or a fresh engine context can start clean with one call.
/// </summary>
public static class ProcessState
{
    private static readonly List<(string Name, Action Reset)> s_resets = new();

    public static void Register(string name, Action reset)
    {
        lock (s_resets)
        {
            s_resets.RemoveAll(r => r.Name == name);
            s_resets.Add((name, reset));
        }
    }

    public static void ResetAll()
    {
        (string, Action)[] resets;
        lock (s_resets) resets = s_resets.ToArray();
        foreach (var (_, reset) in resets) reset();
    }
}
