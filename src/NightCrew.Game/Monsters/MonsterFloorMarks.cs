using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Monsters;

/// <summary>The reach of a monster that catches by its box, drawn faintly on the floor under it so its rule can be learnt.</summary>
public sealed class CatchBoxRenderer : Renderer
{
    public Vector2 Size { get; set; } = new(1.8f, 1.4f);
    public Color Fill { get; set; } = new(0.4f, 1f, 0.35f, 0.12f);
    public Color Edge { get; set; } = new(0.4f, 1f, 0.35f, 0.35f);

    public override RectF? Bounds => new RectF(Transform.Position.X - Size.X * 0.5f, Transform.Position.Y - Size.Y * 0.5f, Size.X, Size.Y);

    public override void Render(RenderContext rc)
    {
        var c = Transform.Position;
        rc.FillRoundedRect(c, Size, 0.3f, Fill);
        rc.StrokeRoundedRect(c, Size, 0.3f, 0.05f, Edge);
    }
}

/// <summary>The green monster's route worn into the floor: a dotted loop through its points, with a ring at each stop.</summary>
public sealed class GreenRouteRenderer : Renderer
{
    public IReadOnlyList<Transform>? Route { get; set; }
    public Color Dot { get; set; } = new(0.45f, 0.95f, 0.4f, 0.28f);
    public float Spacing { get; set; } = 0.7f;

    public override RectF? Bounds
    {
        get
        {
            var route = Route;
            if (route == null || route.Count == 0) return null;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            // Indexed: enumerating the interface boxed an enumerator on every visibility check.
            for (int i = 0; i < route.Count; i++) { min = Vector2.Min(min, route[i].Position); max = Vector2.Max(max, route[i].Position); }
            return RectF.FromMinMax(min, max).Inflate(0.5f);
        }
    }

    public override void Render(RenderContext rc)
    {
        var route = Route;
        if (route == null || route.Count == 0) return;
        for (int i = 0; i < route.Count; i++)
        {
            var a = route[i].Position;
            rc.StrokeCircle(a, 0.35f, 0.06f, Dot);
            if (route.Count < 2) continue;
            var b = route[(i + 1) % route.Count].Position;
            float len = Vector2.Distance(a, b);
            if (len < 1e-3f) continue;
            var dir = (b - a) / len;
            for (float s = 0.5f; s < len - 0.4f; s += Spacing) rc.FillCircle(a + dir * s, 0.07f, Dot);
        }
    }
}
