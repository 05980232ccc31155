/*
 * Checks which contact callbacks reach each side of a pair, and that a callback may change the
 * scene it is called from. Build makes the shared scene, a moving circle and a box zone, and
 * returns it as a Rig whose two Recorders keep what each object heard. A test sets the zone
 * recorder's OnEnter to disable, destroy or alter something during the contact, steps the context,
 * then compares the logs. The remaining tests build their own objects to cover child colliders,
 * stopped time and body constraints.
 */
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>Writes every contact callback of its object as "Kind:other".</summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Log = new();
        public Action<Collider2D>? OnEnter;
        /// <summary>
        /// The entry is logged before the hook runs, so an enter stays on record, and ahead of its
        /// exit, even when the hook ends the contact.
        /// </summary>
        protected internal override void OnTriggerEnter2D(Collider2D other) { Log.Add("TE:" + other.Name); OnEnter?.Invoke(other); }
        /// <summary>
        /// Repeated stays of one contact collapse into a single entry, which keeps expected logs
        /// independent of how many steps the overlap lasts. Only the last entry is compared, so
        /// stays alternating between two others would each be added.
        /// </summary>
        protected internal override void OnTriggerStay2D(Collider2D other) { if (Log.Count == 0 || Log[^1] != "TS:" + other.Name) Log.Add("TS:" + other.Name); }
        protected internal override void OnTriggerExit2D(Collider2D other) => Log.Add("TX:" + other.Name);
        protected internal override void OnCollisionEnter2D(Collision2D c) { Log.Add("CE:" + c.GameObject.Name); OnEnter?.Invoke(c.Collider); }
        protected internal override void OnCollisionExit2D(Collision2D c) => Log.Add("CX:" + c.GameObject.Name);
    }

    private sealed class Rig
    {
        public EngineContext Ctx = null!;
        public GameObject Mover = null!, Zone = null!;
        public Rigidbody2D Body = null!;
        public Collider2D MoverCollider = null!, ZoneCollider = null!;
        public Recorder MoverLog = null!, ZoneLog = null!;
    }

    /// <summary>A circle body at x=-3 moving right at 5 u/s through a 1×1 box at the origin.</summary>
    private static Rig Build(EngineContext ctx, bool zoneTrigger, bool moverTrigger = false, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        // The circle first touches at x = -0.5 - 0.25 = -0.75, which is 2.25 units or 0.45 s from
        // its start. It is clear of the box at +0.75, after about 0.75 s, well within the two
        // seconds the theory steps.
        var r = new Rig { Ctx = ctx };
        r.Zone = new GameObject("zone");
        var box = r.Zone.AddComponent<BoxCollider2D>();
        box.IsTrigger = zoneTrigger;
        r.ZoneCollider = box;
        r.ZoneLog = r.Zone.AddComponent<Recorder>();
        r.Mover = new GameObject("mover");
        r.Mover.Transform.Position = new Vector2(-3f, 0f);
        r.Body = r.Mover.AddComponent<Rigidbody2D>();
        r.Body.BodyType = type;
        r.Body.GravityScale = 0f;
        r.Body.Velocity = new Vector2(5f, 0f);
        var circle = r.Mover.AddComponent<CircleCollider2D>();
        circle.Radius = 0.25f;
        circle.IsTrigger = moverTrigger;
        r.MoverCollider = circle;
        r.MoverLog = r.Mover.AddComponent<Recorder>();
        return r;
    }

    /// <summary>
    /// Logs are compared as entries joined by spaces. Where the action ends the contact at its
    /// first enter, no TS appears. An object deactivated or destroyed by the action gets no exit,
    /// while the one left behind does: "deactivate-zone" gives TX:zone to the mover and nothing
    /// more to the zone.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        // name, zone trigger, mover trigger, body type, action at first enter, expected mover log, expected zone log
        new object[] { "trigger pass-through", true, false, RigidbodyType2D.Dynamic, "", "TE:zone TS:zone TX:zone", "TE:mover TS:mover TX:mover" },
        new object[] { "trigger-trigger, kinematic", true, true, RigidbodyType2D.Kinematic, "", "TE:zone TS:zone TX:zone", "TE:mover TS:mover TX:mover" },
        new object[] { "solid wall stops the body", false, false, RigidbodyType2D.Dynamic, "", "CE:zone", "CE:mover" },
        new object[] { "disable zone collider", true, false, RigidbodyType2D.Dynamic, "disable", "TE:zone TX:zone", "TE:mover TX:mover" },
        new object[] { "deactivate other in callback", true, false, RigidbodyType2D.Dynamic, "deactivate-zone", "TE:zone TX:zone", "TE:mover" },
        new object[] { "destroy mover in callback", true, false, RigidbodyType2D.Dynamic, "destroy-mover", "TE:zone", "TE:mover TX:mover" },
        new object[] { "layer change stops collision", true, false, RigidbodyType2D.Dynamic, "layer", "TE:zone TX:zone", "TE:mover TX:mover" },
        new object[] { "trigger flag switched off", true, false, RigidbodyType2D.Dynamic, "solidify", "TE:zone TX:zone CE:zone", "TE:mover TX:mover CE:mover" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ContactCallbacksReachBothSides(string name, bool zoneTrigger, bool moverTrigger, RigidbodyType2D type, string action, string expectMover, string expectZone)
    {
        using var ctx = new EngineContext();
        var r = Build(ctx, zoneTrigger, moverTrigger, type);
        // This is set for all cases but matters only in "layer", where the mover goes from layer 0
        // to 8 and so stops meeting the zone, which stays on 0.
        ctx.GetModule<PhysicsWorld>().IgnoreLayerCollision(0, 8);
        bool done = false;
        r.ZoneLog.OnEnter = _ =>
        {
            // Collision enters call the hook too, so in "solidify" it runs again for the CE that
            // follows the flag change. The action belongs to the first enter only.
            if (done) return;
            done = true;
            switch (action)
            {
                case "disable": r.ZoneCollider.Enabled = false; break;
                case "deactivate-zone": r.Zone.SetActive(false); break;
                case "destroy-mover": GameObject.Destroy(r.Mover); break;
                case "layer": r.Mover.Layer = 8; break;
                case "solidify": r.ZoneCollider.IsTrigger = false; break;
            }
        };
        ctx.StepSeconds(2f);
        Assert.True(string.Join(" ", r.MoverLog.Log) == expectMover, $"{name}: mover saw {string.Join(" ", r.MoverLog.Log)}");
        Assert.True(string.Join(" ", r.ZoneLog.Log) == expectZone, $"{name}: zone saw {string.Join(" ", r.ZoneLog.Log)}");
        // Touching begins at -0.75, so the limit of -0.7 leaves 0.05 for the solver letting the
        // shapes sink into each other slightly.
        if (action == "" && !zoneTrigger) Assert.True(r.Mover.Transform.Position.X < -0.7f, "the wall should have stopped the body");
    }

    [Fact]
    public void ColliderOnMovedChildAndTimeScaleZero()
    {
        using var ctx = new EngineContext();
        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        var zoneLog = zone.AddComponent<Recorder>();
        // A kinematic parent with a trigger on a child, moved by its transform only.
        var parent = new GameObject("parent");
        parent.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector2(5f, 0f);
        child.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var parentLog = parent.AddComponent<Recorder>();
        ctx.StepFrames(3);
        Assert.Empty(zoneLog.Log);
        // The child sits 5 units to the right of its parent, so this puts it at the origin, inside
        // the zone. Time is stopped before the next frame, so the overlap exists for ten frames
        // without being reported.
        parent.Transform.Position = new Vector2(-5f, 0f);
        ctx.Clock.TimeScale = 0f;
        ctx.StepFrames(10);
        Assert.Empty(zoneLog.Log); // no step while time is stopped
        ctx.Clock.TimeScale = 1f;
        ctx.StepFrames(2);
        Assert.Equal("TE:child", zoneLog.Log[0]);
        Assert.Equal(new[] { "TE:zone" }, parentLog.Log.Take(1)); // the body's object hears its child's contacts
    }

    [Fact]
    public void StructuralChangesInsideCallbacksAreSafe()
    {
        using var ctx = new EngineContext();
        var r = Build(ctx, zoneTrigger: true);
        GameObject? spawned = null;
        r.ZoneLog.OnEnter = other =>
        {
            // The spawned body's own contact with the zone calls this hook again. Without the
            // guard each such enter would spawn another body.
            if (spawned != null) return;
            // A new body overlapping the zone, and the mover loses its body (its collider turns static).
            spawned = new GameObject("spawned");
            spawned.AddComponent<CircleCollider2D>().Radius = 0.2f;
            // The body is added after the collider, so the collider has to be taken over by it;
            // the AttachedRigidbody check at the end relies on that.
            spawned.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            GameObject.Destroy(r.Body);
        };
        ctx.StepSeconds(1f);
        Assert.Contains("TE:spawned", r.ZoneLog.Log);
        Assert.Contains("TX:mover", r.ZoneLog.Log); // static now: no body, no contact
        Assert.Null(r.MoverCollider.AttachedRigidbody);
        Assert.Same(spawned!.GetComponent<Rigidbody2D>(), spawned.GetComponent<CircleCollider2D>()!.AttachedRigidbody);

        // Rotated, scaled box: bounds follow the transform, size and offset changes apply at once.
        var box = (BoxCollider2D)r.ZoneCollider;
        r.Zone.Transform.Rotation = 90f;
        r.Zone.Transform.LocalScale = new Vector2(2f, 1f);
        box.Size = new Vector2(1f, 3f);
        box.Offset = new Vector2(0.5f, 0f);
        // Size (1, 3) under scale (2, 1) is 2 by 3, and a quarter turn makes it 3 wide and 2 high.
        // The offset (0.5, 0) scales to (1, 0) and turns to (0, 1). No step runs between the
        // changes and this read.
        var b = box.Bounds;
        Assert.Equal(3f, b.Width, 2);
        Assert.Equal(2f, b.Height, 2);
        Assert.Equal(new Vector2(0f, 1f), b.Center, new ApproxVector());
    }

    private sealed class ApproxVector : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.02f;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to guarantee it.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void ConstraintsDragAndImpulses()
    {
        using var ctx = new EngineContext();
        var go = new GameObject("b");
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>();
        rb.Constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
        rb.AddForce(new Vector2(2f, 3f), ForceMode2D.Impulse);
        ctx.StepSeconds(1f);
        Assert.Equal(0f, go.Transform.Position.Y, 3); // frozen against gravity and the impulse
        Assert.InRange(go.Transform.Position.X, 1.9f, 2.1f); // 2 u/s for 1 s, mass 1
        rb.Drag = 5f;
        ctx.StepSeconds(1f);
        // Drag of 5 over one second leaves roughly 2 · e^-5, about 0.013 u/s, of the 2 u/s the
        // impulse gave.
        Assert.InRange(rb.Velocity.X, 0f, 0.1f);
        rb.GravityScale = 1f;
        rb.Constraints = RigidbodyConstraints2D.None;
        // The fall is measured from here, with Y released and drag removed before the step, so it
        // is a free fall from rest.
        float y0 = go.Transform.Position.Y;
        rb.Drag = 0f;
        ctx.StepSeconds(1f);
        Assert.InRange(go.Transform.Position.Y - y0, -5.5f, -4.3f); // about g/2
    }
}
