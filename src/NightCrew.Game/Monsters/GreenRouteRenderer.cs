using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Monsters;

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
            // Indexed: a foreach over the interface would allocate its enumerator every frame.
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
