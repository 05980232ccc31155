using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Screens;

/// <summary>
/// A pie slice (or, with no sweep, a spoke) drawn from the centre of its rect, pointing at
/// <see cref="Direction"/> (degrees, counter-clockwise as seen, 180 = left) in the rect's own frame,
/// so it turns with every rotation above it. The radius is half the rect's smaller side.
/// </summary>
public sealed class WheelWedge : Graphic
{
    public float Direction = 180f;
    /// <summary>Full angle of the slice; 0 draws a spoke line of <see cref="SpokeWidth"/>.</summary>
    public float Sweep = 45f;
    public float SpokeWidth = 10f;
    /// <summary>Inner shade towards the hub, for depth.</summary>
    public Color Inner = Color.White;

    public WheelWedge() => RaycastTarget = false;

    public override void Draw(UiDraw d, float alpha)
    {
        var size = d.Rect.Size;
        float radius = MathF.Min(size.X, size.Y) * 0.5f;
        if (radius <= 0f) return;
        var centre = size * 0.5f;
        var color = Effective(Color, alpha);
        if (Sweep <= 0f)
        {
            d.Surface.Line(d.ToScreen(centre), d.ToScreen(centre + Dir(Direction) * radius), d.ToPixels(SpokeWidth), color);
            return;
        }
        int steps = Math.Max(2, (int)MathF.Ceiling(Sweep / 4f));
        var verts = d.Points(steps * 3);
        var cols = d.Colors(steps * 3);
        var inner = Effective(Inner, alpha);
        var c0 = d.ToScreen(centre);
        float start = Direction - Sweep * 0.5f;
        var prev = d.ToScreen(centre + Dir(start) * radius);
        for (int i = 1; i <= steps; i++)
        {
            var next = d.ToScreen(centre + Dir(start + Sweep * i / steps) * radius);
            verts[(i - 1) * 3] = c0;
            verts[(i - 1) * 3 + 1] = prev;
            verts[(i - 1) * 3 + 2] = next;
            cols[(i - 1) * 3] = inner;
            cols[(i - 1) * 3 + 1] = color;
            cols[(i - 1) * 3 + 2] = color;
            prev = next;
        }
        d.Surface.FillTriangles(verts, cols);
    }

    private static Vector2 Dir(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), -MathF.Sin(a));
    }

    public override bool HitTestLocal(Vector2 local, Vector2 size) => false;
}
