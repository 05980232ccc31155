using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace NightCrew.Engine.Physics;

// Registered colliders by layer. An overlap on layers that hold only a few colliders (monsters,
// items) tests those directly instead of walking a broadphase tree crowded with characters and
// walls; it applies the tree's own test (fat bounds against the query's bounds) first, so both ways
// find the same colliders, and results are sorted by id either way. The fat bounds of a layer are
// copied once per broadphase change: the many sight checks of one frame between two physics steps
// read the copy.
public sealed partial class PhysicsWorld
{
    /// <summary>Masks whose layers hold at most this many colliders are scanned instead of queried.</summary>
    internal const int SparseScanLimit = 48;

    private readonly List<Collider2D>[] _byLayer = CreateLayerLists();

    /// <summary>One fixture's leaf in the broadphase, as the copy of its layer holds it.</summary>
    private readonly record struct Leaf(Collider2D Collider, int Fixture, AABB Fat);

    private readonly List<Leaf>[] _leaves = CreateLeafLists();
    private readonly long[] _leavesEpoch = new long[LayerMask.LayerCount];
    // Bumped by everything that can move, add or remove a broadphase leaf or change a layer's list.
    private long _broadEpoch = 1;

    /// <summary>Tests turn this off to compare the scan with the tree.</summary>
    internal bool SparseScan { get; set; } = true;

    private static List<Leaf>[] CreateLeafLists()
    {
        var lists = new List<Leaf>[LayerMask.LayerCount];
        // Room for all the leaves a scanned layer can hold (a capsule makes three), made with the
        // world: colliders change layers in play (a monster's attack), and a copy must not grow then.
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<Leaf>(SparseScanLimit * 3);
        return lists;
    }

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
        _broadEpoch++;
    }

    private void Unindex(Collider2D c)
    {
        if (c.IndexedLayer < 0) return;
        _byLayer[c.IndexedLayer].Remove(c);
        c.IndexedLayer = -1;
        _broadEpoch++;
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
        for (int layer = 0; layer < LayerMask.LayerCount; layer++)
        {
            if ((mask & (1 << layer)) == 0) continue;
            var leaves = LeavesOf(layer);
            for (int k = 0; k < leaves.Count; k++)
            {
                var leaf = leaves[k];
                var c = leaf.Collider;
                var fat = leaf.Fat;
                if (c.QueryMark == mark || !AABB.TestOverlap(ref fat, ref total) || !Eligible(c, mask)) continue;
                var g = c.Fixtures[leaf.Fixture];
                g.Body.GetTransform(out var xg);
                if (!Touches(query, ref xf, g.Shape, c.Proxies[leaf.Fixture], ref xg)) continue;
                c.QueryMark = mark;
                _queryResults.Add(c);
            }
        }
    }

    /// <summary>The layer's leaves with their fat bounds as the broadphase holds them now.</summary>
    private List<Leaf> LeavesOf(int layer)
    {
        var leaves = _leaves[layer];
        if (_leavesEpoch[layer] == _broadEpoch) return leaves;
        leaves.Clear();
        var broadPhase = _world.ContactManager.BroadPhase;
        var list = _byLayer[layer];
        for (int k = 0; k < list.Count; k++)
        {
            var c = list[k];
            for (int fi = 0; fi < c.Fixtures.Count; fi++)
            {
                var g = c.Fixtures[fi];
                for (int p = 0; p < g.ProxyCount; p++)
                {
                    broadPhase.GetFatAABB(g.Proxies[p].ProxyId, out var fat);
                    leaves.Add(new Leaf(c, fi, fat));
                }
            }
        }
        _leavesEpoch[layer] = _broadEpoch;
        return leaves;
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
