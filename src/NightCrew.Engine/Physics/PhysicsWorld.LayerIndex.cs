using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace NightCrew.Engine.Physics;

// Registered colliders by layer. An overlap on layers that hold only a few colliders (monsters,
// items) tests those directly instead of walking a broadphase tree crowded with characters and
// walls; it applies the tree's own test (fat bounds against the query's bounds) first, so both ways
// find the same colliders, and results are sorted by id either way.
public sealed partial class PhysicsWorld
{
    /// <summary>Masks whose layers hold at most this many colliders are scanned instead of queried.</summary>
    internal const int SparseScanLimit = 48;

    private readonly List<Collider2D>[] _byLayer = CreateLayerLists();

    /// <summary>Tests turn this off to compare the scan with the tree.</summary>
    internal bool SparseScan { get; set; } = true;

    private static List<Collider2D>[] CreateLayerLists()
    {
        var lists = new List<Collider2D>[LayerMask.LayerCount];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<Collider2D>();
        return lists;
    }

    private void Index(Collider2D c)
    {
        int layer = c.GameObject.Layer;
        c.IndexedLayer = layer;
        _byLayer[layer].Add(c);
    }

    private void Unindex(Collider2D c)
    {
        if (c.IndexedLayer < 0) return;
        _byLayer[c.IndexedLayer].Remove(c);
        c.IndexedLayer = -1;
    }

    private void Reindex(Collider2D c)
    {
        if (!c.Registered || c.IndexedLayer == c.GameObject.Layer) return;
        Unindex(c);
        Index(c);
    }

    /// <summary>How many registered colliders sit on the layers of <paramref name="mask"/>, counting no further than the limit.</summary>
    private int CountOnLayers(int mask)
    {
        int n = 0;
        for (int layer = 0; layer < LayerMask.LayerCount && n <= SparseScanLimit; layer++)
            if ((mask & (1 << layer)) != 0) n += _byLayer[layer].Count;
        return n;
    }

    private bool ScansLayers(int mask) => SparseScan && CountOnLayers(mask) <= SparseScanLimit;

    /// <summary>Adds to <see cref="_queryResults"/> the colliders on the mask's layers that the shapes at xf touch.</summary>
    private void ScanLayers(QueryShape query, ATransform xf, ref AABB total, int mask, int mark)
    {
        var broadPhase = _world.ContactManager.BroadPhase;
        for (int layer = 0; layer < LayerMask.LayerCount; layer++)
        {
            if ((mask & (1 << layer)) == 0) continue;
            var list = _byLayer[layer];
            for (int k = 0; k < list.Count; k++)
            {
                var c = list[k];
                if (c.QueryMark == mark || !Eligible(c, mask)) continue;
                for (int fi = 0; fi < c.Fixtures.Count && c.QueryMark != mark; fi++)
                {
                    var g = c.Fixtures[fi];
                    if (!InBroadPhase(broadPhase, g, ref total)) continue;
                    g.Body.GetTransform(out var xg);
                    if (Touches(query, ref xf, g.Shape, c.Proxies[fi], ref xg))
                    {
                        c.QueryMark = mark;
                        _queryResults.Add(c);
                    }
                }
            }
        }
    }

    /// <summary>What the tree's query asks of a leaf: its fat bounds overlap the query's bounds.</summary>
    private static bool InBroadPhase(IBroadPhase broadPhase, Fixture g, ref AABB total)
    {
        var proxies = g.Proxies;
        for (int p = 0; p < g.ProxyCount; p++)
        {
            broadPhase.GetFatAABB(proxies[p].ProxyId, out var fat);
            if (AABB.TestOverlap(ref fat, ref total)) return true;
        }
        return false;
    }
}
