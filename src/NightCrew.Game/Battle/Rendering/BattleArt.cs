/*
 * Paints the battle icons from simple shapes at draw time. Each sprite is a shared static whose
 * callback receives the surface, the target rectangle and a tint. Positions are fractions of the
 * rectangle, so an icon scales with its slot, and each colour is multiplied by the tint so fades
 * carry through. Shapes drawn later cover earlier ones. Skill picks the sprite for a skill type.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Battle;

/// <summary>The battle's procedural pictures: one icon per battle skill, the attack button's sword and the alive counter's figure.</summary>
public static class BattleArt
{
    /// <summary>
    /// Types without a picture give null, so callers must accept a missing icon. The returned
    /// sprites are shared instances, not new ones per call.
    /// </summary>
    public static UiSprite? Skill(SkillNameType type) => type switch
    {
        SkillNameType.Hulk => Hulk,
        SkillNameType.Shield => Shield,
        SkillNameType.Thor => Thor,
        SkillNameType.Blue => Blue,
        SkillNameType.Tumble => Tumble,
        _ => null,
    };

    public static readonly UiSprite Hulk = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        var green = Color.FromHex(0x5fcf4a) * c;
        var dark = Color.FromHex(0x2f7a25) * c;
        // The dark block goes first and the green one is inset over it, leaving a dark border that
        // is thicker at the bottom.
        s.FillRoundedRect(new RectF(r.X + w * 0.2f, r.Y + h * 0.25f, w * 0.6f, h * 0.5f), w * 0.14f, dark);
        s.FillRoundedRect(new RectF(r.X + w * 0.24f, r.Y + h * 0.28f, w * 0.52f, h * 0.42f), w * 0.12f, green);
        // Three short vertical strokes at 0.38, 0.50 and 0.62 of the width, evenly spaced about
        // the middle.
        for (int i = 0; i < 3; i++) s.Line(new Vector2(r.X + w * (0.38f + i * 0.12f), r.Y + h * 0.3f), new Vector2(r.X + w * (0.38f + i * 0.12f), r.Y + h * 0.45f), w * 0.03f, dark);
        s.FillRoundedRect(new RectF(r.X + w * 0.3f, r.Y + h * 0.68f, w * 0.4f, h * 0.18f), w * 0.05f, dark);
    });

    public static readonly UiSprite Shield = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        // The corners sit on the stack, so drawing does not allocate an array each time. They run
        // in order around the outline, which must stay convex for the fill used below.
        Span<Vector2> p = stackalloc Vector2[5];
        p[0] = new Vector2(r.X + w * 0.5f, r.Y + h * 0.1f);
        p[1] = new Vector2(r.X + w * 0.84f, r.Y + h * 0.24f);
        p[2] = new Vector2(r.X + w * 0.78f, r.Y + h * 0.6f);
        p[3] = new Vector2(r.X + w * 0.5f, r.Y + h * 0.9f);
        p[4] = new Vector2(r.X + w * 0.22f, r.Y + h * 0.6f);
        s.FillConvexPolygon(p, Color.FromHex(0x2c6fd6) * c);
        // Pulls the corners in place to 72% of their distance from a point near the middle: the
        // top one moves from 0.10 to about 0.21 of the height. It has to follow the first fill,
        // because the outer corners are overwritten.
        for (int i = 0; i < 5; i++) p[i] = Vector2.Lerp(new Vector2(r.X + w * 0.5f, r.Y + h * 0.48f), p[i], 0.72f);
        s.FillConvexPolygon(p, Color.FromHex(0x8fd0ff) * c);
        s.FillRect(new RectF(r.X + w * 0.46f, r.Y + h * 0.26f, w * 0.08f, h * 0.46f), Color.White * c);
        s.FillRect(new RectF(r.X + w * 0.32f, r.Y + h * 0.42f, w * 0.36f, h * 0.08f), Color.White * c);
    });

    public static readonly UiSprite Thor = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        var gold = Color.FromHex(0xffd23f) * c;
        // A zigzag bolt is not convex, so it is drawn as two convex quads that share this buffer.
        Span<Vector2> a = stackalloc Vector2[4];
        a[0] = new Vector2(r.X + w * 0.58f, r.Y + h * 0.08f);
        a[1] = new Vector2(r.X + w * 0.26f, r.Y + h * 0.56f);
        a[2] = new Vector2(r.X + w * 0.5f, r.Y + h * 0.56f);
        a[3] = new Vector2(r.X + w * 0.66f, r.Y + h * 0.08f);
        s.FillConvexPolygon(a, gold);
        // The lower quad begins at 0.44 of the height while the upper one ends at 0.56; that
        // overlap keeps the bolt in one piece.
        a[0] = new Vector2(r.X + w * 0.42f, r.Y + h * 0.46f);
        a[1] = new Vector2(r.X + w * 0.36f, r.Y + h * 0.92f);
        a[2] = new Vector2(r.X + w * 0.76f, r.Y + h * 0.44f);
        a[3] = new Vector2(r.X + w * 0.5f, r.Y + h * 0.44f);
        s.FillConvexPolygon(a, gold);
    });

    public static readonly UiSprite Blue = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        var centre = new Vector2(r.X + w * 0.5f, r.Y + h * 0.52f);
        s.FillCircle(centre, w * 0.38f, Color.FromHex(0x2f5fd0) * c);
        s.FillCircle(centre + new Vector2(-w * 0.14f, -h * 0.06f), w * 0.1f, Color.White * c);
        s.FillCircle(centre + new Vector2(w * 0.14f, -h * 0.06f), w * 0.1f, Color.White * c);
        // The dark discs sit 0.02 of the width to the right of the white ones on both sides, so
        // the eyes glance the same way.
        s.FillCircle(centre + new Vector2(-w * 0.12f, -h * 0.05f), w * 0.045f, Color.FromHex(0x101020) * c);
        s.FillCircle(centre + new Vector2(w * 0.16f, -h * 0.05f), w * 0.045f, Color.FromHex(0x101020) * c);
        s.FillRoundedRect(new RectF(centre.X - w * 0.18f, centre.Y + h * 0.12f, w * 0.36f, h * 0.1f), w * 0.04f, Color.FromHex(0x101020) * c);
    });

    public static readonly UiSprite Tumble = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        var orange = Color.FromHex(0xff9a3c) * c;
        var centre = new Vector2(r.X + w * 0.5f, r.Y + h * 0.5f);
        s.StrokeCircle(centre, w * 0.3f, w * 0.1f, orange);
        // The triangle overlaps the ring's upper right, turning the plain circle into a curved
        // arrow.
        Span<Vector2> t = stackalloc Vector2[3];
        t[0] = centre + new Vector2(w * 0.2f, -h * 0.34f);
        t[1] = centre + new Vector2(w * 0.42f, -h * 0.16f);
        t[2] = centre + new Vector2(w * 0.12f, -h * 0.08f);
        s.FillConvexPolygon(t, orange);
        s.FillCircle(centre, w * 0.1f, Color.White * c);
    });

    public static readonly UiSprite Sword = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        var blade = Color.FromHex(0xe6ecf5) * c;
        var edge = Color.FromHex(0x8f9ab0) * c;
        // The wide stroke is laid first and the narrower, slightly shorter blade over it, which
        // leaves a rim of about 0.03 of the width along each side.
        s.Line(new Vector2(r.X + w * 0.26f, r.Y + h * 0.74f), new Vector2(r.X + w * 0.8f, r.Y + h * 0.2f), w * 0.14f, edge);
        s.Line(new Vector2(r.X + w * 0.28f, r.Y + h * 0.72f), new Vector2(r.X + w * 0.78f, r.Y + h * 0.22f), w * 0.08f, blade);
        // Runs across the blade's diagonal near its lower end; the brown grip then continues from
        // 0.26, 0.74, exactly where the edge stroke starts.
        s.Line(new Vector2(r.X + w * 0.16f, r.Y + h * 0.6f), new Vector2(r.X + w * 0.4f, r.Y + h * 0.84f), w * 0.08f, Color.FromHex(0xffd23f) * c);
        s.Line(new Vector2(r.X + w * 0.12f, r.Y + h * 0.88f), new Vector2(r.X + w * 0.26f, r.Y + h * 0.74f), w * 0.1f, Color.FromHex(0x7a4325) * c);
    });

    public static readonly UiSprite Fighter = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        var col = Color.FromHex(0xff6b6b) * c;
        // The head ends at 0.48 of a square slot's height and the body starts at 0.50, so a thin
        // gap separates two shapes of the same colour.
        s.FillCircle(new Vector2(r.X + w * 0.5f, r.Y + h * 0.3f), w * 0.18f, col);
        s.FillRoundedRect(new RectF(r.X + w * 0.26f, r.Y + h * 0.5f, w * 0.48f, h * 0.4f), w * 0.16f, col);
    });
}
