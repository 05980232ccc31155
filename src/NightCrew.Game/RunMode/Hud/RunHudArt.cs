/*
 * Draws the jump and slide button icons from filled shapes, without image assets. Points are
 * fractions of the target rectangle, with y growing downward, so the icons scale with their
 * button. Each part is multiplied by the passed colour, so a tint reaches the whole icon.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.UI;

namespace NightCrew.Game.RunMode;

/// <summary>The run HUD's button pictures: a leap over a bar, a slide under one.</summary>
public static class RunHudArt
{
    private static readonly Color Bar = new(0.73f, 0.54f, 0.32f);

    public static readonly UiSprite Jump = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        s.FillRoundedRect(new RectF(r.X + w * 0.12f, r.Y + h * 0.78f, w * 0.76f, h * 0.12f), h * 0.05f, Bar * c);
        Span<Vector2> arrow = stackalloc Vector2[]
        {
            new(r.X + w * 0.5f, r.Y + h * 0.06f), new(r.X + w * 0.84f, r.Y + h * 0.4f),
            new(r.X + w * 0.62f, r.Y + h * 0.4f), new(r.X + w * 0.62f, r.Y + h * 0.68f),
            new(r.X + w * 0.38f, r.Y + h * 0.68f), new(r.X + w * 0.38f, r.Y + h * 0.4f),
            new(r.X + w * 0.16f, r.Y + h * 0.4f),
        };
        // Tip, right and left corner of the outline above; reordering its points would change the
        // head.
        Span<Vector2> head = stackalloc Vector2[] { arrow[0], arrow[1], arrow[6] };
        s.FillConvexPolygon(head, Color.White * c);
        // The shaft starts at 0.38, just above the head's base at 0.4, so the overlap leaves no
        // seam.
        s.FillRect(new RectF(r.X + w * 0.38f, r.Y + h * 0.38f, w * 0.24f, h * 0.3f), Color.White * c);
    });

    public static readonly UiSprite Slide = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        s.FillRoundedRect(new RectF(r.X + w * 0.1f, r.Y + h * 0.12f, w * 0.8f, h * 0.12f), h * 0.05f, Bar * c);
        Span<Vector2> head = stackalloc Vector2[]
        {
            new(r.X + w * 0.9f, r.Y + h * 0.66f), new(r.X + w * 0.6f, r.Y + h * 0.42f), new(r.X + w * 0.6f, r.Y + h * 0.9f),
        };
        s.FillConvexPolygon(head, Color.White * c);
        // Ends at x 0.62, past the head's base at 0.6, and is centred on the tip's height, 0.66.
        s.FillRect(new RectF(r.X + w * 0.12f, r.Y + h * 0.56f, w * 0.5f, h * 0.2f), Color.White * c);
    });
}
