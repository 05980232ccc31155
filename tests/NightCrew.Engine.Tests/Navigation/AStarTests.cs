/*
 * Checks that AStarSearch finds cheapest paths and that its paths, raw and smoothed, never squeeze
 * past a wall corner. Costs are compared with a plain Dijkstra search that uses the same CanStep
 * rules but no heuristic or area map. Any path of the right cost is accepted, so each one is
 * walked step by step to prove it legal.
 */
using NightCrew.Engine.Navigation;

namespace NightCrew.Engine.Tests.Navigation;

public class AStarTests
{
    private static GridGraph RandomGrid(int seed, int w, int h, double density)
    {
        var rng = new System.Random(seed);
        var g = new GridGraph(w, h, 1f, System.Numerics.Vector2.Zero);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                g.SetWalkable(x, y, rng.NextDouble() >= density);
        g.RebuildAreas();
        return g;
    }

    /// <summary>Reference costs by plain Dijkstra with the same move rules.</summary>
    private static float Dijkstra(GridGraph g, int start, int goal)
    {
        var dist = new float[g.NodeCount];
        Array.Fill(dist, float.MaxValue);
        var queue = new PriorityQueue<int, float>();
        dist[start] = 0;
        queue.Enqueue(start, 0);
        while (queue.TryDequeue(out int n, out float d))
        {
            // PriorityQueue cannot lower a queued entry, so an improved node is queued again and
            // its older, dearer entry is dropped here.
            if (d > dist[n]) continue;
            // Step costs are positive, so the first current entry taken for the goal already has
            // the lowest cost.
            if (n == goal) return d;
            for (int dir = 0; dir < 8; dir++)
            {
                if (!g.CanStep(g.X(n), g.Y(n), dir, out int m)) continue;
                float nd = d + (dir >= 4 ? MathF.Sqrt(2f) : 1f);
                if (nd < dist[m]) { dist[m] = nd; queue.Enqueue(m, nd); }
            }
        }
        return -1f;
    }

    [Theory]
    [InlineData(1, 20, 20, 0.2)]
    [InlineData(2, 30, 15, 0.3)]
    [InlineData(3, 40, 40, 0.35)]
    [InlineData(4, 8, 50, 0.25)]
    public void CostsMatchDijkstraAndNoCornerIsCut(int seed, int w, int h, double density)
    {
        var g = RandomGrid(seed, w, h, density);
        var search = new AStarSearch(g);
        // A different seed keeps the queries from replaying the numbers that laid out the walls.
        var rng = new System.Random(seed * 7);
        var path = new List<int>();
        int found = 0, none = 0;
        for (int q = 0; q < 200; q++)
        {
            int a = rng.Next(g.NodeCount), b = rng.Next(g.NodeCount);
            // Dijkstra does not look at its end nodes itself, so a blocked one is turned into the
            // expected -1 here.
            float expected = g.IsWalkable(a) && g.IsWalkable(b) ? Dijkstra(g, a, b) : -1f;
            float cost = search.FindPath(a, b, path);
            // Three decimals allow for rounding, as the two searches may add the same steps in a
            // different order.
            Assert.Equal(expected, cost, 3);
            if (cost < 0) { none++; Assert.Empty(path); continue; }
            found++;
            Assert.Equal(a, path[0]);
            Assert.Equal(b, path[^1]);
            float walked = 0;
            for (int i = 1; i < path.Count; i++)
            {
                int px = g.X(path[i - 1]), py = g.Y(path[i - 1]), cx = g.X(path[i]), cy = g.Y(path[i]);
                int dx = cx - px, dy = cy - py;
                Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dy) <= 1 && g.IsWalkable(path[i]));
                // A diagonal step needs both cells beside it open: going from (2,2) to (3,3)
                // requires (3,2) and (2,3).
                if (dx != 0 && dy != 0)
                    Assert.True(g.IsWalkable(px + dx, py) && g.IsWalkable(px, py + dy), "diagonal step cut a corner");
                walked += dx != 0 && dy != 0 ? MathF.Sqrt(2f) : 1f;
            }
            // Adding up the steps ties the returned cost to the returned path, so a right cost
            // with a longer path would fail.
            Assert.Equal(cost, walked, 3);
        }
        Assert.True(found > 20 && none > 0, $"grid should give both outcomes (found {found}, none {none})");
    }

    [Fact]
    public void SmoothedPathKeepsLineOfSightAndCutsNoCorner()
    {
        var g = RandomGrid(9, 30, 30, 0.25);
        var search = new AStarSearch(g);
        var nodes = new List<int>();
        var smooth = new List<System.Numerics.Vector2>();
        var rng = new System.Random(5);
        for (int q = 0; q < 100; q++)
        {
            int a = rng.Next(g.NodeCount), b = rng.Next(g.NodeCount);
            if (search.FindPath(a, b, nodes) < 0) continue;
            PathSmoother.Smooth(g, nodes, smooth);
            Assert.True(smooth.Count <= nodes.Count);
            // Checks each pair of neighbouring points, since a smoothed segment may skip many
            // nodes and is no longer covered by the step rules.
            for (int i = 1; i < smooth.Count; i++) Assert.True(PathSmoother.LineOfSight(g, smooth[i - 1], smooth[i]));
        }
        // Two blocked cells touching at a corner block a segment through that corner.
        var corner = new GridGraph(2, 2, 1f, System.Numerics.Vector2.Zero);
        // Only one diagonal is opened. The line between the two centres runs exactly through the
        // point where all four cells meet.
        corner.SetWalkable(0, 0, true); corner.SetWalkable(1, 1, true);
        corner.RebuildAreas();
        Assert.False(PathSmoother.LineOfSight(corner, corner.NodePosition(0, 0), corner.NodePosition(1, 1)));
    }
}
