/*
 * Draws a night's collectible from a few filled shapes, with one shared, immutable icon per night.
 * The constructor is private, so Of is the way to get one. Draw picks a body shape by night,
 * paints it in the outline colour, lays a smaller tinted body over it and adds a detail last.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.UI;
using NightCrew.Game.Night.Rendering;

namespace NightCrew.Game.Night;

/// <summary>The night's collectible as a HUD picture (block, food bag, fuse, battery).</summary>
public sealed class NightItemIcon : UiSprite
{
    private static readonly NightItemIcon[] s_icons = { new(0), new(1), new(2), new(3) };
    private readonly int _night;

    private NightItemIcon(int night) => _night = night;

    /// <summary>
    /// Out-of-range nights take the nearest icon: -1 gives icon 0 and 9 gives icon 3.
    /// </summary>
    public static NightItemIcon Of(int night) => s_icons[Math.Clamp(night, 0, s_icons.Length - 1)];

    public override void Draw(IDrawSurface s, RectF r, Color tint)
    {
        var c = NightPalette.ItemColor(_night) * tint;
        // Follows only the tint's alpha, so the outline fades but keeps its colour.
        var o = NightPalette.Outline.WithAlpha(tint.A);
        float w = r.Width, h = r.Height;
        var body = _night switch
        {
            0 => new RectF(r.X + w * 0.1f, r.Y + h * 0.1f, w * 0.8f, h * 0.8f),
            1 => new RectF(r.X + w * 0.14f, r.Y + h * 0.16f, w * 0.72f, h * 0.78f),
            2 => new RectF(r.X + w * 0.3f, r.Y + h * 0.06f, w * 0.4f, h * 0.88f),
            _ => new RectF(r.X + w * 0.24f, r.Y + h * 0.14f, w * 0.52f, h * 0.8f),
        };
        s.FillRoundedRect(body, w * 0.12f, o);
        // Inset by 6% on each side, hence the 12% off each dimension; the ring left showing is the
        // outline.
        var inner = new RectF(body.X + w * 0.06f, body.Y + h * 0.06f, body.Width - w * 0.12f, body.Height - h * 0.12f);
        s.FillRoundedRect(inner, w * 0.08f, c);
        if (_night == 1) s.FillRect(new RectF(r.X + w * 0.3f, r.Y + h * 0.04f, w * 0.4f, h * 0.1f), o);
        if (_night == 3) s.FillRect(new RectF(r.X + w * 0.4f, r.Y + h * 0.02f, w * 0.2f, h * 0.12f), o);
        // Has to follow the inner fill, which would cover this centre dot.
        if (_night == 2) s.FillCircle(new Vector2(r.X + w * 0.5f, r.Y + h * 0.5f), w * 0.08f, o);
    }
}
