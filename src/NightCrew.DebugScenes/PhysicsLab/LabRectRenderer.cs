/*
 * Fills a rectangle from the object's position, Size and Fill; Bounds is built from the same
 * position and Size, so the two agree.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.DebugScenes;

/// <summary>A plain world rectangle centred on its object (floors).</summary>
internal sealed class LabRectRenderer : Renderer
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Fill { get; set; } = Color.White;

    public override RectF? Bounds => RectF.FromCenter(Transform.Position, Size);

    public override void Render(RenderContext rc) => rc.FillRect(Transform.Position, Size, Fill);
}
