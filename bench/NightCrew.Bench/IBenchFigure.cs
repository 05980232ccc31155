namespace NightCrew.Bench;

/// <summary>
/// One measured figure. Add a class implementing this (with a parameterless constructor) and the
/// harness finds it; <see cref="Measure"/> returns the figure's line, or a line saying why it was skipped.
/// </summary>
public interface IBenchFigure
{
    /// <summary>Short id, also the name passed to <c>--only</c>.</summary>
    string Name { get; }

    /// <summary>Lower runs first (cheap headless figures before the window).</summary>
    int Order => 0;

    string Measure(BenchSettings settings);
}

/// <summary>How long each figure measures; <c>--quick</c> shortens everything for CI smoke runs.</summary>
public sealed record BenchSettings(float Seconds, bool Quick);
