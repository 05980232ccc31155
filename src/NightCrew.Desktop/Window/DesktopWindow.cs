using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using Raylib_cs;

namespace NightCrew.Desktop.Window;

/// <summary>
/// The game window: 1280×720, resizable, vsync plus a 60 fps cap; F11 and Alt+Enter toggle
/// borderless fullscreen. Escape is the game's back key, so it does not close the window.
/// One window per process: Raylib keeps GL state across CloseWindow, and a second InitWindow
/// after a close now and then crashed inside its GL set-up, so a reopen is refused instead.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private static bool s_used;

    private readonly Log _log;
    private bool _open;
    private bool _checkSize = true;

    private DesktopWindow(Log log) => _log = log;

    /// <summary>Opens the window, or returns null (logged) when there is no display to open it on.</summary>
    public static DesktopWindow? TryOpen(Log log, string title = "NightCrew", bool fullscreen = false, bool hidden = false, bool vsync = true)
    {
        // The window layer talks to X11 here (a Wayland session serves it through its X server).
        string? problem = null;
        using var probe = OperatingSystem.IsLinux() ? X11Display.TryOpen(out problem) : null;
        if (problem != null)
        {
            log.Error($"No display: {problem}. Run under a desktop session, under xvfb-run, or with --headless.");
            return null;
        }
        if (s_used)
        {
            log.Error("The window was opened once already in this process; Raylib cannot open another one safely.");
            return null;
        }
        s_used = true;
        Hosting.RaylibLogBridge.Attach(log);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("No display: the window could not be created (no X11/Wayland display or no OpenGL). Use --headless to run without one.");
            return null;
        }
        Raylib.SetWindowMinSize(320, 180);
        var (mw, mh) = MonitorSize();
        if (mw > 0 && mh > 0) Raylib.SetWindowMaxSize(mw, mh);
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);
        var window = new DesktopWindow(log) { _open = true };
        if (fullscreen) window.ToggleFullscreen();
        log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open");
        return window;
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>The letterboxed game viewport in window pixels.</summary>
    public RectF Viewport => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>
    /// Handles the fullscreen keys from the frame's polled input, so a quick tap of F11 (down and up
    /// between two frames) toggles too; call once per frame after input is read.
    /// </summary>
    public void HandleWindowKeys(NightCrew.Engine.Platform.InputState input)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (input.WasPressed(NightCrew.Engine.Platform.Key.F11) || (alt && input.WasPressed(NightCrew.Engine.Platform.Key.Enter)))
            ToggleFullscreen();
    }

    /// <summary>
    /// Shrinks a window that was made larger than its monitor (a resize from outside ignores the size
    /// limit): far past the screen the X libraries abort the process. Call once per frame.
    /// </summary>
    public void KeepWithinMonitor()
    {
        if (!Raylib.IsWindowResized() && !_checkSize) return;
        _checkSize = false;
        var (mw, mh) = MonitorSize();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (mw <= 0 || mh <= 0 || (w <= mw && h <= mh)) return;
        Raylib.SetWindowSize(Math.Min(w, mw), Math.Min(h, mh));
        _log.Info($"Window {w}x{h} is larger than the monitor; shrunk to {Math.Min(w, mw)}x{Math.Min(h, mh)}");
    }

    private static (int Width, int Height) MonitorSize()
    {
        int m = Raylib.GetCurrentMonitor();
        return (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
    }

    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _log.Info($"Fullscreen toggled: window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}
