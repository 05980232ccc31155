/*
 * Draws a night's collectible from plain shapes, with no sprite. Render adds the bobbing and hands
 * over to the static DrawItem, which uses no instance state, so the delivery pad can draw the same
 * item at its own position and size. Shapes are painted back to front: soft shadow, dark outline,
 * coloured body, then details.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.Rendering;

/// <summary>A collectible: a block, a food bag, a fuse or a battery, by night, bobbing slightly.</summary>
public sealed class KeyLevelRenderer : Renderer
{
    public int Night;
    public float Size = 0.62f;
    private readonly Vector2[] _poly = new Vector2[4];

    public KeyLevelRenderer() { SortingLayer = SortingLayers.Characters; }

    public override void Render(RenderContext rc)
    {
        // Only the drawn position moves, by up to 0.08 either way about every 2.1 s; the transform
        // stays put. Adding X to the phase keeps items at different X from bobbing in step.
        var p = Transform.Position + new Vector2(0f, 0.08f * MathF.Sin(Time.Time * 3f + Transform.Position.X));
        DrawItem(rc, Night, p, Size);
    }

    /// <summary>Draws the collectible of a night centred at <paramref name="p"/> (also used by the delivery slots).</summary>
    public static void DrawItem(RenderContext rc, int night, Vector2 p, float size)
    {
        var c = NightPalette.ItemColor(night);
        var o = NightPalette.Outline;
        // Offsets are in half sizes and widths in full sizes, so the whole item scales with size.
        // At 0.62, h is 0.31 and the shadow's centre lies about 0.28 below the item's.
        float h = size * 0.5f;
        rc.FillCircleGradient(p + new Vector2(0, -h * 0.9f), h * 1.1f, new Color(0, 0, 0, 0.25f), new Color(0, 0, 0, 0));
        switch (night)
        {
            case 0: // block
                rc.FillRoundedRect(p, new Vector2(size, size), size * 0.12f, o);
                // The body covers 84% of the outline shape, which leaves a dark border of 8% of
                // the size on each side.
                rc.FillRoundedRect(p, new Vector2(size * 0.84f, size * 0.84f), size * 0.1f, c);
                rc.FillRect(p + new Vector2(0, h * 0.25f), new Vector2(size * 0.84f, size * 0.12f), Lighter(c));
                break;
            case 1: // food bag
                rc.FillRoundedRect(p + new Vector2(0, -h * 0.1f), new Vector2(size * 0.9f, size), size * 0.25f, o);
                rc.FillRoundedRect(p + new Vector2(0, -h * 0.1f), new Vector2(size * 0.76f, size * 0.86f), size * 0.2f, c);
                rc.FillRect(p + new Vector2(0, h * 0.72f), new Vector2(size * 0.5f, size * 0.14f), o);
                break;
            case 2: // fuse
                rc.FillRoundedRect(p, new Vector2(size * 0.46f, size * 1.05f), size * 0.12f, o);
                rc.FillRoundedRect(p, new Vector2(size * 0.34f, size * 0.6f), size * 0.08f, c);
                rc.FillRect(p + new Vector2(0, h * 0.85f), new Vector2(size * 0.34f, size * 0.16f), new Color(0.8f, 0.8f, 0.85f));
                rc.FillRect(p - new Vector2(0, h * 0.85f), new Vector2(size * 0.34f, size * 0.16f), new Color(0.8f, 0.8f, 0.85f));
                break;
            // Also takes any night outside 0..2. The colour is clamped separately, so night 5 gets
            // the battery colour, while -1 gets a battery in the block's colour.
            default: // battery
                rc.FillRoundedRect(p, new Vector2(size * 0.6f, size), size * 0.1f, o);
                rc.FillRoundedRect(p, new Vector2(size * 0.48f, size * 0.86f), size * 0.08f, c);
                rc.FillRect(p + new Vector2(0, h * 1.05f), new Vector2(size * 0.24f, size * 0.12f), o);
                // This bar and the next share a centre and cross to form a plus sign.
                rc.FillRect(p + new Vector2(0, h * 0.2f), new Vector2(size * 0.3f, size * 0.08f), o);
                rc.FillRect(p + new Vector2(0, h * 0.2f), new Vector2(size * 0.08f, size * 0.3f), o);
                break;
        }
    }

    /// <summary>
    /// Caps each channel at 1 and keeps alpha: 0.95, 0.55, 0.2 becomes 1, 0.7, 0.35.
    /// </summary>
    private static Color Lighter(Color c) => new(MathF.Min(1f, c.R + 0.15f), MathF.Min(1f, c.G + 0.15f), MathF.Min(1f, c.B + 0.15f), c.A);
}
