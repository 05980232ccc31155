/*
 * Defines shared sprites as drawing delegates that place lines, circles and polygons at fractions
 * of the rect they are given, so they scale with it. Y grows downwards, and later calls paint over
 * earlier ones. Cross, Check and Play use the tint as their colour, while Coin, Diamond and Gear
 * combine it with theme colours read at draw time.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.UI;

/// <summary>Small procedural icons the toolkit's widgets use (cross, check, arrows, coin, diamond, gear).</summary>
public static class Icons
{
    public static readonly UiSprite Cross = new DelegateSprite((s, r, c) =>
    {
        // In a rect 100 wide, the strokes are 20 thick and run between points inset by 20.
        float t = r.Width * 0.2f;
        var a = r.Min + new Vector2(r.Width * 0.2f, r.Height * 0.2f);
        var b = r.Max - new Vector2(r.Width * 0.2f, r.Height * 0.2f);
        s.Line(a, b, t, c);
        s.Line(new Vector2(b.X, a.Y), new Vector2(a.X, b.Y), t, c);
        // Circles of half the stroke's thickness round off the four ends.
        s.FillCircle(a, t * 0.5f, c); s.FillCircle(b, t * 0.5f, c);
        s.FillCircle(new Vector2(b.X, a.Y), t * 0.5f, c); s.FillCircle(new Vector2(a.X, b.Y), t * 0.5f, c);
    });

    public static readonly UiSprite Check = new DelegateSprite((s, r, c) =>
    {
        float t = r.Width * 0.18f;
        var p0 = r.Min + new Vector2(r.Width * 0.14f, r.Height * 0.52f);
        var p1 = r.Min + new Vector2(r.Width * 0.40f, r.Height * 0.78f);
        var p2 = r.Min + new Vector2(r.Width * 0.88f, r.Height * 0.22f);
        s.Line(p0, p1, t, c);
        s.Line(p1, p2, t, c);
        // The middle circle also fills the notch where the two strokes meet at an angle.
        s.FillCircle(p0, t * 0.5f, c); s.FillCircle(p1, t * 0.5f, c); s.FillCircle(p2, t * 0.5f, c);
    });

    public static readonly UiSprite Play = new DelegateSprite((s, r, c) =>
    {
        Span<Vector2> p = stackalloc Vector2[3];
        p[0] = r.Min + new Vector2(r.Width * 0.25f, r.Height * 0.15f);
        p[1] = r.Min + new Vector2(r.Width * 0.85f, r.Height * 0.5f);
        p[2] = r.Min + new Vector2(r.Width * 0.25f, r.Height * 0.85f);
        s.FillConvexPolygon(p, c);
    });

    public static readonly UiSprite Coin = new DelegateSprite((s, r, c) =>
    {
        var ctr = r.Center;
        float rad = MathF.Min(r.Width, r.Height) * 0.5f;
        // Drawn first and shifted down by 8% of the radius, so just a thin crescent shows under
        // the coin. In a square rect it reaches that far below the edge.
        s.FillCircle(ctr + new Vector2(0, rad * 0.08f), rad, UiTheme.AccentLip * c);
        s.FillCircle(ctr, rad, UiTheme.Coin * c);
        s.FillCircle(ctr, rad * 0.7f, UiTheme.Accent * c);
        // With a radius of 50 this bar is 13 wide and 40 high, in the colour of the outer ring.
        s.FillRoundedRect(RectF.FromCenter(ctr, new Vector2(rad * 0.26f, rad * 0.8f)), rad * 0.1f, UiTheme.Coin * c);
    });

    public static readonly UiSprite Diamond = new DelegateSprite((s, r, c) =>
    {
        Span<Vector2> p = stackalloc Vector2[5];
        // The corners run in order around the outline from the bottom tip; another order would
        // make the polygon cross itself.
        p[0] = r.Min + new Vector2(r.Width * 0.5f, r.Height * 0.95f);
        p[1] = r.Min + new Vector2(r.Width * 0.02f, r.Height * 0.38f);
        p[2] = r.Min + new Vector2(r.Width * 0.25f, r.Height * 0.08f);
        p[3] = r.Min + new Vector2(r.Width * 0.75f, r.Height * 0.08f);
        p[4] = r.Min + new Vector2(r.Width * 0.98f, r.Height * 0.38f);
        s.FillConvexPolygon(p, UiTheme.Diamond * c);
        Span<Vector2> q = stackalloc Vector2[3];
        q[0] = p[2]; q[1] = p[3]; q[2] = r.Min + new Vector2(r.Width * 0.5f, r.Height * 0.38f);
        // The highlight takes just the alpha of the tint, so it stays white on a tinted icon and
        // fades with it.
        s.FillConvexPolygon(q, new Color(1, 1, 1, 0.45f * c.A));
    });

    public static readonly UiSprite Gear = new DelegateSprite((s, r, c) =>
    {
        var ctr = r.Center;
        float rad = MathF.Min(r.Width, r.Height) * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart. They start at 0.45 of the radius, inside the 0.7 body
            // that is drawn over them, so no gap shows at their base.
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            s.Line(ctr + d * rad * 0.45f, ctr + d * rad * 0.95f, rad * 0.32f, c);
        }
        s.FillCircle(ctr, rad * 0.7f, c);
        // The hub is painted on top in the neutral colour rather than cut out, so what lies behind
        // the gear does not show through it.
        s.FillCircle(ctr, rad * 0.3f, UiTheme.Neutral * new Color(1, 1, 1, c.A));
    });
}
