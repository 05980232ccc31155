using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.LevelLayouts.Rendering;

/// <summary>A sliding waiting-room door, drawn where its transform is; it sits under the walls,
/// so it disappears into the wall beside it as it opens.</summary>
public sealed class DoorRenderer : Renderer
{
    public Vector2 Size { get; set; } = new(3f, 1f);

    public DoorRenderer()
    {
        SortingLayer = SortingLayers.Default;
        OrderInLayer = 5;
        SortByY = false;
    }

    public override void Render(RenderContext rc)
    {
        var c = Transform.Position;
        rc.FillRect(c, Size, LevelPalette.DoorFrame);
        rc.FillRect(c, Size - new Vector2(0.16f, 0.16f), LevelPalette.Door);
        // Panel seams across the door's length.
        bool horizontal = Size.X >= Size.Y;
        float len = horizontal ? Size.X : Size.Y;
        for (float t = 1f; t < len - 0.01f; t += 1f)
        {
            var off = horizontal ? new Vector2(t - len * 0.5f, 0) : new Vector2(0, t - len * 0.5f);
            var half = horizontal ? new Vector2(0, Size.Y * 0.35f) : new Vector2(Size.X * 0.35f, 0);
            rc.Line(c + off - half, c + off + half, 0.05f, LevelPalette.DoorFrame);
        }
    }
}
