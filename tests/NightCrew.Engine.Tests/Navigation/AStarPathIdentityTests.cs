/*
 * Holds AStarSearch and PathSmoother to the results of slow, simple counterparts: costs must match
 * to the bit, and node lists and expansion counts must be equal. ReferenceAStar is the slow
 * search, RandomGrid lays out seeded walls, and AssertSame puts one query through both searches.
 * The path tests use one search object for many queries, so state left over from an earlier query
 * would show as a difference. The two smoothing tests compare lists of points instead. Walls and
 * queries come from seeded generators, so adding or moving a single rng call changes what a test
 * covers.
 */
using System.Numerics;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.Tests.Navigation;

/// <summary>
/// Seeded nights replay only if every query returns the very same path, not just one of equal cost.
/// The search is checked against a plain, slow A* that spells out the order it must keep: a binary heap
/// (sift up, sift down taking the right child only when it is strictly smaller), f compared within a
/// rounding margin, then the smaller h, then the lower index; a node's g only replaced by a clearly
/// lower one.
/// </summary>
public class AStarPathIdentityTests
{
    /// <summary>
    /// Reads walls and areas from the grid on each query, so one instance can be used on while
    /// doors change; only the node count is fixed when it is built.
    /// </summary>
    private sealed class ReferenceAStar
    {
        private readonly GridGraph _g;
        private readonly float[] _cost, _f;
        /// <summary>
        /// _from holds the node each node was reached from, -1 for the start. _slot holds a queued
        /// node's place in _heap, so a node whose f drops can be lifted without looking for it.
        /// </summary>
        private readonly int[] _from, _slot;
        /// <summary>
        /// Seen but not done means the node is in the heap. Cost, f, predecessor and slot are read
        /// only for seen nodes, which is why Find clears just these two arrays between queries.
        /// </summary>
        private readonly bool[] _seen, _done;
        private readonly List<int> _heap = new();

        public ReferenceAStar(GridGraph g)
        {
            _g = g;
            _cost = new float[g.NodeCount];
            _f = new float[g.NodeCount];
            _from = new int[g.NodeCount];
            _slot = new int[g.NodeCount];
            _seen = new bool[g.NodeCount];
            _done = new bool[g.NodeCount];
        }

        /// <summary>
        /// Counts nodes whose neighbours were examined. The goal is not counted, and queries
        /// answered before the loop leave it at 0.
        /// </summary>
        public int Expanded { get; private set; }

        public float Find(int start, int goal, List<int> path)
        {
            path.Clear();
            Expanded = 0;
            // This comes before the start == goal case, so a blocked node asked for a path to
            // itself gives -1 and an empty path, not 0.
            if (!_g.IsWalkable(start) || !_g.IsWalkable(goal) || _g.Area(start) != _g.Area(goal)) return -1f;
            if (start == goal) { path.Add(start); return 0f; }
            Array.Clear(_seen);
            Array.Clear(_done);
            _heap.Clear();
            int gx = _g.X(goal), gy = _g.Y(goal);
            float Octile(int n)
            {
                int dx = Math.Abs(_g.X(n) - gx), dy = Math.Abs(_g.Y(n) - gy);
                // Diagonal steps cover the shorter offset and straight ones the rest: dx 5 and dy
                // 2 give 3 + 2 * 1.41421356, about 5.83. Rearranging the arithmetic could change
                // the rounding of f, and with it which node wins a near tie.
                return Math.Max(dx, dy) - Math.Min(dx, dy) + Math.Min(dx, dy) * 1.41421356f;
            }
            _seen[start] = true;
            _cost[start] = 0f;
            _from[start] = -1;
            _f[start] = Octile(start);
            Insert(start);
            while (_heap.Count > 0)
            {
                int n = TakeFirst();
                // The search ends when the goal is taken from the heap, not when it is first seen,
                // because a cheaper way to it may turn up while it is still queued.
                if (n == goal) break;
                _done[n] = true;
                Expanded++;
                for (int d = 0; d < 8; d++)
                {
                    if (!_g.CanStep(_g.X(n), _g.Y(n), d, out int m) || _done[m]) continue;
                    // Directions 0 to 3 are straight steps and 4 to 7 diagonal ones, so this
                    // relies on the numbering CanStep uses.
                    float cand = _cost[n] + (d >= 4 ? 1.41421356f : 1f);
                    // On an equal or nearly equal cost the earlier predecessor stays. With >= or
                    // the margin changed, costs could still agree while the path took another of
                    // several equal routes.
                    if (_seen[m] && cand >= _cost[m] - 1e-6f) continue;
                    bool wasSeen = _seen[m];
                    _seen[m] = true;
                    _cost[m] = cand;
                    _from[m] = n;
                    _f[m] = cand + Octile(m);
                    // A lower cost never raises f, so the node is only sifted up. If f rounds to
                    // its old value, the h worked out in Before grows, yet the node is still not
                    // sifted down; that order is part of what the real search has to match.
                    if (wasSeen) Up(_slot[m]);
                    else Insert(m);
                }
            }
            if (!_seen[goal]) return -1f;
            // Follows predecessors back to the start's -1 and puts each node in front, so the path
            // runs from start to goal with both included.
            for (int n = goal; n != -1; n = _from[n]) path.Insert(0, n);
            return _cost[goal];
        }

        private bool Before(int a, int b)
        {
            // Above 32 neighbouring floats lie at least 3.8e-6 apart, so adding or taking away
            // 1e-6 rounds back to the same value and only equal f ties. Below that, a may tie with
            // b and b with c while a still comes before c, so the order nodes leave the heap
            // depends on the exact sift steps as well as on the keys.
            if (_f[a] < _f[b] - 1e-6f) return true;
            if (_f[a] > _f[b] + 1e-6f) return false;
            // h is regained from the rounded f, so it may differ in its last bits from what Octile
            // returned. Using the exact h would settle some ties differently.
            float ha = _f[a] - _cost[a], hb = _f[b] - _cost[b];
            if (ha != hb) return ha < hb;
            return a < b;
        }

        /// <summary>
        /// Writes heap and slot together; moving an entry in any other way would leave _slot
        /// pointing at the wrong place for a later Up.
        /// </summary>
        private void Place(int i, int n) { _heap[i] = n; _slot[n] = i; }

        private void Insert(int n)
        {
            // The new node's slot is not valid until Up ends with Place, which it reaches even
            // when the node does not move.
            _heap.Add(n);
            Up(_heap.Count - 1);
        }

        private void Up(int i)
        {
            int n = _heap[i];
            while (i > 0 && Before(n, _heap[(i - 1) / 2]))
            {
                Place(i, _heap[(i - 1) / 2]);
                i = (i - 1) / 2;
            }
            Place(i, n);
        }

        /// <summary>
        /// Needs a non-empty heap. The last entry is taken off the end and sinks from the root,
        /// while children that come before it move up into the gap.
        /// </summary>
        private int TakeFirst()
        {
            int first = _heap[0];
            int last = _heap[^1];
            _heap.RemoveAt(_heap.Count - 1);
            // With a single entry, first and last are the same node and there is no index 0 left
            // to fill.
            if (_heap.Count == 0) return first;
            int i = 0;
            while (true)
            {
                int c = 2 * i + 1;
                if (c >= _heap.Count) break;
                if (c + 1 < _heap.Count && Before(_heap[c + 1], _heap[c])) c++;
                if (!Before(_heap[c], last)) break;
                Place(i, _heap[c]);
                i = c;
            }
            Place(i, last);
            return first;
        }
    }

    /// <summary>
    /// Density is the chance that a cell is blocked; 0 leaves every cell open. Areas are rebuilt
    /// after the last wall is set, since the reference turns down pairs whose areas differ.
    /// </summary>
    private static GridGraph RandomGrid(Random rng, int w, int h, double density)
    {
        var g = new GridGraph(w, h, 1f, Vector2.Zero);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                g.SetWalkable(x, y, rng.NextDouble() >= density);
        g.RebuildAreas();
        return g;
    }

    private static void AssertSame(ReferenceAStar reference, AStarSearch search, int a, int b, List<int> want, List<int> got, string where)
    {
        float expected = reference.Find(a, b, want);
        float cost = search.FindPath(a, b, got);
        // Comparing bits makes a difference in the last place fail, where a tolerance would hide
        // additions done in another order.
        Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(cost), $"{where}: cost {cost} instead of {expected}");
        Assert.True(want.SequenceEqual(got), $"{where}: path [{string.Join(",", got)}] instead of [{string.Join(",", want)}]");
        // Equal counts catch a search that worked through a different number of nodes and still
        // ended on the same path.
        Assert.Equal(reference.Expanded, search.LastExpanded);
    }

    [Theory]
    [InlineData(11, 100, 100, 0.30)]
    [InlineData(12, 100, 100, 0.10)]
    [InlineData(13, 64, 24, 0.38)]
    [InlineData(14, 1, 80, 0.05)]
    [InlineData(15, 37, 53, 0.00)]
    [InlineData(16, 2048, 3, 0.05)] // offsets from the goal as wide and as tall as a grid can be
    [InlineData(17, 3, 2048, 0.05)]
    public void SearchKeepsTheReferencePathOnRandomGrids(int seed, int w, int h, double density)
    {
        var rng = new Random(seed);
        var g = RandomGrid(rng, w, h, density);
        var reference = new ReferenceAStar(g);
        var search = new AStarSearch(g);
        List<int> want = new(), got = new();
        int found = 0;
        for (int q = 0; q < 300; q++)
        {
            int a = rng.Next(g.NodeCount), b = rng.Next(g.NodeCount);
            AssertSame(reference, search, a, b, want, got, $"query {q} {a}->{b}");
            // Queries with a blocked or cut-off end match trivially as -1 and an empty path, so
            // only paths of two or more nodes count towards the minimum.
            if (got.Count > 1) found++;
        }
        Assert.True(found > 50, $"only {found} real paths were compared");
    }

    [Theory]
    [InlineData(61, 0.30)]
    [InlineData(75, 0.22)]
    [InlineData(76, 0.15)]
    public void LongSearchesKeepTheReferencePathOnTheLeanQueueAndWhenItHandsBack(int seed, double density)
    {
        // Searches whose f stays above 32 run on the lean queue; now and then a lower g rounds to the same f
        // with another entry between the old key and the new, and the search is run again on the margin heap.
        // All three routes must give the reference's path, and all three must have been taken.
        var rng = new Random(seed);
        var g = RandomGrid(rng, 100, 100, density);
        var reference = new ReferenceAStar(g);
        var search = new AStarSearch(g);
        List<int> want = new(), got = new();
        int queries = 0;
        // Runs at least 600 queries, then goes on until two searches were handed back, with 2,000
        // as the limit so the loop ends even if that never happens.
        while (queries < 600 || (search.OrderedGaveUp < 2 && queries < 2_000))
        {
            int a = rng.Next(g.NodeCount), b = rng.Next(g.NodeCount);
            // Pairs with a blocked end are drawn again and not counted; otherwise they would swell
            // marginOnly below.
            if (!g.IsWalkable(a) || !g.IsWalkable(b)) continue;
            AssertSame(reference, search, a, b, want, got, $"query {queries} {a}->{b}");
            queries++;
        }
        // What neither counter claims is put down to the margin heap: 600 queries with 400 lean
        // and 5 handed back leave 195, which passes the limits of more than 200, at least 2 and
        // more than 30.
        int marginOnly = queries - search.OrderedSearches - search.OrderedGaveUp;
        Assert.True(search.OrderedSearches > queries / 3 && marginOnly > queries / 20 && search.OrderedGaveUp >= 2,
            $"{search.OrderedSearches} lean, {search.OrderedGaveUp} handed back, {marginOnly} margin only of {queries}");
    }

    [Fact]
    public void SearchKeepsTheReferencePathAcrossDoorsOpeningAndClosing()
    {
        // Rooms walled every 12 columns and 10 rows, joined by doors that open and close through
        // UpdateArea as the level does it.
        var rng = new Random(21);
        var g = new GridGraph(60, 40, 0.5f, new Vector2(3f, -2f));
        var doors = new List<(RectF Bounds, bool Open)>();
        for (int i = 0; i < 40; i++)
        {
            // Even doors sit on the column walls at x = 12 to 48, odd ones on the row walls at y =
            // 10 to 30. A side of 1.2 with nodes 0.5 apart covers the centres of 3 x 3 nodes,
            // enough to pierce a wall one node thick.
            var node = i % 2 == 0
                ? g.NodePosition(12 * (1 + rng.Next(4)), 1 + rng.Next(38))
                : g.NodePosition(1 + rng.Next(58), 10 * (1 + rng.Next(3)));
            doors.Add((RectF.FromCenter(node, new Vector2(1.2f, 1.2f)), rng.Next(2) == 0));
        }
        bool Blocked(Vector2 p)
        {
            // The first door holding the point decides, before any wall is looked at, so where
            // doors overlap the earlier one in the list wins.
            foreach (var (bounds, open) in doors)
                if (bounds.Contains(p)) return !open;
            var local = (p - g.Origin) / g.NodeSize;
            int x = (int)local.X, y = (int)local.Y;
            // The last term scatters single pillars inside the rooms: x = 3, y = 1 gives 21 + 13 =
            // 34, a multiple of 17, so that node is blocked.
            return x % 12 == 0 || y % 10 == 0 || (x * 7 + y * 13) % 17 == 0;
        }
        g.Scan(Blocked);
        var reference = new ReferenceAStar(g);
        var search = new AStarSearch(g);
        List<int> want = new(), got = new();
        int found = 0;
        for (int round = 0; round < 40; round++)
        {
            int which = rng.Next(doors.Count);
            // The list has to change before UpdateArea, because Blocked reads the door's state
            // from it while the area is scanned again.
            doors[which] = (doors[which].Bounds, !doors[which].Open);
            g.UpdateArea(doors[which].Bounds, Blocked);
            for (int q = 0; q < 25; q++)
            {
                int a = rng.Next(g.NodeCount), b = rng.Next(g.NodeCount);
                AssertSame(reference, search, a, b, want, got, $"round {round} query {q} {a}->{b}");
                if (got.Count > 1) found++;
            }
        }
        Assert.True(found > 100, $"only {found} real paths were compared");
    }

    [Fact]
    public void RepeatedSearchesReuseTheirStateWithoutLeaks()
    {
        // The same query answered after thousands of others, on a grid whose walls changed in between,
        // must come out as it does from a fresh search.
        var rng = new Random(31);
        var g = RandomGrid(rng, 50, 50, 0.3);
        var search = new AStarSearch(g);
        var got = new List<int>();
        for (int q = 0; q < 3000; q++) search.FindPath(rng.Next(g.NodeCount), rng.Next(g.NodeCount), got);
        for (int i = 0; i < 200; i++) g.SetWalkable(rng.Next(50), rng.Next(50), rng.Next(2) == 0);
        g.RebuildAreas();
        // Built only now, so its arrays are fresh while search still carries whatever 3,000
        // queries on the old walls left in it.
        var reference = new ReferenceAStar(g);
        var want = new List<int>();
        for (int q = 0; q < 200; q++)
            AssertSame(reference, search, rng.Next(g.NodeCount), rng.Next(g.NodeCount), want, got, $"query {q}");
    }

    [Theory]
    [InlineData(41, 0.00)]
    [InlineData(42, 0.08)]
    [InlineData(43, 0.20)]
    [InlineData(44, 0.35)]
    public void SmoothPathSkipsTheSearchOnlyWhereTheAnswerIsTheSame(int seed, double density)
    {
        var rng = new Random(seed);
        var g = RandomGrid(rng, 40, 30, density);
        var search = new AStarSearch(g);
        List<int> nodes = new(), scratch = new();
        List<Vector2> want = new(), got = new();
        int skipped = 0, searched = 0;
        for (int q = 0; q < 600; q++)
        {
            if (q == 300)
            {
                // Walls changed without the area map being rebuilt: both routes must still agree.
                for (int i = 0; i < 30; i++) g.SetWalkable(rng.Next(40), rng.Next(30), rng.Next(2) == 0);
            }
            // Half the goals near the start, where straight sight is common even in dense grids.
            int a = rng.Next(g.NodeCount), b = q % 50 == 0 ? a : rng.Next(g.NodeCount);
            // Only odd queries are moved near the start, up to 6 cells each way and clamped to the
            // 40 x 30 grid, so the start == goal case on every fiftieth query stays as it is.
            if (q % 2 == 1) b = g.Index(Math.Clamp(g.X(a) + rng.Next(-6, 7), 0, 39), Math.Clamp(g.Y(a) + rng.Next(-6, 7), 0, 29));
            bool expected = search.FindPath(a, b, nodes) >= 0f;
            // The long route is search, then smooth. On failure want is emptied, so FindSmoothPath
            // must also leave got empty and not keep the previous query's points.
            if (expected) PathSmoother.Smooth(g, nodes, want);
            else want.Clear();
            bool found = PathSmoother.FindSmoothPath(search, a, b, scratch, got);
            Assert.Equal(expected, found);
            Assert.True(want.SequenceEqual(got), $"query {q} {a}->{b}: [{string.Join(" ", got)}] instead of [{string.Join(" ", want)}]");
            // An empty scratch list after a success is taken as the sign that no node path was
            // needed.
            if (found && scratch.Count == 0) skipped++;
            else if (found) searched++;
        }
        Assert.True(skipped > 10 && searched > 10, $"both routes should be taken (skipped {skipped}, searched {searched})");
    }

    [Theory]
    [InlineData(51, 40, 30, 1f, 0.25)]
    [InlineData(52, 60, 45, 0.5f, 0.15)]
    [InlineData(53, 320, 12, 0.7f, 0.10)] // paths past the smoother's stack buffer
    public void SmoothingKeepsTheFarthestNodeInSightFromEachKeptNode(int seed, int w, int h, float nodeSize, double density)
    {
        var rng = new Random(seed);
        var g = new GridGraph(w, h, nodeSize, new Vector2(-3.3f, 7.1f));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                g.SetWalkable(x, y, rng.NextDouble() >= density);
        g.RebuildAreas();
        var search = new AStarSearch(g);
        List<int> nodes = new();
        List<Vector2> want = new(), got = new();
        int longest = 0;
        for (int q = 0; q < 150; q++)
        {
            // Starts lie in the first 8 columns, so on the 320-wide grid many goals are far enough
            // away for the paths of over 256 nodes demanded at the end.
            int a = g.Index(rng.Next(Math.Min(w, 8)), rng.Next(h)), b = rng.Next(g.NodeCount);
            if (search.FindPath(a, b, nodes) < 0f) continue;
            longest = Math.Max(longest, nodes.Count);
            want.Clear();
            want.Add(g.NodePosition(nodes[0]));
            // Tries nodes from the far end backwards and keeps the first in sight, or the next
            // node if none is. Sight can return along a path: if node 4 is hidden from node 0 but
            // node 5 is visible, 5 is kept, which a forward scan stopping at 4 would miss.
            for (int anchor = 0; anchor < nodes.Count - 1;)
            {
                int next = anchor + 1;
                for (int j = nodes.Count - 1; j > anchor + 1; j--)
                    if (PathSmoother.LineOfSight(g, g.NodePosition(nodes[anchor]), g.NodePosition(nodes[j]))) { next = j; break; }
                want.Add(g.NodePosition(nodes[next]));
                anchor = next;
            }
            PathSmoother.Smooth(g, nodes, got);
            Assert.True(want.SequenceEqual(got), $"query {q}: [{string.Join(" ", got)}] instead of [{string.Join(" ", want)}]");
        }
        if (w > 256) Assert.True(longest > 256, $"longest path {longest} nodes");
    }
}
