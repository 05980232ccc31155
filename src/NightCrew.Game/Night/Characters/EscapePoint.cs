using System.Numerics;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Night.Characters;

/// <summary>Where a character runs from a monster: a roaming point beyond the monster along x.</summary>
public static class EscapePoint
{
    /// <summary>Random points drawn before the search settles for the point farthest from the monster.</summary>
    public const int MaxDraws = 30;

    /// <summary>
    /// A random roaming point on the far side of <paramref name="monster"/> from <paramref name="self"/>
    /// along x. The draws are bounded: a monster at the grid's edge may leave no such point, and then
    /// the grid point farthest from it is taken.
    /// </summary>
    public static Vector2 Find(LevelController level, Vector2 self, Vector2 monster)
    {
        bool monsterRight = monster.X > self.X;
        Vector2 farthest = self;
        float best = -1f;
        for (int i = 0; i < MaxDraws; i++)
        {
            var p = level.GetPosRoamingGrid();
            if (monsterRight ? p.X < monster.X : p.X > monster.X) return p;
            float d = Vector2.DistanceSquared(p, monster);
            if (d > best) { best = d; farthest = p; }
        }
        foreach (var p in level.listPosGrid)
        {
            float d = Vector2.DistanceSquared(p, monster);
            if (d > best) { best = d; farthest = p; }
        }
        return farthest;
    }
}
