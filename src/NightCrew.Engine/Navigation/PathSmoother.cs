using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;

namespace NightCrew.Engine.Navigation;

/// <summary>
/// Turns a node path into few world waypoints by string pulling: from each kept point, skip ahead to
/// the farthest later node still in straight sight over walkable nodes. Sight is traced cell by cell
/// along the segment; passing exactly through a grid corner needs both cells beside it walkable.
/// </summary>
public static class PathSmoother
{
    /// <summary>
    /// Searches and smooths in one go, with the answer <see cref="AStarSearch.FindPath"/> followed by
    /// <see cref="Smooth"/> would give. String pulling first tries the goal from the start, so when the goal
    /// is in straight sight the smoothed path is the two end nodes whatever route the search would take,
    /// and the search is skipped. <paramref name="nodes"/> is scratch. False when there is no path.
    /// </summary>
    public static bool FindSmoothPath(AStarSearch search, int start, int goal, List<int> nodes, List<Vector2> waypoints)
    {
        var g = search.Graph;
        // Sight runs over 4-connected open cells (corners only with both sides open), so it implies the
        // search's area check; that check is repeated anyway so a stale area map cannot make them differ.
        if (start != goal && g.IsWalkable(start) && g.IsWalkable(goal) && g.Area(start) == g.Area(goal)
            && LineOfSight(g, g.NodePosition(start), g.NodePosition(goal)))
        {
            nodes.Clear();
            waypoints.Clear();
            waypoints.Add(g.NodePosition(start));
            waypoints.Add(g.NodePosition(goal));
            return true;
        }
        if (search.FindPath(start, goal, nodes) < 0f)
        {
            waypoints.Clear();
            return false;
        }
        Smooth(g, nodes, waypoints);
        return true;
    }

    public static void Smooth(GridGraph graph, List<int> nodes, List<Vector2> waypoints)
    {
        waypoints.Clear();
        int count = nodes.Count;
        if (count == 0) return;
        // Each node's grid-space point is worked out once, not once per sight test against it.
        var origin = graph.Origin;
        float size = graph.NodeSize;
        Vector2[]? rented = null;
        Span<Vector2> local = count <= 256 ? stackalloc Vector2[256] : (rented = ArrayPool<Vector2>.Shared.Rent(count));
        var path = CollectionsMarshal.AsSpan(nodes);
        for (int i = 0; i < count; i++) local[i] = (graph.NodePosition(path[i]) - origin) / size;
        int anchor = 0;
        waypoints.Add(graph.NodePosition(path[0]));
        while (anchor < count - 1)
        {
            int next = anchor + 1;
            var from = local[anchor];
            int x = (int)MathF.Floor(from.X), y = (int)MathF.Floor(from.Y);
            if (graph.IsWalkable(x, y))
            {
                for (int j = count - 1; j > anchor + 1; j--)
                {
                    if (!Trace(graph, from, x, y, local[j])) continue;
                    next = j;
                    break;
                }
            }
            waypoints.Add(graph.NodePosition(path[next]));
            anchor = next;
        }
        if (rented != null) ArrayPool<Vector2>.Shared.Return(rented);
    }

    /// <summary>True when every cell the segment crosses is walkable (Amanatides–Woo traversal).</summary>
    public static bool LineOfSight(GridGraph graph, Vector2 a, Vector2 b)
    {
        var pa = (a - graph.Origin) / graph.NodeSize;
        var pb = (b - graph.Origin) / graph.NodeSize;
        int x = (int)MathF.Floor(pa.X), y = (int)MathF.Floor(pa.Y);
        return graph.IsWalkable(x, y) && Trace(graph, pa, x, y, pb);
    }

    // From grid-space point pa in open cell (x, y) to grid-space point pb.
    private static bool Trace(GridGraph graph, Vector2 pa, int x, int y, Vector2 pb)
    {
        int ex = (int)MathF.Floor(pb.X), ey = (int)MathF.Floor(pb.Y);
        var d = pb - pa;
        int sx = Math.Sign(d.X), sy = Math.Sign(d.Y);
        float tdx = sx != 0 ? MathF.Abs(1f / d.X) : float.MaxValue;
        float tdy = sy != 0 ? MathF.Abs(1f / d.Y) : float.MaxValue;
        float tx = sx > 0 ? (x + 1 - pa.X) * tdx : sx < 0 ? (pa.X - x) * tdx : float.MaxValue;
        float ty = sy > 0 ? (y + 1 - pa.Y) * tdy : sy < 0 ? (pa.Y - y) * tdy : float.MaxValue;
        int guard = Math.Abs(ex - x) + Math.Abs(ey - y) + 2;
        while ((x != ex || y != ey) && guard-- > 0)
        {
            if (MathF.Abs(tx - ty) < 1e-5f)
            {
                // Through a corner: both side cells must be open, as for a diagonal step.
                if (!graph.IsWalkable(x + sx, y) || !graph.IsWalkable(x, y + sy)) return false;
                x += sx; y += sy; tx += tdx; ty += tdy;
            }
            else if (tx < ty) { x += sx; tx += tdx; }
            else { y += sy; ty += tdy; }
            if (!graph.IsWalkable(x, y)) return false;
        }
        return true;
    }
}
