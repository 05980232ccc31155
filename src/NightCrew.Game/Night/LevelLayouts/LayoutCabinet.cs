using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>A cabinet: a solid body standing against a wall and the trigger area around it where
/// a character counts as "at the cabinet". <see cref="Facing"/> points from the wall to the room.</summary>
public readonly record struct LayoutCabinet(RectF Body, RectF Area, Vector2 Facing)
{
    public Vector2 Center => Body.Center;
}
