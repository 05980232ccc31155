using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.LevelLayouts.Rendering;

/// <summary>
/// One wall rectangle seen from above and a little to the south: its footprint is exactly the
/// collider, the south face rises <see cref="Height"/> from the footprint's lower edge wherever it
/// faces the floor, and the cap sits on top of that. It depth-sorts with the characters, so a figure
/// in front of a wall overlaps it and one behind it is hidden by the cap. Faces are worked out once
/// from the plan; a frame only culls them against the view.
/// </summary>
public sealed class WallBlockRenderer : Renderer
{
    /// <summary>How high a wall stands, in world units: about half a character.</summary>
    public const float Height = 0.7f;
    private const float RimWidth = 0.1f;

    private RectF _footprint;
    private RectF _drawn;
    private RectF[] _fronts = Array.Empty<RectF>();
    private RectF[] _rims = Array.Empty<RectF>();

    public WallBlockRenderer()
    {
        SortingLayer = SortingLayers.Characters;
        SortByY = true;
    }

    /// <summary>The rectangle and its faces, worked out from the layout's plan (outside the plan counts as wall).</summary>
    public void Set(LevelLayout layout, RectF footprint)
    {
        _footprint = footprint;
        _drawn = new RectF(footprint.X, footprint.Y, footprint.Width, footprint.Height + Height);
        var fronts = new List<RectF>();
        var rims = new List<RectF>();
        int c0 = (int)MathF.Round(footprint.X + layout.Width * 0.5f);
        int c1 = c0 + (int)MathF.Round(footprint.Width);
        int rTop = (int)MathF.Round(layout.Height * 0.5f - footprint.YMax);
        int rBottom = rTop + (int)MathF.Round(footprint.Height) - 1;
        bool Wall(int c, int r) => c < 0 || r < 0 || c >= layout.Width || r >= layout.Height || layout.Plan[r][c] == LevelPlanSymbols.Wall;

        // South face and the cap's lower rim where the row below is open; the upper rim where the row above is.
        Runs(c0, c1, c => !Wall(c, rBottom + 1), (a, b) =>
        {
            fronts.Add(new RectF(a, footprint.Y, b - a, Height));
            rims.Add(new RectF(a, footprint.Y + Height, b - a, RimWidth));
        }, layout);
        Runs(c0, c1, c => !Wall(c, rTop - 1), (a, b) =>
            rims.Add(new RectF(a, footprint.YMax + Height - RimWidth, b - a, RimWidth)), layout);
        // Side rims where the column beside is open.
        for (int side = 0; side < 2; side++)
        {
            int cc = side == 0 ? c0 - 1 : c1;
            float x = side == 0 ? footprint.X : footprint.XMax - RimWidth;
            int r = rTop;
            while (r <= rBottom)
            {
                if (Wall(cc, r)) { r++; continue; }
                int start = r;
                while (r <= rBottom && !Wall(cc, r)) r++;
                var cells = LevelLayout.CellRect(layout.Width, layout.Height, cc, start, 1, r - start);
                rims.Add(new RectF(x, cells.Y + Height, RimWidth, cells.Height));
            }
        }
        _fronts = fronts.ToArray();
        _rims = rims.ToArray();
    }

    private static void Runs(int c0, int c1, Func<int, bool> open, Action<float, float> add, LevelLayout layout)
    {
        int c = c0;
        while (c < c1)
        {
            if (!open(c)) { c++; continue; }
            int start = c;
            while (c < c1 && open(c)) c++;
            add(start - layout.Width * 0.5f, c - layout.Width * 0.5f);
        }
    }

    /// <summary>What the wall covers on screen: its footprint and the height above it.</summary>
    public override RectF? Bounds => _drawn;

    public RectF Footprint => _footprint;
    internal int FrontCount => _fronts.Length;

    public override void Render(RenderContext rc)
    {
        if (!_drawn.Overlaps(rc.ViewRect)) return;
        var cap = new RectF(_footprint.X, _footprint.Y + Height, _footprint.Width, _footprint.Height);
        rc.FillRect(cap.Center, cap.Size, LevelPalette.Wall);
        foreach (var f in _fronts)
        {
            rc.FillRect(f.Center, f.Size, LevelPalette.WallFront);
            // A darker band at the foot and a light lip under the cap give the face its depth.
            rc.FillRect(new Vector2(f.Center.X, f.Y + 0.06f), new Vector2(f.Width, 0.12f), LevelPalette.WallFoot);
            rc.FillRect(new Vector2(f.Center.X, f.YMax - 0.05f), new Vector2(f.Width, 0.1f), LevelPalette.WallFrontLip);
            for (float x = MathF.Floor(f.X) + 1f; x < f.XMax - 0.01f; x += 1f)
                rc.Line(new Vector2(x, f.Y + 0.12f), new Vector2(x, f.YMax - 0.1f), 0.03f, LevelPalette.WallFoot);
        }
        foreach (var r in _rims) rc.FillRect(r.Center, r.Size, LevelPalette.WallEdge);
    }
}
