using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.RunMode;

/// <summary>
/// The floor of the run, scrolling with the map: tiles with a bright edge, and before every
/// obstacle a floor sign that says what it asks for (an up chevron: jump; a down chevron: slide).
/// Only what the camera sees is drawn.
/// </summary>
public sealed class RunFloorRenderer : Renderer
{
    public const float SignDistance = 4f;
    private const float TileWidth = 1.5f;

    private (float X, bool Slide, ObstacleRunModeBase? Obstacle)[] _signs = Array.Empty<(float, bool, ObstacleRunModeBase?)>();
    public float Length { get; set; } = 600f;

    public RunFloorRenderer()
    {
        SortingLayer = SortingLayers.Floor;
        SortByY = false;
    }

    /// <summary>A sign before each obstacle; a removed obstacle (broken, or cleared by a revive) loses its sign.</summary>
    public void SetObstacles(IEnumerable<(RunObstacleEntry Entry, ObstacleRunModeBase? Obstacle)> obstacles) =>
        _signs = obstacles.Select(o => (o.Entry.X - SignDistance, o.Entry.Kind == RunObstacleKind.WoodBar, o.Obstacle)).ToArray();

    public override void Render(RenderContext rc)
    {
        var v = rc.ViewRect;
        float ox = Transform.Position.X;
        float left = MathF.Max(v.X, ox - 40f), right = MathF.Min(v.XMax, ox + Length + 40f);
        if (right <= left) return;
        rc.FillRect(new Vector2((left + right) * 0.5f, -1.5f), new Vector2(right - left, 3f), RunPalette.Floor);
        float first = MathF.Floor((left - ox) / TileWidth) * TileWidth + ox;
        for (float x = first; x < right; x += TileWidth * 2f)
            rc.FillRect(new Vector2(x + TileWidth * 0.5f, -0.45f), new Vector2(TileWidth, 0.7f), RunPalette.FloorTile);
        rc.FillRect(new Vector2((left + right) * 0.5f, -0.04f), new Vector2(right - left, 0.08f), RunPalette.FloorEdge);
        Span<Vector2> chevron = stackalloc Vector2[3];
        foreach (var (sx, slide, obstacle) in _signs)
        {
            if (obstacle != null && !obstacle.GameObject.ActiveSelf) continue;
            float x = ox + sx;
            if (x < v.X - 1f || x > v.XMax + 1f) continue;
            float dir = slide ? -1f : 1f;
            float y = -0.45f;
            chevron[0] = new Vector2(x - 0.35f, y - 0.18f * dir);
            chevron[1] = new Vector2(x + 0.35f, y - 0.18f * dir);
            chevron[2] = new Vector2(x, y + 0.24f * dir);
            rc.FillConvexPolygon(chevron, slide ? RunPalette.Rope : RunPalette.Warning);
        }
    }
}
