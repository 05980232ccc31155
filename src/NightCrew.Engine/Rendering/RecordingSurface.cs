/*
 * Turns drawing calls into DrawRecord entries in a list instead of pixels. The shape methods pack
 * their arguments into two vectors and a colour and hand them to Add, which counts the call and
 * stores it while Keep is true. Call BeginFrame before each frame, since that is what empties the
 * list and resets the count and depths. OfKind and HasText then search the stored records.
 * Thickness, corner radius, blend mode and layer resolution leave no trace in a record.
 */
using System.Numerics;

namespace NightCrew.Engine.Rendering;

/// <summary>
/// The headless backend: records what was drawn each frame (kind, position, colour, text) so tests
/// can assert on what a player would see. Text metrics are approximated (Latin 0.55 em, CJK 1 em).
/// </summary>
public sealed class RecordingSurface : IDrawSurface
{
    private readonly List<DrawRecord> _records = new();
    private int _clipDepth;
    /// <summary>
    /// Above zero while a layer is open; Add turns it into the InLayer flag of each record.
    /// </summary>
    private int _layerDepth;

    public RecordingSurface(float width = 1920, float height = 1080) => Size = new Vector2(width, height);

    public Vector2 Size { get; set; }

    /// <summary>When false, calls are counted but not stored (benchmarks).</summary>
    public bool Keep { get; set; } = true;

    /// <summary>
    /// Counts calls that reach Add, so empty text, too-short point lists and blend mode changes do
    /// not raise it.
    /// </summary>
    public int CallCount { get; private set; }
    /// <summary>
    /// A live view of the list, so BeginFrame empties it for holders too; copy it to compare two
    /// frames.
    /// </summary>
    public IReadOnlyList<DrawRecord> Records => _records;

    public void BeginFrame()
    {
        _records.Clear();
        CallCount = 0;
        _clipDepth = 0;
        _layerDepth = 0;
    }

    /// <summary>
    /// Evaluated lazily: enumerating the result after a later BeginFrame shows the new frame's
    /// records.
    /// </summary>
    public IEnumerable<DrawRecord> OfKind(DrawKind kind) => _records.Where(r => r.Kind == kind);

    /// <summary>
    /// Case-sensitive, and the fragment must lie within one text call; words split over two runs do
    /// not match.
    /// </summary>
    public bool HasText(string fragment) => _records.Any(r => r.Kind == DrawKind.Text && r.Text != null && r.Text.Contains(fragment, StringComparison.Ordinal));

    private void Add(DrawKind kind, Vector2 a, Vector2 b, Color color, string? text = null)
    {
        CallCount++;
        if (Keep) _records.Add(new DrawRecord(kind, a, b, color, text, _layerDepth > 0));
    }

    public void Clear(Color color) => Add(DrawKind.Clear, Vector2.Zero, Size, color);
    public void FillRect(RectF r, Color c) => Add(DrawKind.Rect, r.Min, r.Size, c);
    public void StrokeRect(RectF r, float t, Color c) => Add(DrawKind.RectOutline, r.Min, r.Size, c);
    public void FillRoundedRect(RectF r, float radius, Color c) => Add(DrawKind.RoundedRect, r.Min, r.Size, c);
    public void StrokeRoundedRect(RectF r, float radius, float t, Color c) => Add(DrawKind.RoundedRectOutline, r.Min, r.Size, c);
    public void FillCircle(Vector2 center, float radius, Color c) => Add(DrawKind.Circle, center, new Vector2(radius), c);
    public void StrokeCircle(Vector2 center, float radius, float t, Color c) => Add(DrawKind.CircleOutline, center, new Vector2(radius), c);
    public void FillCircleGradient(Vector2 center, float radius, Color inner, Color outer) => Add(DrawKind.CircleGradient, center, new Vector2(radius), inner);

    public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color c)
    {
        // Returns before Add, so the call is neither counted nor stored.
        if (points.Length < 3) return;
        // B.X carries the number of points here, not a width.
        Add(DrawKind.Polygon, Centroid(points), new Vector2(points.Length, 0), c);
    }

    public void FillTriangles(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Color> colors)
    {
        if (vertices.Length < 3) return;
        // B.X is the number of whole triangles (7 vertices give 2), and the first vertex colour
        // stands for them all.
        Add(DrawKind.Triangles, Centroid(vertices), new Vector2(vertices.Length / 3, 0), colors.Length > 0 ? colors[0] : Color.White);
    }

    public void Line(Vector2 a, Vector2 b, float t, Color c) => Add(DrawKind.Line, a, b, c);

    public void Polyline(ReadOnlySpan<Vector2> points, float t, Color c, bool closed)
    {
        if (points.Length < 2) return;
        Add(DrawKind.Polyline, points[0], points[^1], c);
    }

    public void Text(string text, Vector2 position, float size, Color c)
    {
        if (string.IsNullOrEmpty(text)) return;
        Add(DrawKind.Text, position, MeasureText(text, size), c, text);
    }

    public Vector2 MeasureText(string text, float size)
    {
        float w = 0;
        // Runes make a surrogate pair count as one glyph. At size 20, one Latin letter and one CJK
        // glyph measure 11 + 20 = 31 wide.
        foreach (var rune in text.EnumerateRunes())
            w += rune.Value >= 0x2E80 ? size * WideGlyphWidth : size * 0.55f;
        return new Vector2(w, size);
    }

    /// <summary>Width of a CJK glyph per pixel of size; tests change it to stand for a font that gained its glyphs.</summary>
    public float WideGlyphWidth { get; set; } = 1f;

    /// <summary>
    /// Changing WideGlyphWidth does not raise this; a test has to set both.
    /// </summary>
    public int MetricsVersion { get; set; }

    public void PushClip(RectF rect) { _clipDepth++; Add(DrawKind.ClipPush, rect.Min, rect.Size, Color.Clear); }
    public void PopClip() { if (_clipDepth > 0) _clipDepth--; Add(DrawKind.ClipPop, Vector2.Zero, Vector2.Zero, Color.Clear); }
    public void SetBlendMode(BlendMode mode) { }
    /// <summary>
    /// The depth changes before Add in both layer calls, so LayerBegin is marked as in the layer
    /// and the outermost LayerEnd is not.
    /// </summary>
    public void BeginLayer(Color clear, float resolution = 1f) { _layerDepth++; Add(DrawKind.LayerBegin, Vector2.Zero, Size, clear); }
    public void EndLayer(BlendMode composite) { if (_layerDepth > 0) _layerDepth--; Add(DrawKind.LayerEnd, Vector2.Zero, Size, Color.Clear); }

    private static Vector2 Centroid(ReadOnlySpan<Vector2> pts)
    {
        var sum = Vector2.Zero;
        foreach (var p in pts) sum += p;
        // An empty span would divide by zero and give NaN; both callers return early below three
        // points.
        return sum / pts.Length;
    }
}

public enum DrawKind
{
    Clear, Rect, RectOutline, RoundedRect, RoundedRectOutline, Circle, CircleOutline, CircleGradient,
    Polygon, Triangles, Line, Polyline, Text, ClipPush, ClipPop, LayerBegin, LayerEnd,
}

/// <summary>One recorded call: A is the position (or centre, or first point), B the size (or radius, or last point).</summary>
public readonly record struct DrawRecord(DrawKind Kind, Vector2 A, Vector2 B, Color Color, string? Text, bool InLayer);
