using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace NightCrew.Engine.Navigation;

/// <summary>
/// A* over a <see cref="GridGraph"/> with an indexed binary heap and an octile heuristic. All working
/// arrays are sized to the graph once and reset by a generation stamp, so a search allocates nothing.
/// Ties prefer the node nearer the goal, then the lower index, so equal inputs give equal paths.
/// </summary>
/// <remarks>
/// The f comparison has a rounding margin, which makes the order not quite transitive; which of several
/// equal-cost paths comes out therefore depends on this exact heap (sift rules included), and saved
/// replays depend on which one. Speed it up by making each step cheaper, never by reordering the work.
/// </remarks>
public sealed class AStarSearch
{
    private const float Diagonal = 1.41421356f;
    private const float Margin = 1e-6f;

    // The record a relaxation reads and writes, 16 bytes so four share a cache line. Stamp equals the
    // search's open stamp once the node has been reached this search, and the closed stamp once expanded;
    // Bar holds the float bits of g less the margin, which a new cost must go under to replace g.
    // Parents live apart: written on improvement, read only to walk the path back.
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

    // Heap entries carry their keys, so comparisons do not reach into the node records: the float bits of
    // f, of f less and plus the margin, and (h bits, node) as one tie key. All are non-negative, so their
    // bits order as the floats do and every comparison is a few integer compares.
    private struct Entry
    {
        public ulong Tie;
        public int F;
        public int Low;
        public int High;
        public readonly int Node => (int)(uint)Tie;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Entry MakeEntry(float f, float h, int node) => new Entry
    {
        Tie = ((ulong)(uint)BitConverter.SingleToInt32Bits(h) << 32) | (uint)node,
        F = BitConverter.SingleToInt32Bits(f),
        Low = BitConverter.SingleToInt32Bits(f - Margin),
        High = BitConverter.SingleToInt32Bits(f + Margin),
    };

    private readonly GridGraph _graph;
    private readonly Node[] _nodes;
    private readonly int[] _parent;
    private readonly Entry[] _heap;
    private int _open; // even; _open + 1 marks closed nodes

    public AStarSearch(GridGraph graph)
    {
        _graph = graph;
        _nodes = new Node[graph.NodeCount];
        _parent = new int[graph.NodeCount];
        _heap = new Entry[graph.NodeCount];
    }

    public GridGraph Graph => _graph;

    /// <summary>Nodes expanded by the last search.</summary>
    public int LastExpanded { get; private set; }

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

        _open += 2;
        if (_open >= int.MaxValue - 2)
        {
            for (int i = 0; i < _nodes.Length; i++) _nodes[i].Stamp = 0;
            _open = 2;
        }
        int open = _open, closed = open + 1;
        int width = g.Width;
        int goalY = goal / width, goalX = goal - goalY * width;
        var nodes = _nodes;
        var heap = _heap;
        var parents = _parent;
        ReadOnlySpan<byte> moves = g.Moves;
        ReadOnlySpan<int> offsets = g.StepOffsets;
        Span<Step> steps = stackalloc Step[8];
        for (int k = 0; k < 8; k++) steps[k] = new Step { Offset = offsets[k], X = StepX[k], Y = StepY[k], Cost = StepCost[k] };

        ref var s = ref nodes[start];
        s.Stamp = open;
        s.G = 0f;
        parents[start] = -1;
        s.HeapPos = 0;
        int startY = start / width;
        float startF = Octile(start - startY * width - goalX, startY - goalY);
        heap[0] = MakeEntry(startF, startF, start);
        int count = 1;
        int expanded = 0;

        while (count > 0)
        {
            int n = heap[0].Node;
            if (--count > 0)
            {
                heap[0] = heap[count];
                SiftDown(heap, nodes, count, 0);
            }
            if (n == goal) break;
            ref var node = ref nodes[n];
            node.Stamp = closed;
            expanded++;
            int ny = n / width;
            int ex = n - ny * width - goalX, ey = ny - goalY;
            float gn = node.G;
            int bits = moves[n];
            for (; bits != 0; bits &= bits - 1)
            {
                ref var step = ref steps[System.Numerics.BitOperations.TrailingZeroCount(bits) & 7];
                int m = n + step.Offset;
                float cand = gn + step.Cost;
                ref var next = ref nodes[m];
                // One data-dependent branch per neighbour, the rest by masks: a closed node gets a bar no
                // cost passes, a node not reached yet one every cost passes, an open one its g less the
                // margin. Costs are positive, so their float bits order as ints.
                int state = next.Stamp - open; // < 0 not reached, 0 open, 1 closed
                int isOpen = state == 0 ? 1 : 0, openMask = -isOpen;
                int bar = (next.Bar & openMask) | ((int.MinValue ^ (state >> 31)) & ~openMask);
                if (BitConverter.SingleToInt32Bits(cand) >= bar) continue;
                int pos = (next.HeapPos & openMask) | (count & ~openMask);
                count += isOpen ^ 1;
                next.Stamp = open;
                next.G = cand;
                next.Bar = BitConverter.SingleToInt32Bits(cand - Margin);
                parents[m] = n;
                float f = cand + Octile(ex + step.X, ey + step.Y);
                SiftUp(heap, nodes, pos, MakeEntry(f, f - cand, m));
            }
        }
        LastExpanded = expanded;
        ref var goalNode = ref nodes[goal];
        if ((goalNode.Stamp != open && goalNode.Stamp != closed) || parents[goal] < 0) return -1f;

        int length = 1;
        for (int n = goal; n != start; n = parents[n]) length++;
        CollectionsMarshal.SetCount(path, length);
        var written = CollectionsMarshal.AsSpan(path);
        for (int n = goal, i = length - 1; i >= 0; n = parents[n], i--) written[i] = n;
        return goalNode.G;
    }

    // The move directions 0..7 in the order of the graph's move bits: E, W, N, S, NE, SE, NW, SW.
    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepY = [0, 0, 1, -1, 1, -1, 1, -1];
    private static readonly float[] StepCost = [1f, 1f, 1f, 1f, Diagonal, Diagonal, Diagonal, Diagonal];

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

    // Lowest f first (within the rounding margin), then the lower h (nearer the goal), then the lower index.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Less(in Entry a, in Entry b) => (a.F < b.Low) | ((a.F <= b.High) & (a.Tie < b.Tie));

    // Less as 0 or 1 without branches: which child is smaller is a coin toss the predictor cannot learn.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int LessBit(in Entry a, in Entry b)
    {
        int below = a.F < b.Low ? 1 : 0, near = a.F <= b.High ? 1 : 0, tie = a.Tie < b.Tie ? 1 : 0;
        return below | (near & tie);
    }

    // Places e at slot i (the end for a new entry, its own slot for a lowered one) and sifts it up.
    // Inlined: a call here made the neighbour loop spill its state around every push.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SiftUp(Entry[] heap, Node[] nodes, int i, Entry e)
    {
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            ref var parent = ref heap[p];
            if (!Less(e, parent)) break;
            heap[i] = parent;
            nodes[parent.Node].HeapPos = i;
            i = p;
        }
        heap[i] = e;
        nodes[e.Node].HeapPos = i;
    }

    private static void SiftDown(Entry[] heap, Node[] nodes, int count, int i)
    {
        var e = heap[i];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= count) break;
            int r = l + 1;
            int c = r < count ? l + LessBit(heap[r], heap[l]) : l;
            ref var child = ref heap[c];
            if (!Less(child, e)) break;
            heap[i] = child;
            nodes[child.Node].HeapPos = i;
            i = c;
        }
        heap[i] = e;
        nodes[e.Node].HeapPos = i;
    }
}
