namespace NightCrew.Bench.Figures;

/// <summary>
/// Bytes the main thread allocates per frame from the doors opening to the outcome, each night in
/// turn; beside it steady play alone (without the doors-open frame and the outcome's last second),
/// how many frames allocated at all and the frames that allocated most.
/// </summary>
public sealed class NightAllocationFigure : IBenchFigure
{
    public string Name => "night_bytes_per_frame";
    public int Order => 6;

    public string Measure(BenchSettings settings)
    {
        var parts = new List<string>();
        for (int night = 1; night <= 4; night++)
        {
            var run = new NightRun { Night = night, MaxPlayFrames = settings.Quick ? 60 * 40 : 0 };
            run.Play(null);
            parts.Add($"night {night} {run.BytesPerFrame:0.#} B/frame over {run.PlayFrames} frames " +
                      $"(steady play {run.SteadyBytesPerFrame:0.#} B/frame; {run.AllocatingFrames} frames allocated anything; " +
                      $"most in frames {Worst(run.FrameBytes, 3)})");
        }
        return string.Join("; ", parts) + " (goal 0 B)";
    }

    /// <summary>The frames (0 = the first after the doors opened) that allocated most, with their bytes.</summary>
    private static string Worst(List<long> frames, int count)
    {
        var worst = frames.Select((bytes, frame) => (bytes, frame)).Where(x => x.bytes > 0)
            .OrderByDescending(x => x.bytes).Take(count).Select(x => $"#{x.frame} {x.bytes} B");
        string text = string.Join(", ", worst);
        return text.Length == 0 ? "(none)" : text + $" of {frames.Count}";
    }
}
