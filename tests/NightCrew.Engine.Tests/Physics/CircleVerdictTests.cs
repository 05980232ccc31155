/*
 * Asks the physics world the same circle queries with SureVerdicts off and on, and requires equal
 * answers. The scene is a seeded scatter of rotated circles, boxes and capsules, and half the
 * queries are sized to end near a shape's bounds.
 */
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Physics;

/// <summary>Circle overlaps answer plain cases from a vertex or the bounds; they must agree with the exact test everywhere, close calls included.</summary>
public class CircleVerdictTests : EngineTestBase
{
    [Fact]
    public void Circle_overlaps_with_shortcuts_find_what_the_exact_test_finds_at_every_distance()
    {
        var rng = new Random(8);
        var world = Ctx.GetModule<PhysicsWorld>();
        var all = new List<Collider2D>();
        for (int i = 0; i < 90; i++)
        {
            var go = new GameObject($"s{i}") { Layer = 1 };
            go.Transform.Position = new Vector2((float)rng.NextDouble() * 16f - 8f, (float)rng.NextDouble() * 16f - 8f);
            go.Transform.Rotation = (float)rng.NextDouble() * 360f;
            Collider2D c = (i % 3) switch
            {
                0 => go.AddComponent<CircleCollider2D>(),
                1 => go.AddComponent<BoxCollider2D>(),
                _ => go.AddComponent<CapsuleCollider2D>(),
            };
            if (c is CircleCollider2D circle) circle.Radius = 0.1f + (float)rng.NextDouble();
            if (c is BoxCollider2D box) box.Size = new Vector2(0.2f + (float)rng.NextDouble() * 2f, 0.2f + (float)rng.NextDouble());
            if (c is CapsuleCollider2D cap) cap.Size = new Vector2(0.5f, 1.4f);
            // Steps of 5 against a cycle of 3 shape kinds give six circles, six boxes and six
            // capsules a body; the rest have none.
            if (i % 5 == 0) go.AddComponent<Rigidbody2D>().GravityScale = 0f;
            all.Add(c);
        }
        Ctx.StepFrames(2);
        var exact = new List<Collider2D>();
        var quick = new List<Collider2D>();
        int found = 0, close = 0;
        for (int q = 0; q < 400; q++)
        {
            // Half the circles reach just to a shape's edge (within a hair either way), where only the exact test can tell.
            var at = new Vector2((float)rng.NextDouble() * 16f - 8f, (float)rng.NextDouble() * 16f - 8f);
            float r = 0.2f + (float)rng.NextDouble() * 3f;
            if (q % 2 == 0)
            {
                var target = all[rng.Next(all.Count)];
                var b = target.Bounds;
                // Takes the horizontal gap to the bounds: a centre at x = -3 and bounds starting
                // at 1 give 4, so r falls between 3.999 and 4.001. The floor of 0.01 keeps r
                // positive when the centre is already within the bounds' width.
                float edge = MathF.Max(0.01f, at.X < b.X ? b.X - at.X : at.X > b.XMax ? at.X - b.XMax : 0.01f);
                r = edge + (float)(rng.NextDouble() - 0.5) * 2e-3f;
                close++;
            }
            world.SureVerdicts = false;
            world.OverlapCircle(at, r, exact);
            world.SureVerdicts = true;
            world.OverlapCircle(at, r, quick);
            // List equality also covers order, so the shortcuts may not reorder the hits.
            Assert.Equal(exact, quick);
            // Asks about every shape singly with the shortcuts still on, so misses are checked as
            // well as hits.
            foreach (var c in all) Assert.Equal(exact.Contains(c), world.OverlapsCircle(c, at, r));
            found += exact.Count;
        }
        // Guards against a scene so sparse that the comparisons would mostly be between empty
        // lists.
        Assert.True(found > 200 && close > 100, $"{found} hits, {close} close calls");
    }
}
