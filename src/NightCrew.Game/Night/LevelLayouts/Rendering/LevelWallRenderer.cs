using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.LevelLayouts.Rendering;

/// <summary>
/// The walls of a layout: the merged wall rectangles in one dark tone (so merges leave no seams)
/// with a light rim along every edge that faces the floor, which is what makes rooms readable
/// from above. Edges are worked out once from the plan.
/// </summary>
public sealed class LevelWallRenderer : Renderer
{
    private const float RimWidth = 0.12f;

    private RectF[] _walls = Array.Empty<RectF>();
    private RectF[] _rims = Array.Empty<RectF>();

    public LevelWallRenderer()
    {
        SortingLayer = SortingLayers.Default;
        OrderInLayer = 10;
        SortByY = false;
    }

    public void SetLayout(LevelLayout layout)
    {
        _walls = layout.Walls.ToArray();
        var rims = new List<RectF>();
        bool Wall(int c, int r) => c < 0 || r < 0 || c >= layout.Width || r >= layout.Height || layout.Plan[r][c] == LevelPlanSymbols.Wall;

        // Horizontal rims: wall cells whose cell above (top rim) or below (bottom rim) is open.
        foreach (int dr in new[] { -1, 1 })
        {
            for (int r = 0; r < layout.Height; r++)
            {
                int c = 0;
                while (c < layout.Width)
                {
                    if (!(Wall(c, r) && !Wall(c, r + dr))) { c++; continue; }
                    int start = c;
                    while (c < layout.Width && Wall(c, r) && !Wall(c, r + dr)) c++;
                    var cells = LevelLayout.CellRect(layout.Width, layout.Height, start, r, c - start, 1);
                    float y = dr < 0 ? cells.YMax - RimWidth : cells.Y;
                    rims.Add(new RectF(cells.X, y, cells.Width, RimWidth));
                }
            }
        }
        // Vertical rims: wall cells whose left or right cell is open.
        foreach (int dc in new[] { -1, 1 })
        {
            for (int c = 0; c < layout.Width; c++)
            {
                int r = 0;
                while (r < layout.Height)
                {
                    if (!(Wall(c, r) && !Wall(c + dc, r))) { r++; continue; }
                    int start = r;
                    while (r < layout.Height && Wall(c, r) && !Wall(c + dc, r)) r++;
                    var cells = LevelLayout.CellRect(layout.Width, layout.Height, c, start, 1, r - start);
                    float x = dc < 0 ? cells.X : cells.XMax - RimWidth;
                    rims.Add(new RectF(x, cells.Y, RimWidth, cells.Height));
                }
            }
        }
        _rims = rims.ToArray();
    }

    public override void Render(RenderContext rc)
    {
        var view = rc.ViewRect;
        foreach (var w in _walls)
            if (w.Overlaps(view)) rc.FillRect(w.Center, w.Size, LevelPalette.Wall);
        foreach (var r in _rims)
            if (r.Overlaps(view)) rc.FillRect(r.Center, r.Size, LevelPalette.WallEdge);
    }

    internal int WallCount => _walls.Length;
    internal int RimCount => _rims.Length;
}
