/*
 * Draws a UI image as a sprite or a built-in shape, whole or partly filled. Image.Draw works out
 * the tinted colour and the fill, then either draws a pie through DrawRadial, fills a plain part
 * of a rotated rect, or calls DrawShape, under a clip if the fill is partial. Shape geometry is in
 * the rect's local units with y down and goes through UiDraw to reach the screen, while sprites
 * receive a pixel rect. DelegateSprite lets a sprite be a drawing function plus an aspect ratio.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.UI;

public enum ImageShape { Rect, RoundedRect, Circle, Triangle, Arrow }

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: horizontal Left/Right, vertical Bottom/Top, radial Bottom/Right/Top/Left.</summary>
public static class FillOrigin
{
    /// <summary>
    /// The values overlap, so a number has meaning only together with the fill method: 0 is left,
    /// bottom or radial bottom.
    /// </summary>
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

/// <summary>Art drawn into a rect: our procedural icons and pictures (coins, avatars, logos).</summary>
public abstract class UiSprite
{
    /// <summary>Draws into <paramref name="rect"/> (viewport pixels) tinted by <paramref name="tint"/>.</summary>
    public abstract void Draw(IDrawSurface surface, RectF rect, Color tint);

    /// <summary>Width over height the art is authored at, for aspect-preserving images.</summary>
    public virtual float Aspect => 1f;
}

/// <summary>A sprite from a drawing delegate.</summary>
public sealed class DelegateSprite : UiSprite
{
    private readonly Action<IDrawSurface, RectF, Color> _draw;
    private readonly float _aspect;

    public DelegateSprite(Action<IDrawSurface, RectF, Color> draw, float aspect = 1f)
    {
        _draw = draw;
        _aspect = aspect;
    }

    public override float Aspect => _aspect;
    public override void Draw(IDrawSurface surface, RectF rect, Color tint) => _draw(surface, rect, tint);
}

/// <summary>
/// A filled shape or a sprite in its rect. Shapes: rect, rounded rect (<see cref="CornerRadius"/>
/// in canvas units), circle, triangle, arrow (pointing right; rotate the object to aim it). Optional
/// rim (<see cref="OutlineWidth"/>), a darker lip under the shape (<see cref="LipHeight"/>) and a
/// soft top gloss give the game's chunky look. Fill: horizontal and vertical fills clip the shape so
/// rounded ends stay round; radial fill draws a pie from <see cref="FillOrigin"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rect;
    /// <summary>
    /// Used by RoundedRect alone, and capped at half the shorter side when drawn.
    /// </summary>
    public float CornerRadius { get; set; }
    public UiSprite? Sprite { get; set; }
    /// <summary>
    /// Affects sprites only; the built-in shapes do not read it.
    /// </summary>
    public bool PreserveAspect { get; set; } = true;

    public Color OutlineColor { get; set; } = UiTheme.PanelRim;
    public float OutlineWidth { get; set; }
    public Color LipColor { get; set; } = UiTheme.PanelRim;
    public float LipHeight { get; set; }
    /// <summary>Opacity of the light band over the top half (0 = none).</summary>
    public float Gloss { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    /// <summary>
    /// Values are clamped to 0 to 1, and NaN or infinity leaves the previous amount in place.
    /// </summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount; }

    /// <summary>
    /// Dividing by the half size turns the ellipse that fills the rect into a unit circle. In a 200
    /// by 100 rect, the point (190, 50) becomes (0.9, 0) and hits, while the corner (0, 0) becomes
    /// (-1, -1) and misses.
    /// </summary>
    public override bool HitTestLocal(Vector2 local, Vector2 size)
    {
        if (Shape != ImageShape.Circle) return base.HitTestLocal(local, size);
        var r = size * 0.5f;
        if (r.X <= 0 || r.Y <= 0) return false;
        var d = (local - r) / r;
        return d.LengthSquared() <= 1f;
    }

    public override void Draw(UiDraw d, float alpha)
    {
        var size = d.Rect.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        var full = new RectF(0, 0, size.X, size.Y);
        var color = Effective(Color, alpha);
        if (FillMethod == FillMethod.Radial360)
        {
            if (_fillAmount <= 0f) return;
            // A partial pie is one flat colour without sprite, rim, lip or gloss. A full one
            // carries on to the normal drawing below.
            if (_fillAmount < 1f) { DrawRadial(d, full, color); return; }
        }
        bool clipped = false;
        if (FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            if (_fillAmount <= 0f) return;
            if (_fillAmount < 1f)
            {
                var part = FillRect(full);
                // The clip is an upright screen rect and cannot follow a rotated one, so here the
                // filled part is drawn as a plain rectangle.
                if (!d.Rect.IsAxisAligned) { d.FillLocalRect(part, color); return; }
                var a = d.ToScreen(part.Min);
                var b = d.ToScreen(part.Max);
                // Taking the minimum and maximum keeps the clip valid even if the transform swaps
                // the two corners.
                d.Surface.PushClip(RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)));
                clipped = true;
            }
        }
        // The finally block keeps pushes and pops paired if drawing throws; a clip left behind
        // would cut whatever is drawn next.
        try { DrawShape(d, full, color, alpha); }
        finally { if (clipped) d.Surface.PopClip(); }
    }

    /// <summary>
    /// Returns the visible part in local units. At amount 0.25 a 200 wide rect gives x 0 to 50 from
    /// the left, or 150 to 200 from the right. Vertical fills from the bottom start at YMax,
    /// because y grows downwards.
    /// </summary>
    private RectF FillRect(RectF r)
    {
        float t = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
            return FillOrigin == UI.FillOrigin.Right ? new RectF(r.XMax - r.Width * t, r.Y, r.Width * t, r.Height) : new RectF(r.X, r.Y, r.Width * t, r.Height);
        return FillOrigin == UI.FillOrigin.Top ? new RectF(r.X, r.Y, r.Width, r.Height * t) : new RectF(r.X, r.YMax - r.Height * t, r.Width, r.Height * t);
    }

    /// <summary>
    /// Paints from back to front: lip, rim, body, gloss. Changing that order would hide the body or
    /// the gloss.
    /// </summary>
    private void DrawShape(UiDraw d, RectF full, Color color, float alpha)
    {
        var s = d.Surface;
        // A sprite replaces the shape entirely, so the lip, rim and gloss settings have no effect
        // on it.
        if (Sprite != null)
        {
            var pr = d.PixelRect;
            if (PreserveAspect && Sprite.Aspect > 0)
            {
                float w = pr.Width, h = pr.Height;
                // Fits the largest rect of the sprite's aspect inside the pixel rect: 200 by 100
                // with aspect 1 becomes 100 by 100, centred. The small minimum avoids dividing by
                // a zero height.
                if (w / MathF.Max(1e-3f, h) > Sprite.Aspect) w = h * Sprite.Aspect; else h = w / Sprite.Aspect;
                pr = RectF.FromCenter(pr.Center, new Vector2(w, h));
            }
            Sprite.Draw(s, pr, color);
            return;
        }
        float lip = LipHeight;
        switch (Shape)
        {
            case ImageShape.Circle:
            {
                var c = d.ToScreen(full.Center);
                float r = d.ToPixels(MathF.Min(full.Width, full.Height) * 0.5f);
                if (lip > 0) s.FillCircle(c + new Vector2(0, d.ToPixels(lip)), r, Effective(LipColor, alpha));
                if (OutlineWidth > 0) s.FillCircle(c, r + d.ToPixels(OutlineWidth), Effective(OutlineColor, alpha));
                s.FillCircle(c, r, color);
                // The highlight reaches 0.35 + 0.55 = 0.9 of the radius at the top, so it stays
                // inside the disc.
                if (Gloss > 0) s.FillCircle(c - new Vector2(0, r * 0.35f), r * 0.55f, new Color(1, 1, 1, Gloss * color.A));
                break;
            }
            case ImageShape.Triangle:
            case ImageShape.Arrow:
                DrawPolygonShape(d, full, color);
                break;
            default:
            {
                float radius = Shape == ImageShape.RoundedRect ? MathF.Min(CornerRadius, MathF.Min(full.Width, full.Height) * 0.5f) : 0f;
                if (lip > 0) d.FillLocalRect(new RectF(full.X, full.Y + lip, full.Width, full.Height), Effective(LipColor, alpha), radius);
                // The rim is a larger shape behind the body. Growing the radius by the same width
                // keeps its thickness even around the corners, and square corners stay square.
                if (OutlineWidth > 0)
                    d.FillLocalRect(full.Inflate(OutlineWidth), Effective(OutlineColor, alpha), radius > 0 ? radius + OutlineWidth : 0f);
                d.FillLocalRect(full, color, radius);
                if (Gloss > 0)
                {
                    // A radius of 20 gives an inset of 7 and a band radius of 16.5. With the
                    // minimum inset of 4, rects up to 8 wide leave no band and skip it.
                    float inset = MathF.Max(4f, radius * 0.35f);
                    var band = new RectF(full.X + inset, full.Y + inset * 0.6f, full.Width - inset * 2, full.Height * 0.42f);
                    if (band.Width > 0 && band.Height > 0)
                        d.FillLocalRect(band, new Color(1, 1, 1, Gloss * color.A), MathF.Max(0f, radius - inset * 0.5f));
                }
                break;
            }
        }
    }

    /// <summary>
    /// Being static, it finds the shape through the rect's registered Graphic; anything other than
    /// a Triangle image is drawn as an arrow.
    /// </summary>
    private static void DrawPolygonShape(UiDraw d, RectF r, Color color)
    {
        // Both point right: a triangle, and an arrow with a notched tail drawn as two convex halves.
        var p = d.Points(4);
        var mid = r.Y + r.Height * 0.5f;
        p[0] = d.ToScreen(new Vector2(r.X, r.Y));
        p[1] = d.ToScreen(new Vector2(r.XMax, mid));
        p[2] = d.ToScreen(new Vector2(r.X, r.YMax));
        if (d.Rect.Graphic is Image { Shape: ImageShape.Triangle })
        {
            d.Surface.FillConvexPolygon(p[..3], color);
            return;
        }
        // The notch lies 30% in from the tail on the centre line. The upper half is top left, tip,
        // notch; the points are then refilled for the lower half as notch, tip, bottom left.
        var notch = d.ToScreen(new Vector2(r.X + r.Width * 0.3f, mid));
        p[2] = notch;
        d.Surface.FillConvexPolygon(p[..3], color);
        p[0] = notch;
        p[1] = d.ToScreen(new Vector2(r.XMax, mid));
        p[2] = d.ToScreen(new Vector2(r.X, r.YMax));
        d.Surface.FillConvexPolygon(p[..3], color);
    }

    private void DrawRadial(UiDraw d, RectF r, Color color)
    {
        // Pie from the origin angle, sweeping clockwise (as seen) when FillClockwise.
        float start = FillOrigin switch { UI.FillOrigin.RadialRight => 0f, UI.FillOrigin.RadialTop => 90f, UI.FillOrigin.RadialLeft => 180f, _ => 270f };
        // Angles grow counter-clockwise, so a clockwise sweep is negative.
        float sweep = 360f * _fillAmount * (FillClockwise ? -1f : 1f);
        // One slice covers at most 6 degrees: amount 0.25 sweeps 90 degrees in 15 slices, which
        // needs 45 vertices.
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 6f));
        var center = r.Center;
        var half = r.Size * 0.5f;
        bool round = Shape == ImageShape.Circle;
        var verts = d.Points(steps * 3);
        var cols = d.Colors(steps * 3);
        var c0 = d.ToScreen(center);
        Vector2 prev = d.ToScreen(center + Boundary(start, half, round));
        for (int i = 1; i <= steps; i++)
        {
            float a = start + sweep * i / steps;
            var next = d.ToScreen(center + Boundary(a, half, round));
            verts[(i - 1) * 3] = c0;
            // Reusing the previous boundary point makes neighbouring slices share an edge, so no
            // gap opens between them.
            verts[(i - 1) * 3 + 1] = prev;
            verts[(i - 1) * 3 + 2] = next;
            prev = next;
        }
        cols.Fill(color);
        d.Surface.FillTriangles(verts, cols);
    }

    /// <summary>Point on the shape's boundary at an angle (degrees, counter-clockwise, y down on screen).</summary>
    private static Vector2 Boundary(float degrees, Vector2 half, bool round)
    {
        float a = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        if (round) return dir * half;
        // Finds how far the ray travels before it meets a vertical or horizontal side; the nearer
        // one wins. With half size (100, 50) at 45 degrees, the distances are about 141 and 71,
        // giving (50, -50) on the top edge. A ray parallel to a side gets a huge distance, so the
        // other axis decides.
        float tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return dir * MathF.Min(tx, ty);
    }
}
