using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>
/// Rectangles bucketed by the one-unit plan cells they cover, so a "is anything within r of this
/// point" test looks at a handful of rectangles instead of all of a level's walls.
/// </summary>
public sealed class RectIndex
{
    private readonly RectF[] _rects;
    private readonly int[][] _cells;
    private readonly RectF _bounds;
    private readonly int _cols, _rows;

    public RectIndex(IEnumerable<RectF> rects, RectF bounds)
    {
        _rects = rects.ToArray();
        _bounds = bounds;
        _cols = Math.Max(1, (int)MathF.Ceiling(bounds.Width));
        _rows = Math.Max(1, (int)MathF.Ceiling(bounds.Height));
        var lists = new List<int>?[_cols * _rows];
        for (int i = 0; i < _rects.Length; i++)
        {
            var (c0, r0) = Cell(_rects[i].Min);
            var (c1, r1) = Cell(_rects[i].Max - new Vector2(1e-4f));
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                    (lists[r * _cols + c] ??= new List<int>()).Add(i);
        }
        _cells = lists.Select(l => l?.ToArray() ?? Array.Empty<int>()).ToArray();
    }

    public int Count => _rects.Length;

    /// <summary>Whether some rectangle lies closer than <paramref name="radius"/> to <paramref name="p"/>.</summary>
    public bool AnyWithin(Vector2 p, float radius)
    {
        var (c0, r0) = Cell(p - new Vector2(radius));
        var (c1, r1) = Cell(p + new Vector2(radius));
        for (int r = r0; r <= r1; r++)
        {
            for (int c = c0; c <= c1; c++)
            {
                foreach (int i in _cells[r * _cols + c])
                    if (LevelGeometry.CircleOverlaps(p, radius, _rects[i])) return true;
            }
        }
        return false;
    }

    private (int, int) Cell(Vector2 p) =>
        (Math.Clamp((int)MathF.Floor(p.X - _bounds.X), 0, _cols - 1), Math.Clamp((int)MathF.Floor(p.Y - _bounds.Y), 0, _rows - 1));
}
