/*
 * Times A* searches over a fixed set of node pairs on a random grid, in two passes: search alone,
 * then search followed by smoothing. Both passes reuse the same result lists and are warmed up
 * first, so neither start-up work nor list growth should show in the bytes per query.
 */
using System.Diagnostics;
using NightCrew.Engine.Navigation;

namespace NightCrew.Bench.Figures;

/// <summary>A* on a 100 × 100 grid with 30 % blocked nodes: median time per query over 10,000 random walkable pairs, and bytes allocated per query.</summary>
public sealed class PathfindingFigure : IBenchFigure
{
    public string Name => "astar_100x100";
    public int Order => 1;

    public string Measure(BenchSettings settings)
    {
        // The fixed seed makes the grid and the pairs repeat between runs; adding or reordering
        // draws changes both.
        var rng = new Random(42);
        var g = new GridGraph(100, 100, 1f, System.Numerics.Vector2.Zero);
        for (int y = 0; y < 100; y++)
            for (int x = 0; x < 100; x++)
                g.SetWalkable(x, y, rng.NextDouble() >= 0.3);
        g.RebuildAreas();
        var search = new AStarSearch(g);
        // The capacity equals the grid's 100 * 100 nodes, so a path that visits no node twice fits
        // without growing the list.
        var nodes = new List<int>(10_000);
        var smooth = new List<System.Numerics.Vector2>(10_000);

        int queries = settings.Quick ? 2_000 : 10_000;
        var pairs = new (int A, int B)[queries];
        for (int i = 0; i < queries; i++) pairs[i] = (RandomWalkable(g, rng), RandomWalkable(g, rng));
        for (int i = 0; i < 200; i++) search.FindPath(pairs[i].A, pairs[i].B, nodes); // warm up

        var times = new double[queries];
        // Sized for the case where all queries succeed, because Add runs inside the measured
        // allocation window.
        var reachableTimes = new List<double>(queries);
        double tickUs = 1_000_000.0 / Stopwatch.Frequency;
        long expanded = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < queries; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            float cost = search.FindPath(pairs[i].A, pairs[i].B, nodes);
            times[i] = (Stopwatch.GetTimestamp() - t0) * tickUs;
            expanded += search.LastExpanded;
            // A negative cost means no path was found. Such queries still count in times, so the
            // headline median mixes failed and successful searches.
            if (cost >= 0f) reachableTimes.Add(times[i]);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var smoothTimes = new double[queries];
        for (int i = 0; i < 200; i++) // warm up the smoothing path too
            if (search.FindPath(pairs[i].A, pairs[i].B, nodes) >= 0f) PathSmoother.Smooth(g, nodes, smooth);
        long beforeSmooth = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < queries; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // The search runs again inside the timing, so smoothTimes holds search plus smoothing,
            // not smoothing alone.
            if (search.FindPath(pairs[i].A, pairs[i].B, nodes) >= 0f) PathSmoother.Smooth(g, nodes, smooth);
            smoothTimes[i] = (Stopwatch.GetTimestamp() - t0) * tickUs;
        }
        long smoothBytes = GC.GetAllocatedBytesForCurrentThread() - beforeSmooth;

        return $"median {Median(times):0.0} µs/query (goal <= 50) over {queries} random walkable pairs " +
               $"({reachableTimes.Count} reachable, median {Median(reachableTimes.ToArray()):0.0} µs; p95 {Percentile(times, 0.95):0.0} µs), " +
               $"{(double)bytes / queries:0.##} B/query, {(double)expanded / queries:0} nodes expanded per query; with smoothing median {Median(smoothTimes):0.0} µs, {(double)smoothBytes / queries:0.##} B/query";
    }

    /// <summary>
    /// Draws until it hits a walkable node, about 1.4 tries on average with 30 % blocked. It would
    /// never return on a fully blocked grid.
    /// </summary>
    private static int RandomWalkable(GridGraph g, Random rng)
    {
        while (true)
        {
            int i = rng.Next(g.NodeCount);
            if (g.IsWalkable(i)) return i;
        }
    }

    private static double Median(double[] v) => Percentile(v, 0.5);

    /// <summary>
    /// Sorts a copy, so the caller's order survives, and picks one element without interpolating:
    /// 2,000 values at 0.95 give index 1900, and four values at 0.5 give index 2, the upper middle.
    /// The clamp covers p = 1.
    /// </summary>
    private static double Percentile(double[] v, double p)
    {
        if (v.Length == 0) return 0;
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[Math.Min(s.Length - 1, (int)(p * s.Length))];
    }
}
