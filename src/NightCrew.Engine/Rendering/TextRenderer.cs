using System.Numerics;
using NightCrew.Engine.UI;

namespace NightCrew.Engine.Rendering;

/// <summary>
/// Text placed in the world (name tags, floating numbers, signs): <see cref="Height"/> world units
/// tall, anchored at the transform's position by <see cref="Alignment"/> and centred vertically.
/// Plain text only; colour mark-up belongs to UI texts.
/// </summary>
public sealed class TextRenderer : Renderer, ITextTarget
{
    public string Text { get; set; } = string.Empty;
    public float Height { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Optional colour drawn one outline width around the glyphs, so text reads on any background.</summary>
    public Color? Outline { get; set; }

    public override void Render(RenderContext rc)
    {
        if (string.IsNullOrEmpty(Text)) return;
        float px = rc.ToPixels(Height * MathF.Abs(Transform.LossyScale.Y));
        if (px < 1f || !float.IsFinite(px)) return;
        var size = rc.Surface.MeasureText(Text, px);
        var anchor = rc.ToScreen(Transform.Position);
        float x = Alignment switch
        {
            TextAlign.Left => anchor.X,
            TextAlign.Right => anchor.X - size.X,
            _ => anchor.X - size.X * 0.5f,
        };
        var topLeft = new Vector2(x, anchor.Y - size.Y * 0.5f);
        if (Outline is { } outline)
        {
            float o = MathF.Max(1f, px * 0.06f);
            var oc = outline * rc.Tint;
            rc.Surface.Text(Text, topLeft + new Vector2(-o, 0), px, oc);
            rc.Surface.Text(Text, topLeft + new Vector2(o, 0), px, oc);
            rc.Surface.Text(Text, topLeft + new Vector2(0, -o), px, oc);
            rc.Surface.Text(Text, topLeft + new Vector2(0, o), px, oc);
        }
        rc.Surface.Text(Text, topLeft, px, Color * rc.Tint);
    }
}
