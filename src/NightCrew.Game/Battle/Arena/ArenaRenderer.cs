using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Game.Night.LevelLayouts.Rendering;

namespace NightCrew.Game.Battle.Arena;

/// <summary>
/// The arena floor in the nights' tones: checker tiles, the painted ring of the fighting ground,
/// and the soft shadow under each wall and crate. Shapes are worked out once; drawing only culls
/// them against the view, so a frame allocates nothing.
/// </summary>
public sealed class ArenaFloorRenderer : Renderer
{
    private const float TileSize = 2f;
    private const float ShadowDepth = 0.35f;
    private static readonly Color Paint = new(0.85f, 0.3f, 0.35f, 0.32f);
    private static readonly Color PaintSoft = new(0.95f, 0.85f, 0.5f, 0.18f);

    private RectF _bounds;
    private RectF[] _shadows = Array.Empty<RectF>();

    public ArenaFloorRenderer()
    {
        SortingLayer = SortingLayers.Floor;
        SortByY = false;
    }

    public void SetLayout(ArenaLayout layout)
    {
        _bounds = layout.Bounds;
        _shadows = layout.Walls.Concat(layout.Crates).Select(w => new RectF(w.X, w.Y - ShadowDepth, w.Width, ShadowDepth)).ToArray();
    }

    public override void Render(RenderContext rc)
    {
        var view = rc.ViewRect;
        LevelFloorRenderer.DrawTiledFloor(rc, _bounds, TileSize);
        // The fighting ground's paint: a centre ring and the inner boundary line.
        rc.StrokeCircle(Vector2.Zero, 5f, 0.25f, Paint);
        rc.StrokeCircle(Vector2.Zero, 1.2f, 0.18f, PaintSoft);
        var play = ArenaLayout.PlayArea.Inflate(-1.5f);
        rc.StrokeRect(play.Center, play.Size, 0.2f, PaintSoft);
        rc.Line(new Vector2(0, play.Y), new Vector2(0, -5f), 0.2f, PaintSoft);
        rc.Line(new Vector2(0, 5f), new Vector2(0, play.YMax), 0.2f, PaintSoft);
        foreach (var s in _shadows)
            if (s.Overlaps(view)) rc.FillRect(s.Center, s.Size, LevelPalette.WallShadow);
    }
}
