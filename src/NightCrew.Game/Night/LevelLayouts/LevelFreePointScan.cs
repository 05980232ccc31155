using System.Numerics;

namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>
/// The level set-up's grid scan computed from a layout's geometry instead of its colliders: grid
/// point (i, j) is (i·cellSize − W/2, j·cellSize − D/2) for the W × D node grid, and it is free
/// unless a wall or cabinet lies within the clearance radius. The validator uses it to check that
/// every layout offers enough collectible spots, and a set-up can use it without physics.
/// </summary>
public static class LevelFreePointScan
{
    /// <summary>Spacing of the sampled grid in nodes, as the level set-up samples it.</summary>
    public const int CellSize = 2;

    /// <summary>Collectibles lie farther than this from the delivery point...</summary>
    public const float MinDistanceFromDelivery = 12f;

    /// <summary>...and at least this far from each other.</summary>
    public const float MinSpacing = 5f;

    public static List<Vector2> FreeGridPoints(LevelLayout layout)
    {
        var points = new List<Vector2>();
        int w = layout.Width, d = layout.Height;
        for (int i = 0; i < w / CellSize; i++)
        {
            for (int j = 0; j < d / CellSize; j++)
            {
                var p = new Vector2(i * (float)CellSize - w / 2, j * (float)CellSize - d / 2);
                if (!LevelGeometry.TouchesWallOrCabinet(layout, p, layout.ClearanceRadius)) points.Add(p);
            }
        }
        return points;
    }

    /// <summary>Free grid points inside the waiting-room rectangle, borders included.</summary>
    public static List<Vector2> WaitingRoomPoints(LevelLayout layout, IEnumerable<Vector2> freePoints)
    {
        var r = layout.WaitingRoom;
        return freePoints.Where(p => p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax).ToList();
    }

    /// <summary>A spaced set of collectible spots picked greedily from <paramref name="candidates"/>
    /// (farther than 12 from the delivery point, at least 5 apart): how many objects the layout can hold.</summary>
    public static List<Vector2> SpacedCollectibleSpots(LevelLayout layout, IEnumerable<Vector2> candidates)
    {
        var chosen = new List<Vector2>();
        foreach (var p in candidates)
        {
            if (Vector2.Distance(p, layout.DeliveryPoint) <= MinDistanceFromDelivery) continue;
            bool spaced = true;
            foreach (var q in chosen)
            {
                if (Vector2.Distance(p, q) < MinSpacing) { spaced = false; break; }
            }
            if (spaced) chosen.Add(p);
        }
        return chosen;
    }
}
