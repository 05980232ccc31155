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
    // search's open stamp once the node has been reached this search, and the closed stamp once expanded.
    private struct Node
    {
        public float G;
        public int Stamp;
        public int HeapPos;
        public int Parent;
    }

    // One move direction: index offset, grid offset and cost, gathered so a neighbour takes one lookup.
    private struct Step
    {
        public int Offset;
        public int X;
        public int Y;
        public float Cost;
    }

    // Heap entries carry their keys, so comparisons do not reach into the node records.
    private struct Entry
    {
        public float F;
        public float H;
        public int Node;
    }

    private readonly GridGraph _graph;
    private readonly Node[] _nodes;
    private readonly Entry[] _heap;
    private int _open; // even; _open + 1 marks closed nodes

    public AStarSearch(GridGraph graph)
    {
        _graph = graph;
        _nodes = new Node[graph.NodeCount];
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
        ReadOnlySpan<byte> moves = g.Moves;
        ReadOnlySpan<int> offsets = g.StepOffsets;
        if (offsets.Length != 8) throw new InvalidOperationException("a grid has eight step directions");
        Span<Step> steps = stackalloc Step[8];
        for (int k = 0; k < 8; k++) steps[k] = new Step { Offset = offsets[k], X = StepX[k], Y = StepY[k], Cost = StepCost[k] };

        ref var s = ref nodes[start];
        s.Stamp = open;
        s.G = 0f;
        s.Parent = -1;
        s.HeapPos = 0;
        int startY = start / width;
        float startF = Octile(start - startY * width - goalX, startY - goalY);
        heap[0] = new Entry { F = startF, H = startF, Node = start };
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
                int bar = (BitConverter.SingleToInt32Bits(next.G - Margin) & openMask) | ((int.MinValue ^ (state >> 31)) & ~openMask);
                if (BitConverter.SingleToInt32Bits(cand) >= bar) continue;
                int pos = (next.HeapPos & openMask) | (count & ~openMask);
                count += isOpen ^ 1;
                next.Stamp = open;
                next.G = cand;
                next.Parent = n;
                float f = cand + Octile(ex + step.X, ey + step.Y);
                heap[pos] = new Entry { F = f, H = f - cand, Node = m };
                SiftUp(heap, nodes, pos);
            }
        }
        LastExpanded = expanded;
        ref var goalNode = ref nodes[goal];
        if ((goalNode.Stamp != open && goalNode.Stamp != closed) || goalNode.Parent < 0) return -1f;

        int length = 1;
        for (int n = goal; n != start; n = nodes[n].Parent) length++;
        CollectionsMarshal.SetCount(path, length);
        var written = CollectionsMarshal.AsSpan(path);
        for (int n = goal, i = length - 1; i >= 0; n = nodes[n].Parent, i--) written[i] = n;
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

    // Lowest f first (within a rounding margin), then the lower h (nearer the goal), then the lower index.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Less(in Entry a, in Entry b)
    {
        if (a.F < b.F - Margin) return true;
        if (a.F > b.F + Margin) return false;
        if (a.H != b.H) return a.H < b.H;
        return a.Node < b.Node;
    }

    // Less as 0 or 1 without branches: which child is smaller is a coin toss the predictor cannot learn.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int LessBit(in Entry a, in Entry b)
    {
        int below = a.F < b.F - Margin ? 1 : 0, above = a.F > b.F + Margin ? 1 : 0;
        int nearer = a.H < b.H ? 1 : 0, level = a.H == b.H ? 1 : 0, lower = a.Node < b.Node ? 1 : 0;
        return below | ((above ^ 1) & (nearer | (level & lower)));
    }

    private static void SiftUp(Entry[] heap, Node[] nodes, int i)
    {
        var e = heap[i];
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
        float low = e.F - Margin, high = e.F + Margin;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= count) break;
            int r = l + 1;
            int c = r < count ? l + LessBit(heap[r], heap[l]) : l;
            ref var child = ref heap[c];
            // Less(child, e) with e's margins worked out once.
            if (!(child.F < low) && (child.F > high || (child.H != e.H ? child.H > e.H : child.Node >= e.Node))) break;
            heap[i] = child;
            nodes[child.Node].HeapPos = i;
            i = c;
        }
        heap[i] = e;
        nodes[e.Node].HeapPos = i;
    }
}
