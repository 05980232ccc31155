/*
 * Supplies shared sprites that are drawn from primitive shapes each time they are shown, so no
 * image assets are involved. Each drawing delegate receives a surface, a target rectangle and a
 * tint, and places its shapes as fractions of the rectangle's width and height, with y growing
 * downward. Radii and line widths mostly follow the width alone, so the proportions fit a square
 * best. Later shapes cover earlier ones, which makes the order of calls part of the picture. Fixed
 * and theme colours are multiplied by the tint, while single-colour symbols use the tint directly.
 * The sprites keep no state between draws.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>
/// Procedural pictures of the outcome and home screens: currency, night objects, switches' symbols,
/// trophies, locks and a small crew figure per skin. Drawn into any rect, tinted by the caller.
/// </summary>
public static class ScreenArt
{
    public static UiSprite Coin => Icons.Coin;
    public static UiSprite Diamond => Icons.Diamond;

    /// <summary>
    /// Any type other than Diamond gets the coin, including types added later.
    /// </summary>
    public static UiSprite Currency(ItemResourceType type) => type == ItemResourceType.Diamond ? Icons.Diamond : Icons.Coin;

    public static readonly UiSprite Trophy = new DelegateSprite((s, r, c) =>
    {
        var gold = UiTheme.Coin * c;
        var dark = UiTheme.AccentLip * c;
        float w = r.Width, h = r.Height;
        var cup = new RectF(r.X + w * 0.22f, r.Y + h * 0.08f, w * 0.56f, h * 0.46f);
        // The two rings are centred on the cup's left and right edges, at 0.22 and 0.78 of the
        // width. Drawn before the cup, their inner halves are hidden and only the handles show.
        s.StrokeCircle(new Vector2(r.X + w * 0.22f, r.Y + h * 0.27f), w * 0.13f, w * 0.06f, dark);
        s.StrokeCircle(new Vector2(r.X + w * 0.78f, r.Y + h * 0.27f), w * 0.13f, w * 0.06f, dark);
        s.FillRoundedRect(cup, w * 0.22f, gold);
        // The stem runs from 0.5 to 0.74 of the height, reaching into both the cup (down to 0.54)
        // and the base (from 0.72), so no gap opens between them.
        s.FillRect(new RectF(r.X + w * 0.44f, r.Y + h * 0.5f, w * 0.12f, h * 0.24f), dark);
        s.FillRoundedRect(new RectF(r.X + w * 0.26f, r.Y + h * 0.72f, w * 0.48f, h * 0.16f), w * 0.05f, gold);
        // The shine takes only the tint's alpha: it fades with the sprite but stays white under a
        // coloured tint.
        s.FillRoundedRect(new RectF(cup.X + w * 0.1f, cup.Y + h * 0.06f, w * 0.1f, h * 0.26f), w * 0.05f, new Color(1, 1, 1, 0.5f * c.A));
    });

    public static readonly UiSprite Skull = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        var bone = new Color(0.93f, 0.94f, 1f) * c;
        var hole = UiTheme.PanelRim * c;
        s.FillCircle(new Vector2(r.X + w * 0.5f, r.Y + h * 0.42f), w * 0.36f, bone);
        // The jaw starts at 0.55, well inside the cranium circle, so the two merge into one
        // outline.
        s.FillRoundedRect(new RectF(r.X + w * 0.3f, r.Y + h * 0.55f, w * 0.4f, h * 0.3f), w * 0.08f, bone);
        s.FillCircle(new Vector2(r.X + w * 0.37f, r.Y + h * 0.45f), w * 0.09f, hole);
        s.FillCircle(new Vector2(r.X + w * 0.63f, r.Y + h * 0.45f), w * 0.09f, hole);
        // Two tooth gaps sit symmetrically about the middle and end at 0.85, exactly the jaw's
        // lower edge.
        s.FillRect(new RectF(r.X + w * 0.42f, r.Y + h * 0.72f, w * 0.04f, h * 0.13f), hole);
        s.FillRect(new RectF(r.X + w * 0.54f, r.Y + h * 0.72f, w * 0.04f, h * 0.13f), hole);
    });

    public static readonly UiSprite Lock = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        // The shackle is a full ring; the body, drawn next from 0.42 of the height, covers its
        // lower part and leaves an arch.
        s.StrokeCircle(new Vector2(r.X + w * 0.5f, r.Y + h * 0.38f), w * 0.22f, w * 0.09f, UiTheme.TextMuted * c);
        s.FillRoundedRect(new RectF(r.X + w * 0.18f, r.Y + h * 0.42f, w * 0.64f, h * 0.5f), w * 0.1f, UiTheme.Accent * c);
        s.FillCircle(new Vector2(r.X + w * 0.5f, r.Y + h * 0.62f), w * 0.08f, UiTheme.AccentLip * c);
        // The slot starts at the centre of the round hole, so the two join as one keyhole.
        s.FillRect(new RectF(r.X + w * 0.47f, r.Y + h * 0.62f, w * 0.06f, h * 0.16f), UiTheme.AccentLip * c);
    });

    public static readonly UiSprite MusicNote = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        s.FillCircle(new Vector2(r.X + w * 0.3f, r.Y + h * 0.78f), w * 0.15f, c);
        s.FillCircle(new Vector2(r.X + w * 0.75f, r.Y + h * 0.68f), w * 0.15f, c);
        // Each stem stands on the right edge of its note head, overlapping it slightly so that
        // they stay connected.
        s.Line(new Vector2(r.X + w * 0.42f, r.Y + h * 0.78f), new Vector2(r.X + w * 0.42f, r.Y + h * 0.14f), w * 0.08f, c);
        s.Line(new Vector2(r.X + w * 0.87f, r.Y + h * 0.68f), new Vector2(r.X + w * 0.87f, r.Y + h * 0.06f), w * 0.08f, c);
        // The beam's corners go round in order, as a polygon fill needs. Its ends, 0.38 and 0.91,
        // match the outer edges of the two stems, and it rises by 0.1 to the right, just as the
        // heads do. The stack buffer avoids a heap allocation per draw.
        Span<Vector2> p = stackalloc Vector2[4];
        p[0] = new Vector2(r.X + w * 0.38f, r.Y + h * 0.14f);
        p[1] = new Vector2(r.X + w * 0.91f, r.Y + h * 0.04f);
        p[2] = new Vector2(r.X + w * 0.91f, r.Y + h * 0.2f);
        p[3] = new Vector2(r.X + w * 0.38f, r.Y + h * 0.3f);
        s.FillConvexPolygon(p, c);
    });

    public static readonly UiSprite Speaker = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        s.FillRect(new RectF(r.X + w * 0.1f, r.Y + h * 0.36f, w * 0.2f, h * 0.28f), c);
        // The cone begins at 0.28, inside the box that ends at 0.3, and its narrow side has the
        // box's height, so no seam shows.
        Span<Vector2> p = stackalloc Vector2[4];
        p[0] = new Vector2(r.X + w * 0.28f, r.Y + h * 0.36f);
        p[1] = new Vector2(r.X + w * 0.55f, r.Y + h * 0.12f);
        p[2] = new Vector2(r.X + w * 0.55f, r.Y + h * 0.88f);
        p[3] = new Vector2(r.X + w * 0.28f, r.Y + h * 0.64f);
        s.FillConvexPolygon(p, c);
        // Two chevrons stand for sound waves, each bending at mid-height; the outer one is taller.
        s.Line(new Vector2(r.X + w * 0.68f, r.Y + h * 0.36f), new Vector2(r.X + w * 0.74f, r.Y + h * 0.5f), w * 0.07f, c);
        s.Line(new Vector2(r.X + w * 0.74f, r.Y + h * 0.5f), new Vector2(r.X + w * 0.68f, r.Y + h * 0.64f), w * 0.07f, c);
        s.Line(new Vector2(r.X + w * 0.8f, r.Y + h * 0.24f), new Vector2(r.X + w * 0.9f, r.Y + h * 0.5f), w * 0.07f, c);
        s.Line(new Vector2(r.X + w * 0.9f, r.Y + h * 0.5f), new Vector2(r.X + w * 0.8f, r.Y + h * 0.76f), w * 0.07f, c);
    });

    public static readonly UiSprite Phone = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        s.FillRoundedRect(new RectF(r.X + w * 0.3f, r.Y + h * 0.1f, w * 0.4f, h * 0.8f), w * 0.08f, c);
        s.FillRect(new RectF(r.X + w * 0.35f, r.Y + h * 0.18f, w * 0.3f, h * 0.58f), UiTheme.Neutral * c);
        // The side factor mirrors one zigzag to both sides of the phone. The lines start at 0.18
        // and 0.82 of the width and swing outward by 0.06, to 0.12 and 0.88.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = r.X + w * (0.5f + side * 0.32f);
            s.Line(new Vector2(x, r.Y + h * 0.3f), new Vector2(x + side * w * 0.06f, r.Y + h * 0.4f), w * 0.05f, c);
            s.Line(new Vector2(x + side * w * 0.06f, r.Y + h * 0.4f), new Vector2(x, r.Y + h * 0.5f), w * 0.05f, c);
            s.Line(new Vector2(x, r.Y + h * 0.5f), new Vector2(x + side * w * 0.06f, r.Y + h * 0.6f), w * 0.05f, c);
            s.Line(new Vector2(x + side * w * 0.06f, r.Y + h * 0.6f), new Vector2(x, r.Y + h * 0.7f), w * 0.05f, c);
        }
    });

    public static readonly UiSprite Home = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        Span<Vector2> roof = stackalloc Vector2[3];
        roof[0] = new Vector2(r.X + w * 0.5f, r.Y + h * 0.08f);
        roof[1] = new Vector2(r.X + w * 0.95f, r.Y + h * 0.5f);
        roof[2] = new Vector2(r.X + w * 0.05f, r.Y + h * 0.5f);
        s.FillConvexPolygon(roof, c);
        // The walls start at 0.46, slightly above the roof's base at 0.5, to close the joint. The
        // door drawn after them ends on the same bottom edge, 0.9.
        s.FillRect(new RectF(r.X + w * 0.2f, r.Y + h * 0.46f, w * 0.6f, h * 0.44f), c);
        s.FillRoundedRect(new RectF(r.X + w * 0.42f, r.Y + h * 0.6f, w * 0.16f, h * 0.3f), w * 0.04f, UiTheme.NeutralLip * c);
    });

    public static readonly UiSprite Gift = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        var box = Color.FromHex(0xF0534F) * c;
        var ribbon = UiTheme.Coin * c;
        s.FillRoundedRect(new RectF(r.X + w * 0.12f, r.Y + h * 0.42f, w * 0.76f, h * 0.5f), w * 0.06f, box);
        s.FillRoundedRect(new RectF(r.X + w * 0.06f, r.Y + h * 0.28f, w * 0.88f, h * 0.18f), w * 0.05f, Color.FromHex(0xFF7A6E) * c);
        // Drawn after box and lid so that it crosses both, from the lid's top at 0.28 to the box's
        // bottom at 0.92.
        s.FillRect(new RectF(r.X + w * 0.44f, r.Y + h * 0.28f, w * 0.12f, h * 0.64f), ribbon);
        s.FillCircle(new Vector2(r.X + w * 0.36f, r.Y + h * 0.2f), w * 0.12f, ribbon);
        s.FillCircle(new Vector2(r.X + w * 0.64f, r.Y + h * 0.2f), w * 0.12f, ribbon);
    });

    public static readonly UiSprite Star = new DelegateSprite((s, r, c) =>
    {
        var ctr = r.Center;
        // The shorter side sets the size, so the star keeps its shape in a rectangle that isn't
        // square: 100 by 60 gives an outer radius of 30 and an inner one of 13.5.
        float ro = MathF.Min(r.Width, r.Height) * 0.5f, ri = ro * 0.45f;
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < 5; i++)
        {
            // The first tip points straight up, and the others follow every 72 degrees. The inner
            // corners lie 36 degrees to either side of a tip, so neighbouring spikes share them.
            float a0 = -MathF.PI / 2 + i * MathF.Tau / 5;
            var tip = ctr + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * ro;
            var l = ctr + new Vector2(MathF.Cos(a0 - MathF.PI / 5), MathF.Sin(a0 - MathF.PI / 5)) * ri;
            var rr = ctr + new Vector2(MathF.Cos(a0 + MathF.PI / 5), MathF.Sin(a0 + MathF.PI / 5)) * ri;
            tri[0] = tip; tri[1] = rr; tri[2] = l;
            // A star is not convex, so it is filled spike by spike. That leaves a pentagon open in
            // the middle, which the circle after the loop covers, made 2% larger to hide the
            // seams.
            s.FillConvexPolygon(tri, c);
        }
        s.FillCircle(ctr, ri * 1.02f, c);
    });

    public static readonly UiSprite Run = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        s.FillCircle(new Vector2(r.X + w * 0.62f, r.Y + h * 0.16f), w * 0.11f, c);
        // Trunk and legs use this thickness and the arms 0.8 of it. The limbs start from the
        // shared hip and neck points, so moving either point keeps the figure joined.
        float t = w * 0.1f;
        var hip = new Vector2(r.X + w * 0.46f, r.Y + h * 0.56f);
        var neck = new Vector2(r.X + w * 0.56f, r.Y + h * 0.3f);
        s.Line(hip, neck, t, c);
        s.Line(neck, new Vector2(r.X + w * 0.8f, r.Y + h * 0.44f), t * 0.8f, c);
        s.Line(neck, new Vector2(r.X + w * 0.3f, r.Y + h * 0.38f), t * 0.8f, c);
        s.Line(hip, new Vector2(r.X + w * 0.68f, r.Y + h * 0.72f), t, c);
        s.Line(new Vector2(r.X + w * 0.68f, r.Y + h * 0.72f), new Vector2(r.X + w * 0.64f, r.Y + h * 0.94f), t, c);
        s.Line(hip, new Vector2(r.X + w * 0.24f, r.Y + h * 0.78f), t, c);
    });

    public static readonly UiSprite Swords = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        s.Line(new Vector2(r.X + w * 0.15f, r.Y + h * 0.15f), new Vector2(r.X + w * 0.8f, r.Y + h * 0.8f), w * 0.1f, c);
        s.Line(new Vector2(r.X + w * 0.85f, r.Y + h * 0.15f), new Vector2(r.X + w * 0.2f, r.Y + h * 0.8f), w * 0.1f, c);
        // The guards are drawn over the blades and cross them at right angles near their lower
        // ends: this one meets its blade at 0.76, just before the blade stops at 0.8.
        s.Line(new Vector2(r.X + w * 0.62f, r.Y + h * 0.9f), new Vector2(r.X + w * 0.9f, r.Y + h * 0.62f), w * 0.1f, UiTheme.Accent * c);
        s.Line(new Vector2(r.X + w * 0.38f, r.Y + h * 0.9f), new Vector2(r.X + w * 0.1f, r.Y + h * 0.62f), w * 0.1f, UiTheme.Accent * c);
    });

    public static readonly UiSprite Wheel = new DelegateSprite((s, r, c) =>
    {
        var ctr = r.Center;
        float rad = MathF.Min(r.Width, r.Height) * 0.46f;
        Color[] cols = { UiTheme.Danger, UiTheme.Accent, UiTheme.Primary, UiTheme.Secondary };
        Span<Vector2> tri = stackalloc Vector2[3];
        // Eight sectors of 45 degrees go through four colours twice, so opposite sectors match and
        // neighbours always differ, even where the last meets the first.
        for (int i = 0; i < 8; i++)
        {
            float a0 = i * MathF.Tau / 8, a1 = (i + 1) * MathF.Tau / 8;
            // Three triangles of 15 degrees per sector keep the edge close to a circle. A single
            // 45-degree triangle would fall about 7.6% of the radius short at its middle; these
            // fall short by under 1%, which the rim drawn afterwards covers.
            for (int k = 0; k < 3; k++)
            {
                float b0 = a0 + (a1 - a0) * k / 3f, b1 = a0 + (a1 - a0) * (k + 1) / 3f;
                tri[0] = ctr; tri[1] = ctr + new Vector2(MathF.Cos(b0), MathF.Sin(b0)) * rad; tri[2] = ctr + new Vector2(MathF.Cos(b1), MathF.Sin(b1)) * rad;
                s.FillConvexPolygon(tri, cols[i % 4] * c);
            }
        }
        s.StrokeCircle(ctr, rad, rad * 0.12f, UiTheme.TextLight * c);
        s.FillCircle(ctr, rad * 0.18f, UiTheme.TextLight * c);
    });

    /// <summary>The object a night is about (blocks, food, fuses, batteries), for its card and the lose panel.</summary>
    public static UiSprite NightObject(int night) => NightObjects[Math.Clamp(night, 0, NightObjects.Length - 1)];

    /// <summary>
    /// The position in this array is the night number, so the order matters. NightObject clamps its
    /// argument: -1 shows the first picture and 7 the last.
    /// </summary>
    private static readonly UiSprite[] NightObjects =
    {
        new DelegateSprite((s, r, c) =>
        {
            float w = r.Width, h = r.Height;
            s.FillRoundedRect(new RectF(r.X + w * 0.1f, r.Y + h * 0.45f, w * 0.4f, h * 0.4f), w * 0.06f, Color.FromHex(0xFF8A3D) * c);
            s.FillRoundedRect(new RectF(r.X + w * 0.5f, r.Y + h * 0.45f, w * 0.4f, h * 0.4f), w * 0.06f, Color.FromHex(0x3B9CF0) * c);
            // The top block is centred over the seam between the lower two and dips from 0.45 to
            // 0.48 into them, so the stack looks closed.
            s.FillRoundedRect(new RectF(r.X + w * 0.3f, r.Y + h * 0.08f, w * 0.4f, h * 0.4f), w * 0.06f, Color.FromHex(0x43C463) * c);
        }),
        new DelegateSprite((s, r, c) =>
        {
            float w = r.Width, h = r.Height;
            s.FillCircle(new Vector2(r.X + w * 0.5f, r.Y + h * 0.55f), w * 0.36f, Color.FromHex(0xF0534F) * c);
            // White with only the tint's alpha, so a coloured tint doesn't stain the highlight.
            s.FillCircle(new Vector2(r.X + w * 0.38f, r.Y + h * 0.44f), w * 0.1f, new Color(1, 1, 1, 0.45f * c.A));
            s.Line(new Vector2(r.X + w * 0.5f, r.Y + h * 0.2f), new Vector2(r.X + w * 0.56f, r.Y + h * 0.06f), w * 0.07f, Color.FromHex(0x7A4A22) * c);
            s.FillCircle(new Vector2(r.X + w * 0.68f, r.Y + h * 0.14f), w * 0.1f, UiTheme.Primary * c);
        }),
        new DelegateSprite((s, r, c) =>
        {
            float w = r.Width, h = r.Height;
            s.FillRoundedRect(new RectF(r.X + w * 0.3f, r.Y + h * 0.1f, w * 0.4f, h * 0.8f), w * 0.12f, Color.FromHex(0xE8ECFF) * c);
            // The square caps lie flush with the tube's ends at 0.1 and 0.9 and are as wide as the
            // tube, covering its rounded corners.
            s.FillRect(new RectF(r.X + w * 0.3f, r.Y + h * 0.1f, w * 0.4f, h * 0.14f), Color.FromHex(0x8A92B8) * c);
            s.FillRect(new RectF(r.X + w * 0.3f, r.Y + h * 0.76f, w * 0.4f, h * 0.14f), Color.FromHex(0x8A92B8) * c);
            // Three strokes share their end points and form one continuous zigzag.
            s.Line(new Vector2(r.X + w * 0.56f, r.Y + h * 0.3f), new Vector2(r.X + w * 0.44f, r.Y + h * 0.52f), w * 0.07f, UiTheme.Accent * c);
            s.Line(new Vector2(r.X + w * 0.44f, r.Y + h * 0.52f), new Vector2(r.X + w * 0.56f, r.Y + h * 0.5f), w * 0.07f, UiTheme.Accent * c);
            s.Line(new Vector2(r.X + w * 0.56f, r.Y + h * 0.5f), new Vector2(r.X + w * 0.44f, r.Y + h * 0.7f), w * 0.07f, UiTheme.Accent * c);
        }),
        new DelegateSprite((s, r, c) =>
        {
            float w = r.Width, h = r.Height;
            s.FillRect(new RectF(r.X + w * 0.42f, r.Y + h * 0.06f, w * 0.16f, h * 0.08f), Color.FromHex(0xB9C0EA) * c);
            // The case starts at 0.13, just above the terminal's lower edge at 0.14, so the two
            // touch.
            s.FillRoundedRect(new RectF(r.X + w * 0.28f, r.Y + h * 0.13f, w * 0.44f, h * 0.8f), w * 0.08f, Color.FromHex(0x2A3060) * c);
            // The filled lower part is a fixed drawing, not a measured charge; the faint panel
            // above it is the empty part.
            s.FillRoundedRect(new RectF(r.X + w * 0.33f, r.Y + h * 0.5f, w * 0.34f, h * 0.38f), w * 0.05f, UiTheme.Primary * c);
            s.FillRoundedRect(new RectF(r.X + w * 0.33f, r.Y + h * 0.19f, w * 0.34f, h * 0.28f), w * 0.05f, new Color(1, 1, 1, 0.15f * c.A));
        }),
    };
}
