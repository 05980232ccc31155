using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>A waiting-room door: its closed rectangle and where its centre goes when open
/// (slid along its length into the wall beside it).</summary>
public readonly record struct LayoutDoor(RectF Closed, Vector2 OpenCenter)
{
    public Vector2 ClosedCenter => Closed.Center;
    public bool IsHorizontal => Closed.Width >= Closed.Height;
}
