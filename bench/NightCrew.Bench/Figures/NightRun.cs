using System.Diagnostics;
using NightCrew.Desktop.CommandLine;
using NightCrew.Desktop.Hosting;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Autopilot;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Bench.Figures;

/// <summary>
/// One autopilot night in this process, set up the way `--headless --autopilot --night K` sets it up.
/// Frames are measured from the doors opening to the outcome (the waiting room and set-up are not
/// play): per-frame simulation and draw times from the engine's own phase timings, and the bytes
/// the main thread allocated over those frames.
/// </summary>
public sealed class NightRun
{
    public const float Dt = 1f / 60f;

    public int Night { get; init; } = 4;
    public int Layout { get; init; } = 3;
    public int Seed { get; init; } = 7;
    /// <summary>Total characters (player included); 0 keeps the game's own count.</summary>
    public int Characters { get; init; }
    /// <summary>Frames to play after the doors open at most (0: to the outcome).</summary>
    public int MaxPlayFrames { get; init; }

    public List<double> SimulationMs { get; } = new(12000);
    public List<double> DrawMs { get; } = new(12000);
    public List<double> FrameWallMs { get; } = new(12000);
    /// <summary>Bytes the main thread allocated in each played frame.</summary>
    public List<long> FrameBytes { get; } = new(12000);
    public long AllocatedBytes { get; private set; }
    public int PlayFrames { get; private set; }
    public double PlayWallSeconds { get; private set; }
    public string Outcome { get; private set; } = "(undecided)";

    /// <summary>Plays the night; <paramref name="surface"/> null draws nothing (as headless runs do).</summary>
    public void Play(IDrawSurface? surface, Action? beginFrame = null, Action? endFrame = null)
    {
        var args = new List<string> { "--headless", "--autopilot", "--night", Night.ToString(), "--layout", Layout.ToString(), "--seed", Seed.ToString() };
        var parsed = CommandLineParser.Parse(args.ToArray());
        if (parsed.Error != null) throw new InvalidOperationException(parsed.Error);
        var log = new Log { MinimumLevel = LogLevel.Error };
        string data = Path.Combine(Path.GetTempPath(), "nightcrew-bench-night-" + Environment.ProcessId);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        ProcessState.ResetAll();
        if (Characters > 0) NightSettings.CharacterCountOverride = Characters;

        using var ctx = GameHost.CreateContext(parsed.Options, log, data);
        string scene = AutopilotLaunch.Prepare(ctx) ?? throw new InvalidOperationException("the autopilot did not name a night scene");
        ctx.GetModule<RenderModule>().Surface = surface;
        ctx.Scenes.LoadSceneImmediate(scene);

        int guard = 60 * 60 * 10;
        bool playing = false;
        long allocStart = 0;
        var wall = new Stopwatch();
        for (int frame = 0; frame < guard && AutopilotSession.Result == null; frame++)
        {
            if (!playing && LevelController.Current is { IsStarted: true })
            {
                playing = true;
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                wall.Start();
            }
            long t0 = Stopwatch.GetTimestamp();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            beginFrame?.Invoke();
            ctx.Step(Dt);
            endFrame?.Invoke();
            if (!playing) continue;
            FrameBytes.Add(GC.GetAllocatedBytesForCurrentThread() - b0);
            FrameWallMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            SimulationMs.Add(ctx.LastFrame.SimulationMs);
            DrawMs.Add(ctx.LastFrame.DrawMs);
            PlayFrames++;
            if (MaxPlayFrames > 0 && PlayFrames >= MaxPlayFrames) break;
        }
        wall.Stop();
        AllocatedBytes = playing ? GC.GetAllocatedBytesForCurrentThread() - allocStart : 0;
        PlayWallSeconds = wall.Elapsed.TotalSeconds;
        Outcome = AutopilotSession.Result?.ToJson() ?? "(undecided)";
        ProcessState.ResetAll();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    public double GameSeconds => PlayFrames * Dt;
    public double Speed => PlayWallSeconds > 0 ? GameSeconds / PlayWallSeconds : 0;
    public double BytesPerFrame => PlayFrames > 0 ? (double)AllocatedBytes / PlayFrames : 0;

    /// <summary>
    /// Bytes per frame of steady play: without the frame the doors open in (the night's pieces come
    /// out) and the last second (the outcome's screens are built).
    /// </summary>
    public double SteadyBytesPerFrame
    {
        get
        {
            int from = 1, to = FrameBytes.Count - 60;
            if (to <= from) return 0;
            long sum = 0;
            for (int i = from; i < to; i++) sum += FrameBytes[i];
            return (double)sum / (to - from);
        }
    }

    /// <summary>How many played frames allocated anything.</summary>
    public int AllocatingFrames => FrameBytes.Count(b => b > 0);

    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var s = values.ToArray();
        Array.Sort(s);
        return s[Math.Min(s.Length - 1, (int)(p * s.Length))];
    }
}
