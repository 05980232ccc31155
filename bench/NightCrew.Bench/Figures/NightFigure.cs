using System.Diagnostics;
using NightCrew.Desktop.CommandLine;
using NightCrew.Desktop.Hosting;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Game.Night.Autopilot;

namespace NightCrew.Bench.Figures;

/// <summary>
/// A whole first night played by the autopilot headless, the way `--headless --autopilot` runs it:
/// game seconds per wall second, update and draw-submission time per frame next to an empty frame,
/// bytes allocated per frame once the doors are open, and the process's peak memory.
/// </summary>
public sealed class NightFigure : IBenchFigure
{
    private const float Dt = 1f / 60f;

    public string Name => "night_autopilot";
    public int Order => 5;

    public string Measure(BenchSettings settings)
    {
        var parsed = CommandLineParser.Parse(new[] { "--headless", "--autopilot", "--night", "1", "--layout", "3", "--seed", "7" });
        if (parsed.Error != null) return "skipped: " + parsed.Error;
        var log = new Log { MinimumLevel = LogLevel.Error };
        string data = Path.Combine(Path.GetTempPath(), "nightcrew-bench-night");
        if (Directory.Exists(data)) Directory.Delete(data, true);

        double emptyMs = EmptyFrameMs();

        using var ctx = GameHost.CreateContext(parsed.Options, log, data);
        string? scene = AutopilotLaunch.Prepare(ctx);
        if (scene == null) return "skipped: the autopilot did not name a night scene";
        var surface = new RecordingSurface { Keep = false };
        var render = ctx.GetModule<RenderModule>();
        render.Surface = surface;
        ctx.Scenes.LoadSceneImmediate(scene);

        var wall = Stopwatch.StartNew();
        var frameTimes = new List<double>(20000);
        long allocBefore = 0, allocFrames = 0, allocBytes = 0;
        int frames = 0;
        int maxFrames = settings.Quick ? 60 * 60 : 60 * 400;
        while (AutopilotSession.Result == null && frames < maxFrames)
        {
            // Allocation is sampled in the middle of the night, past set-up and the doors opening.
            bool sample = frames >= 60 * 30 && frames < 60 * 60;
            if (sample && allocFrames == 0) allocBefore = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            surface.BeginFrame();
            ctx.Step(Dt);
            frameTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            if (sample)
            {
                allocFrames++;
                allocBytes = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            }
            frames++;
        }
        double wallSeconds = wall.Elapsed.TotalSeconds;
        double gameSeconds = frames * Dt;

        // Draw submission alone, on the night's last frame, repeated for a stable figure.
        render.Surface = null;
        var draw = Stopwatch.StartNew();
        const int drawReps = 200;
        for (int i = 0; i < drawReps; i++) { surface.BeginFrame(); render.DrawFrame(surface); }
        double drawMs = draw.Elapsed.TotalMilliseconds / drawReps;

        frameTimes.Sort();
        double median = frameTimes[frameTimes.Count / 2];
        double p99 = frameTimes[(int)(frameTimes.Count * 0.99)];
        string outcome = AutopilotSession.Result?.ToJson() ?? "(undecided)";
        long peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024);
        string alloc = allocFrames > 0 ? $"{(double)allocBytes / allocFrames:0.#} B/frame mid-night" : "no mid-night sample";
        return $"{gameSeconds / wallSeconds:0}x real time ({gameSeconds:0.#} game s in {wallSeconds:0.##} wall s); " +
               $"frame median {median:0.###} ms, p99 {p99:0.###} ms (draw submission {drawMs:0.###} ms) vs empty frame {emptyMs:0.####} ms; " +
               $"{alloc}; peak working set {peakMb} MB; {outcome}";
    }

    private static double EmptyFrameMs()
    {
        using var ctx = new EngineContext(new EngineOptions { Log = new Log() });
        var surface = new RecordingSurface { Keep = false };
        ctx.GetModule<RenderModule>().Surface = surface;
        for (int i = 0; i < 600; i++) { surface.BeginFrame(); ctx.Step(Dt); }
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 6000; i++) { surface.BeginFrame(); ctx.Step(Dt); }
        return sw.Elapsed.TotalMilliseconds / 6000;
    }
}
