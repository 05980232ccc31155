/*
 * Draws booster pictures from plain shapes, with no image files. Of hands out one shared icon per
 * booster type, and Draw picks the shapes by that type. Sizes are fractions of the rectangle's
 * width, and later shapes cover earlier ones, so the order of the calls matters.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night;

namespace NightCrew.Game.Screens;

/// <summary>The booster pictures: a speed arrow, a clock, a light, or the night's item with a plus.</summary>
public sealed class BoosterIcon : UiSprite
{
    /// <summary>
    /// Filled on first request and kept, so cards showing the same booster share one instance; an
    /// icon must hold no per-card state.
    /// </summary>
    private static readonly Dictionary<SkillNameType, BoosterIcon> s_icons = new();
    private readonly SkillNameType _type;

    private BoosterIcon(SkillNameType type) => _type = type;

    public static BoosterIcon Of(SkillNameType type)
    {
        if (!s_icons.TryGetValue(type, out var icon)) s_icons[type] = icon = new BoosterIcon(type);
        return icon;
    }

    public override void Draw(IDrawSurface s, RectF r, Color tint)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Width alone sets the scale, so the pictures expect a roughly square rectangle.
        float u = r.Width;
        switch (_type)
        {
            case SkillNameType.BoostSpeed:
                s.FillCircle(c, u * 0.45f, UiTheme.Secondary * tint);
                // With a width of 100 the corners lie at (-22, -20), (28, 0) and (-22, 20) from
                // the centre.
                Span<Vector2> arrow = stackalloc Vector2[] { c + new Vector2(-u * 0.22f, -u * 0.2f), c + new Vector2(u * 0.28f, 0), c + new Vector2(-u * 0.22f, u * 0.2f) };
                s.FillConvexPolygon(arrow, UiTheme.TextLight * tint);
                break;
            case SkillNameType.MoreTime:
                s.FillCircle(c, u * 0.45f, UiTheme.Accent * tint);
                // The smaller disc leaves a rim of 0.09 of the width.
                s.FillCircle(c, u * 0.36f, UiTheme.TextLight * tint);
                s.FillRect(new RectF(c.X - u * 0.03f, c.Y - u * 0.28f, u * 0.06f, u * 0.3f), UiTheme.TextDark * tint);
                s.FillRect(new RectF(c.X - u * 0.03f, c.Y - u * 0.03f, u * 0.22f, u * 0.06f), UiTheme.TextDark * tint);
                break;
            case SkillNameType.ShowMap:
                // Takes only the alpha from the tint, so the light keeps its own colour but still
                // fades with the image.
                s.FillCircleGradient(c, u * 0.48f, new Color(1f, 0.95f, 0.6f, tint.A), new Color(1f, 0.9f, 0.4f, 0f));
                s.FillCircle(c, u * 0.2f, new Color(1f, 0.95f, 0.7f, tint.A));
                break;
            default:
                // MoreBox, and a type without a case, falls to night 0.
                int night = _type switch { SkillNameType.MoreFood => 1, SkillNameType.MoreFuse => 2, SkillNameType.MorePin => 3, _ => 0 };
                NightItemIcon.Of(night).Draw(s, new RectF(r.X + u * 0.05f, r.Y + u * 0.15f, u * 0.7f, r.Height * 0.7f), tint);
                s.FillCircle(new Vector2(r.X + u * 0.78f, r.Y + u * 0.25f), u * 0.18f, UiTheme.Primary * tint);
                // Both bars of the plus are centred on the badge: 0.68 + 0.2 / 2 and 0.755 + 0.05
                // / 2 both give 0.78.
                s.FillRect(new RectF(r.X + u * 0.68f, r.Y + u * 0.23f, u * 0.2f, u * 0.05f), UiTheme.TextLight * tint);
                s.FillRect(new RectF(r.X + u * 0.755f, r.Y + u * 0.15f, u * 0.05f, u * 0.2f), UiTheme.TextLight * tint);
                break;
        }
    }
}
