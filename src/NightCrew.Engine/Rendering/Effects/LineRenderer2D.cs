using System.Numerics;

namespace NightCrew.Engine.Rendering;

/// <summary>
/// A polyline through <see cref="Points"/> (world points, or local ones when <see cref="UseWorldSpace"/>
/// is off), <see cref="Width"/> world units wide. With <see cref="TileLength"/> above 0 the line is drawn
/// as a repeating dash of that length, <see cref="DashFraction"/> of it painted, shifted by
/// <see cref="TileOffset"/> (0..1, scroll it to animate the pattern).
/// </summary>
public sealed class LineRenderer2D : Renderer
{
    private Vector2[] _scratch = new Vector2[16];

    public List<Vector2> Points { get; } = new();
    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public float TileLength { get; set; }
    public float DashFraction { get; set; } = 0.5f;
    public float TileOffset { get; set; }

    public int PositionCount => Points.Count;

    public void SetPosition(int index, Vector2 point)
    {
        while (Points.Count <= index) Points.Add(point);
        Points[index] = point;
    }

    public void SetPositions(ReadOnlySpan<Vector2> points)
    {
        Points.Clear();
        foreach (var p in points) Points.Add(p);
    }

    public override RectF? Bounds
    {
        get
        {
            if (Points.Count == 0) return null;
            var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
            for (int i = 0; i < Points.Count; i++) { var p = World(i); min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            return RectF.FromMinMax(min, max).Inflate(Width * 0.5f);
        }
    }

    private Vector2 World(int i) => UseWorldSpace ? Points[i] : Transform.TransformPoint(Points[i]);

    public override void Render(RenderContext rc)
    {
        int n = Points.Count;
        if (n < 2 || !(Width > 0f)) return;
        if (!(TileLength > 0f))
        {
            if (_scratch.Length < n) _scratch = new Vector2[n * 2];
            for (int i = 0; i < n; i++) _scratch[i] = World(i);
            rc.Polyline(new ReadOnlySpan<Vector2>(_scratch, 0, n), Width, Color, Loop);
            return;
        }
        // Dashes: walk the polyline and paint the "on" part of each tile.
        float tile = TileLength, on = tile * Math.Clamp(DashFraction, 0f, 1f);
        float phase = ((TileOffset % 1f) + 1f) % 1f * tile;
        float along = phase;
        int segs = Loop ? n : n - 1;
        for (int s = 0; s < segs; s++)
        {
            var a = World(s);
            var b = World((s + 1) % n);
            float len = Vector2.Distance(a, b);
            if (len <= 1e-6f) continue;
            var dir = (b - a) / len;
            float pos = 0f;
            while (pos < len)
            {
                float inTile = along % tile;
                float step = inTile < on ? MathF.Min(on - inTile, len - pos) : MathF.Min(tile - inTile, len - pos);
                if (inTile < on) rc.Line(a + dir * pos, a + dir * (pos + step), Width, Color);
                pos += step;
                along += step;
                if (step <= 1e-6f) break;
            }
        }
    }
}
