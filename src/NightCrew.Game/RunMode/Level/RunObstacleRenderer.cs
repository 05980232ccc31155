/*
 * Draws a wall or a wooden bar centred on its own transform, in the size it is given.
 * RunLevelBuilder puts it on a child at the middle of the obstacle's collider and sets Kind and
 * Size there, so picture and body agree. Render picks one of two painters, each working from the
 * back layer to the front.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.RunMode;

/// <summary>The look of a wall (bricks under a bright rim and a warning band) or of a wooden bar hanging on ropes.</summary>
public sealed class RunObstacleRenderer : Renderer
{
    public RunObstacleKind Kind { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;

    public RunObstacleRenderer()
    {
        SortingLayer = SortingLayers.Default;
        SortByY = false;
    }

    /// <summary>
    /// The 16 of extra height is for the ropes: a bar 0.4 high centred at 1.0 gets bounds up to
    /// 9.2, just above the rope ends at 9.
    /// </summary>
    public override RectF? Bounds => RectF.FromCenter(Transform.Position, Size + new Vector2(1f, 16f));

    public override void Render(RenderContext rc)
    {
        var c = Transform.Position;
        if (Kind == RunObstacleKind.WoodBar) WoodBar(rc, c);
        else Wall(rc, c);
    }

    private void Wall(RenderContext rc, Vector2 c)
    {
        var s = Size;
        rc.FillRect(c, s, RunPalette.Brick);
        float rowH = s.Y / 4f;
        for (int row = 0; row < 4; row++)
        {
            float y = c.Y - s.Y * 0.5f + rowH * (row + 0.5f);
            rc.FillRect(new Vector2(c.X, y - rowH * 0.5f + 0.02f), new Vector2(s.X, 0.04f), RunPalette.Wall);
            // Every second row shifts its joint by a quarter of the width, for a brick pattern: at
            // width 0.9 the joints alternate between -0.225 and 0.
            float off = row % 2 == 0 ? 0f : s.X * 0.25f;
            rc.FillRect(new Vector2(c.X - s.X * 0.25f + off, y), new Vector2(0.04f, rowH), RunPalette.Wall);
        }
        rc.FillRect(new Vector2(c.X, c.Y + s.Y * 0.5f - 0.08f), new Vector2(s.X + 0.12f, 0.16f), RunPalette.WallEdge);
        rc.FillRect(new Vector2(c.X, c.Y + s.Y * 0.12f), new Vector2(s.X, 0.14f), RunPalette.Warning);
        rc.StrokeRect(c, s, 0.05f, RunPalette.Wall);
    }

    private void WoodBar(RenderContext rc, Vector2 c)
    {
        var s = Size;
        // A world height, not one relative to the bar, so the ropes end at 9 wherever the bar
        // hangs.
        float top = 9f;
        rc.Line(new Vector2(c.X - s.X * 0.35f, c.Y), new Vector2(c.X - s.X * 0.35f, top), 0.06f, RunPalette.Rope);
        rc.Line(new Vector2(c.X + s.X * 0.35f, c.Y), new Vector2(c.X + s.X * 0.35f, top), 0.06f, RunPalette.Rope);
        rc.FillRoundedRect(c, s, 0.06f, RunPalette.Wood);
        rc.FillRect(new Vector2(c.X, c.Y - s.Y * 0.3f), new Vector2(s.X, s.Y * 0.25f), RunPalette.WoodDark);
        // At width 1.1 the marks fall at -0.4, 0 and 0.4.
        for (float x = -s.X * 0.5f + 0.15f; x < s.X * 0.5f; x += 0.4f)
            rc.FillRect(new Vector2(c.X + x, c.Y + s.Y * 0.1f), new Vector2(0.16f, s.Y * 0.4f), RunPalette.Danger);
        rc.StrokeRoundedRect(c, s, 0.06f, 0.04f, RunPalette.WoodDark);
    }
}
