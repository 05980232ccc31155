/*
 * Plays one seeded scene twice, with SharedContactWalk off and then on, and requires the two
 * callback logs to be equal entry by entry. Every spot and mover carries a Recorder, and all
 * recorders of a run append to the same list, so the list keeps the order of callbacks across
 * objects as well as within one. Play builds, steps and tears down its own EngineContext, so the
 * runs share no state and only the walk setting differs between them.
 */
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Physics;

/// <summary>Contact callbacks come in an order that outcomes depend on; walking the tree once per collider must keep it.</summary>
public class ContactOrderTests
{
    private sealed class Recorder : Component
    {
        public List<string> Log = null!;
        /// <summary>
        /// The frame number leads each entry, so a callback that arrives one frame early or late
        /// breaks the comparison even when the order is unchanged. An entry reads like "12 mover3
        /// TE spot7".
        /// </summary>
        private void Add(string kind, string other) => Log.Add($"{Context.Clock.FrameCount} {Name} {kind} {other}");
        protected internal override void OnTriggerEnter2D(Collider2D other) => Add("TE", other.Name);
        protected internal override void OnTriggerStay2D(Collider2D other) => Add("TS", other.Name);
        protected internal override void OnTriggerExit2D(Collider2D other) => Add("TX", other.Name);
        protected internal override void OnCollisionEnter2D(Collision2D c) => Add("CE", c.GameObject.Name);
        protected internal override void OnCollisionExit2D(Collision2D c) => Add("CX", c.GameObject.Name);
    }

    /// <summary>Capsule movers crossing a field of small triggers and posts; every callback, in order.</summary>
    private static List<string> Play(bool sharedWalk)
    {
        var log = new List<string>();
        // Both runs must draw the same numbers in the same order. One extra draw in either loop
        // shifts the position, size and speed of everything made after it.
        var rng = new Random(5);
        using var ctx = new EngineContext();
        var world = ctx.GetModule<PhysicsWorld>();
        world.SharedContactWalk = sharedWalk;
        // Some pairs may not touch at all: movers on layer 3 pass through each other and layer 2.
        world.IgnoreLayerCollision(3, 3);
        world.IgnoreLayerCollision(2, 3);
        for (int i = 0; i < 60; i++)
        {
            var go = new GameObject($"spot{i}") { Layer = i % 5 == 0 ? 2 : 0 };
            go.Transform.Position = new Vector2(rng.Next(-8, 9) * 0.7f, rng.Next(-8, 9) * 0.7f);
            var col = go.AddComponent<CircleCollider2D>();
            col.Radius = 0.2f + (float)rng.NextDouble() * 0.3f;
            // Spots 0, 3, 6 and so on are solid, the rest triggers. With layer 2 on each fifth
            // spot, spots 0, 15, 30 and 45 are solid posts that layer 3 movers pass through.
            col.IsTrigger = i % 3 != 0;
            go.AddComponent<Recorder>().Log = log;
        }
        for (int i = 0; i < 24; i++)
        {
            var go = new GameObject($"mover{i}") { Layer = i % 3 == 0 ? 3 : 0 };
            go.Transform.Position = new Vector2((float)rng.NextDouble() * 12f - 6f, (float)rng.NextDouble() * 12f - 6f);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.FreezeRotation = true;
            rb.Velocity = new Vector2((float)rng.NextDouble() * 4f - 2f, (float)rng.NextDouble() * 4f - 2f);
            var cap = go.AddComponent<CapsuleCollider2D>();
            cap.Size = new Vector2(1.2f, 0.5f);
            cap.Direction = CapsuleDirection2D.Horizontal;
            cap.IsTrigger = i % 4 == 0;
            go.AddComponent<Recorder>().Log = log;
        }
        ctx.StepFrames(240);
        return log;
    }

    [Fact]
    public void One_walk_per_collider_delivers_the_same_callbacks_in_the_same_order_as_one_per_shape()
    {
        var perShape = Play(sharedWalk: false);
        var shared = Play(sharedWalk: true);
        Assert.Contains(perShape, l => l.Contains(" TE ")); // the field is busy enough to mean something
        Assert.Contains(perShape, l => l.Contains(" CE "));
        Assert.True(perShape.Count > 500, $"only {perShape.Count} callbacks");
        Assert.Equal(perShape, shared);
    }
}
