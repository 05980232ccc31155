using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>Distance tests shared by the walk grid, the free-point scan and the validator.</summary>
public static class LevelGeometry
{
    /// <summary>Distance from <paramref name="p"/> to the rectangle (0 inside it).</summary>
    public static float DistanceToRect(Vector2 p, RectF r)
    {
        float dx = MathF.Max(MathF.Max(r.X - p.X, 0), p.X - r.XMax);
        float dy = MathF.Max(MathF.Max(r.Y - p.Y, 0), p.Y - r.YMax);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Whether a circle overlaps the rectangle (touching at exactly the radius does not count).</summary>
    public static bool CircleOverlaps(Vector2 centre, float radius, RectF r) => DistanceToRect(centre, r) < radius;

    /// <summary>Whether a circle overlaps a wall or a cabinet (body or area): the rule of the level's grid scan.</summary>
    public static bool TouchesWallOrCabinet(LevelLayout layout, Vector2 p, float radius) =>
        layout.WallIndex.AnyWithin(p, radius) || layout.CabinetBodyIndex.AnyWithin(p, radius) || layout.CabinetAreaIndex.AnyWithin(p, radius);

    /// <summary>Whether a character-sized circle there is blocked by walls, cabinet bodies and, when asked, shut doors.</summary>
    public static bool Blocked(LevelLayout layout, Vector2 p, float radius, bool doorsShut) =>
        layout.WallIndex.AnyWithin(p, radius) || layout.CabinetBodyIndex.AnyWithin(p, radius) || (doorsShut && layout.DoorIndex.AnyWithin(p, radius));

    /// <summary>Whether a circle of <paramref name="radius"/> swept from a to b stays clear of walls and cabinet bodies.</summary>
    public static bool SegmentClear(LevelLayout layout, Vector2 a, Vector2 b, float radius)
    {
        float len = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(len / 0.25f));
        for (int i = 0; i <= steps; i++)
        {
            if (Blocked(layout, Vector2.Lerp(a, b, i / (float)steps), radius, doorsShut: false)) return false;
        }
        return true;
    }
}
