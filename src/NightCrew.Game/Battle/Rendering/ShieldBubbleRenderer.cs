/*
 * Draws a gradient fill, an outline and a highlight around one centre, all sized from Radius, the
 * object's Y scale and a slow pulse.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Battle;

/// <summary>The shield bubble around a fighter: a pale blue ring that breathes.</summary>
public sealed class ShieldBubbleRenderer : Renderer
{
    public float Radius = 2.2f;
    private static readonly Color Rim = new(0.55f, 0.85f, 1f, 0.85f);
    private static readonly Color Fill = new(0.45f, 0.75f, 1f, 0.16f);

    public ShieldBubbleRenderer() { SortingLayer = SortingLayers.Effects; }

    public override void Render(RenderContext rc)
    {
        float s = MathF.Abs(Transform.LossyScale.Y);
        // Swings the radius 4% either way, about once every 1.26 seconds.
        float pulse = 1f + 0.04f * MathF.Sin(Time.Time * 5f);
        // Uses the radius without the pulse so the centre stays still; at the defaults it is 1.21
        // above the position.
        var c = Transform.Position + new Vector2(0f, Radius * s * 0.55f);
        float r = Radius * s * pulse;
        rc.FillCircleGradient(c, r, Fill.WithAlpha(0.05f), Fill);
        rc.StrokeCircle(c, r, 0.07f, Rim);
        rc.FillCircle(c + new Vector2(-0.45f, 0.5f) * r, 0.09f * r, new Color(1, 1, 1, 0.6f));
    }
}
