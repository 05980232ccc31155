using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace NightCrew.Engine.Navigation;

/// <summary>
/// A* over a <see cref="GridGraph"/> with a binary heap and an octile heuristic. All working arrays are
/// sized to the graph once and reset by a generation stamp, so a search allocates nothing.
/// Ties prefer the node nearer the goal, then the lower index, so equal inputs give equal paths.
/// </summary>
/// <remarks>
/// The f comparison has a rounding margin, which makes the order not quite transitive; which of several
/// equal-cost paths comes out therefore depends on the exact heap procedure (sift rules included), and
/// saved replays depend on which one. The margin only bites below f = 32, where it spans a float step or
/// more: above that f less or plus the margin rounds back to f, the comparison is the plain order of
/// (f, h, node), which is total, and the margin heap pops its least entry each time, as any queue that
/// pops its least entry would. So a search whose every f stays above 32 runs on a leaner queue
/// (<see cref="OrderedHeap"/>), which hands the search back to the margin heap (<see cref="MarginHeap"/>),
/// run from scratch, the moment the plain order could part from it.
/// </remarks>
public sealed partial class AStarSearch
{
    private const float Diagonal = 1.41421356f;
    private const float Margin = 1e-6f;

    // Float bits of 32. Above it a float step is more than twice the margin, so f less or plus the margin
    // rounds back to f; at 32 and below it does not.
    private const int OrderedAbove = 0x42000000;

    // The record a relaxation reads and writes, 16 bytes so four share a cache line. Stamp equals the
    // search's open stamp once the node has been reached this search, and the closed stamp once expanded;
    // Bar holds the float bits of g less the margin, which a new cost must go under to replace g.
    // HeapPos is the node's slot in the open list while open. Parents live apart: written on improvement,
    // read only to walk the path back.
    private struct Node
    {
        public float G;
        public int Stamp;
        public int HeapPos;
        public int Bar;
    }

    // One move direction: index offset, grid offset and cost, gathered so a neighbour takes one lookup.
    private struct Step
    {
        public int Offset;
        public int X;
        public int Y;
        public float Cost;
    }

    private readonly GridGraph _graph;
    private readonly Node[] _nodes;
    private readonly int[] _parent;
    private readonly Step[] _steps;
    private readonly ulong _rowMagic; // n * _rowMagic >> 42 is n / width for every node index
    private MarginHeap _marginHeap;
    private OrderedHeap _orderedHeap;
    private int _open; // even; _open + 1 marks closed nodes

    public AStarSearch(GridGraph graph)
    {
        _graph = graph;
        _nodes = new Node[graph.NodeCount];
        _parent = new int[graph.NodeCount];
        _steps = new Step[8];
        var offsets = graph.StepOffsets;
        for (int k = 0; k < 8; k++) _steps[k] = new Step { Offset = offsets[k], X = StepX[k], Y = StepY[k], Cost = StepCost[k] };
        // Exact for n < 2^22 and widths up to 2^11 (the grid's limits): the rounding error n * (magic * width - 2^42) stays under 2^42.
        _rowMagic = (1UL << 42) / (ulong)graph.Width + 1;
        _marginHeap = new MarginHeap(graph.NodeCount, graph.Width, _rowMagic);
        _orderedHeap = new OrderedHeap(graph.NodeCount);
    }

    public GridGraph Graph => _graph;

    /// <summary>Nodes expanded by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Searches finished on the lean queue since this search was made (the rest used the margin heap).</summary>
    internal int OrderedSearches { get; private set; }

    /// <summary>Searches the lean queue gave up and the margin heap did again.</summary>
    internal int OrderedGaveUp { get; private set; }

    /// <summary>
    /// Finds the cheapest path between two nodes (straight step 1, diagonal √2, in nodes) and writes its
    /// node indexes, start first, into <paramref name="path"/>. Returns the cost, or -1 when there is none.
    /// </summary>
    public float FindPath(int start, int goal, List<int> path)
    {
        path.Clear();
        LastExpanded = 0;
        var g = _graph;
        if (!g.IsWalkable(start) || !g.IsWalkable(goal) || g.Area(start) != g.Area(goal)) return -1f;
        if (start == goal) { path.Add(start); return 0f; }

        int width = g.Width;
        int goalY = RowOf(goal), goalX = goal - goalY * width;
        int startY = RowOf(start);
        int ex = start - startY * width - goalX, ey = startY - goalY;
        float startH = Octile(ex, ey);

        int expanded = -1;
        if (BitConverter.SingleToInt32Bits(startH) > OrderedAbove)
        {
            expanded = Search(ref _orderedHeap, NextStamp(), start, goal, ex, ey, startH);
            if (expanded >= 0) OrderedSearches++;
            else OrderedGaveUp++;
        }
        if (expanded < 0) expanded = Search(ref _marginHeap, NextStamp(), start, goal, ex, ey, startH);
        LastExpanded = expanded;

        var parents = _parent;
        ref var goalNode = ref _nodes[goal];
        if ((goalNode.Stamp != _open && goalNode.Stamp != _open + 1) || parents[goal] < 0) return -1f;

        int length = 1;
        for (int n = goal; n != start; n = parents[n]) length++;
        CollectionsMarshal.SetCount(path, length);
        var written = CollectionsMarshal.AsSpan(path);
        for (int n = goal, i = length - 1; i >= 0; n = parents[n], i--) written[i] = n;
        return goalNode.G;
    }

    private int NextStamp()
    {
        _open += 2;
        if (_open >= int.MaxValue - 2)
        {
            for (int i = 0; i < _nodes.Length; i++) _nodes[i].Stamp = 0;
            _open = 2;
        }
        return _open;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int RowOf(int n) => (int)(((ulong)(uint)n * _rowMagic) >> 42);

    /// <summary>
    /// The search proper: expands nodes in the queue's order until the goal comes out. Returns the nodes
    /// expanded, or -1 when the queue gave up (the caller then starts again on the margin heap).
    /// Indexes are not bounds-checked: every one is a node of the grid, since a move bit is only set
    /// for a step that stays inside it.
    /// </summary>
    private int Search<TQueue>(ref TQueue queue, int open, int start, int goal, int startX, int startY, float startH)
        where TQueue : struct, IOpenQueue
    {
        int closed = open + 1;
        ref Node nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);
        ref int parents = ref MemoryMarshal.GetArrayDataReference(_parent);
        ref Step steps = ref MemoryMarshal.GetArrayDataReference(_steps);
        ref byte moves = ref MemoryMarshal.GetReference(_graph.Moves);

        ref var s = ref Unsafe.Add(ref nodes, start);
        s.Stamp = open;
        s.G = 0f;
        Unsafe.Add(ref parents, start) = -1;
        queue.Start(ref nodes, start, goal, startH, startX, startY);
        int expanded = 0;

        while (queue.TryPop(ref nodes, out int n, out int ex, out int ey, out int back))
        {
            if (n == goal) break;
            ref var node = ref Unsafe.Add(ref nodes, n);
            node.Stamp = closed;
            expanded++;
            float gn = node.G;
            // The step back to the node it was reached from always meets a closed node: skipped, changing nothing.
            int bits = Unsafe.Add(ref moves, n) & ~(1 << back);
            // Which neighbours get a lower g is worked out for all of them first, without a branch: a
            // push touches only its own node, so the answers stand, and which of them pass is as good as
            // random to the branch predictor. A closed node gets a bar no cost passes, a node not reached
            // yet one every cost passes, an open one its g less the margin. Costs are positive, so their
            // float bits order as ints.
            int better = 0;
            for (int b = bits; b != 0; b &= b - 1)
            {
                int dir = System.Numerics.BitOperations.TrailingZeroCount(b);
                ref var step = ref Unsafe.Add(ref steps, dir);
                ref var next = ref Unsafe.Add(ref nodes, n + step.Offset);
                int state = next.Stamp - open; // < 0 not reached, 0 open, 1 closed
                int openMask = -(state == 0 ? 1 : 0);
                int bar = (next.Bar & openMask) | ((int.MinValue ^ (state >> 31)) & ~openMask);
                better |= (BitConverter.SingleToInt32Bits(gn + step.Cost) < bar ? 1 : 0) << dir;
            }
            for (; better != 0; better &= better - 1)
            {
                int dir = System.Numerics.BitOperations.TrailingZeroCount(better);
                ref var step = ref Unsafe.Add(ref steps, dir);
                int m = n + step.Offset;
                float cand = gn + step.Cost;
                ref var next = ref Unsafe.Add(ref nodes, m);
                int openMask = -(next.Stamp == open ? 1 : 0);
                float oldG = next.G;
                next.Stamp = open;
                next.G = cand;
                next.Bar = BitConverter.SingleToInt32Bits(cand - Margin);
                Unsafe.Add(ref parents, m) = n;
                int mx = ex + step.X, my = ey + step.Y;
                if (!queue.Push(ref nodes, ref next, m, openMask, oldG, cand, Octile(mx, my), mx, my, Opposite(dir))) return -1;
            }
        }
        return expanded;
    }

    // The move directions 0..7 in the order of the graph's move bits: E, W, N, S, NE, SE, NW, SW.
    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepY = [0, 0, 1, -1, 1, -1, 1, -1];
    private static readonly float[] StepCost = [1f, 1f, 1f, 1f, Diagonal, Diagonal, Diagonal, Diagonal];

    // The direction back along direction d: E and W, N and S swap by the low bit, NE and SW, SE and NW by the low two.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Opposite(int d) => d ^ (1 | ((d >> 1) & 2));

    // Octile distance from a node offset (dx, dy) to the goal; abs, min and max by masks, since the
    // signs are as good as random across a search.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Octile(int dx, int dy)
    {
        dx = (dx ^ (dx >> 31)) - (dx >> 31);
        dy = (dy ^ (dy >> 31)) - (dy >> 31);
        int diff = dx - dy, lowMask = diff >> 31;
        int min = dy + (diff & lowMask);
        int straight = (diff ^ lowMask) - lowMask;
        return straight + min * Diagonal;
    }
}
