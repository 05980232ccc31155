using System.Numerics;
using NightCrew.Engine.Physics;

namespace NightCrew.Engine.Rendering;

/// <summary>
/// Draws the light layer in the render module's lights pass: an off-screen layer cleared to the
/// ambient light (the sum of enabled global lights, black when there are none) where point and cone
/// lights are added, then multiplied over the world. Nothing is drawn while no light is enabled, or
/// while the ambient light is full white (lights cannot brighten past it). Shadows: rays are cast
/// from the light against enabled <see cref="ShadowCaster2D"/> colliders and the occluded part is
/// dimmed by the light's shadow intensity. Buffers are reused so steady frames allocate nothing.
/// </summary>
public sealed class LightingModule : EngineModule
{
    public const int Segments = 48;

    /// <summary>
    /// The light layer's pixels per viewport pixel: light is soft gradients, so a half-size layer
    /// smoothed when composited looks the same and fills a quarter of the pixels.
    /// </summary>
    public const float LayerResolution = 0.5f;

    private readonly List<Light2D> _lights = new();
    private readonly Predicate<Collider2D> _castsShadow = CastsShadow;
    private readonly float[] _reach = new float[Segments + 1];
    private Vector2[] _verts = new Vector2[Segments * 12];
    private Color[] _colors = new Color[Segments * 12];
    private int _count;
    private IDisposable? _pass;

    public int LightCount => _lights.Count;

    /// <summary>Switches the whole light layer off (debug views, lit cut-scenes).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The ambient colour the layer is cleared to this frame.</summary>
    public Color Ambient
    {
        get
        {
            float r = 0, g = 0, b = 0;
            foreach (var l in _lights)
            {
                if (l.LightType != Light2DType.Global) continue;
                r += l.Color.R * l.Intensity; g += l.Color.G * l.Intensity; b += l.Color.B * l.Intensity;
            }
            return new Color(Math.Clamp(r, 0, 1), Math.Clamp(g, 0, 1), Math.Clamp(b, 0, 1));
        }
    }

    protected override void OnAttach() => _pass = Context.GetModule<RenderModule>().AddPass(RenderModule.LightsPass, Draw);

    public override void Shutdown() => _pass?.Dispose();

    internal void Add(Light2D l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(Light2D l) => _lights.Remove(l);

    private void Draw(IDrawSurface surface)
    {
        if (!Enabled || _lights.Count == 0) return;
        var ambient = Ambient;
        if (ambient.R >= 1f && ambient.G >= 1f && ambient.B >= 1f) return;
        var rc = Context.GetModule<RenderModule>().RenderContext;
        surface.BeginLayer(ambient, LayerResolution);
        surface.SetBlendMode(BlendMode.Additive);
        var view = rc.ViewRect;
        foreach (var l in _lights)
        {
            if (l.LightType == Light2DType.Global || !(l.Intensity > 0f) || !(l.OuterRadius > 0f)) continue;
            var pos = l.Transform.Position;
            if (!view.Inflate(l.OuterRadius).Contains(pos)) continue;
            BuildLight(l, pos, rc);
            if (_count > 0) surface.FillTriangles(new ReadOnlySpan<Vector2>(_verts, 0, _count), new ReadOnlySpan<Color>(_colors, 0, _count));
        }
        surface.SetBlendMode(BlendMode.Alpha);
        surface.EndLayer(BlendMode.Multiply);
    }

    private void BuildLight(Light2D l, Vector2 pos, RenderContext rc)
    {
        _count = 0;
        float outer = l.OuterRadius;
        float inner = Math.Clamp(l.InnerRadius, 0f, outer * 0.999f);
        bool cone = l.LightType == Light2DType.Cone;
        float half = cone ? Math.Clamp(l.ConeAngle, 1f, 360f) * 0.5f * MathF.PI / 180f : MathF.PI;
        float baseAngle = cone ? l.Transform.Rotation * MathF.PI / 180f : 0f;
        float soft = Math.Clamp(l.ConeSoftness, 0.001f, 1f);
        var full = new Color(l.Color.R * l.Intensity, l.Color.G * l.Intensity, l.Color.B * l.Intensity, 1f);

        // Reach of each ray: the full radius, or up to the first shadow caster.
        for (int i = 0; i <= Segments; i++) _reach[i] = outer;
        if (l.ShadowIntensity > 0f) CastShadows(l, pos, baseAngle, half, outer);

        for (int i = 0; i < Segments; i++)
        {
            float a0 = baseAngle - half + 2f * half * i / Segments;
            float a1 = baseAngle - half + 2f * half * (i + 1) / Segments;
            float e0 = cone ? EdgeFade(i, soft) : 1f;
            float e1 = cone ? EdgeFade(i + 1, soft) : 1f;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            float shadowKeep = 1f - Math.Clamp(l.ShadowIntensity, 0f, 1f);
            // Lit part up to the reach of the rays, and a dimmed remainder past casters.
            AddSlice(rc, pos, d0, d1, inner, MathF.Min(_reach[i], outer), MathF.Min(_reach[i + 1], outer), outer, full, e0, e1, 1f);
            if (shadowKeep > 0f && (_reach[i] < outer || _reach[i + 1] < outer))
                AddOuter(rc, pos, d0, d1, _reach[i], _reach[i + 1], inner, outer, full, e0 * shadowKeep, e1 * shadowKeep);
        }
    }

    private static float EdgeFade(int i, float soft)
    {
        float t = MathF.Abs(i / (float)Segments * 2f - 1f); // 0 at the axis, 1 at the edges
        float edge = (1f - t) / soft;
        return Math.Clamp(edge, 0f, 1f);
    }

    private static float Falloff(float r, float inner, float outer) =>
        r <= inner ? 1f : Math.Clamp(1f - (r - inner) / (outer - inner), 0f, 1f);

    private void AddSlice(RenderContext rc, Vector2 pos, Vector2 d0, Vector2 d1, float inner, float r0, float r1, float outer, Color full, float e0, float e1, float k)
    {
        var c = rc.ToScreen(pos);
        // Inner disc (or up to the reach when a caster is closer than the inner radius).
        float i0 = MathF.Min(inner, r0), i1 = MathF.Min(inner, r1);
        var p0 = rc.ToScreen(pos + d0 * i0);
        var p1 = rc.ToScreen(pos + d1 * i1);
        var cc = Scale(full, (e0 + e1) * 0.5f * k);
        Tri(c, cc, p0, Scale(full, e0 * k * Falloff(i0, inner, outer)), p1, Scale(full, e1 * k * Falloff(i1, inner, outer)));
        if (r0 <= inner && r1 <= inner) return;
        var q0 = rc.ToScreen(pos + d0 * MathF.Max(r0, i0));
        var q1 = rc.ToScreen(pos + d1 * MathF.Max(r1, i1));
        var cp0 = Scale(full, e0 * k * Falloff(i0, inner, outer));
        var cp1 = Scale(full, e1 * k * Falloff(i1, inner, outer));
        var cq0 = Scale(full, e0 * k * Falloff(MathF.Max(r0, i0), inner, outer));
        var cq1 = Scale(full, e1 * k * Falloff(MathF.Max(r1, i1), inner, outer));
        Tri(p0, cp0, q0, cq0, q1, cq1);
        Tri(p0, cp0, q1, cq1, p1, cp1);
    }

    private void AddOuter(RenderContext rc, Vector2 pos, Vector2 d0, Vector2 d1, float r0, float r1, float inner, float outer, Color full, float e0, float e1)
    {
        var p0 = rc.ToScreen(pos + d0 * r0);
        var p1 = rc.ToScreen(pos + d1 * r1);
        var q0 = rc.ToScreen(pos + d0 * outer);
        var q1 = rc.ToScreen(pos + d1 * outer);
        var cp0 = Scale(full, e0 * Falloff(r0, inner, outer));
        var cp1 = Scale(full, e1 * Falloff(r1, inner, outer));
        var zero = Color.Clear;
        Tri(p0, cp0, q0, zero, q1, zero);
        Tri(p0, cp0, q1, zero, p1, cp1);
    }

    private static Color Scale(Color c, float k) => new(c.R, c.G, c.B, Math.Clamp(k, 0f, 1f));

    private void Tri(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        if (_count + 3 > _verts.Length)
        {
            Array.Resize(ref _verts, _verts.Length * 2);
            Array.Resize(ref _colors, _colors.Length * 2);
        }
        _verts[_count] = a; _colors[_count++] = ca;
        _verts[_count] = b; _colors[_count++] = cb;
        _verts[_count] = c; _colors[_count++] = cc;
    }

    private void CastShadows(Light2D l, Vector2 pos, float baseAngle, float half, float outer)
    {
        var physics = Context.TryGetModule<PhysicsWorld>();
        if (physics == null) return;
        physics.Sync();
        // A light inside a caster is fully shadowed; otherwise every ray starts in the open.
        if (physics.OverlapPointUnsynced(pos, l.ShadowMask, _castsShadow) != null)
        {
            Array.Clear(_reach);
            return;
        }
        for (int i = 0; i <= Segments; i++)
        {
            float a = baseAngle - half + 2f * half * i / Segments;
            var hit = physics.RaycastUnsynced(pos, new Vector2(MathF.Cos(a), MathF.Sin(a)), outer, l.ShadowMask, _castsShadow, checkStartInside: false);
            if (hit) _reach[i] = MathF.Max(0f, hit.Distance);
        }
    }

    private static bool CastsShadow(Collider2D c) => !c.IsTrigger && c.GetComponent<ShadowCaster2D>() is { IsCasting: true };
}
