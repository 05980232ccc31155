/*
 * Draws the arena's walls as merged rectangles and its crates cell by cell. SetLayout copies the
 * walls and splits the crate rectangles back into cell centres; Render then only reads those
 * arrays, and draws nothing before SetLayout has run.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Game.Night.LevelLayouts.Rendering;

namespace NightCrew.Game.Battle.Arena;

/// <summary>
/// The arena's walls (one dark tone with a light rim, as in the nights) and its crates (wooden
/// boxes, one per cell, with planks and a tape cross), culled against the view.
/// </summary>
public sealed class ArenaWallRenderer : Renderer
{
    private const float Rim = 0.12f;

    private RectF[] _walls = Array.Empty<RectF>();
    private Vector2[] _crateCells = Array.Empty<Vector2>();

    public ArenaWallRenderer()
    {
        SortingLayer = SortingLayers.Default;
        OrderInLayer = 10;
        SortByY = false;
    }

    public void SetLayout(ArenaLayout layout)
    {
        _walls = layout.Walls.ToArray();
        var cells = new List<Vector2>();
        // Steps through cell centres from half a unit inside: a crate rectangle from x = 3 to 5
        // gives 3.5 and 4.5.
        foreach (var c in layout.Crates)
            for (float y = c.Y + 0.5f; y < c.YMax; y += 1f)
                for (float x = c.X + 0.5f; x < c.XMax; x += 1f) cells.Add(new Vector2(x, y));
        _crateCells = cells.ToArray();
    }

    public override void Render(RenderContext rc)
    {
        var view = rc.ViewRect;
        foreach (var w in _walls)
        {
            if (!w.Overlaps(view)) continue;
            rc.FillRect(w.Center, w.Size, LevelPalette.Wall);
            // Shrinking by Rim moves the outline in by 0.06 on each side, half the stroke's width.
            rc.StrokeRect(w.Center, w.Size - new Vector2(Rim), Rim, LevelPalette.WallEdge);
        }
        // Slightly under one cell, leaving a 0.06 gap between neighbouring crates.
        var size = new Vector2(0.94f);
        foreach (var p in _crateCells)
        {
            // Only the centre is tested, so the view is widened to keep crates that straddle its
            // edge.
            if (!view.Inflate(1f).Contains(p)) continue;
            rc.FillRoundedRect(p, size, 0.08f, LevelPalette.BoxDark);
            rc.FillRoundedRect(p + new Vector2(0, 0.04f), size - new Vector2(0.14f), 0.06f, LevelPalette.Box);
            rc.Line(p + new Vector2(-0.36f, -0.36f), p + new Vector2(0.36f, 0.4f), 0.07f, LevelPalette.BoxDark);
            rc.Line(p + new Vector2(-0.36f, 0.4f), p + new Vector2(0.36f, -0.36f), 0.07f, LevelPalette.BoxDark);
            rc.FillRect(p + new Vector2(0, 0.04f), new Vector2(0.8f, 0.1f), LevelPalette.BoxTape);
        }
    }
}
