using System.Diagnostics;
using NightCrew.Desktop.Rendering;
using NightCrew.Desktop.Text;
using NightCrew.Desktop.Window;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using Raylib_cs;

namespace NightCrew.Bench.Figures;

/// <summary>
/// Night 4 played by the autopilot in a real 1280×720 window on the Raylib surface, frames from the
/// doors opening to the outcome (vsync off, uncapped): simulation time per frame (p99), draw
/// submission (the main thread's time issuing the frame's drawing to Raylib, flush included),
/// the whole frame's wall time (and its present, where the main thread waits for the software
/// rasteriser) next to an empty frame of the same window in the same run, and this
/// bench process's peak memory (a JIT build with the harness in it, so not what a player's process
/// holds: <see cref="PlayerWindowMemoryFigure"/> measures that). Needs a display (xvfb-run -a).
/// </summary>
public sealed class WindowNightFigure : IBenchFigure
{
    public string Name => "window_night";
    public int Order => 11;

    public string Measure(BenchSettings settings)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "skipped: no display (run under xvfb-run -a)";
        var log = new Log { MinimumLevel = LogLevel.Error };
        var window = BenchWindow.Get(log);
        if (window == null) return "skipped: the window could not be opened";
        Raylib.SetTargetFPS(0);
        using var fonts = new FontLibrary(new FontSettings(), log);
        using var surface = new RaylibSurface(fonts);

        // The peak is this night's own, not that of the figures run before it in the process.
        PeakMemory.Reset();
        double empty = EmptyFrameMs(surface, 120);
        var flush = new List<double>(12000);
        var frameCpu = new List<double>(12000);
        var flushes = new List<double>(12000);
        var drawCalls = new List<double>(12000);
        var vertices = new List<double>(12000);
        var present = new List<double>(12000);
        long flushStart = 0;
        double cpuStart = 0;
        var run = new NightRun { Night = 4, MaxPlayFrames = settings.Quick ? 60 * 10 : 0 };
        run.Play(surface,
            beginFrame: () =>
            {
                cpuStart = ThreadCpu.Milliseconds();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                fonts.BeginFrame();
                surface.BeginFrame(window.Viewport);
            },
            endFrame: () =>
            {
                flushStart = Stopwatch.GetTimestamp();
                surface.EndFrame();
                flush.Add(Stopwatch.GetElapsedTime(flushStart).TotalMilliseconds);
                frameCpu.Add(ThreadCpu.Milliseconds() - cpuStart);
                flushes.Add(surface.FlushesThisFrame);
                drawCalls.Add(surface.DrawCallsThisFrame);
                vertices.Add(surface.VerticesThisFrame);
                long presentStart = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                present.Add(Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds);
            });
        double emptyAfter = EmptyFrameMs(surface, 120);
        long peakMb = PeakMemory.Megabytes();

        // Draw submission: the draw phase (renderers, lights, UI issuing to the batch) plus the final flush.
        // Frames are recorded from the doors opening, the flush and CPU lists from the first frame: align their ends.
        int skip = flush.Count - run.DrawMs.Count;
        var draw = new List<double>(run.DrawMs.Count);
        var drawCpu = new List<double>(run.DrawMs.Count);
        var played = present.GetRange(skip, run.DrawMs.Count);
        for (int i = 0; i < run.DrawMs.Count; i++)
        {
            draw.Add(run.DrawMs[i] + flush[skip + i]);
            // The main thread's CPU for the frame without the simulation: issuing the draw and the driver's share of it.
            drawCpu.Add(Math.Max(0, frameCpu[skip + i] - run.SimulationMs[i]));
        }
        double emptyMs = Math.Min(empty, emptyAfter);
        double frame = NightRun.Percentile(run.FrameWallMs, 0.5);
        return $"simulation p99 {NightRun.Percentile(run.SimulationMs, 0.99):0.###} ms (goal <= 1); " +
               $"draw submission median {NightRun.Percentile(drawCpu, 0.5):0.###} ms main-thread CPU (goal <= 2; wall {NightRun.Percentile(draw, 0.5):0.###} ms with the GL driver's waits); " +
               $"frame median {frame:0.###} ms vs empty frame {emptyMs:0.###} ms = {frame / emptyMs:0.##}x (goal <= 1.5x; " +
               $"present median {NightRun.Percentile(played, 0.5):0.###} ms: the wait for the driver to finish the frame, resolve it and show it); " +
               $"{NightRun.Percentile(flushes, 0.5):0} batch flushes, {NightRun.Percentile(drawCalls, 0.5):0} GL draw calls and {NightRun.Percentile(vertices, 0.5):0} vertices a frame (median); bench process peak working set {peakMb} MB (the JIT build with the harness in it; the goal of 200 MB is judged on the player build, player_window_night_memory); {run.PlayFrames} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}; {run.Outcome}";
    }

    private static double EmptyFrameMs(RaylibSurface surface, int frames)
    {
        var times = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            surface.BeginFrame(Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            surface.EndFrame();
            Raylib.EndDrawing();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return NightRun.Percentile(times, 0.5);
    }
}
