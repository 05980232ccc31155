using System.Runtime.InteropServices;

namespace NightCrew.Desktop.Window;

/// <summary>
/// Whether the X display named by DISPLAY can be opened. The window layer crashes the process when
/// its own attempt fails (a display number with no server, a garbled value), so the game asks first
/// on a connection of its own. That connection is kept until the window is open: an X server with no
/// client left resets itself, and a window opened during the reset fails to connect.
/// </summary>
public sealed class X11Display : IDisposable
{
    private IntPtr _display;

    private X11Display(IntPtr display) => _display = display;

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    /// <summary>An open connection, or null with why the display cannot be opened.</summary>
    public static X11Display? TryOpen(out string? problem)
    {
        problem = Problem(out var display);
        return problem == null ? new X11Display(display) : null;
    }

    private static string? Problem(out IntPtr display)
    {
        display = IntPtr.Zero;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        try
        {
            display = XOpenDisplay(name);
            return display == IntPtr.Zero ? $"the X display '{name}' cannot be opened" : null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"the X11 library cannot be loaded ({ex.Message})";
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
