using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.LevelLayouts.Rendering;

/// <summary>
/// The floor of a layout: tiles over the whole plan, the waiting room's carpet, and the soft
/// shadow each wall casts on the floor just below it. The shapes are worked out once from the
/// plan; drawing only culls them against the view, so a frame allocates nothing.
/// </summary>
public sealed class LevelFloorRenderer : Renderer
{
    private const float TileSize = 2f;
    private const float ShadowDepth = 0.35f;

    private RectF _bounds;
    private RectF _carpet;
    private RectF[] _shadows = Array.Empty<RectF>();

    public LevelFloorRenderer()
    {
        SortingLayer = SortingLayers.Floor;
        SortByY = false;
    }

    public void SetLayout(LevelLayout layout)
    {
        _bounds = layout.Bounds;
        _carpet = layout.WaitingRoom;
        var shadows = new List<RectF>();
        for (int r = 1; r < layout.Height; r++)
        {
            int c = 0;
            while (c < layout.Width)
            {
                if (!CastsShadow(layout, c, r)) { c++; continue; }
                int start = c;
                while (c < layout.Width && CastsShadow(layout, c, r)) c++;
                var cells = LevelLayout.CellRect(layout.Width, layout.Height, start, r, c - start, 1);
                shadows.Add(new RectF(cells.X, cells.YMax - ShadowDepth, cells.Width, ShadowDepth));
            }
        }
        _shadows = shadows.ToArray();
    }

    private static bool CastsShadow(LevelLayout layout, int c, int r) =>
        layout.Plan[r][c] != LevelPlanSymbols.Wall && layout.Plan[r - 1][c] == LevelPlanSymbols.Wall;

    /// <summary>The floor colour over <paramref name="bounds"/> with checker tiles, only those in view (the battle arena's floor too).</summary>
    internal static void DrawTiledFloor(RenderContext rc, RectF bounds, float tileSize)
    {
        var view = rc.ViewRect;
        rc.FillRect(bounds.Center, bounds.Size, LevelPalette.Floor);
        float x0 = bounds.X + MathF.Floor((MathF.Max(view.X, bounds.X) - bounds.X) / tileSize) * tileSize;
        float y0 = bounds.Y + MathF.Floor((MathF.Max(view.Y, bounds.Y) - bounds.Y) / tileSize) * tileSize;
        float x1 = MathF.Min(view.XMax, bounds.XMax), y1 = MathF.Min(view.YMax, bounds.YMax);
        var tile = new Vector2(tileSize, tileSize);
        for (float y = y0; y < y1; y += tileSize)
        {
            for (float x = x0; x < x1; x += tileSize)
            {
                int parity = (int)MathF.Round((x - bounds.X) / tileSize + (y - bounds.Y) / tileSize);
                if ((parity & 1) == 0) rc.FillRect(new Vector2(x, y) + tile * 0.5f, tile, LevelPalette.FloorTile);
            }
        }
    }

    public override void Render(RenderContext rc)
    {
        var view = rc.ViewRect;
        DrawTiledFloor(rc, _bounds, TileSize);

        if (_carpet.Overlaps(view))
        {
            rc.FillRect(_carpet.Center, _carpet.Size, LevelPalette.CarpetBorder);
            var inner = _carpet.Inflate(-0.3f);
            rc.FillRect(inner.Center, inner.Size, LevelPalette.Carpet);
        }

        foreach (var s in _shadows)
            if (s.Overlaps(view)) rc.FillRect(s.Center, s.Size, LevelPalette.WallShadow);
    }
}
