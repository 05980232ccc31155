using System.Numerics;

namespace NightCrew.Engine.Rendering;

public enum BlendMode { Alpha, Additive, Multiply }

public enum TextAlign { Left, Center, Right }

/// <summary>
/// What a backend can draw, in pixels of the game viewport (origin top-left, y down; the
/// viewport is the letterboxed 16:9 area of the window). Raylib serves it in the desktop program;
/// <see cref="RecordingSurface"/> records calls headless. Every call must tolerate degenerate input
/// (zero sizes, empty spans, NaN) by drawing nothing.
/// </summary>
public interface IDrawSurface
{
    /// <summary>Viewport size in pixels.</summary>
    Vector2 Size { get; }

    void Clear(Color color);

    void FillRect(RectF rect, Color color);
    void StrokeRect(RectF rect, float thickness, Color color);
    void FillRoundedRect(RectF rect, float radius, Color color);
    void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void StrokeCircle(Vector2 center, float radius, float thickness, Color color);

    /// <summary>A disc whose colour goes from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the rim.</summary>
    void FillCircleGradient(Vector2 center, float radius, Color inner, Color outer);

    /// <summary>A convex polygon (points in order, either winding).</summary>
    void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>Triangles as vertex triples, each vertex with its own colour (meshes, fans, concave shapes).</summary>
    void FillTriangles(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Color> colors);

    void Line(Vector2 a, Vector2 b, float thickness, Color color);
    void Polyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed);

    /// <summary>One run of text (no mark-up), top-left at <paramref name="position"/>, <paramref name="size"/> pixels high.</summary>
    void Text(string text, Vector2 position, float size, Color color);

    /// <summary>
    /// The same run of text at each of <paramref name="positions"/> in one colour (an outline drawn as
    /// offset copies). The copies may go out in any order: equal colours blend the same either way.
    /// </summary>
    void TextCopies(string text, ReadOnlySpan<Vector2> positions, float size, Color color)
    {
        foreach (var p in positions) Text(text, p, size, color);
    }

    /// <summary>Width and height of a run of text at the given pixel size.</summary>
    Vector2 MeasureText(string text, float size);

    /// <summary>
    /// Changes whenever text may measure differently than before (a font gained glyphs it lacked),
    /// so laid-out text is measured again instead of keeping widths from a stand-in glyph.
    /// </summary>
    int MetricsVersion => 0;

    /// <summary>Limits drawing to a rectangle until the matching pop; nests by intersection.</summary>
    void PushClip(RectF rect);
    void PopClip();

    void SetBlendMode(BlendMode mode);

    /// <summary>
    /// Starts drawing into an off-screen layer covering the viewport, cleared to <paramref name="clear"/>.
    /// Drawing inside still uses viewport pixels; <paramref name="resolution"/> below 1 lets the surface
    /// keep the layer at that fraction of the pixels and smooth it when compositing (for soft content
    /// such as light, where full resolution only costs fill).
    /// </summary>
    void BeginLayer(Color clear, float resolution = 1f);

    /// <summary>Ends the layer and composites it over the viewport with <paramref name="composite"/> blending.</summary>
    void EndLayer(BlendMode composite);

    /// <summary>
    /// Draws a picture that does not change between frames into <paramref name="rect"/>, multiplied by
    /// <paramref name="tint"/>. A surface may keep it as an off-screen image, redrawn only when the
    /// picture's version or the rect's pixel size changes; by default it is drawn directly, clipped to the rect.
    /// </summary>
    void DrawCached(ICachedPicture picture, RectF rect, Color tint)
    {
        PushClip(rect);
        try { picture.DrawPicture(this, rect, tint); }
        finally { PopClip(); }
    }
}
