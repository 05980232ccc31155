using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Monsters;

/// <summary>
/// One segment of the orange monster's trail drawn on the floor: a band from the first point to
/// the last with chevrons that march towards the end, so the way the monster will run reads at a glance.
/// </summary>
public sealed class TrailSegmentRenderer : Renderer
{
    public Vector2 From { get; set; }
    public Vector2 To { get; set; }
    public TrailMaterial? Material { get; set; }
    public float Width { get; set; } = 0.55f;
    public float ArrowSpacing { get; set; } = 1.1f;
    /// <summary>World units per second the arrows march.</summary>
    public float MarchSpeed { get; set; } = 1.6f;

    public override RectF? Bounds => RectF.FromMinMax(Vector2.Min(From, To), Vector2.Max(From, To)).Inflate(Width);

    public override void Render(RenderContext rc)
    {
        var m = Material;
        if (m == null) return;
        var way = To - From;
        float len = way.Length();
        if (len < 1e-3f) return;
        var dir = way / len;
        var side = new Vector2(-dir.Y, dir.X);
        rc.Line(From, To, Width + 0.12f, m.Rim);
        rc.Line(From, To, Width, m.Band);
        rc.FillCircle(From, Width * 0.5f + 0.06f, m.Rim);
        rc.FillCircle(From, Width * 0.5f, m.Band);
        float phase = (Time.Time * MarchSpeed) % ArrowSpacing;
        Span<Vector2> tri = stackalloc Vector2[3];
        float half = Width * 0.42f, depth = Width * 0.5f;
        for (float s = phase; s <= len - depth * 0.5f; s += ArrowSpacing)
        {
            var tip = From + dir * (s + depth * 0.5f);
            var back = From + dir * (s - depth * 0.5f);
            tri[0] = tip;
            tri[1] = back + side * half;
            tri[2] = back - side * half;
            rc.FillConvexPolygon(tri, m.Arrow);
        }
    }
}
