using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.Navigation;

/// <summary>
/// A rectangular grid of square nodes, <see cref="Width"/> × <see cref="Depth"/>, each
/// <see cref="NodeSize"/> wide, centred on <see cref="Center"/>. Node (0, 0) is the bottom-left one.
/// Walkability comes from a scan delegate (true = blocked); connected areas are kept so an unreachable
/// goal is known without searching. Movement is 8-neighbour without cutting corners: a diagonal step
/// needs both orthogonal neighbours walkable.
/// </summary>
public sealed class GridGraph
{
    private bool[] _walkable;
    private int[] _area;
    private int[] _floodStack;
    private byte[] _moves;
    private readonly int[] _offsets;

    public GridGraph(int width, int depth, float nodeSize, Vector2 center)
    {
        Width = Math.Clamp(width, 1, 2048);
        Depth = Math.Clamp(depth, 1, 2048);
        NodeSize = float.IsFinite(nodeSize) && nodeSize > 1e-4f ? nodeSize : 1f;
        Center = float.IsFinite(center.X) && float.IsFinite(center.Y) ? center : Vector2.Zero;
        _walkable = new bool[Width * Depth];
        _area = new int[Width * Depth];
        _floodStack = new int[Width * Depth];
        _moves = new byte[Width * Depth];
        _offsets = new int[8];
        for (int d = 0; d < 8; d++) _offsets[d] = s_dx[d] + s_dy[d] * Width;
    }

    public int Width { get; }
    public int Depth { get; }
    public float NodeSize { get; }
    public Vector2 Center { get; }
    public int NodeCount => Width * Depth;

    /// <summary>Bumped by every scan or update, so followers know their paths may be stale.</summary>
    public int Version { get; private set; }

    public bool IsScanned => Version > 0;

    public RectF WorldBounds => RectF.FromCenter(Center, new Vector2(Width * NodeSize, Depth * NodeSize));

    public Vector2 Origin => Center - new Vector2(Width * NodeSize, Depth * NodeSize) * 0.5f;

    public int Index(int x, int y) => y * Width + x;
    public int X(int index) => index % Width;
    public int Y(int index) => index / Width;
    public bool InGrid(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Depth;

    public bool IsWalkable(int index) => (uint)index < (uint)_walkable.Length && _walkable[index];
    public bool IsWalkable(int x, int y) => InGrid(x, y) && _walkable[y * Width + x];

    /// <summary>Connected area of a node (0 for blocked nodes).</summary>
    public int Area(int index) => (uint)index < (uint)_area.Length ? _area[index] : 0;

    public Vector2 NodePosition(int index) => NodePosition(X(index), Y(index));
    public Vector2 NodePosition(int x, int y) => Origin + new Vector2((x + 0.5f) * NodeSize, (y + 0.5f) * NodeSize);

    /// <summary>The node containing the point, clamped to the grid; false when the point was outside or not finite.</summary>
    public bool NodeAt(Vector2 world, out int index)
    {
        if (!float.IsFinite(world.X) || !float.IsFinite(world.Y)) { index = -1; return false; }
        var local = (world - Origin) / NodeSize;
        int x = (int)MathF.Floor(local.X), y = (int)MathF.Floor(local.Y);
        bool inside = InGrid(x, y);
        index = Index(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Depth - 1));
        return inside;
    }

    /// <summary>Sets every node from <paramref name="blocked"/>(node centre).</summary>
    public void Scan(Func<Vector2, bool> blocked)
    {
        for (int i = 0; i < _walkable.Length; i++) _walkable[i] = !blocked(NodePosition(i));
        RebuildAreas();
    }

    /// <summary>Re-evaluates nodes whose centres lie in <paramref name="bounds"/> (a door opening or closing).</summary>
    public void UpdateArea(RectF bounds, Func<Vector2, bool> blocked)
    {
        var lo = (bounds.Min - Origin) / NodeSize;
        var hi = (bounds.Max - Origin) / NodeSize;
        if (!float.IsFinite(lo.X) || !float.IsFinite(lo.Y) || !float.IsFinite(hi.X) || !float.IsFinite(hi.Y)) return;
        int x0 = Math.Max(0, (int)MathF.Floor(lo.X - 0.5f)), y0 = Math.Max(0, (int)MathF.Floor(lo.Y - 0.5f));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(hi.X - 0.5f)), y1 = Math.Min(Depth - 1, (int)MathF.Ceiling(hi.Y - 0.5f));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                _walkable[Index(x, y)] = !blocked(NodePosition(x, y));
        RebuildAreas();
    }

    /// <summary>Marks one node directly (tests and hand-made grids); call <see cref="RebuildAreas"/> after a batch.</summary>
    public void SetWalkable(int x, int y, bool walkable)
    {
        if (InGrid(x, y)) _walkable[Index(x, y)] = walkable;
    }

    /// <summary>
    /// Allowed steps out of each node as of the last <see cref="RebuildAreas"/>: bit d set when
    /// <see cref="CanStep"/> allows direction d; the neighbour is the node index plus <see cref="StepOffsets"/>[d].
    /// </summary>
    internal ReadOnlySpan<byte> Moves => _moves;

    internal ReadOnlySpan<int> StepOffsets => _offsets;

    /// <summary>Labels connected areas with the same no-corner-cutting moves the search uses.</summary>
    public void RebuildAreas()
    {
        for (int y = 0, i = 0; y < Depth; y++)
        {
            for (int x = 0; x < Width; x++, i++)
            {
                int bits = 0;
                for (int d = 0; d < 8; d++)
                    if (CanStep(x, y, d, out _)) bits |= 1 << d;
                _moves[i] = (byte)bits;
            }
        }
        Array.Clear(_area);
        int next = 0;
        for (int start = 0; start < _walkable.Length; start++)
        {
            if (!_walkable[start] || _area[start] != 0) continue;
            int label = ++next;
            int top = 0;
            _floodStack[top++] = start;
            _area[start] = label;
            while (top > 0)
            {
                int n = _floodStack[--top];
                int nx = X(n), ny = Y(n);
                for (int d = 0; d < 8; d++)
                {
                    if (!CanStep(nx, ny, d, out int m) || _area[m] != 0) continue;
                    _area[m] = label;
                    _floodStack[top++] = m;
                }
            }
        }
        Version++;
    }

    private static readonly int[] s_dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] s_dy = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>Direction d (0..3 straight, 4..7 diagonal) from (x, y): the neighbour if the step is allowed.</summary>
    internal bool CanStep(int x, int y, int d, out int neighbour)
    {
        int tx = x + s_dx[d], ty = y + s_dy[d];
        neighbour = -1;
        if (!InGrid(tx, ty) || !_walkable[ty * Width + tx]) return false;
        if (d >= 4 && (!_walkable[y * Width + tx] || !_walkable[ty * Width + x])) return false;
        neighbour = ty * Width + tx;
        return true;
    }

    /// <summary>The walkable node nearest to <paramref name="world"/> (optionally only in one area), by rings outward; -1 if none.</summary>
    public int NearestWalkable(Vector2 world, int area = 0, int maxRings = int.MaxValue)
    {
        NodeAt(world, out int c);
        if (c < 0) return -1;
        int cx = X(c), cy = Y(c);
        int best = -1;
        float bestD = float.MaxValue;
        int rings = Math.Min(maxRings, Math.Max(Width, Depth));
        for (int r = 0; r <= rings; r++)
        {
            for (int y = cy - r; y <= cy + r; y++)
            {
                for (int x = cx - r; x <= cx + r; x++)
                {
                    if (Math.Abs(x - cx) != r && Math.Abs(y - cy) != r) continue; // ring only
                    if (!IsWalkable(x, y)) continue;
                    int i = Index(x, y);
                    if (area != 0 && _area[i] != area) continue;
                    float d = Vector2.DistanceSquared(NodePosition(i), world);
                    if (d < bestD) { bestD = d; best = i; }
                }
            }
            // A node found in ring r may still lose to one in ring r+1 by Euclidean distance; one more ring settles it.
            if (best >= 0 && r * NodeSize > MathF.Sqrt(bestD) + NodeSize) break;
        }
        return best;
    }
}
