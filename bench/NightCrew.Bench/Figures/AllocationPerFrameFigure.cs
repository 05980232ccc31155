namespace NightCrew.Bench.Figures;

/// <summary>Bytes allocated per frame on the main thread in steady headless play (start scene plus 1,000 updaters).</summary>
public sealed class AllocationPerFrameFigure : IBenchFigure
{
    public string Name => "allocated_bytes_per_frame";
    public int Order => 1;

    public string Measure(BenchSettings settings)
    {
        var (ctx, surface) = BenchScene.Create(1000, splash: true);
        using var _ = ctx;
        // Past the splash's start-up stages (3 s, then 2 s more): they build screens, which is not steady play.
        for (int i = 0; i < 600; i++) { surface.BeginFrame(); ctx.Step(1f / 60f); }
        int frames = settings.Quick ? 300 : 1200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) { surface.BeginFrame(); ctx.Step(1f / 60f); }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return $"{(double)bytes / frames:0.#} B/frame over {frames} frames ({surface.CallCount} draw calls per frame)";
    }
}
