namespace NightCrew.Engine.Navigation;

/// <summary>
/// A* over a <see cref="GridGraph"/> with an indexed binary heap and an octile heuristic. All working
/// arrays are sized to the graph once and reset by a generation stamp, so a search allocates nothing.
/// Ties prefer the node nearer the goal, then the lower index, so equal inputs give equal paths.
/// </summary>
public sealed class AStarSearch
{
    private const float Diagonal = 1.41421356f;

    private readonly GridGraph _graph;
    private readonly float[] _g;
    private readonly float[] _f;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly bool[] _closed;
    private readonly int[] _heap;
    private readonly int[] _heapPos;
    private int _heapCount;
    private int _generation;
    private int _goalX, _goalY;

    public AStarSearch(GridGraph graph)
    {
        _graph = graph;
        int n = graph.NodeCount;
        _g = new float[n];
        _f = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _closed = new bool[n];
        _heap = new int[n];
        _heapPos = new int[n];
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

        if (++_generation == int.MaxValue) { Array.Clear(_stamp); _generation = 1; }
        _goalX = g.X(goal);
        _goalY = g.Y(goal);
        _heapCount = 0;
        Touch(start);
        _g[start] = 0f;
        _f[start] = Heuristic(start);
        Push(start);

        while (_heapCount > 0)
        {
            int n = Pop();
            if (n == goal) break;
            _closed[n] = true;
            LastExpanded++;
            int nx = g.X(n), ny = g.Y(n);
            float gn = _g[n];
            for (int d = 0; d < 8; d++)
            {
                if (!g.CanStep(nx, ny, d, out int m)) continue;
                if (_stamp[m] != _generation) Touch(m);
                else if (_closed[m]) continue;
                float cand = gn + (d >= 4 ? Diagonal : 1f);
                if (cand >= _g[m] - 1e-6f) continue;
                _g[m] = cand;
                _f[m] = cand + Heuristic(m);
                _parent[m] = n;
                if (_heapPos[m] < 0) Push(m); else SiftUp(_heapPos[m]);
            }
        }
        if (_stamp[goal] != _generation || _parent[goal] < 0) return -1f;
        for (int n = goal; n >= 0; n = n == start ? -1 : _parent[n]) path.Add(n);
        path.Reverse();
        return _g[goal];
    }

    private void Touch(int n)
    {
        _stamp[n] = _generation;
        _g[n] = float.MaxValue;
        _parent[n] = -1;
        _closed[n] = false;
        _heapPos[n] = -1;
    }

    private float Heuristic(int n)
    {
        int dx = Math.Abs(_graph.X(n) - _goalX), dy = Math.Abs(_graph.Y(n) - _goalY);
        int min = Math.Min(dx, dy), max = Math.Max(dx, dy);
        return max - min + min * Diagonal;
    }

    private bool Less(int a, int b)
    {
        float fa = _f[a], fb = _f[b];
        if (fa < fb - 1e-6f) return true;
        if (fa > fb + 1e-6f) return false;
        float ha = fa - _g[a], hb = fb - _g[b];
        if (ha != hb) return ha < hb;
        return a < b;
    }

    private void Push(int n)
    {
        _heap[_heapCount] = n;
        _heapPos[n] = _heapCount;
        SiftUp(_heapCount++);
    }

    private int Pop()
    {
        int top = _heap[0];
        _heapPos[top] = -1;
        int last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _heapPos[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int n = _heap[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            int pn = _heap[p];
            if (!Less(n, pn)) break;
            _heap[i] = pn;
            _heapPos[pn] = i;
            i = p;
        }
        _heap[i] = n;
        _heapPos[n] = i;
    }

    private void SiftDown(int i)
    {
        int n = _heap[i];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= _heapCount) break;
            int r = l + 1;
            int c = r < _heapCount && Less(_heap[r], _heap[l]) ? r : l;
            if (!Less(_heap[c], n)) break;
            _heap[i] = _heap[c];
            _heapPos[_heap[i]] = i;
            i = c;
        }
        _heap[i] = n;
        _heapPos[n] = i;
    }
}
