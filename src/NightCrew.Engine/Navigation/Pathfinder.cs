using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Navigation;

/// <summary>
/// The level's walkable grid: <see cref="Scan"/> builds a <see cref="GridGraph"/> of
/// <see cref="Width"/> × <see cref="Depth"/> nodes around <see cref="Center"/>; a node is blocked when a
/// solid collider on <see cref="ObstacleMask"/> lies within half the <see cref="ClearanceDiameter"/> of
/// its centre (triggers never block). <see cref="UpdateGraph"/> re-scans only the nodes in some bounds.
/// Paths are searched with A* and smoothed; searches reuse their buffers.
/// </summary>
public sealed class Pathfinder : Component
{
    private GridGraph? _graph;
    private AStarSearch? _search;
    private readonly List<int> _nodes = new();
    private readonly List<Collider2D> _hits = new();
    private bool _warnedOutside;
    // Bound once: a door opening in play re-scans its area without making a delegate.
    private Func<Vector2, bool>? _blocked;

    public int Width { get; set; } = 40;
    public int Depth { get; set; } = 40;
    public float NodeSize { get; set; } = 0.5f;
    public Vector2 Center { get; set; }
    public int ObstacleMask { get; set; } = -1;
    public float ClearanceDiameter { get; set; } = 0.5f;

    /// <summary>Scan as soon as the component is enabled (otherwise the level calls <see cref="Scan"/>).</summary>
    public bool ScanOnEnable { get; set; }

    public GridGraph? Graph => _graph;
    public bool IsScanned => _graph?.IsScanned ?? false;

    /// <summary>The active pathfinder of the current context.</summary>
    public static Pathfinder? Active => EngineContext.Current?.TryGetModule<NavigationModule>()?.Active;

    protected internal override void OnEnable()
    {
        Context.GetModule<NavigationModule>().Add(this);
        if (ScanOnEnable) Scan();
    }

    protected internal override void OnDisable() => Context.TryGetModule<NavigationModule>()?.Remove(this);

    /// <summary>Rebuilds the whole graph from the colliders present now.</summary>
    public void Scan()
    {
        if (_graph == null || _graph.Width != Width || _graph.Depth != Depth || _graph.NodeSize != NodeSize || _graph.Center != Center)
        {
            if (Width <= 0 || Depth <= 0 || !(NodeSize > 0f))
                Context.Log.WarningOnce($"nav-size:{GameObject.Name}", $"Pathfinder on '{GameObject.Name}' has a bad size ({Width}×{Depth}, node {NodeSize}); using what can be used.");
            _graph = new GridGraph(Width, Depth, NodeSize, Center);
            _search = new AStarSearch(_graph);
            // Room for any path up front, so a longer path than the last never grows the list in play.
            _nodes.Capacity = Math.Max(_nodes.Capacity, _graph.NodeCount);
        }
        _graph.Scan(_blocked ??= Blocked);
    }

    /// <summary>Re-scans the nodes whose clearance circle may touch <paramref name="bounds"/> (e.g. a door's collider bounds).</summary>
    public void UpdateGraph(RectF bounds)
    {
        if (_graph == null) { Scan(); return; }
        _graph.UpdateArea(bounds.Inflate(MathF.Max(0f, ClearanceDiameter * 0.5f)), _blocked ??= Blocked);
    }

    private bool Blocked(Vector2 p)
    {
        var world = Context.GetModule<PhysicsWorld>();
        bool hitTriggers = world.QueriesHitTriggers;
        world.QueriesHitTriggers = false;
        try { return world.OverlapCircle(p, MathF.Max(0.01f, ClearanceDiameter * 0.5f), _hits, ObstacleMask) > 0; }
        finally { world.QueriesHitTriggers = hitTriggers; }
    }

    /// <summary>
    /// A path from <paramref name="from"/> to <paramref name="to"/> as world waypoints (the start point
    /// first, the goal last). An unreachable or blocked goal gives a <see cref="PathStatus.Partial"/> path to
    /// the reachable node nearest to it; a start on a blocked node starts from the nearest walkable one.
    /// </summary>
    public PathStatus FindPath(Vector2 from, Vector2 to, List<Vector2> waypoints, bool smooth = true)
    {
        waypoints.Clear();
        var g = _graph;
        if (g == null || !g.IsScanned || _search == null) return PathStatus.Failed;
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Y) || !float.IsFinite(to.X) || !float.IsFinite(to.Y))
        {
            Context.Log.WarningOnce("nav-nan", "Path request with a non-finite point ignored.");
            return PathStatus.Failed;
        }
        g.NodeAt(from, out int start);
        bool startMoved = !g.IsWalkable(start);
        if (startMoved) start = g.NearestWalkable(from, 0, 8);
        if (start < 0) return PathStatus.Failed;
        bool goalInside = g.NodeAt(to, out int goal);
        var status = PathStatus.Complete;
        if (!goalInside && !_warnedOutside)
        {
            _warnedOutside = true;
            Context.Log.Warning($"Path destination {to} lies outside the graph of '{GameObject.Name}'.");
        }
        if (!goalInside || !g.IsWalkable(goal) || g.Area(goal) != g.Area(start))
        {
            goal = g.NearestWalkable(to, g.Area(start));
            status = PathStatus.Partial;
            if (goal < 0) return PathStatus.Failed;
        }
        if (smooth)
        {
            if (!PathSmoother.FindSmoothPath(_search, start, goal, _nodes, waypoints)) return PathStatus.Failed;
        }
        else
        {
            if (_search.FindPath(start, goal, _nodes) < 0f) return PathStatus.Failed;
            foreach (var n in _nodes) waypoints.Add(g.NodePosition(n));
        }
        // Begin at the true start and end at the true goal when it is the goal that was asked for.
        if (startMoved) waypoints.Insert(0, from);
        else if (waypoints.Count > 0) waypoints[0] = from;
        if (status == PathStatus.Complete) waypoints.Add(to);
        return status;
    }

    /// <summary>True when the graph is scanned and the point's node is walkable.</summary>
    public bool IsWalkable(Vector2 point) => _graph != null && _graph.NodeAt(point, out int i) && _graph.IsWalkable(i);
}
