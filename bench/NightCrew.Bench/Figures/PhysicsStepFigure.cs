/*
 * Sets up walls and steered bodies, then drives PhysicsWorld directly instead of through engine
 * frames, so the result covers steps alone. Collision callbacks reverse a body's heading, which
 * keeps the bodies moving and making new contacts throughout the run.
 */
using System.Diagnostics;
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Bench.Figures;

/// <summary>One physics step (solver, transform sync, contact pass and callbacks) with 40 moving bodies among 200 static walls.</summary>
public sealed class PhysicsStepFigure : IBenchFigure
{
    public string Name => "physics_step_40_bodies_200_walls";
    public int Order => 1;

    private sealed class Steer : Component
    {
        public Vector2 Heading;
        public int Contacts;
        private Rigidbody2D? _rb;
        protected override void Awake() => _rb = GetComponent<Rigidbody2D>();
        /// <summary>
        /// Only solid hits turn the body round; triggers are counted but leave the heading alone.
        /// </summary>
        protected override void OnCollisionEnter2D(Collision2D c) { Contacts++; Heading = -Heading; }
        protected override void OnTriggerEnter2D(Collider2D other) => Contacts++;
        protected override void FixedUpdate() { if (_rb != null) _rb.Velocity = Heading; }
    }

    public string Measure(BenchSettings settings)
    {
        using var ctx = new EngineContext(new EngineOptions { Seed = 3 });
        var rng = new Random(3);
        // 200 walls: a 20 × 10 lattice of boxes over a 60 × 30 area, a few of them triggers.
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("wall") { Layer = 8 };
            // Column is i % 20 and row is i / 20, spaced 3 apart: i = 27 lands at x = -30 + 21 +
            // 1.5 = -7.5, y = -15 + 3 + 1.5 = -10.5.
            go.Transform.Position = new Vector2(-30 + 3f * (i % 20) + 1.5f, -15 + 3f * (i / 20) + 1.5f);
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1.2f, 1.2f);
            // Picks i = 0, 25, up to 175, which makes 8 triggers and 192 solid walls.
            box.IsTrigger = i % 25 == 0;
        }
        var steers = new List<Steer>();
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("body") { Layer = 9 };
            // Two rows of 20, at y = -13.5 and y = 1.5, since i / 20 is integer division.
            go.Transform.Position = new Vector2(-28.5f + 3f * (i % 20), -13.5f + 3f * (i / 20) * 5);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.FreezeRotation = true;
            go.AddComponent<CircleCollider2D>().Radius = 0.35f;
            // Added after the Rigidbody2D, which Steer looks up in Awake.
            var s = go.AddComponent<Steer>();
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            // A random direction at a constant speed of 4 units per second.
            s.Heading = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 4f;
            steers.Add(s);
        }
        var world = ctx.GetModule<PhysicsWorld>();
        ctx.Clock.TimeScale = 0f; // the bench drives steps itself
        ctx.StepFrames(2);
        // Two simulated seconds of unmeasured steps warm up the code and the contact state.
        for (int i = 0; i < 100; i++) StepOnce(ctx, world, steers);

        int steps = settings.Quick ? 500 : 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++) StepOnce(ctx, world, steers);
        double us = (Stopwatch.GetTimestamp() - t0) * 1_000_000.0 / Stopwatch.Frequency / steps;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The counters are not reset after the warm-up, so this total includes its contacts too.
        int contacts = steers.Sum(s => s.Contacts);
        return $"{us:0.0} µs/step over {steps} steps ({(double)bytes / steps:0.#} B/step, {contacts} contact callbacks, {world.ContactCount} touching at the end)";
    }

    /// <summary>
    /// Velocity is rewritten from Heading before each step, so a reversal made in a callback takes
    /// effect on the next one. The component lookups are part of the measured time.
    /// </summary>
    private static void StepOnce(EngineContext ctx, PhysicsWorld world, List<Steer> steers)
    {
        foreach (var s in steers) s.GameObject.GetComponent<Rigidbody2D>()!.Velocity = s.Heading;
        world.Step(0.02f);
    }
}
