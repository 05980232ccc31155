using System.Numerics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Monsters;

/// <summary>One pooled segment of a drawn orange trail: two points and a look. Visual only: it neither blocks nor hurts.</summary>
public class LineOrangeController : Component
{
    public TrailSegmentRenderer? line;

    protected override void Awake() => line ??= GetComponent<TrailSegmentRenderer>();

    public void SetTargetNew(Vector2 firstPoint, Vector2 secondPoint, TrailMaterial material)
    {
        if (line == null) return;
        line.From = firstPoint;
        line.To = secondPoint;
        line.Material = material;
    }
}
