namespace NightCrew.Bench.Figures;

/// <summary>
/// The busiest night (night 4, every monster of the game) played by the autopilot headless, from the
/// doors opening to the outcome: game seconds per wall second the first time in the process (cold
/// JIT) and again in the same process (warm), per-frame simulation time, bytes per frame.
/// </summary>
public sealed class NightFigure : IBenchFigure
{
    public string Name => "night_headless";
    public int Order => 5;

    public string Measure(BenchSettings settings)
    {
        var cold = new NightRun { Night = 4 };
        cold.Play(null);
        var warm = new NightRun { Night = 4 };
        warm.Play(null);
        return $"cold {cold.Speed:0}x, warm {warm.Speed:0}x real time (goal >= 300x; {warm.GameSeconds:0.#} game s in {warm.PlayWallSeconds:0.###} wall s); " +
               $"simulation per frame warm median {NightRun.Percentile(warm.SimulationMs, 0.5):0.###} ms, p99 {NightRun.Percentile(warm.SimulationMs, 0.99):0.###} ms; " +
               $"{warm.BytesPerFrame:0.#} B/frame (goal 0); {warm.Outcome}";
    }
}
