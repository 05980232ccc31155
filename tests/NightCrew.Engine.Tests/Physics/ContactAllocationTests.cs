using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace NightCrew.Engine.Tests.Physics;

public class ContactAllocationTests : EngineTestBase
{
    private sealed class Bouncer : Component
    {
        public Vector2 Heading;
        public int Enters, Exits;
        private Rigidbody2D? _body;
        protected internal override void Awake() => _body = GetComponent<Rigidbody2D>();
        protected internal override void FixedUpdate() { if (_body != null) _body.Velocity = Heading; }
        protected internal override void OnCollisionEnter2D(Collision2D c) { Enters++; Heading = -Heading; }
        protected internal override void OnCollisionExit2D(Collision2D c) => Exits++;
    }

    /// <summary>
    /// Forty bodies bouncing among two hundred blocks begin and end contacts all the time; neither
    /// the physics library's step nor the contact pass may allocate for it.
    /// </summary>
    [Fact]
    public void BodiesBouncingAmongWallsAllocateNothingPerStep()
    {
        var rng = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("wall") { Layer = 8 };
            go.Transform.Position = new Vector2(-30 + 3f * (i % 20) + 1.5f, -15 + 3f * (i / 20) + 1.5f);
            go.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 1.2f);
        }
        var bouncers = new List<Bouncer>();
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("body") { Layer = 9 };
            go.Transform.Position = new Vector2(-28.5f + 3f * (i % 20), -13.5f + 3f * (i / 20) * 5);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.FreezeRotation = true;
            go.AddComponent<CircleCollider2D>().Radius = 0.35f;
            var b = go.AddComponent<Bouncer>();
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            b.Heading = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 4f;
            bouncers.Add(b);
        }
        Ctx.StepSeconds(6f); // warm up: pools and lists reach their size
        int enters = bouncers.Sum(b => b.Enters);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Ctx.StepSeconds(10f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bouncers.Sum(b => b.Enters) > enters + 40, "the bodies should keep hitting walls");
        Assert.True(bouncers.Sum(b => b.Exits) > 40);
        Assert.Equal(0, allocated);
    }

    private static (List<Bouncer> Bodies, List<GameObject> Posts) BodiesBesidePosts(int count)
    {
        var bodies = new List<Bouncer>();
        var posts = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var post = new GameObject($"post{i}");
            post.Transform.Position = new Vector2(3f * i, 0f);
            post.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
            posts.Add(post);
            var go = new GameObject($"body{i}");
            go.Transform.Position = new Vector2(3f * i, 5f);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            go.AddComponent<CircleCollider2D>().Radius = 0.4f;
            bodies.Add(go.AddComponent<Bouncer>());
        }
        return (bodies, posts);
    }

    /// <summary>
    /// A new world's first touching pairs, more than a night's busiest moment holds, come out of the
    /// contact pool made with the world: nothing is allocated in the step they begin.
    /// </summary>
    [Fact]
    public void FirstContactsOfANewWorldComeFromItsPool()
    {
        var (bodies, _) = BodiesBesidePosts(30);
        Ctx.StepSeconds(0.5f); // built, apart
        Assert.All(bodies, b => Assert.Equal(0, b.Enters));
        // One pair touches first: the contact pass's own first use is not the pool's business.
        bodies[0].Transform.Position = bodies[0].Transform.Position with { Y = 0.85f };
        Ctx.Step(0.02f);
        foreach (var b in bodies.Skip(1)) b.Transform.Position = b.Transform.Position with { Y = 0.85f };

        long before = GC.GetAllocatedBytesForCurrentThread();
        Ctx.Step(0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(bodies, b => Assert.Equal(1, b.Enters));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Filling the pool must not change the broadphase: colliders get the proxy ids a plain new
    /// world gives the same fixtures added in the same order (pair order, and so outcomes, follow them).
    /// </summary>
    [Fact]
    public void FillingThePoolLeavesProxyIdsAsInANewWorld()
    {
        var (bodies, posts) = BodiesBesidePosts(12);
        Ctx.Step(0.02f);
        var colliders = new List<Collider2D>();
        for (int i = 0; i < posts.Count; i++)
        {
            colliders.Add(posts[i].GetComponent<BoxCollider2D>()!);
            colliders.Add(bodies[i].GetComponent<CircleCollider2D>()!);
        }
        var built = colliders.OrderBy(c => c.Fixtures[0].Proxies[0].ProxyId).ToList();

        var plain = new World(AVector2.Zero);
        var expected = new List<int>();
        foreach (var c in built)
        {
            var body = plain.CreateBody(AVector2.Zero, 0f, c.GetComponent<Rigidbody2D>() != null ? BodyType.Dynamic : BodyType.Static);
            foreach (var f in c.Fixtures) expected.Add(body.CreateFixture(f.Shape.Clone()).Proxies[0].ProxyId);
        }
        Assert.Equal(expected, built.SelectMany(c => c.Fixtures.Select(f => f.Proxies[0].ProxyId)));
    }
}
