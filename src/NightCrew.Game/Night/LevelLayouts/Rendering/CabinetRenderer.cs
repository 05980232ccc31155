using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.LevelLayouts.Rendering;

/// <summary>
/// A metal wardrobe standing on its collider's footprint, drawn like the walls: the front rises from
/// the footprint's lower edge and the top sits above it. Two doors: shut (with the hider's eyes in
/// the vent) or swung open on a dark inside. It depth-sorts with the characters.
/// </summary>
public sealed class CabinetRenderer : Renderer
{
    /// <summary>Taller than a character, so hiding in it reads at a glance.</summary>
    public const float Height = 1.2f;

    public Vector2 Size { get; set; } = new(1f, 1f);

    /// <summary>Direction from the wall to the room (kept for callers; the doors always face the viewer).</summary>
    public Vector2 Facing { get; set; } = new(0, -1);

    public bool Open { get; set; }

    public CabinetRenderer()
    {
        SortingLayer = SortingLayers.Characters;
        SortByY = true;
    }

    public override RectF? Bounds
    {
        get
        {
            var c = Transform.Position;
            return new RectF(c.X - Size.X * 0.5f - 0.3f, c.Y - Size.Y * 0.5f, Size.X + 0.6f, Size.Y + Height);
        }
    }

    public override void Render(RenderContext rc)
    {
        var c = Transform.Position;
        float x0 = c.X - Size.X * 0.5f, x1 = c.X + Size.X * 0.5f, y0 = c.Y - Size.Y * 0.5f;
        float w = Size.X;
        // Contact shadow, body front, top.
        rc.FillRect(new Vector2(c.X + 0.05f, y0 - 0.05f), new Vector2(w + 0.1f, 0.14f), LevelPalette.WallShadow);
        var front = new RectF(x0, y0, w, Height);
        rc.FillRect(front.Center, front.Size, LevelPalette.CabinetDark);
        var top = new RectF(x0, y0 + Height, w, Size.Y);
        rc.FillRect(top.Center, top.Size, LevelPalette.CabinetTop);
        rc.StrokeRect(top.Center, top.Size, 0.05f, LevelPalette.CabinetDark);
        rc.FillRect(new Vector2(c.X, top.Y + 0.04f), new Vector2(w, 0.08f), LevelPalette.CabinetHandle);

        // Door leaves inside a frame, a plinth at the foot.
        const float frame = 0.07f;
        float dy0 = y0 + 0.12f, dy1 = y0 + Height - frame;
        rc.FillRect(new Vector2(c.X, y0 + 0.06f), new Vector2(w, 0.12f), LevelPalette.WallFoot);
        if (Open)
        {
            var inside = RectF.FromMinMax(new Vector2(x0 + frame, dy0), new Vector2(x1 - frame, dy1));
            rc.FillRect(inside.Center, inside.Size, LevelPalette.CabinetInside);
            rc.Line(new Vector2(x0 + frame + 0.05f, dy1 - 0.14f), new Vector2(x1 - frame - 0.05f, dy1 - 0.14f), 0.03f, LevelPalette.Cabinet);
            // The leaves swung out past the sides, seen edge-on and foreshortened.
            Leaf(rc, x0 + frame, -1f, dy0, dy1);
            Leaf(rc, x1 - frame, 1f, dy0, dy1);
        }
        else
        {
            float mid = c.X;
            rc.FillRect(new Vector2((x0 + frame + mid) * 0.5f - 0.01f, (dy0 + dy1) * 0.5f), new Vector2(mid - x0 - frame - 0.02f, dy1 - dy0), LevelPalette.Cabinet);
            rc.FillRect(new Vector2((mid + x1 - frame) * 0.5f + 0.01f, (dy0 + dy1) * 0.5f), new Vector2(x1 - frame - mid - 0.02f, dy1 - dy0), LevelPalette.Cabinet);
            rc.Line(new Vector2(mid, dy0), new Vector2(mid, dy1), 0.03f, LevelPalette.CabinetDark);
            // Vent slits, with someone's eyes behind them.
            float vy = dy1 - 0.2f;
            rc.FillRect(new Vector2(c.X, vy), new Vector2(w * 0.56f, 0.13f), LevelPalette.CabinetInside);
            rc.FillCircle(new Vector2(c.X - 0.1f, vy), 0.045f, LevelPalette.CabinetHandle);
            rc.FillCircle(new Vector2(c.X + 0.1f, vy), 0.045f, LevelPalette.CabinetHandle);
            float hy = (dy0 + dy1) * 0.5f - 0.05f;
            rc.FillRoundedRect(new Vector2(mid - 0.08f, hy), new Vector2(0.05f, 0.22f), 0.02f, LevelPalette.CabinetHandle);
            rc.FillRoundedRect(new Vector2(mid + 0.08f, hy), new Vector2(0.05f, 0.22f), 0.02f, LevelPalette.CabinetHandle);
        }
        rc.StrokeRect(front.Center, front.Size, 0.05f, LevelPalette.CabinetOutline);
    }

    private static void Leaf(RenderContext rc, float hingeX, float side, float y0, float y1)
    {
        Span<Vector2> leaf = stackalloc Vector2[4];
        float outX = hingeX + side * 0.3f;
        leaf[0] = new Vector2(hingeX, y0);
        leaf[1] = new Vector2(outX, y0 - 0.08f);
        leaf[2] = new Vector2(outX, y1 - 0.08f);
        leaf[3] = new Vector2(hingeX, y1);
        if (side < 0) { (leaf[0], leaf[3]) = (leaf[3], leaf[0]); (leaf[1], leaf[2]) = (leaf[2], leaf[1]); }
        rc.FillConvexPolygon(leaf, LevelPalette.Cabinet);
        rc.Line(new Vector2(outX - side * 0.1f, (y0 + y1) * 0.5f - 0.15f), new Vector2(outX - side * 0.1f, (y0 + y1) * 0.5f + 0.05f), 0.04f, LevelPalette.CabinetHandle);
    }
}
