namespace NightCrew.Engine.Navigation;

/// <summary>
/// A* over a <see cref="GridGraph"/> with an indexed binary heap and an octile heuristic. All working
/// arrays are sized to the graph once and reset by a generation stamp, so a search allocates nothing.
/// Ties prefer the node nearer the goal, then the lower index, so equal inputs give equal paths.
/// </summary>
public sealed class AStarSearch
{
    private const float Diagonal = 1.41421356f;

    // One record per node keeps a relaxation inside one cache line.
    private struct Node
    {
        public float G;
        public float F;
        public int Parent;
        public int Stamp;
        public int HeapPos;
        public bool Closed;
    }

    private static readonly int[] s_dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] s_dy = { 0, 0, 1, -1, 1, -1, 1, -1 };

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
    private int _heapCount;
    private int _generation;
    private int _goalX, _goalY;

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

        if (++_generation == int.MaxValue)
        {
            for (int i = 0; i < _nodes.Length; i++) _nodes[i].Stamp = 0;
            _generation = 1;
        }
        int width = g.Width;
        _goalX = goal % width;
        _goalY = goal / width;
        _heapCount = 0;
        var nodes = _nodes;
        var moves = g.Moves;
        var offsets = g.StepOffsets;
        Touch(start);
        nodes[start].G = 0f;
        nodes[start].F = Heuristic(start % width, start / width);
        Push(start);
        int expanded = 0;

        while (_heapCount > 0)
        {
            int n = Pop();
            if (n == goal) break;
            ref var node = ref nodes[n];
            node.Closed = true;
            expanded++;
            int nx = n % width, ny = n / width;
            float gn = node.G;
            int bits = moves[n];
            for (int d = 0; d < 8; d++)
            {
                if ((bits & (1 << d)) == 0) continue;
                int m = n + offsets[d];
                ref var next = ref nodes[m];
                if (next.Stamp != _generation) Touch(m);
                else if (next.Closed) continue;
                float cand = gn + (d >= 4 ? Diagonal : 1f);
                if (cand >= next.G - 1e-6f) continue;
                next.G = cand;
                next.F = cand + Heuristic(nx + s_dx[d], ny + s_dy[d]);
                next.Parent = n;
                if (next.HeapPos < 0) Push(m);
                else
                {
                    ref var e = ref _heap[next.HeapPos];
                    e.F = next.F;
                    e.H = next.F - next.G;
                    SiftUp(next.HeapPos);
                }
            }
        }
        LastExpanded = expanded;
        if (nodes[goal].Stamp != _generation || nodes[goal].Parent < 0) return -1f;
        for (int n = goal; n >= 0; n = n == start ? -1 : nodes[n].Parent) path.Add(n);
        path.Reverse();
        return nodes[goal].G;
    }

    private void Touch(int n)
    {
        ref var node = ref _nodes[n];
        node.Stamp = _generation;
        node.G = float.MaxValue;
        node.Parent = -1;
        node.Closed = false;
        node.HeapPos = -1;
    }

    private float Heuristic(int x, int y)
    {
        int dx = Math.Abs(x - _goalX), dy = Math.Abs(y - _goalY);
        int min = Math.Min(dx, dy), max = Math.Max(dx, dy);
        return max - min + min * Diagonal;
    }

    // Lowest f first (within a rounding margin), then the lower h (nearer the goal), then the lower index.
    private static bool Less(in Entry a, in Entry b)
    {
        if (a.F < b.F - 1e-6f) return true;
        if (a.F > b.F + 1e-6f) return false;
        if (a.H != b.H) return a.H < b.H;
        return a.Node < b.Node;
    }

    private void Push(int n)
    {
        ref var node = ref _nodes[n];
        _heap[_heapCount] = new Entry { F = node.F, H = node.F - node.G, Node = n };
        node.HeapPos = _heapCount;
        SiftUp(_heapCount++);
    }

    private int Pop()
    {
        int top = _heap[0].Node;
        _nodes[top].HeapPos = -1;
        var last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _nodes[last.Node].HeapPos = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        var heap = _heap;
        var e = heap[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Less(e, heap[p])) break;
            heap[i] = heap[p];
            _nodes[heap[i].Node].HeapPos = i;
            i = p;
        }
        heap[i] = e;
        _nodes[e.Node].HeapPos = i;
    }

    private void SiftDown(int i)
    {
        var heap = _heap;
        var e = heap[i];
        int count = _heapCount;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= count) break;
            int r = l + 1;
            int c = r < count && Less(heap[r], heap[l]) ? r : l;
            if (!Less(heap[c], e)) break;
            heap[i] = heap[c];
            _nodes[heap[i].Node].HeapPos = i;
            i = c;
        }
        heap[i] = e;
        _nodes[e.Node].HeapPos = i;
    }
}
