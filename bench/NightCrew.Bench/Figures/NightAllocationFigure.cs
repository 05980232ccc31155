namespace NightCrew.Bench.Figures;

/// <summary>
/// Bytes the main thread allocates per frame from the doors opening to the outcome, each night in
/// turn; beside it steady play alone (without the doors-open frame and the outcome's last second)
/// and how many frames allocated at all.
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
                      $"(steady play {run.SteadyBytesPerFrame:0.#} B/frame; {run.AllocatingFrames} frames allocated anything)");
        }
        return string.Join("; ", parts) + " (goal 0 B)";
    }
}
