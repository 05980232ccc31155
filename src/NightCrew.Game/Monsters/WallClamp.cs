using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Game.Core;

namespace NightCrew.Game.Monsters;

/// <summary>
/// Where a tween-driven move (a lunge, a pull) may end: the last point on the straight way from
/// the start to the wanted end at which a body of the given footprint touches no wall, cabinet or
/// closed door. A body that already touches one stays where it is.
/// </summary>
public static class WallClamp
{
    public static readonly int BlockingMask = GameLayers.LayerMask(GameLayers.Wall, GameLayers.Door);

    /// <summary>Kept between the body and the wall it stops at.</summary>
    public const float Skin = 0.02f;

    public static Vector2 LastClearPoint(PhysicsWorld world, Vector2 from, Vector2 to, Vector2 footprint)
    {
        var way = to - from;
        float length = way.Length();
        if (!(length > 1e-4f)) return from;
        var dir = way / length;
        var hit = world.BoxCast(from, footprint, 0f, dir, length, BlockingMask);
        if (!hit) return to;
        return from + dir * MathF.Max(0f, hit.Distance - Skin);
    }
}
