/*
 * Converts world-space shapes to viewport pixels, multiplies their colours by Tint and forwards
 * them to the current surface. Begin must run before any drawing, because it sets the surface,
 * camera, scale and view the other methods read. Points go through ToScreen and lengths through
 * ToPixels, while point lists are first projected into a shared scratch buffer. Without a camera
 * the scale is 100 pixels per unit, with the world origin at the bottom left of the viewport.
 */
using System.Numerics;

namespace NightCrew.Engine.Rendering;

/// <summary>
/// Draws world-space shapes on a surface through the main camera. Renderers call these with
/// world units (y up); the context converts to viewport pixels. Scratch buffers are reused so
/// steady drawing allocates nothing.
/// </summary>
public sealed class RenderContext
{
    /// <summary>
    /// Shared by both Project overloads, so a projected span is valid only until the next
    /// projection.
    /// </summary>
    private Vector2[] _scratch = new Vector2[64];
    private Color[] _colorScratch = new Color[64];

    public IDrawSurface Surface { get; private set; } = null!;
    public Camera2D? Camera { get; private set; }
    public Vector2 Viewport => Surface.Size;
    /// <summary>
    /// Fixed by Begin for the surface size at that moment, whereas ToScreen reads the size and
    /// camera on each call.
    /// </summary>
    public float PixelsPerUnit { get; private set; } = 100f;
    /// <summary>
    /// The visible world area as of Begin; WorldOffset is not included.
    /// </summary>
    public RectF ViewRect { get; private set; }
    /// <summary>
    /// Begin does not reset this, unlike WorldOffset, so a caller that changes it must restore it.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Added to every world point drawn (afterimages redraw a figure where it was).</summary>
    public Vector2 WorldOffset { get; set; }

    internal void Begin(IDrawSurface surface, Camera2D? camera)
    {
        Surface = surface;
        Camera = camera;
        WorldOffset = Vector2.Zero;
        PixelsPerUnit = camera?.PixelsPerUnit(surface.Size) ?? 100f;
        // With no camera, a 1920 by 1080 surface shows 19.2 by 10.8 units.
        ViewRect = camera?.ViewRect(surface.Size) ?? new RectF(0, 0, surface.Size.X / 100f, surface.Size.Y / 100f);
    }

    /// <summary>
    /// The offset is added here and nowhere else, so each drawn point gets it once. Without a
    /// camera, on a surface 1080 high, world (1, 2) lands at (100, 880).
    /// </summary>
    public Vector2 ToScreen(Vector2 world)
    {
        world += WorldOffset;
        return Camera?.WorldToScreen(world, Surface.Size) ?? new Vector2(world.X * 100f, Surface.Size.Y - world.Y * 100f);
    }

    /// <summary>
    /// Does not subtract WorldOffset, so it undoes ToScreen only while the offset is zero.
    /// </summary>
    public Vector2 ToWorld(Vector2 screen) =>
        Camera?.ScreenToWorld(screen, Surface.Size) ?? new Vector2(screen.X / 100f, (Surface.Size.Y - screen.Y) / 100f);

    public float ToPixels(float worldLength) => worldLength * PixelsPerUnit;

    private Color T(Color c) => c * Tint;

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Surface.FillCircle(ToScreen(center), ToPixels(radius), T(color));

    /// <summary>
    /// The outline is at least one pixel wide, so it does not vanish when zoomed out: 0.005 units
    /// at 100 pixels per unit is 0.5, raised to 1.
    /// </summary>
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) =>
        Surface.StrokeCircle(ToScreen(center), ToPixels(radius), MathF.Max(1f, ToPixels(thickness)), T(color));

    public void FillCircleGradient(Vector2 center, float radius, Color inner, Color outer) =>
        Surface.FillCircleGradient(ToScreen(center), ToPixels(radius), T(inner), T(outer));

    /// <summary>An axis-aligned world rectangle given by its centre and size.</summary>
    public void FillRect(Vector2 center, Vector2 size, Color color) =>
        Surface.FillRect(ScreenRect(center, size), T(color));

    public void StrokeRect(Vector2 center, Vector2 size, float thickness, Color color) =>
        Surface.StrokeRect(ScreenRect(center, size), MathF.Max(1f, ToPixels(thickness)), T(color));

    public void FillRoundedRect(Vector2 center, Vector2 size, float radius, Color color) =>
        Surface.FillRoundedRect(ScreenRect(center, size), ToPixels(radius), T(color));

    public void StrokeRoundedRect(Vector2 center, Vector2 size, float radius, float thickness, Color color) =>
        Surface.StrokeRoundedRect(ScreenRect(center, size), ToPixels(radius), MathF.Max(1f, ToPixels(thickness)), T(color));

    public RectF ScreenRect(Vector2 center, Vector2 size)
    {
        var a = ToScreen(center - size * 0.5f);
        var b = ToScreen(center + size * 0.5f);
        // The y axis flips, so the lower world corner has the larger screen y, and the corners
        // must be sorted to keep the height positive. Without a camera, on a surface 1080 high,
        // centre (1, 1) and size (2, 2) project to (0, 1080) and (200, 880), giving a 200 by 200
        // rectangle at (0, 880).
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>A convex polygon given in world points.</summary>
    public void FillConvexPolygon(ReadOnlySpan<Vector2> worldPoints, Color color)
    {
        var pts = Project(worldPoints);
        Surface.FillConvexPolygon(pts, T(color));
    }

    /// <summary>A convex polygon given in local points, placed by a local-to-world matrix.</summary>
    public void FillConvexPolygon(ReadOnlySpan<Vector2> localPoints, Matrix3x2 toWorld, Color color)
    {
        var pts = Project(localPoints, toWorld);
        Surface.FillConvexPolygon(pts, T(color));
    }

    public void Polyline(ReadOnlySpan<Vector2> worldPoints, float thickness, Color color, bool closed)
    {
        var pts = Project(worldPoints);
        Surface.Polyline(pts, MathF.Max(1f, ToPixels(thickness)), T(color), closed);
    }

    public void Polyline(ReadOnlySpan<Vector2> localPoints, Matrix3x2 toWorld, float thickness, Color color, bool closed)
    {
        var pts = Project(localPoints, toWorld);
        Surface.Polyline(pts, MathF.Max(1f, ToPixels(thickness)), T(color), closed);
    }

    public void FillTriangles(ReadOnlySpan<Vector2> worldVertices, ReadOnlySpan<Color> colors)
    {
        var pts = Project(worldVertices);
        // The old contents can be dropped, as the loop below rewrites every entry that is passed
        // on.
        if (_colorScratch.Length < colors.Length) _colorScratch = new Color[Math.Max(colors.Length, _colorScratch.Length * 2)];
        for (int i = 0; i < colors.Length; i++) _colorScratch[i] = T(colors[i]);
        Surface.FillTriangles(pts, new ReadOnlySpan<Color>(_colorScratch, 0, colors.Length));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color) =>
        Surface.Line(ToScreen(a), ToScreen(b), MathF.Max(1f, ToPixels(thickness)), T(color));

    /// <summary>Text whose height is <paramref name="worldHeight"/> units, centred on <paramref name="center"/>.</summary>
    public void TextCentered(string text, Vector2 center, float worldHeight, Color color)
    {
        float px = ToPixels(worldHeight);
        // Text under one pixel high is skipped before it is measured.
        if (px < 1f || string.IsNullOrEmpty(text)) return;
        var size = Surface.MeasureText(text, px);
        // The measured size is in pixels, so half of it is subtracted after projecting the centre;
        // the result is the top-left corner that Text expects.
        var p = ToScreen(center) - size * 0.5f;
        Surface.Text(text, p, px, T(color));
    }

    private ReadOnlySpan<Vector2> Project(ReadOnlySpan<Vector2> world)
    {
        Ensure(world.Length);
        for (int i = 0; i < world.Length; i++) _scratch[i] = ToScreen(world[i]);
        return new ReadOnlySpan<Vector2>(_scratch, 0, world.Length);
    }

    private ReadOnlySpan<Vector2> Project(ReadOnlySpan<Vector2> local, Matrix3x2 toWorld)
    {
        Ensure(local.Length);
        // The matrix is applied first, so WorldOffset shifts the placed shape in world units and
        // is not rotated or scaled by it.
        for (int i = 0; i < local.Length; i++) _scratch[i] = ToScreen(Vector2.Transform(local[i], toWorld));
        return new ReadOnlySpan<Vector2>(_scratch, 0, local.Length);
    }

    private void Ensure(int n)
    {
        // Growing discards the old points, so this must run before any are written. At least
        // doubling keeps reallocations rare: 100 points take a buffer of 64 to 128.
        if (_scratch.Length < n) _scratch = new Vector2[Math.Max(n, _scratch.Length * 2)];
    }
}
