using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.Characters;

/// <summary>
/// Boxes placed so far, filed under the unit cells they cover, so a new box is tested only against
/// boxes that share a cell with it (overlapping boxes always do). Very large or non-finite boxes are
/// kept apart and tested against everything. A handful of boxes is simply tested one by one.
/// </summary>
internal sealed class LabelGrid
{
    private const float Cell = 1f;
    private const int Buckets = 512;
    private const int MaxCells = 64;
    /// <summary>Boxes are filed in cells only once there are this many.</summary>
    private const int FileFrom = 16;

    private readonly int[] _head = new int[Buckets];
    private int[] _next = new int[128];
    private int[] _entryBox = new int[128];
    private int _entries;
    private RectF[] _boxes = new RectF[32];
    private int _count;
    private readonly List<int> _loose = new();
    private bool _filing = true;

    public LabelGrid() => Clear();

    public void Clear()
    {
        if (_filing) Array.Fill(_head, -1);
        _filing = false;
        _entries = 0;
        _count = 0;
        _loose.Clear();
    }

    public bool OverlapsAny(RectF box)
    {
        if (!_filing)
        {
            for (int i = 0; i < _count; i++) if (_boxes[i].Overlaps(box)) return true;
            return false;
        }
        for (int i = 0; i < _loose.Count; i++) if (_boxes[_loose[i]].Overlaps(box)) return true;
        if (!Cells(box, out int x0, out int y0, out int x1, out int y1))
        {
            for (int i = 0; i < _count; i++) if (_boxes[i].Overlaps(box)) return true;
            return false;
        }
        for (int cx = x0; cx <= x1; cx++)
            for (int cy = y0; cy <= y1; cy++)
                for (int e = _head[Bucket(cx, cy)]; e >= 0; e = _next[e])
                    if (_boxes[_entryBox[e]].Overlaps(box)) return true;
        return false;
    }

    public void Add(RectF box)
    {
        if (_count == _boxes.Length) Array.Resize(ref _boxes, _count * 2);
        int id = _count++;
        _boxes[id] = box;
        if (!_filing)
        {
            if (_count < FileFrom) return;
            _filing = true;
            for (int i = 0; i < id; i++) File(i);
        }
        File(id);
    }

    private void File(int id)
    {
        var box = _boxes[id];
        if (!Cells(box, out int x0, out int y0, out int x1, out int y1)) { _loose.Add(id); return; }
        for (int cx = x0; cx <= x1; cx++)
            for (int cy = y0; cy <= y1; cy++)
            {
                if (_entries == _next.Length)
                {
                    Array.Resize(ref _next, _entries * 2);
                    Array.Resize(ref _entryBox, _entries * 2);
                }
                int b = Bucket(cx, cy);
                _entryBox[_entries] = id;
                _next[_entries] = _head[b];
                _head[b] = _entries++;
            }
    }

    /// <summary>The cell range a box covers; false when it is too large or not finite to file.</summary>
    private static bool Cells(RectF box, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        float fx0 = MathF.Floor(box.X / Cell), fy0 = MathF.Floor(box.Y / Cell);
        float fx1 = MathF.Floor(box.XMax / Cell), fy1 = MathF.Floor(box.YMax / Cell);
        if (!float.IsFinite(fx0) || !float.IsFinite(fy0) || !float.IsFinite(fx1) || !float.IsFinite(fy1)) return false;
        if (MathF.Abs(fx0) > 1e6f || MathF.Abs(fy0) > 1e6f || (fx1 - fx0 + 1f) * (fy1 - fy0 + 1f) > MaxCells) return false;
        x0 = (int)fx0; y0 = (int)fy0; x1 = (int)fx1; y1 = (int)fy1;
        return true;
    }

    private static int Bucket(int cx, int cy) => (int)(((uint)(cx * 73856093) ^ (uint)(cy * 19349663)) & (Buckets - 1));
}
