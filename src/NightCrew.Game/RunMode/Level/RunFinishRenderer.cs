/*
 * Draws the finish doorway around the object's own position, back to front: frame, lit opening,
 * glow, then sign and text, so the glow never covers the sign. RunLevelBuilder hangs it on the
 * finish trigger under the map, so it scrolls in with the level.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.RunMode;

/// <summary>The way out at the finish: a lit doorway with a green exit sign.</summary>
public sealed class RunFinishRenderer : Renderer
{
    public RunFinishRenderer()
    {
        SortingLayer = SortingLayers.Default;
        SortByY = false;
    }

    /// <summary>
    /// Centred 1.6 above the ground point, so it spans y -0.4 to 3.6 and takes in the sign, whose
    /// top is at 3.2.
    /// </summary>
    public override RectF? Bounds => RectF.FromCenter(Transform.Position + new Vector2(0f, 1.6f), new Vector2(4f, 4f));

    public override void Render(RenderContext rc)
    {
        var p = Transform.Position;
        rc.FillRect(p + new Vector2(0f, 1.3f), new Vector2(2.2f, 2.7f), RunPalette.Wall);
        rc.FillRect(p + new Vector2(0f, 1.2f), new Vector2(1.7f, 2.4f), new Color(1f, 0.95f, 0.75f));
        rc.FillCircleGradient(p + new Vector2(0f, 1.2f), 2.4f, new Color(1f, 0.95f, 0.7f, 0.45f), new Color(1f, 0.95f, 0.7f, 0f));
        rc.FillRoundedRect(p + new Vector2(0f, 2.95f), new Vector2(1.5f, 0.5f), 0.08f, RunPalette.Exit);
        rc.TextCentered("出口", p + new Vector2(0f, 2.95f), 0.34f, Color.White);
    }
}
