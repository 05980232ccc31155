using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.LevelLayouts.Rendering;

/// <summary>A metal cabinet standing against a wall: two doors facing the room, shut or ajar.</summary>
public sealed class CabinetRenderer : Renderer
{
    public Vector2 Size { get; set; } = new(1f, 1f);

    /// <summary>Direction from the wall to the room; the door handles sit on that side.</summary>
    public Vector2 Facing { get; set; } = new(0, -1);

    public bool Open { get; set; }

    public override void Render(RenderContext rc)
    {
        var c = Transform.Position;
        rc.FillRect(c, Size, LevelPalette.CabinetDark);
        rc.FillRect(c, Size - new Vector2(0.1f, 0.1f), Open ? LevelPalette.CabinetDark : LevelPalette.Cabinet);
        var front = c + Facing * (Size.Y * 0.5f - 0.12f);
        var across = new Vector2(-Facing.Y, Facing.X) * (Size.X * 0.42f);
        rc.Line(front - across, front + across, 0.06f, LevelPalette.CabinetHandle);
        rc.Line(c - Facing * 0.3f, front, 0.04f, LevelPalette.CabinetDark);
        var handle = front - Facing * 0.12f;
        rc.FillCircle(handle + across * 0.25f, 0.06f, LevelPalette.CabinetHandle);
        rc.FillCircle(handle - across * 0.25f, 0.06f, LevelPalette.CabinetHandle);
    }
}
