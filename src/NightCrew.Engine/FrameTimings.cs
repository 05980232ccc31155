using System.Diagnostics;

namespace NightCrew.Engine;

/// <summary>
/// Where the last frame's time went, in milliseconds of the main thread's wall clock, for the
/// benchmark and diagnostics (game logic never reads it). Simulation is everything but drawing:
/// starts, fixed steps with physics, Update, routines, delayed calls, tweens and LateUpdate.
/// </summary>
public sealed class FrameTimings
{
    internal long StartTicks, FixedTicks, UpdateTicks, DrawTicks, EndTicks;

    public double StartMs => Ms(StartTicks);
    public double FixedMs => Ms(FixedTicks);
    public double UpdateMs => Ms(UpdateTicks);
    public double DrawMs => Ms(DrawTicks);
    public double EndMs => Ms(EndTicks);

    /// <summary>The frame without its draw phase.</summary>
    public double SimulationMs => Ms(StartTicks + FixedTicks + UpdateTicks + EndTicks);
    public double TotalMs => Ms(StartTicks + FixedTicks + UpdateTicks + DrawTicks + EndTicks);

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
