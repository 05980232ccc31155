using System.Diagnostics;
using NightCrew.Desktop.Audio;
using NightCrew.Desktop.CommandLine;
using NightCrew.DebugScenes;
using NightCrew.Desktop.Input;
using NightCrew.Desktop.Rendering;
using NightCrew.Desktop.Text;
using NightCrew.Desktop.Window;
using NightCrew.Engine;
using NightCrew.Engine.Audio;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Autopilot;
using NightCrew.Game.Services;
using Raylib_cs;

namespace NightCrew.Desktop.Hosting;

/// <summary>
/// Runs the game: builds the engine context, registers the game's content and the debug scenes,
/// loads the start scene, then steps frames in the window or headless until asked to stop.
/// </summary>
public sealed class GameHost
{
    public const string StartScene = SceneNames.Splash;

    public const int ExitOk = 0;
    public const int ExitError = 1;
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;

    private readonly LaunchOptions _options;
    private readonly Log _log;
    private readonly string _dataFolder;
    private volatile bool _stopRequested;

    public GameHost(LaunchOptions options, Log log, string dataFolder)
    {
        _options = options;
        _log = log;
        _dataFolder = dataFolder;
    }

    /// <summary>Frames run so far (for tests and the bench).</summary>
    public int FramesRun { get; private set; }

    public void RequestStop() => _stopRequested = true;

    public int Run()
    {
        ResolveSeed(_options, _log);
        if (_options.Headless)
        {
            using var context = CreateContext(_options, _log, _dataFolder);
            string? scene = ResolveScene(context);
            return scene == null ? ExitUsage : RunHeadless(context, scene);
        }
        // Opening the window (the GL driver's set-up) takes a while and needs neither the game's
        // content nor the fonts, so those are registered and read on workers meanwhile.
        var prepared = Task.Run(() => CreateContext(_options, _log, _dataFolder));
        var fonts = FontPreload.Start(new FontSettings { LatinFont = _options.LatinFont, CjkFont = _options.CjkFont }, _log);
        var window = DesktopWindow.TryOpen(_log, fullscreen: _options.Fullscreen);
        using (window)
        {
            using var context = prepared.GetAwaiter().GetResult();
            string? scene = ResolveScene(context);
            if (scene == null) return ExitUsage;
            return window == null ? ExitNoDisplay : RunWindowed(context, window, fonts.GetAwaiter().GetResult(), scene);
        }
    }

    private string? ResolveScene(EngineContext context)
    {
        string? night = AutopilotLaunch.Prepare(context);
        string? mode = ModeLaunch.Prepare(context);
        string scene = _options.Scene ?? mode ?? night ?? StartScene;
        if (context.Scenes.IsRegistered(scene)) return scene;
        _log.Error($"Unknown scene '{scene}'. Debug scenes: {string.Join(", ", DebugSceneCatalog.All.Select(s => s.Name))}; game scenes: {string.Join(", ", context.Scenes.RegisteredNames.Order(StringComparer.Ordinal))}.");
        return null;
    }

    /// <summary>
    /// Without --seed every launch draws its own seed from the system's entropy (so installs differ)
    /// and logs it, so any run can be replayed with --seed.
    /// </summary>
    public static int ResolveSeed(LaunchOptions options, Log log)
    {
        if (options.Seed is int given)
        {
            log.Info($"Seed {given} (from --seed)");
            return given;
        }
        int drawn = System.Security.Cryptography.RandomNumberGenerator.GetInt32(0, int.MaxValue);
        options.Seed = drawn;
        log.Info($"Seed {drawn} (drawn from the system's entropy; replay this run with --seed {drawn})");
        return drawn;
    }

    /// <summary>A context with the launch values, the game's content and the debug scenes registered.</summary>
    public static EngineContext CreateContext(LaunchOptions options, Log log, string dataFolder)
    {
        var context = new EngineContext(new EngineOptions { Seed = options.Seed ?? LaunchOptions.HarnessSeed, Log = log, DataFolder = dataFolder });
        RemoteConfigSettings.Source = RemoteConfigSettings.Resolve(options.Get("--remote-config"), dataFolder, log);
        var arguments = context.GetModule<LaunchArguments>();
        foreach (var (name, value) in options.Extra) arguments.Set(name, value);
        GameBootstrap.RegisterContent(context);
        DebugSceneCatalog.RegisterAll(context);
        return context;
    }

    private int RunHeadless(EngineContext context, string scene)
    {
        if (_options.ScreenshotPath != null) _log.Warning("--screenshot needs a window; ignored with --headless.");
        // Nobody sees a headless frame, so none is drawn: game logic never depends on drawing.
        context.GetModule<RenderModule>().Surface = null;
        context.Scenes.LoadSceneImmediate(scene);
        _log.Info($"Headless run of '{scene}' (seed {_options.Seed})");
        const float dt = 1f / 60f;
        while (!_stopRequested && !Done(FramesRun * dt) && !AutopilotReport.IsPublished)
        {
            context.Step(dt);
            FramesRun++;
        }
        if (AutopilotReport.Line is { } result) Console.Out.WriteLine(result);
        _log.Info($"Headless run stopped after {FramesRun} frames ({FramesRun * dt:0.##} game seconds)");
        return ExitOk;
    }

    private int RunWindowed(EngineContext context, DesktopWindow window, FontPreload fontFiles, string scene)
    {
        context.GetModule<PlatformServices>().UrlHandler = url => Raylib.OpenURL(url);
        context.GetModule<PlatformServices>().QuitHandler = RequestStop;
        using var fonts = new FontLibrary(fontFiles, _log);
        using var surface = new RaylibSurface(fonts);
        using var input = new RaylibInput(X11RawButtons.TryOpen(_log), _log);
        context.GetModule<RenderModule>().Surface = surface;
        var audio = RaylibAudioBackend.TryOpen(_log);
        if (audio != null) context.GetModule<AudioModule>().SetBackend(audio);
        using var compaction = new LoadCompaction(context.Scenes, _log);
        context.Scenes.LoadSceneImmediate(scene);
        bool autopilot = _options.Get(AutopilotLaunch.AutopilotOption) != null;

        bool shotTaken = _options.ScreenshotPath == null, shotSaved = shotTaken;
        var wall = Stopwatch.StartNew();
        float nextBeat = HeartbeatSeconds;
        int beatFrames = 0;
        while (!_stopRequested && !window.CloseRequested)
        {
            window.KeepWithinMonitor();
            var viewport = window.Viewport;
            // The autopilot steers with the stick; a polled empty stick must not undo it.
            var stick = context.Input.GamepadStick;
            input.Poll(context.Input, viewport);
            window.HandleWindowKeys(context.Input);
            if (autopilot && context.Input.GamepadStick == System.Numerics.Vector2.Zero) context.Input.GamepadStick = stick;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            fonts.BeginFrame();
            surface.BeginFrame(viewport);
            context.Step(Raylib.GetFrameTime());
            surface.EndFrame();
            FramesRun++;
            Screenshot.SaveRequested(_log);
            float elapsed = (float)wall.Elapsed.TotalSeconds;
            if (!shotTaken && elapsed >= _options.ScreenshotAtSeconds)
            {
                shotTaken = true;
                shotSaved = Screenshot.Save(_options.ScreenshotPath!, _log);
            }
            Raylib.EndDrawing();
            if (elapsed >= nextBeat) nextBeat = Heartbeat(elapsed, ref beatFrames);
            if (Done(elapsed)) break;
            // Not on the way out: a closing process gives everything back anyway.
            compaction.EndOfFrame();
        }
        if (!shotTaken) _log.Warning($"The window closed before the screenshot time ({_options.ScreenshotAtSeconds} s); no screenshot was taken.");
        _log.Info($"Window closed after {FramesRun} frames; font atlases built {fonts.BuildCount} times");
        _log.Info(MemoryLine());
        // A run asked for a screenshot fails when there is none, so scripts notice.
        return shotSaved ? ExitOk : ExitError;
    }

    /// <summary>
    /// The process's peak working set and its managed heap now. What the collector had committed is
    /// known only as of its last collection (a short run may have had none).
    /// </summary>
    public static string MemoryLine()
    {
        const long mb = 1024 * 1024;
        var gc = GC.GetGCMemoryInfo();
        using var self = Process.GetCurrentProcess();
        int collections = GC.CollectionCount(0);
        string committed = gc.Index > 0 ? $"{collections} collections, {gc.TotalCommittedBytes / mb} MB committed at the last" : "no collection ran";
        return $"Memory: peak working set {self.PeakWorkingSet64 / mb} MB, managed heap {GC.GetTotalMemory(false) / mb} MB ({committed})";
    }

    /// <summary>How often a windowed run logs that it is alive (frames, frame rate, memory): soak scripts tell a hang from a still screen by it.</summary>
    public const float HeartbeatSeconds = 30f;

    private float Heartbeat(float elapsed, ref int framesAtLastBeat)
    {
        float fps = (FramesRun - framesAtLastBeat) / HeartbeatSeconds;
        framesAtLastBeat = FramesRun;
        _log.Debug($"Heartbeat: {FramesRun} frames, {fps:0.#} fps, {GC.GetTotalMemory(false) / (1024 * 1024)} MB managed");
        return elapsed + HeartbeatSeconds;
    }

    private bool Done(float seconds) =>
        (_options.Frames is int n && FramesRun >= n) || (_options.ExitAfterSeconds is float s && seconds >= s);
}
