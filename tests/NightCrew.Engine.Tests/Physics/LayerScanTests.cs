/*
 * Asks each overlap query twice of the same world, with SparseScan off and on, and requires equal
 * lists, order included. Add fills three layers with seeded random colliders and keeps them in
 * _all, from which the long test picks ones to move, resize, relayer or switch off between
 * queries. The short test follows a single collider through layer and active changes.
 */
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Physics;

/// <summary>Overlaps on sparsely filled layers scan those layers; they must find what the broadphase tree finds.</summary>
public class LayerScanTests : EngineTestBase
{
    private const int Crowd = 3, Sparse = 5, Other = 6;

    private readonly List<Collider2D> _all = new();
    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts at the beginning of this
    /// sequence. Adding a draw changes the whole scene after it.
    /// </summary>
    private readonly Random _rng = new(11);

    private Vector2 Anywhere() => new((float)_rng.NextDouble() * 20f - 10f, (float)_rng.NextDouble() * 20f - 10f);

    /// <summary>
    /// The index decides the make-up: shape by i % 3, trigger by i % 4, moving body by i % 2. Index
    /// 4 is a trigger box with a body, index 1 a solid box without one. Triggers here always have a
    /// body, since multiples of 4 are even.
    /// </summary>
    private Collider2D Add(int layer, int i)
    {
        var go = new GameObject($"c{i}") { Layer = layer };
        go.Transform.Position = Anywhere();
        Collider2D c;
        switch (i % 3)
        {
            case 0: c = go.AddComponent<CircleCollider2D>(); ((CircleCollider2D)c).Radius = 0.2f + (float)_rng.NextDouble(); break;
            case 1: c = go.AddComponent<BoxCollider2D>(); ((BoxCollider2D)c).Size = new Vector2(0.3f + (float)_rng.NextDouble() * 2f, 0.3f + (float)_rng.NextDouble()); break;
            default:
                c = go.AddComponent<CapsuleCollider2D>();
                ((CapsuleCollider2D)c).Size = new Vector2(0.6f, 0.4f);
                ((CapsuleCollider2D)c).Direction = CapsuleDirection2D.Horizontal;
                break;
        }
        c.IsTrigger = i % 4 == 0;
        if (i % 2 == 0)
        {
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.Velocity = new Vector2((float)_rng.NextDouble() * 6f - 3f, (float)_rng.NextDouble() * 6f - 3f);
        }
        _all.Add(c);
        return c;
    }

    private List<Collider2D> Query(PhysicsWorld world, bool scan, int kind, Vector2 at, float size, int mask)
    {
        world.SparseScan = scan;
        var found = new List<Collider2D>();
        if (kind == 0) world.OverlapCircle(at, size, found, mask);
        else if (kind == 1) world.OverlapBox(at, new Vector2(size * 2f, size), 30f, found, mask);
        else world.OverlapCapsule(at, new Vector2(size, size * 2f), CapsuleDirection2D.Vertical, 0f, found, mask);
        // Scanning is left on after either kind of query, so the OverlapsCircle calls that follow
        // run with it on.
        world.SparseScan = true;
        return found;
    }

    [Fact]
    public void Sparse_layer_scans_find_what_the_tree_finds_while_bodies_move_switch_layers_and_switch_off()
    {
        var world = Ctx.GetModule<PhysicsWorld>();
        for (int i = 0; i < 120; i++) Add(Crowd, i);
        for (int i = 0; i < 20; i++) Add(Sparse, i);
        for (int i = 0; i < 8; i++) Add(Other, i);
        // In turn: one sparse layer, two together, the crowded one, all layers (-1 sets every
        // bit), and layer 9, which holds no collider and must give an empty result.
        int[] masks = { 1 << Sparse, (1 << Sparse) | (1 << Other), 1 << Crowd, -1, 1 << 9 };
        int compared = 0, nonEmpty = 0;
        for (int round = 0; round < 12; round++)
        {
            Ctx.StepFrames(3);
            // Colliders move between the crowded and the sparse layers, switch off and on again.
            var c = _all[_rng.Next(_all.Count)];
            c.GameObject.Layer = c.GameObject.Layer == Crowd ? Sparse : Crowd;
            // Rounds 0, 3, 6 and 9 switch the picked collider off; the others switch one on, which
            // may be on already.
            _all[_rng.Next(_all.Count)].Enabled = round % 3 != 0;
            world.QueriesHitTriggers = round % 4 != 3;
            for (int q = 0; q < 60; q++)
            {
                // Moved by code between two queries, with no step between: the next query must see it.
                if (q % 7 == 0) _all[_rng.Next(_all.Count)].Transform.Position = Anywhere();
                if (q % 13 == 0 && _all[_rng.Next(_all.Count)] is CircleCollider2D grow) grow.Radius += 0.5f;
                // Three kinds and five masks share no factor, so 15 queries in a row cover every
                // pairing, and the 60 of a round cover each four times.
                int kind = q % 3, mask = masks[q % masks.Length];
                var at = Anywhere();
                float size = 0.5f + (float)_rng.NextDouble() * 4f;
                var tree = Query(world, false, kind, at, size, mask);
                var scan = Query(world, true, kind, at, size, mask);
                Assert.Equal(tree, scan);
                compared++;
                if (tree.Count > 0) nonEmpty++;
                if (kind != 0) continue;
                // The single-collider test must agree with membership in the list for every
                // collider, including disabled ones and those on masked-out layers.
                foreach (var col in _all)
                    Assert.Equal(tree.Contains(col), world.OverlapsCircle(col, at, size, mask));
            }
        }
        // Of the 720 queries, the 144 on layer 9 are always empty. More than 240 must find
        // something, or equal lists would prove little.
        Assert.True(nonEmpty > compared / 3, $"only {nonEmpty} of {compared} queries found anything");
    }

    [Fact]
    public void A_scan_sees_a_collider_that_changed_layer_at_once_and_none_that_left()
    {
        var world = Ctx.GetModule<PhysicsWorld>();
        // Index 1 gives a solid box without a body, so it stays where it is put. No step runs in
        // this test, so each query has to notice the preceding change by itself.
        var a = Add(Sparse, 1);
        a.Transform.Position = Vector2.Zero;
        Assert.Equal(new[] { a }, Query(world, true, 0, Vector2.Zero, 3f, 1 << Sparse));
        a.GameObject.Layer = Other;
        Assert.Empty(Query(world, true, 0, Vector2.Zero, 3f, 1 << Sparse));
        Assert.Equal(new[] { a }, Query(world, true, 0, Vector2.Zero, 3f, 1 << Other));
        a.GameObject.SetActive(false);
        // The layer changes while the object is inactive. It must stay hidden even from the
        // all-layers mask, then show up on the new layer once active again.
        a.GameObject.Layer = Sparse;
        Assert.Empty(Query(world, true, 0, Vector2.Zero, 3f, -1));
        a.GameObject.SetActive(true);
        Assert.Equal(new[] { a }, Query(world, true, 0, Vector2.Zero, 3f, 1 << Sparse));
        Assert.False(world.OverlapsCircle(a, Vector2.Zero, 3f, 1 << Other));
        Assert.True(world.OverlapsCircle(a, Vector2.Zero, 3f, 1 << Sparse));
    }
}
