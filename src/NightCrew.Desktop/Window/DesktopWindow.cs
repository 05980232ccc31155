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

    private DesktopWindow(Log log) => _log = log;

    /// <summary>Opens the window, or returns null (logged) when there is no display to open it on.</summary>
    public static DesktopWindow? TryOpen(Log log, string title = "NightCrew", bool fullscreen = false, bool hidden = false, bool vsync = true)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            log.Error("No display: DISPLAY is not set. Run under a desktop session, under xvfb-run, or with --headless.");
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

    /// <summary>Handles the fullscreen keys; call once per frame before input is read.</summary>
    public void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            ToggleFullscreen();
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
