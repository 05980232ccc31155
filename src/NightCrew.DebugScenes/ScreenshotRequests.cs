namespace NightCrew.DebugScenes;

/// <summary>
/// Screenshots a debug scene asks for (a tour photographing its own steps). The desktop host takes
/// them after the next drawn frame; headless, nobody takes them.
/// </summary>
public static class ScreenshotRequests
{
    private static readonly Queue<string> s_requested = new();

    /// <summary>Asks for a PNG of the next drawn frame at this path.</summary>
    public static void Request(string path)
    {
        lock (s_requested) s_requested.Enqueue(path);
    }

    /// <summary>The oldest request not taken yet.</summary>
    public static bool TryTake(out string path)
    {
        lock (s_requested) return s_requested.TryDequeue(out path!);
    }
}
