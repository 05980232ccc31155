using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.Animation;

/// <summary>
/// One filled convex polygon (with an optional outline ring drawn behind it) or one stroke, in
/// bone-local units. Round shapes are stored as polygons so any bone scale or skew draws right,
/// and the outline ring is precomputed so drawing costs two polygon fills and no allocation.
/// Fills also keep coarser copies (with their rings) for being drawn small: <see cref="ForScale"/>
/// picks the coarsest one whose outline strays less than <see cref="MaxDeviationPixels"/> on screen.
/// </summary>
public sealed class VectorShape
{
    /// <summary>How far a coarser copy's outline may stray from the shape's, in pixels (MSAA hides it).</summary>
    public const float MaxDeviationPixels = 0.35f;

    // Coarser copies, finest first, each with how far it strays from Points (local units).
    private readonly (Vector2[] Points, Vector2[]? Outline, float Deviation)[] _coarser;

    private VectorShape(Vector2[] points, Vector2[]? outline, Color fill, Color outlineColor, float strokeWidth, bool isStroke, bool closed)
    {
        Points = points;
        Outline = outline;
        Fill = fill;
        OutlineColor = outlineColor;
        StrokeWidth = strokeWidth;
        IsStroke = isStroke;
        Closed = closed;
        _coarser = isStroke ? Array.Empty<(Vector2[], Vector2[]?, float)>() : Coarser(points, outline != null ? strokeWidth : 0f);
    }

    /// <summary>How many coarser copies the fill keeps.</summary>
    public int DetailLevels => _coarser.Length;

    /// <summary>
    /// The points (and outline ring) to draw at <paramref name="pixelsPerUnit"/>: the full shape when
    /// it is drawn large, a copy with fewer corners when the difference would not show.
    /// </summary>
    public (Vector2[] Points, Vector2[]? Outline) ForScale(float pixelsPerUnit)
    {
        for (int i = _coarser.Length - 1; i >= 0; i--)
            if (_coarser[i].Deviation * pixelsPerUnit <= MaxDeviationPixels) return (_coarser[i].Points, _coarser[i].Outline);
        return (Points, Outline);
    }

    // Tolerances double from a fraction of the shape's size; copies that drop nothing more are not kept.
    private static (Vector2[], Vector2[]?, float)[] Coarser(Vector2[] points, float outlineWidth)
    {
        if (points.Length <= 4) return Array.Empty<(Vector2[], Vector2[]?, float)>();
        var min = points[0];
        var max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        float extent = MathF.Max(max.X - min.X, max.Y - min.Y) + outlineWidth * 2f;
        if (!(extent > 0f)) return Array.Empty<(Vector2[], Vector2[]?, float)>();
        var levels = new List<(Vector2[], Vector2[]?, float)>();
        int count = points.Length;
        for (float tolerance = extent * 0.003f; tolerance < extent * 0.1f && count > 3; tolerance *= 2f)
        {
            var pts = PolygonDetail.Simplify(points, tolerance, out float deviation);
            if (pts.Length >= count) continue;
            count = pts.Length;
            levels.Add((pts, outlineWidth > 0f ? Expand(pts, outlineWidth) : null, deviation));
        }
        return levels.ToArray();
    }

    public Vector2[] Points { get; }
    public Vector2[]? Outline { get; }
    public Color Fill { get; }
    public Color OutlineColor { get; }
    public float StrokeWidth { get; }
    public bool IsStroke { get; }
    public bool Closed { get; }

    /// <summary>A convex polygon; <paramref name="outlineWidth"/> 0 draws no outline.</summary>
    public static VectorShape Polygon(ReadOnlySpan<Vector2> points, Color fill, Color outline, float outlineWidth)
    {
        var pts = points.ToArray();
        // a see-through fill gets an equally see-through outline, not a dark disc behind it
        var ring = outline.WithAlpha(outline.A * fill.A);
        return new VectorShape(pts, outlineWidth > 0f ? Expand(pts, outlineWidth) : null, fill, ring, outlineWidth, false, true);
    }

    public static VectorShape Ellipse(Vector2 center, float rx, float ry, Color fill, Color outline, float outlineWidth, float rotationDeg = 0f, int segments = 0)
    {
        if (segments <= 0) segments = Math.Clamp((int)(MathF.Max(rx, ry) * 1.2f) + 12, 12, 40);
        var pts = new Vector2[segments];
        float rot = rotationDeg * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(rot);
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.PI * 2f / segments;
            float x = MathF.Cos(a) * rx, y = MathF.Sin(a) * ry;
            pts[i] = center + new Vector2(x * c - y * s, x * s + y * c);
        }
        return Polygon(pts, fill, outline, outlineWidth);
    }

    /// <summary>A rectangle of <paramref name="size"/> centred on <paramref name="center"/> with rounded corners.</summary>
    public static VectorShape RoundRect(Vector2 center, Vector2 size, float radius, Color fill, Color outline, float outlineWidth, float rotationDeg = 0f)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Y) * 0.5f);
        var half = size * 0.5f - new Vector2(radius);
        const int perCorner = 5;
        var pts = new Vector2[radius > 0f ? perCorner * 4 : 4];
        if (radius <= 0f)
        {
            pts[0] = new(-half.X, -half.Y); pts[1] = new(half.X, -half.Y); pts[2] = new(half.X, half.Y); pts[3] = new(-half.X, half.Y);
        }
        else
        {
            Vector2[] corners = { new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y) };
            int k = 0;
            for (int c = 0; c < 4; c++)
            {
                float start = -MathF.PI / 2f + c * MathF.PI / 2f;
                for (int i = 0; i < perCorner; i++)
                {
                    float a = start + i * (MathF.PI / 2f) / (perCorner - 1);
                    pts[k++] = corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                }
            }
        }
        float rot = rotationDeg * MathF.PI / 180f;
        var (sn, cs) = MathF.SinCos(rot);
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            pts[i] = center + new Vector2(p.X * cs - p.Y * sn, p.X * sn + p.Y * cs);
        }
        return Polygon(pts, fill, outline, outlineWidth);
    }

    /// <summary>A rounded bar from <paramref name="a"/> to <paramref name="b"/> (limbs, handles).</summary>
    public static VectorShape Capsule(Vector2 a, Vector2 b, float radius, Color fill, Color outline, float outlineWidth)
    {
        const int half = 8;
        var dir = b - a;
        float len = dir.Length();
        var n = len > 1e-5f ? dir / len : Vector2.UnitX;
        float baseAngle = MathF.Atan2(n.Y, n.X);
        var pts = new Vector2[half * 2];
        for (int i = 0; i < half; i++)
        {
            float t = -MathF.PI / 2f + i * MathF.PI / (half - 1);
            pts[i] = b + new Vector2(MathF.Cos(baseAngle + t), MathF.Sin(baseAngle + t)) * radius;
            pts[half + i] = a + new Vector2(MathF.Cos(baseAngle + t + MathF.PI), MathF.Sin(baseAngle + t + MathF.PI)) * radius;
        }
        return Polygon(pts, fill, outline, outlineWidth);
    }

    /// <summary>A line through the points (mouths, brows, stripes).</summary>
    public static VectorShape Stroke(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false) =>
        new(points.ToArray(), null, color, color, width, true, closed);

    /// <summary>Pushes each vertex of a convex polygon out by <paramref name="width"/> along its corner bisector.</summary>
    private static Vector2[] Expand(Vector2[] pts, float width)
    {
        int n = pts.Length;
        var result = new Vector2[n];
        if (n < 3) { Array.Copy(pts, result, n); return result; }
        // winding sign so normals point outwards for either order
        float area = 0f;
        for (int i = 0; i < n; i++) { var p = pts[i]; var q = pts[(i + 1) % n]; area += p.X * q.Y - q.X * p.Y; }
        float sign = area >= 0f ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            var n1 = EdgeNormal(prev, cur, sign);
            var n2 = EdgeNormal(cur, next, sign);
            var m = n1 + n2;
            float ml = m.Length();
            if (ml < 1e-5f) { result[i] = cur + n1 * width; continue; }
            m /= ml;
            float cos = Vector2.Dot(m, n1);
            result[i] = cur + m * (width / MathF.Max(cos, 0.35f));
        }
        return result;
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, float sign)
    {
        var d = b - a;
        float l = d.Length();
        if (l < 1e-6f) return Vector2.Zero;
        d /= l;
        return new Vector2(d.Y, -d.X) * sign;
    }
}
