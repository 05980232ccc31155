/*
 * Plays the same night through NightRun at three crowd sizes and reports the median and 99th
 * percentile of the simulation times it collected.
 */
namespace NightCrew.Bench.Figures;

/// <summary>Simulation time per frame of night 4 with 10, 50 and 100 characters: the cost should grow linearly.</summary>
public sealed class CrowdFigure : IBenchFigure
{
    public string Name => "crowd_update";
    public int Order => 7;

    public string Measure(BenchSettings settings)
    {
        var parts = new List<string>();
        foreach (int n in new[] { 10, 50, 100 })
        {
            // Play stops after 1,200 frames (20 game seconds) in quick mode or 3,600 otherwise, or
            // sooner if the night is decided.
            var run = new NightRun { Night = 4, Characters = n, MaxPlayFrames = settings.Quick ? 60 * 20 : 60 * 60 };
            run.Play(null);
            parts.Add($"{n} characters median {NightRun.Percentile(run.SimulationMs, 0.5):0.###} ms, p99 {NightRun.Percentile(run.SimulationMs, 0.99):0.###} ms");
        }
        return string.Join("; ", parts) + " (goal: 100 characters <= 1 ms)";
    }
}
