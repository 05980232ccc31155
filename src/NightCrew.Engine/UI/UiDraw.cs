using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.UI;

/// <summary>What a graphic draws with: the surface, the rect being drawn and reusable buffers.</summary>
public sealed class UiDraw
{
    private Vector2[] _points = new Vector2[256];
    private Color[] _colors = new Color[256];

    public IDrawSurface Surface { get; internal set; } = null!;

    /// <summary>Pixels per canvas unit of the canvas being drawn.</summary>
    public float Scale { get; internal set; } = 1f;

    public RectTransform Rect { get; internal set; } = null!;

    /// <summary>The rect in viewport pixels (exact when <see cref="RectTransform.IsAxisAligned"/>).</summary>
    public RectF PixelRect => Rect.ScreenRect;

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, Rect.LocalToScreen);

    /// <summary>Pixel length of a canvas-unit length, including the object's own scale.</summary>
    public float ToPixels(float units)
    {
        var m = Rect.LocalToScreen;
        return units * MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
    }

    public Span<Vector2> Points(int n)
    {
        if (_points.Length < n) _points = new Vector2[Math.Max(n, _points.Length * 2)];
        return new Span<Vector2>(_points, 0, n);
    }

    public Span<Color> Colors(int n)
    {
        if (_colors.Length < n) _colors = new Color[Math.Max(n, _colors.Length * 2)];
        return new Span<Color>(_colors, 0, n);
    }

    /// <summary>Fills a local-space rectangle of the current rect, rotated with it when it is rotated.</summary>
    public void FillLocalRect(RectF local, Color color, float radiusUnits = 0f)
    {
        if (Rect.IsAxisAligned)
        {
            var a = ToScreen(local.Min);
            var b = ToScreen(local.Max);
            var r = RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
            if (radiusUnits > 0f) Surface.FillRoundedRect(r, ToPixels(radiusUnits), color);
            else Surface.FillRect(r, color);
            return;
        }
        var p = Points(4);
        p[0] = ToScreen(local.Min);
        p[1] = ToScreen(new Vector2(local.XMax, local.Y));
        p[2] = ToScreen(local.Max);
        p[3] = ToScreen(new Vector2(local.X, local.YMax));
        Surface.FillConvexPolygon(p, color);
    }
}
