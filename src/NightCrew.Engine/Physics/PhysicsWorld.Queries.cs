using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace NightCrew.Engine.Physics;

// Queries. Overlaps report each collider once, in ascending creation order of the colliders (stable
// from frame to frame and between runs); "first" variants return the first of that order. Triggers are
// included unless QueriesHitTriggers is off. Bad input (NaN, zero or negative sizes) finds nothing and
// is logged once. A ray that starts inside a collider hits it at distance 0 with the normal facing
// back along the ray; box casts do the same when the box overlaps at its start.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider2D> _queryResults = new(ResultListCapacity);
    private readonly List<Shape> _queryShapes = new();
    private readonly Dictionary<(float, float, int), QueryShape> _shapeCache = new(130);

    /// <summary>Shapes of a query with their distance proxies, cached by size.</summary>
    private sealed class QueryShape
    {
        public QueryShape(Shape[] shapes)
        {
            Shapes = shapes;
            Proxies = new DistanceProxy[shapes.Length];
            for (int i = 0; i < shapes.Length; i++) Proxies[i] = new DistanceProxy(shapes[i], 0);
            CircleRadius = shapes.Length == 1 && shapes[0] is CircleShape c && c.Position == AVector2.Zero ? c.Radius : float.NaN;
        }

        public readonly Shape[] Shapes;
        public readonly DistanceProxy[] Proxies;
        /// <summary>The radius when the query is one circle about its origin, else NaN.</summary>
        public readonly float CircleRadius;
    }
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private int _queryMark;
    private int _rayMask;
    private Fixture? _rayBest;
    private float _rayBestFraction;
    private AVector2 _rayBestPoint, _rayBestNormal;
    private List<RaycastHit2D>? _rayAll;
    private Vector2 _rayOrigin;
    private float _rayLength;

    private static readonly Comparison<Collider2D> s_byId = (a, b) => a.Id.CompareTo(b.Id);

    // A sight check and the test of one collider after it ask for the same circle: the last one is kept at hand.
    private QueryShape? _lastCircle;
    private float _lastCircleRadius = float.NaN;

    private QueryShape CircleQuery(float radius)
    {
        if (radius == _lastCircleRadius && _lastCircle != null) return _lastCircle;
        _lastCircle = CachedShapes(radius, 0f, 3);
        _lastCircleRadius = radius;
        return _lastCircle;
    }

    /// <summary>Makes the shapes of circle queries of this radius now (a monster made ahead), not at the first query.</summary>
    public void PrepareCircleQuery(float radius)
    {
        if (float.IsFinite(radius) && radius > 1e-5f) CachedShapes(radius, 0f, 3);
    }

    /// <summary>Makes the shapes of box overlaps and casts of this size now, not at the first one.</summary>
    public void PrepareBoxQuery(Vector2 size)
    {
        if (PhysicsMath.IsFinite(size) && size.X > 1e-5f && size.Y > 1e-5f) CachedShapes(size.X, size.Y, 0);
    }

    /// <summary>Query shapes by size: kind 0 box, 1 vertical capsule, 2 horizontal capsule, 3 circle.</summary>
    private QueryShape CachedShapes(float x, float y, int kind)
    {
        var key = (x, y, kind);
        if (_shapeCache.TryGetValue(key, out var cached)) return cached;
        if (_shapeCache.Count > 128) _shapeCache.Clear();
        _queryShapes.Clear();
        if (kind == 0) BoxCollider2D.AddBox(_queryShapes, Vector2.Zero, new Vector2(x, y) * 0.5f, Matrix3x2.Identity, 1f);
        else if (kind == 3) _queryShapes.Add(new CircleShape(x, 1f));
        else CapsuleCollider2D.AddCapsule(_queryShapes, Vector2.Zero, new Vector2(x, y), kind == 1 ? CapsuleDirection2D.Vertical : CapsuleDirection2D.Horizontal, Matrix3x2.Identity, Vector2.One, 1f);
        cached = new QueryShape(_queryShapes.ToArray());
        _queryShapes.Clear();
        _shapeCache[key] = cached;
        return cached;
    }

    private bool ValidQuery(string what, Vector2 point, float a, float b = 1f)
    {
        if (PhysicsMath.IsFinite(point) && float.IsFinite(a) && float.IsFinite(b) && a > 1e-5f && b > 1e-5f) return true;
        ReportOnce($"query:{what}", $"{what} query ignored: bad position or size ({point}, {a}, {b}).");
        return false;
    }

    private Predicate<Collider2D>? _filter;

    private bool Eligible(Collider2D c, int mask) =>
        c.IsActive && (mask & (1 << c.GameObject.Layer)) != 0 && (QueriesHitTriggers || !c.IsTrigger) && (_filter == null || _filter(c));

    /// <summary>Fills <see cref="_queryResults"/> with colliders overlapping the shapes placed at xf, sorted by id.</summary>
    private List<Collider2D> Overlap(QueryShape query, ATransform xf, int mask)
    {
        Sync();
        _queryResults.Clear();
        var shapes = query.Shapes;
        if (shapes.Length == 0) return _queryResults;
        int mark = ++_queryMark;
        var total = BoundsOf(query, ref xf);
        if (ScansLayers(mask)) ScanLayers(query, xf, ref total, mask, mark);
        else
        {
            _candidates.Clear();
            _world.QueryAABB(_collectFixture, ref total);
            for (int k = 0; k < _candidates.Count; k++)
            {
                var g = _candidates[k];
                var c = (Collider2D)g.Tag;
                if (c.QueryMark == mark || !Eligible(c, mask)) continue;
                g.Body.GetTransform(out var xg);
                if (!Touches(query, ref xf, g.Shape, c.ProxyOf(g), ref xg)) continue;
                c.QueryMark = mark;
                _queryResults.Add(c);
            }
            _candidates.Clear();
        }
        if (_queryResults.Count > 1) _queryResults.Sort(s_byId);
        return _queryResults;
    }

    private static AABB BoundsOf(QueryShape query, ref ATransform xf)
    {
        AABB total = default;
        for (int i = 0; i < query.Shapes.Length; i++)
        {
            query.Shapes[i].ComputeAABB(out var aabb, ref xf, 0);
            if (i == 0) total = aabb; else total.Combine(ref aabb);
        }
        return total;
    }

    private bool Touches(QueryShape query, ref ATransform xf, Shape shape, in DistanceProxy proxy, ref ATransform xg)
    {
        if (SureVerdicts && !float.IsNaN(query.CircleRadius))
        {
            int sure = CircleVerdict(xf.p, query.CircleRadius, shape, ref xg);
            if (sure != 0) return sure > 0;
        }
        for (int i = 0; i < query.Proxies.Length; i++)
            if (Distance(query.Proxies[i], ref xf, proxy, ref xg) <= 10f * nkast.Aether.Physics2D.Settings.Epsilon) return true;
        return false;
    }

    private static ATransform Place(Vector2 point, float angleDeg) => new(point.ToAether(), angleDeg * PhysicsMath.Deg2Rad);

    private static int CopyTo(List<Collider2D> found, Collider2D[] results)
    {
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = found[i];
        return n;
    }

    private static int CopyTo(List<Collider2D> found, List<Collider2D> results)
    {
        results.Clear();
        results.AddRange(found);
        return found.Count;
    }

    private List<Collider2D> CircleOverlap(Vector2 point, float radius, int mask) =>
        ValidQuery("OverlapCircle", point, radius) ? Overlap(CircleQuery(radius), Place(point, 0), mask) : Cleared();

    private List<Collider2D> BoxOverlap(Vector2 point, Vector2 size, float angle, int mask) =>
        ValidQuery("OverlapBox", point, size.X, size.Y) && float.IsFinite(angle)
            ? Overlap(CachedShapes(size.X, size.Y, 0), Place(point, angle), mask) : Cleared();

    private List<Collider2D> CapsuleOverlap(Vector2 point, Vector2 size, CapsuleDirection2D dir, float angle, int mask) =>
        ValidQuery("OverlapCapsule", point, size.X, size.Y) && float.IsFinite(angle)
            ? Overlap(CachedShapes(size.X, size.Y, dir == CapsuleDirection2D.Vertical ? 1 : 2), Place(point, angle), mask) : Cleared();

    private List<Collider2D> Cleared()
    {
        _queryResults.Clear();
        return _queryResults;
    }

    private static Collider2D? First(List<Collider2D> l) => l.Count > 0 ? l[0] : null;

    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = -1) => First(CircleOverlap(point, radius, layerMask));
    public int OverlapCircle(Vector2 point, float radius, Collider2D[] results, int layerMask = -1) => CopyTo(CircleOverlap(point, radius, layerMask), results);
    public int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = -1) => CopyTo(CircleOverlap(point, radius, layerMask), results);
    /// <summary>
    /// Whether <see cref="OverlapCircle(Vector2, float, List{Collider2D}, int)"/> would report this collider:
    /// one known collider tested on its own, for callers that care about it alone among a crowd.
    /// </summary>
    public bool OverlapsCircle(Collider2D collider, Vector2 point, float radius, int layerMask = -1)
    {
        if (!ValidQuery("OverlapCircle", point, radius)) return false;
        Sync();
        if (collider.World != this || !Eligible(collider, layerMask)) return false;
        var query = CircleQuery(radius);
        var xf = Place(point, 0);
        var total = BoundsOf(query, ref xf);
        var broadPhase = _world.ContactManager.BroadPhase;
        for (int fi = 0; fi < collider.Fixtures.Count; fi++)
        {
            var g = collider.Fixtures[fi];
            if (!InBroadPhase(broadPhase, g, ref total)) continue;
            g.Body.GetTransform(out var xg);
            if (Touches(query, ref xf, g.Shape, collider.Proxies[fi], ref xg)) return true;
        }
        return false;
    }

    public Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = -1) => CircleOverlap(point, radius, layerMask).ToArray();

    public Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = -1) => First(BoxOverlap(point, size, angle, layerMask));
    public int OverlapBox(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = -1) => CopyTo(BoxOverlap(point, size, angle, layerMask), results);
    public int OverlapBox(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = -1) => CopyTo(BoxOverlap(point, size, angle, layerMask), results);
    public Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = -1) => BoxOverlap(point, size, angle, layerMask).ToArray();

    public Collider2D? OverlapCapsule(Vector2 point, Vector2 size, CapsuleDirection2D direction, float angle, int layerMask = -1) => First(CapsuleOverlap(point, size, direction, angle, layerMask));
    public int OverlapCapsule(Vector2 point, Vector2 size, CapsuleDirection2D direction, float angle, Collider2D[] results, int layerMask = -1) => CopyTo(CapsuleOverlap(point, size, direction, angle, layerMask), results);
    public int OverlapCapsule(Vector2 point, Vector2 size, CapsuleDirection2D direction, float angle, List<Collider2D> results, int layerMask = -1) => CopyTo(CapsuleOverlap(point, size, direction, angle, layerMask), results);
    public Collider2D[] OverlapCapsuleAll(Vector2 point, Vector2 size, CapsuleDirection2D direction, float angle, int layerMask = -1) => CapsuleOverlap(point, size, direction, angle, layerMask).ToArray();

    /// <summary>Colliders containing the point, by creation order.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = -1)
    {
        if (!ValidQuery("OverlapPoint", point, 1f)) return null;
        Sync();
        return OverlapPointCore(point, layerMask);
    }

    private Collider2D? OverlapPointCore(Vector2 point, int layerMask)
    {
        var p = point.ToAether();
        var box = new AABB(p, 1e-4f, 1e-4f);
        _candidates.Clear();
        _world.QueryAABB(_collectFixture, ref box);
        Collider2D? best = null;
        foreach (var g in _candidates)
        {
            var c = (Collider2D)g.Tag;
            if ((best == null || c.Id < best.Id) && Eligible(c, layerMask) && g.TestPoint(ref p)) best = c;
        }
        _candidates.Clear();
        return best;
    }

    // ---- rays ----

    /// <summary>
    /// The nearest collider along the ray within <paramref name="distance"/> (ties: creation order).
    /// A ray starting inside a collider reports that collider at distance 0, point = origin, normal = −direction.
    /// A zero or non-finite direction hits nothing.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        if (!PhysicsMath.IsFinite(origin) || !PhysicsMath.IsFinite(direction) || direction.LengthSquared() < 1e-12f || float.IsNaN(distance))
        {
            ReportOnce("query:Raycast", $"Raycast ignored: bad origin or direction ({origin}, {direction}).");
            return default;
        }
        Sync();
        return RaycastCore(origin, Vector2.Normalize(direction), Math.Clamp(distance, 0f, 1e5f), layerMask);
    }

    /// <summary>
    /// Rays from one origin, ray j at <paramref name="firstAngle"/> + j × <paramref name="angleStep"/>
    /// degrees, each as <see cref="Raycast"/> would report it: <paramref name="reach"/>[j] is the hit
    /// distance, or <paramref name="distance"/> when the ray is clear. One sync and one start-inside
    /// test serve the whole fan, so a vision fan costs its rays and nothing more.
    /// </summary>
    public void RaycastFan(Vector2 origin, float firstAngle, float angleStep, float distance, int layerMask, Span<float> reach)
    {
        if (!PhysicsMath.IsFinite(origin) || !float.IsFinite(firstAngle) || !float.IsFinite(angleStep) || float.IsNaN(distance))
        {
            ReportOnce("query:RaycastFan", $"RaycastFan ignored: bad origin or angles ({origin}, {firstAngle}, {angleStep}).");
            reach.Fill(float.IsFinite(distance) ? Math.Max(0f, distance) : 0f);
            return;
        }
        distance = Math.Clamp(distance, 0f, 1e5f);
        Sync();
        if (OverlapPointCore(origin, layerMask) != null) { reach.Clear(); return; }
        for (int j = 0; j < reach.Length; j++)
        {
            float a = (firstAngle + j * angleStep) * PhysicsMath.Deg2Rad;
            var hit = RaycastCore(origin, new Vector2(MathF.Cos(a), MathF.Sin(a)), distance, layerMask, checkStartInside: false);
            reach[j] = hit ? hit.Distance : distance;
        }
    }

    /// <summary>
    /// A ray for engine passes that cast many (lights, vision fans): the caller has called <see cref="Sync"/>
    /// once; <paramref name="filter"/> skips colliders the pass does not care about. Same rules as <see cref="Raycast"/>.
    /// </summary>
    internal RaycastHit2D RaycastUnsynced(Vector2 origin, Vector2 direction, float distance, int layerMask, Predicate<Collider2D>? filter, bool checkStartInside = true)
    {
        if (!PhysicsMath.IsFinite(origin) || !PhysicsMath.IsFinite(direction) || direction.LengthSquared() < 1e-12f || !(distance >= 0f)) return default;
        _filter = filter;
        try { return RaycastCore(origin, Vector2.Normalize(direction), Math.Min(distance, 1e5f), layerMask, checkStartInside); }
        finally { _filter = null; }
    }

    /// <summary>The first collider containing the point that passes the filter (engine passes; caller synced).</summary>
    internal Collider2D? OverlapPointUnsynced(Vector2 point, int layerMask, Predicate<Collider2D>? filter)
    {
        if (!PhysicsMath.IsFinite(point)) return null;
        _filter = filter;
        try { return OverlapPointCore(point, layerMask); }
        finally { _filter = null; }
    }

    private RaycastHit2D RaycastCore(Vector2 origin, Vector2 dir, float distance, int layerMask, bool checkStartInside = true)
    {
        var inside = checkStartInside ? OverlapPointCore(origin, layerMask) : null;
        if (inside != null) return new RaycastHit2D(inside, origin, -dir, 0f, 0f);
        if (distance <= 1e-6f) return default;
        _rayMask = layerMask;
        _rayBest = null;
        _rayBestFraction = float.MaxValue;
        _rayAll = null;
        _rayOrigin = origin;
        _rayLength = distance;
        _world.RayCast(_rayCallback, origin.ToAether(), (origin + dir * distance).ToAether());
        if (_rayBest == null) return default;
        var best = (Collider2D)_rayBest.Tag;
        _rayBest = null;
        return new RaycastHit2D(best, _rayBestPoint.ToNumerics(), _rayBestNormal.ToNumerics(), _rayBestFraction * distance, _rayBestFraction);
    }

    /// <summary>A ray from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = -1)
    {
        var d = end - start;
        float len = d.Length();
        if (!(len > 1e-6f)) return OverlapPoint(start, layerMask) is Collider2D c ? new RaycastHit2D(c, start, Vector2.Zero, 0f, 0f) : default;
        return Raycast(start, d, len, layerMask);
    }

    /// <summary>Every collider the ray crosses (each once, at its nearest point), sorted by distance then creation order.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        results.Clear();
        if (!PhysicsMath.IsFinite(origin) || !PhysicsMath.IsFinite(direction) || direction.LengthSquared() < 1e-12f || float.IsNaN(distance)) return 0;
        var dir = Vector2.Normalize(direction);
        distance = Math.Clamp(distance, 0f, 1e5f);
        Sync();
        if (distance > 1e-6f)
        {
            _rayMask = layerMask;
            _rayAll = results;
            _rayOrigin = origin;
            _rayLength = distance;
            _world.RayCast(_rayCallback, origin.ToAether(), (origin + dir * distance).ToAether());
            _rayAll = null;
        }
        // Colliders containing the origin are not crossed by the ray's entry test: add them at 0.
        var p = origin.ToAether();
        var box = new AABB(p, 1e-4f, 1e-4f);
        _candidates.Clear();
        _world.QueryAABB(_collectFixture, ref box);
        foreach (var g in _candidates)
        {
            var c = (Collider2D)g.Tag;
            if (Eligible(c, layerMask) && g.TestPoint(ref p)) AddOrImprove(results, new RaycastHit2D(c, origin, -dir, 0f, 0f));
        }
        _candidates.Clear();
        results.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider!.Id.CompareTo(b.Collider!.Id));
        return results.Count;
    }

    private static void AddOrImprove(List<RaycastHit2D> list, RaycastHit2D hit)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Collider != hit.Collider) continue;
            if (hit.Distance < list[i].Distance) list[i] = hit;
            return;
        }
        list.Add(hit);
    }

    private float RayCallback(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        var c = (Collider2D)f.Tag;
        if (!Eligible(c, _rayMask)) return -1f;
        if (_rayAll != null)
        {
            AddOrImprove(_rayAll, new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength, fraction));
            return 1f;
        }
        bool better = fraction < _rayBestFraction - 1e-6f ||
                      (MathF.Abs(fraction - _rayBestFraction) <= 1e-6f && _rayBest != null && c.Id < ((Collider2D)_rayBest.Tag).Id);
        if (better)
        {
            _rayBest = f;
            _rayBestFraction = fraction;
            _rayBestPoint = point;
            _rayBestNormal = normal;
        }
        return fraction; // clip the ray so only nearer fixtures are reported from now on
    }

    /// <summary>
    /// Sweeps a box (centre <paramref name="origin"/>, turned by <paramref name="angle"/> degrees) along the
    /// direction and reports the first collider it touches: point on that collider, normal pointing back
    /// at the box, distance travelled. A box overlapping something at its start hits it at distance 0.
    /// </summary>
    public RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = 0f, int layerMask = -1)
    {
        if (!ValidQuery("BoxCast", origin, size.X, size.Y) || !float.IsFinite(angle) || !PhysicsMath.IsFinite(direction) || float.IsNaN(distance))
            return default;
        var shapes = CachedShapes(size.X, size.Y, 0);
        var dir = direction.LengthSquared() > 1e-12f ? Vector2.Normalize(direction) : Vector2.Zero;
        var atStart = Overlap(shapes, Place(origin, angle), layerMask);
        if (atStart.Count > 0) return new RaycastHit2D(atStart[0], origin, -dir, 0f, 0f);
        distance = Math.Clamp(distance, 0f, 1e4f);
        if (dir == Vector2.Zero || distance <= 1e-6f) return default;

        float step = MathF.Max(0.01f, MathF.Min(size.X, size.Y) * 0.45f);
        float prev = 0f;
        for (float t = MathF.Min(step, distance); ; t = MathF.Min(t + step, distance))
        {
            var hit = Overlap(shapes, Place(origin + dir * t, angle), layerMask);
            if (hit.Count > 0)
            {
                float lo = prev, hi = t;
                for (int i = 0; i < 12; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (Overlap(shapes, Place(origin + dir * mid, angle), layerMask).Count > 0) hi = mid; else lo = mid;
                }
                var found = Overlap(shapes, Place(origin + dir * hi, angle), layerMask)[0];
                var (point, normal) = Witness(shapes, Place(origin + dir * lo, angle), found, -dir);
                return new RaycastHit2D(found, point, normal, hi, hi / distance);
            }
            prev = t;
            if (t >= distance) return default;
        }
    }

    private static (Vector2 Point, Vector2 Normal) Witness(QueryShape query, ATransform xf, Collider2D target, Vector2 fallbackNormal)
    {
        float best = float.MaxValue;
        Vector2 point = default, normal = fallbackNormal;
        for (int gi = 0; gi < target.Fixtures.Count; gi++)
        {
            var g = target.Fixtures[gi];
            g.Body.GetTransform(out var xg);
            foreach (var proxy in query.Proxies)
            {
                var input = new DistanceInput
                {
                    ProxyA = proxy,
                    ProxyB = target.Proxies[gi],
                    TransformA = xf,
                    TransformB = xg,
                    UseRadii = true,
                };
                nkast.Aether.Physics2D.Collision.Distance.ComputeDistance(out var output, out _, input);
                if (output.Distance >= best) continue;
                best = output.Distance;
                point = output.PointB.ToNumerics();
                var n = output.PointA.ToNumerics() - point;
                normal = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : fallbackNormal;
            }
        }
        return (point, normal);
    }
}
