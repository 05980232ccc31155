/*
 * Loads the physics lab into a fresh context and averages time and allocated bytes over a run of
 * whole frames. Each frame pairs BeginFrame on the surface with one engine step, so both are part
 * of the cost.
 */
using System.Diagnostics;
using NightCrew.DebugScenes;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;

namespace NightCrew.Bench.Figures;

/// <summary>A headless frame of the physics lab (bodies, agents, lights with shadows, particles) drawn on a recording surface: time and bytes allocated.</summary>
public sealed class PhysicsLabFrameFigure : IBenchFigure
{
    public string Name => "physics_lab_frame";
    public int Order => 1;

    public string Measure(BenchSettings settings)
    {
        ProcessState.ResetAll();
        using var ctx = new EngineContext(new EngineOptions { Seed = 7, Log = new Log { MinimumLevel = LogLevel.Warning } });
        var surface = new RecordingSurface(1920, 1080) { Keep = false };
        ctx.GetModule<RenderModule>().Surface = surface;
        ctx.Scenes.Register("lab", _ => new PhysicsLabScene().Build(ctx));
        ctx.Scenes.LoadSceneImmediate("lab");
        // Four simulated seconds (240 / 60) pass unmeasured, which leaves scene loading and
        // first-use work out of the averages.
        for (int i = 0; i < 240; i++) { surface.BeginFrame(); ctx.Step(1f / 60f); }
        int frames = settings.Quick ? 300 : 1200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The clock starts after the first allocation reading and stops before the second, so
        // neither reading is timed.
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) { surface.BeginFrame(); ctx.Step(1f / 60f); }
        double us = (Stopwatch.GetTimestamp() - t0) * 1_000_000.0 / Stopwatch.Frequency / frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return $"{us:0} µs/frame, {(double)bytes / frames:0.#} B/frame over {frames} frames ({surface.CallCount} draw calls per frame)";
    }
}
