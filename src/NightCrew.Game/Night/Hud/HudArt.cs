/*
 * Paints the night HUD's and booster shop's pictures from simple shapes whenever they are drawn.
 * Each picture made here is a DelegateSprite whose callback receives the surface, the target
 * rectangle and the tint; positions are fractions of that rectangle, so one picture serves every
 * size. Later shapes cover earlier ones, which makes the order of the calls part of the drawing.
 * The lookup methods choose among these pictures and those of ScreenArt, and PlusOne builds its
 * badge versions on first request and keeps them.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Night.Hud;

/// <summary>
/// The procedural pictures of the night HUD and the booster shop: the night objects behind the
/// table's sprite keys, the box and cabinet buttons, the clock, and one icon per night booster.
/// </summary>
public static class HudArt
{
    /// <summary>The picture of a night's collectible ("waypoint/block"...), by the table key or the night.</summary>
    public static UiSprite NightItem(SpriteRef? key, int night)
    {
        // The slash makes the whole last segment match: an entry "block" fits "waypoint/block" but
        // not "waypoint/roadblock". The index of the first match picks the picture, so the order
        // of NightItemKeys must agree with ScreenArt.NightObject.
        if (key != null)
            for (int i = 0; i < GameDataAssets.NightItemKeys.Length; i++)
                if (key.Key.EndsWith("/" + GameDataAssets.NightItemKeys[i], StringComparison.Ordinal)) return ScreenArt.NightObject(i);
        // Reached with no key or an unknown one; the night number then decides.
        return ScreenArt.NightObject(night);
    }

    /// <summary>
    /// The four carry boosters differ only in the night index given to PlusOne, 0 to 3. A type
    /// without an entry gets the star, so a new booster still has a picture.
    /// </summary>
    public static UiSprite Booster(SkillNameType type) => type switch
    {
        SkillNameType.BoostSpeed => Speed,
        SkillNameType.MoreTime => Clock,
        SkillNameType.ShowMap => Bulb,
        SkillNameType.MoreBox => PlusOne(0),
        SkillNameType.MoreFood => PlusOne(1),
        SkillNameType.MoreFuse => PlusOne(2),
        SkillNameType.MorePin => PlusOne(3),
        _ => ScreenArt.Star,
    };

    /// <summary>Accent colour of a booster's card.</summary>
    public static Color BoosterColor(SkillNameType type) => type switch
    {
        SkillNameType.BoostSpeed => UiTheme.Secondary,
        SkillNameType.MoreTime => UiTheme.Accent,
        SkillNameType.ShowMap => Color.FromHex(0xB07CF0),
        _ => UiTheme.Primary,
    };

    public static readonly UiSprite Box = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        var card = Color.FromHex(0xC98A4B) * c;
        var dark = Color.FromHex(0x8A5A2B) * c;
        s.FillRoundedRect(new RectF(r.X + w * 0.1f, r.Y + h * 0.3f, w * 0.8f, h * 0.6f), w * 0.06f, card);
        // One buffer serves both flaps: the first is drawn before its points are overwritten. The
        // second mirrors it about the middle, 0.1 becoming 0.9 and 0.42 becoming 0.58.
        Span<Vector2> p = stackalloc Vector2[4];
        p[0] = new Vector2(r.X + w * 0.1f, r.Y + h * 0.3f);
        p[1] = new Vector2(r.X + w * 0.02f, r.Y + h * 0.14f);
        p[2] = new Vector2(r.X + w * 0.42f, r.Y + h * 0.14f);
        p[3] = new Vector2(r.X + w * 0.5f, r.Y + h * 0.3f);
        s.FillConvexPolygon(p, dark);
        p[0] = new Vector2(r.X + w * 0.5f, r.Y + h * 0.3f);
        p[1] = new Vector2(r.X + w * 0.58f, r.Y + h * 0.14f);
        p[2] = new Vector2(r.X + w * 0.98f, r.Y + h * 0.14f);
        p[3] = new Vector2(r.X + w * 0.9f, r.Y + h * 0.3f);
        s.FillConvexPolygon(p, dark);
        // The tape runs from 0.44 to 0.56 of the width, centred on the seam where the flaps meet;
        // it must precede the slot, which would otherwise be painted over.
        s.FillRect(new RectF(r.X + w * 0.44f, r.Y + h * 0.3f, w * 0.12f, h * 0.6f), Color.FromHex(0xE8C28A) * c);
        // two eyes peeking through the slot
        s.FillRoundedRect(new RectF(r.X + w * 0.2f, r.Y + h * 0.46f, w * 0.2f, h * 0.12f), h * 0.05f, UiTheme.PanelRim * c);
        // Takes only the alpha of the tint, so the eyes fade with the picture but stay white under
        // a coloured tint.
        s.FillCircle(new Vector2(r.X + w * 0.26f, r.Y + h * 0.52f), w * 0.035f, new Color(1, 1, 1, c.A));
        s.FillCircle(new Vector2(r.X + w * 0.34f, r.Y + h * 0.52f), w * 0.035f, new Color(1, 1, 1, c.A));
    });

    public static readonly UiSprite Cabinet = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        var wood = Color.FromHex(0x7C8AC8) * c;
        var edge = Color.FromHex(0x4B568F) * c;
        // The full body in the edge colour comes first; what the doors leave uncovered becomes the
        // frame.
        s.FillRoundedRect(new RectF(r.X + w * 0.16f, r.Y + h * 0.06f, w * 0.68f, h * 0.86f), w * 0.06f, edge);
        // The doors cover 0.21 to 0.48 and 0.52 to 0.79 of the width; the strip between them is
        // the visible seam.
        s.FillRoundedRect(new RectF(r.X + w * 0.21f, r.Y + h * 0.11f, w * 0.27f, h * 0.76f), w * 0.04f, wood);
        s.FillRoundedRect(new RectF(r.X + w * 0.52f, r.Y + h * 0.11f, w * 0.27f, h * 0.76f), w * 0.04f, wood);
        for (int i = 0; i < 3; i++)
        {
            // Three slats per door, at 0.20, 0.27 and 0.34 of the height.
            float y = r.Y + h * (0.2f + i * 0.07f);
            s.FillRect(new RectF(r.X + w * 0.25f, y, w * 0.19f, h * 0.025f), edge);
            s.FillRect(new RectF(r.X + w * 0.56f, y, w * 0.19f, h * 0.025f), edge);
        }
        s.FillCircle(new Vector2(r.X + w * 0.44f, r.Y + h * 0.55f), w * 0.035f, UiTheme.Coin * c);
        s.FillCircle(new Vector2(r.X + w * 0.56f, r.Y + h * 0.55f), w * 0.035f, UiTheme.Coin * c);
        // The feet start at 0.92, exactly where the body ends (0.06 + 0.86).
        s.FillRect(new RectF(r.X + w * 0.2f, r.Y + h * 0.92f, w * 0.1f, h * 0.06f), edge);
        s.FillRect(new RectF(r.X + w * 0.7f, r.Y + h * 0.92f, w * 0.1f, h * 0.06f), edge);
    });

    public static readonly UiSprite Clock = new DelegateSprite((s, r, c) =>
    {
        // Moved down by 4% of the height to make room for the knob on top.
        var ctr = r.Center + new Vector2(0, r.Height * 0.04f);
        // Uses the shorter side, so the face stays round and inside a rectangle that is not
        // square.
        float rad = MathF.Min(r.Width, r.Height) * 0.42f;
        s.FillRoundedRect(RectF.FromCenter(new Vector2(ctr.X, r.Y + r.Height * 0.08f), new Vector2(rad * 0.55f, rad * 0.28f)), rad * 0.08f, UiTheme.TextMuted * c);
        s.FillCircle(ctr, rad * 1.08f, UiTheme.PanelRim * c);
        s.FillCircle(ctr, rad, new Color(1, 1, 1, c.A));
        s.FillCircle(ctr, rad * 0.8f, Color.FromHex(0xEEF1FF) * c);
        // Negative y is up: this hand points to twelve and the next, in the danger colour, to
        // three.
        s.Line(ctr, ctr + new Vector2(0, -rad * 0.62f), rad * 0.16f, UiTheme.PanelRim * c);
        s.Line(ctr, ctr + new Vector2(rad * 0.46f, 0), rad * 0.16f, UiTheme.Danger * c);
        s.FillCircle(ctr, rad * 0.14f, UiTheme.PanelRim * c);
    });

    public static readonly UiSprite Speed = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        Span<Vector2> p = stackalloc Vector2[4];
        p[0] = new Vector2(r.X + w * 0.58f, r.Y + h * 0.04f);
        p[1] = new Vector2(r.X + w * 0.22f, r.Y + h * 0.56f);
        p[2] = new Vector2(r.X + w * 0.5f, r.Y + h * 0.56f);
        p[3] = new Vector2(r.X + w * 0.62f, r.Y + h * 0.04f);
        s.FillConvexPolygon(p, UiTheme.Coin * c);
        // The lower half starts at 0.44 while the upper one ends at 0.56, so they overlap and the
        // bolt has no gap. It is split because the whole zigzag is not convex, which
        // FillConvexPolygon needs.
        p[0] = new Vector2(r.X + w * 0.5f, r.Y + h * 0.44f);
        p[1] = new Vector2(r.X + w * 0.78f, r.Y + h * 0.44f);
        p[2] = new Vector2(r.X + w * 0.4f, r.Y + h * 0.96f);
        p[3] = new Vector2(r.X + w * 0.38f, r.Y + h * 0.96f);
        s.FillConvexPolygon(p, UiTheme.Accent * c);
        // Speed lines at 0.30, 0.48 and 0.66 of the height, each shorter than the one above: they
        // end at 0.22, 0.18 and 0.14 of the width.
        for (int i = 0; i < 3; i++)
            s.Line(new Vector2(r.X + w * 0.04f, r.Y + h * (0.3f + i * 0.18f)), new Vector2(r.X + w * (0.22f - i * 0.04f), r.Y + h * (0.3f + i * 0.18f)), h * 0.05f, new Color(1, 1, 1, 0.7f * c.A));
    });

    public static readonly UiSprite Bulb = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        var ctr = new Vector2(r.X + w * 0.5f, r.Y + h * 0.4f);
        for (int i = 0; i < 8; i++)
        {
            // Eight rays, 45 degrees apart; i = 2 gives 90 degrees, which points down here.
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Both ends are scaled by the width, so the rays form a true circle; they start at
            // 0.34, clear of the glass with its radius of 0.26.
            s.Line(ctr + d * w * 0.34f, ctr + d * w * 0.46f, w * 0.05f, UiTheme.Coin.WithAlpha(0.8f) * c);
        }
        s.FillCircle(ctr, w * 0.26f, Color.FromHex(0xFFF2A8) * c);
        s.FillCircle(ctr - new Vector2(w * 0.08f, h * 0.08f), w * 0.08f, new Color(1, 1, 1, 0.8f * c.A));
        s.FillRoundedRect(new RectF(r.X + w * 0.38f, r.Y + h * 0.64f, w * 0.24f, h * 0.2f), w * 0.04f, UiTheme.TextMuted * c);
        s.FillRect(new RectF(r.X + w * 0.38f, r.Y + h * 0.7f, w * 0.24f, h * 0.03f), UiTheme.Neutral * c);
        s.FillRect(new RectF(r.X + w * 0.38f, r.Y + h * 0.77f, w * 0.24f, h * 0.03f), UiTheme.Neutral * c);
    });

    /// <summary>
    /// Filled by PlusOne as each picture is first requested; its length also sets the range of
    /// nights accepted there.
    /// </summary>
    private static readonly UiSprite[] s_plusOne = new UiSprite[4];

    /// <summary>A night's object with a "+1" badge: carry one more.</summary>
    public static UiSprite PlusOne(int night)
    {
        // Clamped before the lookup and the capture, so the cached sprite draws the night of its
        // slot: 7 uses slot 3 and -1 uses slot 0.
        night = Math.Clamp(night, 0, s_plusOne.Length - 1);
        return s_plusOne[night] ??= new DelegateSprite((s, r, c) =>
        {
            // Shrinks the object towards the bottom left, leaving the top right corner for the
            // badge.
            var inner = new RectF(r.X, r.Y + r.Height * 0.12f, r.Width * 0.86f, r.Height * 0.86f);
            ScreenArt.NightObject(night).Draw(s, inner, c);
            var badge = new Vector2(r.X + r.Width * 0.78f, r.Y + r.Height * 0.2f);
            float rad = r.Width * 0.2f;
            s.FillCircle(badge, rad * 1.15f, UiTheme.PanelRim * c);
            s.FillCircle(badge, rad, UiTheme.Primary * c);
            s.Line(badge - new Vector2(rad * 0.55f, 0), badge + new Vector2(rad * 0.55f, 0), rad * 0.3f, new Color(1, 1, 1, c.A));
            s.Line(badge - new Vector2(0, rad * 0.55f), badge + new Vector2(0, rad * 0.55f), rad * 0.3f, new Color(1, 1, 1, c.A));
        });
    }
}
