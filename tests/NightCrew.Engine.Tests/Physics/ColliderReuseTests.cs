using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Physics;

/// <summary>
/// Static colliders that come and go (a pick-up taken, dropped elsewhere; pick-ups made ahead and
/// shown when play starts, monsters made ahead) go into the world with the body and fixtures they
/// already have.
/// </summary>
public class ColliderReuseTests
{
    private static GameObject Pickup(string name, Vector2 at, bool active = true)
    {
        var go = new GameObject(name);
        if (!active) go.SetActive(false);
        go.Transform.Position = at;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.4f;
        c.IsTrigger = true;
        return go;
    }

    private static GameObject Mover(Vector2 at, bool active = true)
    {
        var go = new GameObject("mover");
        if (!active) go.SetActive(false);
        go.Transform.Position = at;
        go.AddComponent<Rigidbody2D>().GravityScale = 0f;
        go.AddComponent<CircleCollider2D>().Radius = 0.3f;
        return go;
    }

    [Fact]
    public void A_static_collider_switched_off_and_on_elsewhere_reuses_its_body_and_is_found_there()
    {
        using var ctx = new EngineContext();
        var world = ctx.GetModule<PhysicsWorld>();
        Mover(new Vector2(-5f, 0f));
        var key = Pickup("key", Vector2.Zero);
        ctx.StepSeconds(0.2f);
        key.SetActive(false);
        ctx.StepSeconds(0.2f);
        var hits = new List<Collider2D>(8);
        world.OverlapCircle(new Vector2(4f, 4f), 0.1f, hits); // the query's own first use

        long before = GC.GetAllocatedBytesForCurrentThread();
        key.Transform.Position = new Vector2(4f, 4f);
        key.SetActive(true);
        ctx.Step(0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, world.OverlapCircle(new Vector2(4f, 4f), 0.1f, hits));
        Assert.Same(key.GetComponent<CircleCollider2D>(), hits[0]);
        Assert.Equal(0, world.OverlapCircle(Vector2.Zero, 0.1f, hits));
    }

    /// <summary>Proxy ids of every collider, in the order the colliders were made.</summary>
    private static List<int> PlayWithPickups(bool prepare, out long firstStepBytes)
    {
        using var ctx = new EngineContext();
        var world = ctx.GetModule<PhysicsWorld>();
        var all = new List<Collider2D> { Mover(new Vector2(-5f, 0f)).GetComponent<Collider2D>()! };
        var pickups = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            var go = Pickup($"key{i}", new Vector2(20f, 20f), active: false);
            if (prepare) world.Prepare(go);
            pickups.Add(go);
            all.Add(go.GetComponent<Collider2D>()!);
        }
        // A monster made ahead: a body with a collider of its own and one on a child.
        var monster = Mover(new Vector2(20f, 20f), active: false);
        var hand = new GameObject("hand", monster.Transform);
        hand.Transform.LocalPosition = new Vector2(0.5f, 0f);
        hand.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        if (prepare) world.Prepare(monster);
        pickups.Add(monster);
        all.Add(monster.GetComponent<Collider2D>()!);
        all.Add(hand.GetComponent<Collider2D>()!);
        all.Add(Pickup("post", new Vector2(0f, 3f)).GetComponent<Collider2D>()!);
        // Scenery, so the solver's own arrays (sized by the world's bodies) have room already.
        for (int i = 0; i < 16; i++) all.Add(Pickup($"stone{i}", new Vector2(-10f - i, 10f)).GetComponent<Collider2D>()!);
        ctx.StepSeconds(0.2f);
        var hits = new List<Collider2D>(8);
        world.OverlapCircle(Vector2.Zero, 0.1f, hits);

        for (int i = 0; i < pickups.Count; i++)
        {
            pickups[i].Transform.Position = new Vector2(2f * i, -2f);
            pickups[i].SetActive(true);
        }
        // The step after they show builds (or puts in) their bodies and fixtures.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ctx.Step(0.02f);
        firstStepBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        for (int i = 0; i < pickups.Count - 1; i++)
        {
            Assert.Equal(1, world.OverlapCircle(new Vector2(2f * i, -2f), 0.1f, hits));
            Assert.Same(all[i + 1], hits[0]);
        }
        var monsterAt = new Vector2(2f * (pickups.Count - 1), -2f);
        Assert.Equal(1, world.OverlapCircle(monsterAt + new Vector2(0.5f, 0f), 0.1f, hits));
        Assert.Same(hand.GetComponent<Collider2D>(), hits[0]);
        return all.Select(c => c.Fixtures[0].Proxies[0].ProxyId).ToList();
    }

    [Fact]
    public void Pickups_built_ahead_come_out_with_nothing_made_and_the_proxy_ids_of_ones_built_then()
    {
        var built = PlayWithPickups(prepare: false, out long builtBytes);
        var prepared = PlayWithPickups(prepare: true, out long preparedBytes);

        Assert.True(builtBytes > 0, "building the pick-ups when they show should cost something");
        Assert.Equal(0, preparedBytes);
        Assert.Equal(built, prepared);
    }
}

/// <summary>Query shapes of a size asked for ahead (a monster made while the night loads) are not made at the first query.</summary>
public class PreparedQueryTests
{
    [Fact]
    public void First_queries_of_prepared_sizes_make_no_shapes()
    {
        using var ctx = new EngineContext();
        var world = ctx.GetModule<PhysicsWorld>();
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        ctx.StepSeconds(0.1f);
        var hits = new List<Collider2D>(8);
        // The query paths' own first use, at other sizes.
        world.BoxCast(new Vector2(-3f, 0f), new Vector2(0.8f, 0.6f), 0f, Vector2.UnitX, 5f);
        world.OverlapCircle(new Vector2(1f, 0f), 1.5f, hits);

        world.PrepareCircleQuery(1.25f);
        world.PrepareBoxQuery(new Vector2(0.9f, 0.7f));
        long preparedCircle = FirstQueryBytes(() => world.OverlapCircle(new Vector2(1f, 0f), 1.25f, hits));
        long unpreparedCircle = FirstQueryBytes(() => world.OverlapCircle(new Vector2(1f, 0f), 1.125f, hits));
        long preparedBox = FirstQueryBytes(() => world.BoxCast(new Vector2(-3f, 0f), new Vector2(0.9f, 0.7f), 0f, Vector2.UnitX, 5f));
        long unpreparedBox = FirstQueryBytes(() => world.BoxCast(new Vector2(-3f, 0f), new Vector2(0.7f, 0.5f), 0f, Vector2.UnitX, 5f));

        Assert.Equal(1, world.OverlapCircle(new Vector2(1f, 0f), 1.25f, hits));
        Assert.NotNull(world.BoxCast(new Vector2(-3f, 0f), new Vector2(0.9f, 0.7f), 0f, Vector2.UnitX, 5f).Collider);
        // A size nobody prepared costs its shapes at the first query; a prepared one does not.
        Assert.True(preparedCircle < unpreparedCircle, $"circle: prepared {preparedCircle} B, not prepared {unpreparedCircle} B");
        Assert.True(preparedBox < unpreparedBox, $"box: prepared {preparedBox} B, not prepared {unpreparedBox} B");
    }

    private static long FirstQueryBytes(Action query)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        query();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
