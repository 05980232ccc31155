using NightCrew.Desktop.Window;
using NightCrew.Engine.Platform;

namespace NightCrew.Bench.Figures;

/// <summary>
/// The one window of a bench run: the desktop layer allows one window per process, so every window
/// figure shares it; it closes when the run ends.
/// </summary>
internal static class BenchWindow
{
    private static DesktopWindow? s_window;
    private static bool s_tried;

    public static DesktopWindow? Get(Log log)
    {
        if (!s_tried)
        {
            s_tried = true;
            s_window = DesktopWindow.TryOpen(log, "NightCrew bench", vsync: false);
        }
        return s_window;
    }

    public static void Close()
    {
        s_window?.Dispose();
        s_window = null;
    }
}
