/*
 * Checks the static Physics2D queries (overlaps, rays, line and box casts) against a few box
 * colliders placed at known spots. Each test opens an EngineContext before it builds any object
 * and disposes it at the end; the queries themselves are called without naming a context. Many
 * asserts follow a change directly, with no frame stepped between, so they also pin that a query
 * works on the present layer, size, enabled flag and transform, not on the state of the last
 * frame.
 */
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Returns the base type so that the expected arrays in the asserts are Collider2D arrays; a
    /// test that changes the size casts back to BoxCollider2D.
    /// </summary>
    private static Collider2D Box(string name, Vector2 pos, Vector2 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = pos;
        var b = go.AddComponent<BoxCollider2D>();
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    [Fact]
    public void OverlapsIncludeTriggersFilterByMaskAndKeepCreationOrder()
    {
        using var ctx = new EngineContext();
        // Built in the order c, a, b so that creation order differs from both the names and the
        // positions. Each of the three unit boxes covers the origin: c spans x from -0.1 to 0.9, a
        // from -0.9 to 0.1.
        var c = Box("c", new Vector2(0.4f, 0), Vector2.One, layer: 3);
        var a = Box("a", new Vector2(-0.4f, 0), Vector2.One, trigger: true);
        var b = Box("b", new Vector2(0, 0.4f), Vector2.One, layer: 3);
        Box("far", new Vector2(10, 0), Vector2.One);

        var all = Physics2D.OverlapCircleAll(Vector2.Zero, 0.5f);
        Assert.Equal(new[] { c, a, b }, all); // creation order, trigger included
        Assert.Same(c, Physics2D.OverlapCircle(Vector2.Zero, 0.5f));
        Assert.Equal(new[] { c, b }, Physics2D.OverlapBoxAll(Vector2.Zero, new Vector2(1, 1), 0, 1 << 3));
        // Two slots for three matches: the returned count stops at the buffer's length, and the
        // slots hold the first two by creation order.
        var buffer = new Collider2D[2];
        Assert.Equal(2, Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 0.5f, buffer));
        Assert.Equal(new[] { c, a }, buffer);
        // The capsule covers x from -0.6 to -0.4 and y from 0 to 1. It meets a and b, but c only
        // starts at x = -0.1.
        Assert.Equal(new[] { a, b }, Physics2D.OverlapCapsuleAll(new Vector2(-0.5f, 0.5f), new Vector2(0.2f, 1f), CapsuleDirection2D.Vertical, 0));

        Physics2D.QueriesHitTriggers = false;
        Assert.DoesNotContain(a, Physics2D.OverlapCircleAll(Vector2.Zero, 0.5f));
        // The flag is static, so it has to go back to true or the queries below would miss the
        // trigger a.
        Physics2D.QueriesHitTriggers = true;

        // Changes take effect at once: layer, size, disabling.
        c.GameObject.Layer = 0;
        Assert.Equal(new[] { b }, Physics2D.OverlapBoxAll(Vector2.Zero, Vector2.One, 0, 1 << 3));
        ((BoxCollider2D)b).Size = new Vector2(0.1f, 0.1f);
        // With c disabled, only a is left within 0.3: b, shrunk to 0.1 around y = 0.4, now has its
        // lower edge at 0.35.
        c.Enabled = false;
        Assert.Equal(new[] { a }, Physics2D.OverlapCircleAll(Vector2.Zero, 0.3f));
    }

    [Fact]
    public void Queries_see_colliders_where_they_are_now_whichever_transform_above_them_moved()
    {
        using var ctx = new EngineContext();
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var box = Box("box", Vector2.Zero, Vector2.One);
        // The box hangs two levels below root, so moving root or mid shifts it without touching
        // its own transform.
        box.Transform.SetParent(mid.Transform);
        var figure = new GameObject("figure", root.Transform); // moves, carries no physics
        ctx.StepFrames(1);
        Assert.Same(box, Physics2D.OverlapCircle(Vector2.Zero, 0.2f));
        // Mirroring a sibling that has no collider must leave the box findable in place.
        figure.Transform.LocalScale = new Vector2(-1f, 1f);
        Assert.Same(box, Physics2D.OverlapCircle(Vector2.Zero, 0.2f));
        root.Transform.Position = new Vector2(5f, 0f);
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 0.2f));
        Assert.Same(box, Physics2D.OverlapCircle(new Vector2(5f, 0f), 0.2f));
        mid.Transform.LocalRotation = 90f;
        // The box sits at mid's own origin, so the quarter turn does not shift its centre. Root at
        // (5, 0) plus the offset (0, 3) puts it at (5, 3).
        mid.Transform.LocalPosition = new Vector2(0f, 3f);
        Assert.Same(box, Physics2D.OverlapCircle(new Vector2(5f, 3f), 0.2f));
        box.Enabled = false;
        // Root moves while the collider is disabled; once enabled again it must be found at the
        // new place, (0, 3), not where it was last active.
        root.Transform.Position = Vector2.Zero;
        box.Enabled = true;
        Assert.Same(box, Physics2D.OverlapCircle(new Vector2(0f, 3f), 0.2f));
    }

    [Theory]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    public void BadQueriesFindNothing(float x, float y, float r)
    {
        using var ctx = new EngineContext();
        // The box covers the origin, so the zero and negative sizes find nothing because they are
        // unusable, not because nothing is there.
        Box("a", Vector2.Zero, Vector2.One);
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(x, y), r));
        Assert.Null(Physics2D.OverlapBox(new Vector2(x, y), new Vector2(r, r), 0));
        // In the NaN case the direction is (0, 1), so only the origin is bad; for radius 0 and -1
        // the direction becomes the zero vector.
        Assert.False(Physics2D.Raycast(new Vector2(x, y), new Vector2(0, MathF.Max(r, 0f))));
    }

    [Fact]
    public void DegenerateColliderIsInertAndLoggedOnce()
    {
        var sink = new NightCrew.Engine.Platform.MemoryLogSink();
        var log = new NightCrew.Engine.Platform.Log();
        log.AddSink(sink);
        using var ctx = new EngineContext(new EngineOptions { Log = log });
        var a = Box("flat", Vector2.Zero, new Vector2(0f, 1f));
        // Five frames give a warning repeated per frame the chance to show up; the count below
        // must still be 1.
        ctx.StepFrames(5);
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 1f));
        Assert.Equal(1, sink.Count("unusable size"));
        ((BoxCollider2D)a).Size = Vector2.One;
        Assert.Same(a, Physics2D.OverlapCircle(Vector2.Zero, 1f));

        // Scaled to nothing (a pop-in tween's start) it is absent, and back when it grows.
        a.Transform.LocalScale = Vector2.Zero;
        ctx.StepFrames(2);
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 1f));
        a.Transform.LocalScale = Vector2.One;
        Assert.Same(a, Physics2D.OverlapCircle(Vector2.Zero, 1f));
    }

    [Fact]
    public void RaysAndBoxCasts()
    {
        using var ctx = new EngineContext();
        // The wall fills x from 4 to 6 and the trigger zone x from 1.5 to 2.5. The wall is created
        // first although it lies farther away, which lets the RaycastAll check tell distance order
        // from creation order.
        var wall = Box("wall", new Vector2(5, 0), new Vector2(2, 2), layer: 4);
        var zone = Box("zone", new Vector2(2, 0), new Vector2(1, 1), trigger: true);

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f);
        Assert.Same(zone, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 3);

        // The direction has length 3, yet the distance comes out as 4 world units, so it does not
        // scale with the vector's length. The mask lets the ray pass the nearer zone.
        hit = Physics2D.Raycast(Vector2.Zero, new Vector2(3, 0), 10f, 1 << 4);
        Assert.Same(wall, hit.Collider);
        Assert.Equal(new Vector2(4, 0), hit.Point);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 3.9f, 1 << 4));
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX, 100f));

        // Starting inside: hit at the origin, distance 0, normal back along the ray.
        hit = Physics2D.Raycast(new Vector2(5, 0.5f), Vector2.UnitX, 10f);
        Assert.Same(wall, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);

        Assert.True(Physics2D.Linecast(Vector2.Zero, new Vector2(6, 0), 1 << 4));
        // The end point is the limit here: 3.5 stops short of the wall's face at x = 4, while 6
        // goes beyond it.
        Assert.False(Physics2D.Linecast(Vector2.Zero, new Vector2(3.5f, 0), 1 << 4));

        var hits = new List<RaycastHit2D>();
        Assert.Equal(2, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, hits, 20f));
        Assert.Same(zone, hits[0].Collider);
        Assert.Same(wall, hits[1].Collider);

        var cast = Physics2D.BoxCast(Vector2.Zero, new Vector2(1, 1), 0, Vector2.UnitX, 10f, 1 << 4);
        Assert.Same(wall, cast.Collider);
        Assert.InRange(cast.Distance, 3.45f, 3.52f); // box edge 0.5 ahead of its centre meets the wall at x=4
        Assert.InRange(cast.Normal.X, -1.01f, -0.9f);
        // After 3 units the box's front edge is at 3.5, still short of the wall at 4.
        Assert.False(Physics2D.BoxCast(Vector2.Zero, new Vector2(1, 1), 0, Vector2.UnitX, 3f, 1 << 4));
        Assert.Same(zone, Physics2D.BoxCast(new Vector2(2, 0.9f), new Vector2(1, 1), 0, Vector2.UnitX).Collider); // distance 0 = overlap at start
    }
}
