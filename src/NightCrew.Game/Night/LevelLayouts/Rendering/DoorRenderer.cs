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
        // As tall as the walls: the footprint is the collider, the face rises from its lower edge.
        float h = WallBlockRenderer.Height;
        var foot = Transform.Position;
        var c = foot + new Vector2(0f, h);
        var face = new Vector2(foot.X, foot.Y - Size.Y * 0.5f + h * 0.5f);
        rc.FillRect(face, new Vector2(Size.X, h), LevelPalette.DoorFrame);
        rc.FillRect(face + new Vector2(0f, 0.02f), new Vector2(Size.X - 0.12f, h - 0.16f), LevelPalette.DoorFace);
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
            if (horizontal) rc.Line(face + off + new Vector2(0, -h * 0.35f), face + off + new Vector2(0, h * 0.35f), 0.04f, LevelPalette.DoorFrame);
        }
    }
}
