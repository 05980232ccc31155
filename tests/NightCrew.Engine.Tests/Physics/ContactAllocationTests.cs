using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;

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
}
