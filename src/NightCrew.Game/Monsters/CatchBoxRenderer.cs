using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Monsters;

/// <summary>The reach of a monster that catches by its box, drawn faintly on the floor under it so its rule can be learnt.</summary>
public sealed class CatchBoxRenderer : Renderer
{
    public Vector2 Size { get; set; } = new(1.8f, 1.4f);
    public Color Fill { get; set; } = new(0.4f, 1f, 0.35f, 0.12f);
    public Color Edge { get; set; } = new(0.4f, 1f, 0.35f, 0.35f);

    public override RectF? Bounds => new RectF(Transform.Position.X - Size.X * 0.5f, Transform.Position.Y - Size.Y * 0.5f, Size.X, Size.Y);

    public override void Render(RenderContext rc)
    {
        var c = Transform.Position;
        rc.FillRoundedRect(c, Size, 0.3f, Fill);
        rc.StrokeRoundedRect(c, Size, 0.3f, 0.05f, Edge);
    }
}
