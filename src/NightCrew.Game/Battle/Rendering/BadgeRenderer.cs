/*
 * Lays out and paints a fighter's badge in screen pixels, reading its content from the assigned
 * canvas controller without changing it. Render converts the text height to pixels, measures the
 * name, centres disc and name as one row on the object's position, then stacks the skill icon
 * above. Later shapes paint over earlier ones, so the order of the calls matters.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night.Rendering;

namespace NightCrew.Game.Battle;

/// <summary>
/// Draws a fighter's badge over its head: the kill count in a red disc, the name in its mark-up
/// colours with an outline, and the skill icon with its cooldown fill when the fighter carries one.
/// Keeps its on-screen size while the fighter grows.
/// </summary>
public sealed class BadgeRenderer : Renderer
{
    public CharacterCanvasController? Canvas;
    public float TextHeight = 0.34f;

    private static readonly Color KillDisc = Color.FromHex(0xd8343c);

    public BadgeRenderer()
    {
        SortingLayer = SortingLayers.Overlay;
        SortByY = false;
    }

    public override void Render(RenderContext rc)
    {
        var c = Canvas;
        if (c == null) return;
        var surface = rc.Surface;
        float px = rc.ToPixels(TextHeight);
        // Skips text too small to read and any non-finite scale before it can spread into the
        // layout.
        if (px < 1f || !float.IsFinite(px)) return;
        var anchor = rc.ToScreen(Transform.Position);

        float width = 0f;
        foreach (var span in c.NameSpans) width += surface.MeasureText(span.Text, px).X;
        // disc is a radius. With px 20 and a name 80 wide, the row is 24.8 + 5 + 80 = 109.8, so it
        // starts 54.9 left of the anchor.
        float disc = px * 0.62f;
        float gap = px * 0.25f;
        float total = disc * 2f + gap + width;
        float x = anchor.X - total * 0.5f;

        surface.FillCircle(new Vector2(x + disc, anchor.Y), disc + 2f, NightPalette.Outline * rc.Tint);
        surface.FillCircle(new Vector2(x + disc, anchor.Y), disc, KillDisc * rc.Tint);
        float kpx = px * 0.82f;
        var ks = surface.MeasureText(c.KillText, kpx);
        surface.Text(c.KillText, new Vector2(x + disc - ks.X * 0.5f, anchor.Y - ks.Y * 0.5f), kpx, Color.White * rc.Tint);

        float tx = x + disc * 2f + gap;
        // The outline is four copies of the text shifted by this amount, at least one pixel, drawn
        // before the coloured copy that covers their middle.
        float o = MathF.Max(1f, px * 0.07f);
        var outline = NightPalette.Outline * rc.Tint;
        foreach (var span in c.NameSpans)
        {
            var size = surface.MeasureText(span.Text, px);
            var top = new Vector2(tx, anchor.Y - size.Y * 0.5f);
            surface.Text(span.Text, top + new Vector2(-o, 0), px, outline);
            surface.Text(span.Text, top + new Vector2(o, 0), px, outline);
            surface.Text(span.Text, top + new Vector2(0, -o), px, outline);
            surface.Text(span.Text, top + new Vector2(0, o), px, outline);
            surface.Text(span.Text, top, px, (span.Color ?? c.NameColor) * rc.Tint);
            tx += size.X;
        }

        if (c.SkillShown && c.skillImage != null)
        {
            float side = px * 1.5f * c.skillIconScale;
            // With px 20 and scale 1 the side is 30 and the icon's bottom edge sits 18 above the
            // anchor. The cooldown shade is drawn after the icon and hangs from its top edge, so a
            // progress of 0.25 darkens the top quarter.
            var rect = new RectF(anchor.X - side * 0.5f, anchor.Y - px * 0.9f - side, side, side);
            surface.FillCircle(rect.Center, side * 0.56f, NightPalette.Outline * rc.Tint);
            c.skillImage.Draw(surface, rect, rc.Tint);
            if (c.skillProgress > 0f)
                surface.FillRect(new RectF(rect.X, rect.Y, rect.Width, rect.Height * c.skillProgress), new Color(0f, 0f, 0f, 0.55f) * rc.Tint);
        }
    }
}
