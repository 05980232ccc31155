using System.Numerics;
using NightCrew.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace NightCrew.Engine.Physics;

/// <summary>
/// The 2D physics of one engine context, over Aether.Physics2D. Each fixed step (0.02 s of game time;
/// none while the time scale is 0): transforms moved by code are pushed to their bodies, shapes changed
/// since the last step are rebuilt, bodies get gravity and forces, the solver steps, transforms follow
/// the bodies, then contacts are found and their callbacks delivered to both objects (see
/// <see cref="Component.OnTriggerEnter2D"/>). Contacts are reported when at least one side has a
/// dynamic or kinematic body; solid (non-trigger) contacts need a dynamic side. Two colliders of the same
/// body never touch. A contact ended by disabling, deactivating, destroying or a layer change delivers
/// its exit callbacks after the next step or at the end of the frame, whichever comes first.
/// Layers collide according to a 32 × 32 matrix (all pairs by default). Continuous collision is
/// off: the library's time-of-impact pass allocated on every step with new contacts (about 470
/// bytes a step in a busy scene). Without it a body must not move farther in one 0.02 s step
/// than its radius plus half the thinnest wall, or it can pass through (a 0.4 radius against a
/// 1-unit wall allows about 45 units a second).
/// </summary>
public sealed partial class PhysicsWorld : EngineModule
{
    /// <summary>How close two solid shapes count as touching, so resting contacts do not flicker.</summary>
    public const float SolidContactTolerance = 0.02f;

    private readonly World _world;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Shape> _shapeScratch = new();
    private readonly int[] _layerMasks = new int[LayerMask.LayerCount];
    private readonly HashSet<string> _reported = new();
    private bool _collidersDirty = true;
    private long _syncedStamp = -1;

    public PhysicsWorld()
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false; // the library's switch is process-wide
        _world = new World(_broadPhase) { Gravity = AVector2.Zero };
        FillContactPool(ContactPoolSize);
        Array.Fill(_layerMasks, -1);
        _world.ContactManager.ContactFilter = SolverShouldCollide;
        _collectFixture = CollectFixture;
        _rayCallback = RayCallback;
    }

    /// <summary>Solver contacts made with the world: a night's busiest moment touches about twenty pairs.</summary>
    internal const int ContactPoolSize = 64;

    private readonly RenewableBroadPhase _broadPhase = new();

    // The library makes a contact object whenever touching pairs reach a new high, in the middle of
    // play; ended contacts go back to its pool. The pool is filled here by one step of two
    // overlapping throwaway bodies on a tree of their own; the world then gets a fresh tree, so the
    // proxy ids of real colliders, and the pair order that follows from them, are those of a new world.
    private void FillContactPool(int count)
    {
        var many = new Body { BodyType = BodyType.Dynamic };
        var one = new Body { BodyType = BodyType.Dynamic };
        for (int i = 0; i < count; i++) many.CreateFixture(new CircleShape(1f, 1f));
        one.CreateFixture(new CircleShape(1f, 1f));
        _world.Add(many);
        _world.Add(one);
        _world.Step(0.02f);
        _world.Remove(many);
        _world.Remove(one);
        _broadPhase.Renew();
    }

    /// <summary>Gravity in world units per second squared, scaled per body by <see cref="Rigidbody2D.GravityScale"/>.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether overlap and cast queries report trigger colliders (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>A query result list made with this capacity holds a crowded scene's answer without growing mid-play.</summary>
    public const int ResultListCapacity = 64;

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;
    public int StepCount { get; private set; }

    // ---- layer matrix ----

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= LayerMask.LayerCount || (uint)layerB >= LayerMask.LayerCount) return;
        if (ignore) { _layerMasks[layerA] &= ~(1 << layerB); _layerMasks[layerB] &= ~(1 << layerA); }
        else { _layerMasks[layerA] |= 1 << layerB; _layerMasks[layerB] |= 1 << layerA; }
        // Existing solver contacts were filtered with the old matrix.
        foreach (var c in _colliders) c.Dirty = true;
        _collidersDirty = true;
        EndContactsNoLongerAllowed();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < LayerMask.LayerCount && (uint)layerB < LayerMask.LayerCount && (_layerMasks[layerA] & (1 << layerB)) == 0;

    /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer < LayerMask.LayerCount ? _layerMasks[layer] : 0;

    public bool LayersCollide(int a, int b) => (_layerMasks[a] & (1 << b)) != 0;

    private bool SolverShouldCollide(Fixture a, Fixture b)
    {
        if (a.IsSensor || b.IsSensor) return false; // triggers are found by our own overlap pass
        var ca = (Collider2D)a.Tag;
        var cb = (Collider2D)b.Tag;
        return LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);
    }

    // ---- registration ----

    internal void Register(Collider2D c)
    {
        if (c.Registered) return;
        c.World = this;
        c.Registered = true;
        c.Dirty = true;
        _colliders.Add(c);
        Index(c);
        c.Transform.PhysicsWatchers++;
        _collidersDirty = true;
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.Registered) return;
        EndContactsOf(c);
        DestroyFixtures(c, keep: true);
        c.BuiltFor = null;
        c.Registered = false;
        _colliders.Remove(c);
        Unindex(c);
        c.Transform.PhysicsWatchers--;
    }

    internal void MarkCollidersDirty()
    {
        _collidersDirty = true;
        _broadEpoch++;
    }

    internal void LayerChanged(Collider2D c)
    {
        Reindex(c);
        EndContactsNoLongerAllowed(c);
    }

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.Native != null) return;
        var t = rb.Transform;
        var b = _world.CreateBody(t.Position.ToAether(), t.Rotation * PhysicsMath.Deg2Rad, Rigidbody2D.ToNative(rb.BodyType));
        b.Tag = rb;
        b.SleepingAllowed = true;
        rb.Native = b;
        rb.ApplyStoredState();
        rb.SyncStamp = t.ChangeStamp;
        _bodies.Add(rb);
        _broadEpoch++;
        t.PhysicsWatchers++;
        _collidersDirty = true;
        // Colliders at or below this object now belong to it; every other collider keeps its body
        // (rebuilding all of them, walls included, made each spawn a spike and ~30 B a frame).
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Transform == t || c.Transform.IsChildOf(t)) c.Dirty = true;
        }
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.Native == null) return;
        foreach (var c in _colliders)
        {
            if (c.BuiltFor != rb) continue;
            DestroyFixtures(c);
            c.BuiltFor = null;
            c.Dirty = true;
        }
        _world.Remove(rb.Native);
        rb.Native = null;
        _bodies.Remove(rb);
        rb.Transform.PhysicsWatchers--;
        _broadEpoch++;
        _collidersDirty = true;
    }

    // ---- frame ----

    public override void Run(FramePhase phase, float dt)
    {
        if (phase == FramePhase.FixedStep) Step(dt);
        else if (phase == FramePhase.EndOfFrame) DeliverEvents();
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds followed by contact callbacks.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        Sync();
        var g = Gravity;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PreStep(dt, g);
        _world.Step(dt);
        StepCount++;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb.PostStep();
            WriteTransform(rb);
        }
        _broadEpoch++;
        DetectContacts();
        DeliverEvents();
    }

    private static void WriteTransform(Rigidbody2D rb)
    {
        var b = rb.Native!;
        var t = rb.Transform;
        if (rb.BodyType != RigidbodyType2D.Static)
        {
            var p = b.Position.ToNumerics();
            if (t.Position != p) t.Position = p;
            if (!b.FixedRotation)
            {
                float deg = b.Rotation * PhysicsMath.Rad2Deg;
                if (MathF.Abs(t.Rotation - deg) > 1e-4f) t.Rotation = deg;
            }
        }
        rb.SyncStamp = t.ChangeStamp;
    }

    /// <summary>Brings bodies and shapes up to date with transforms and collider settings (before steps and queries).</summary>
    internal void Sync()
    {
        if (_world.IsLocked) return;
        // Queries come in bursts (vision fans, sight checks); when no transform carrying a collider or
        // a body moved and no collider changed since the last pass there is nothing to bring up to date
        // (figures turning, labels and lights moving between one companion's sight and the next do not count).
        if (!_collidersDirty && Transform.LatestPhysicsStamp == _syncedStamp) return;
        _broadEpoch++;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (t.ChangeStamp == rb.SyncStamp) continue;
            rb.Native!.SetTransform(t.Position.ToAether(), t.Rotation * PhysicsMath.Deg2Rad);
            rb.Native.Awake = true;
            rb.SyncStamp = t.ChangeStamp;
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var t = c.Transform;
            if (!_collidersDirty && !c.Dirty && t.ChangeStamp == c.BuiltStamp) continue;
            var rb = ResolveBody(c);
            // A collider scaled to nothing has no fixtures; it is rebuilt when its transform changes again.
            if (c.Dirty || rb != c.BuiltFor)
            {
                Rebuild(c, rb);
                continue;
            }
            if (t.ChangeStamp == c.BuiltStamp) continue;
            if (rb == null)
            {
                if (c.BuiltScale != t.LossyScale) { Rebuild(c, null); continue; }
                c.OwnBody?.SetTransform(t.Position.ToAether(), t.Rotation * PhysicsMath.Deg2Rad);
                c.BuiltStamp = t.ChangeStamp;
            }
            else
            {
                var rel = RelativeToBody(c, rb);
                if (!PhysicsMath.NearlyEqual(rel, c.BuiltRelative)) { Rebuild(c, rb); continue; }
                c.BuiltStamp = t.ChangeStamp;
            }
        }
        _collidersDirty = false;
        _syncedStamp = Transform.LatestPhysicsStamp;
    }

    private static Rigidbody2D? ResolveBody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb != null && rb.Native != null) return rb;
        }
        return null;
    }

    private static Matrix3x2 RelativeToBody(Collider2D c, Rigidbody2D rb)
    {
        var bt = rb.Transform;
        Matrix3x2.Invert(PhysicsMath.Frame(bt.Position, bt.Rotation), out var inv);
        return c.Transform.LocalToWorld * inv;
    }

    private void Rebuild(Collider2D c, Rigidbody2D? rb)
    {
        // Fixtures on the same body are kept: when the shapes are unchanged (a trigger or layer
        // switch, say) they go back on as they were, where new ones would have been made alike.
        DestroyFixtures(c, keep: rb != null && c.BuiltFor == rb);
        var t = c.Transform;
        c.BuiltFor = rb;
        c.BuiltStamp = t.ChangeStamp;
        c.BuiltScale = t.LossyScale;
        c.BuiltVersion = c.ShapeVersion;
        c.Dirty = false;
        if (c.HasDegenerateSize)
        {
            ReportOnce($"size:{c.Id}", $"Collider {c} has an unusable size; it takes no part in physics.");
            return;
        }
        Body body;
        Matrix3x2 toBody;
        if (rb != null)
        {
            body = rb.Native!;
            toBody = RelativeToBody(c, rb);
        }
        else
        {
            Matrix3x2.Invert(PhysicsMath.Frame(t.Position, t.Rotation), out var inv);
            toBody = t.LocalToWorld * inv;
            // A static collider switched off kept its body and fixtures off the world: unchanged, it
            // goes back on at its new place as a new body with new fixtures would (a dropped pick-up).
            if (c.SpareOn is { World: null } kept && kept != AnyBody && SpareFits(c, toBody, t.LossyScale))
            {
                // Placed once in the world (a detached body cannot move) without looking for contacts,
                // which the next step does for every new fixture.
                _world.Add(kept);
                var at = t.Position.ToAether();
                kept.SetTransformIgnoreContacts(ref at, t.Rotation * PhysicsMath.Deg2Rad);
                body = kept;
            }
            else body = _world.CreateBody(t.Position.ToAether(), t.Rotation * PhysicsMath.Deg2Rad, BodyType.Static);
            body.Tag = c;
            c.OwnBody = body;
        }
        c.BuiltRelative = toBody;
        if ((rb != null || c.SpareOn == body) && ReAddSpare(c, body, toBody, t.LossyScale))
        {
            rb?.ApplyMass();
            body.Awake = true;
            return;
        }
        c.SpareFixtures.Clear();
        c.SpareProxies.Clear();
        c.SpareOn = null;
        _shapeScratch.Clear();
        c.BuildShapes(_shapeScratch, toBody, t.LossyScale);
        foreach (var shape in _shapeScratch)
        {
            var f = body.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = 0f;
            c.Fixtures.Add(f);
            c.Proxies.Add(new DistanceProxy(f.Shape, 0));
        }
        _shapeScratch.Clear();
        // A collider keeps its fixtures when switched off (hiding, a catch, a pick-up): room for them now, not then.
        c.SpareFixtures.EnsureCapacity(c.Fixtures.Count);
        c.SpareProxies.EnsureCapacity(c.Proxies.Count);
        rb?.ApplyMass();
        body.Awake = true;
    }

    /// <summary>Takes the collider's fixtures out of the world; with <paramref name="keep"/> a collider on a body keeps them for <see cref="ReAddSpare"/>.</summary>
    private void DestroyFixtures(Collider2D c, bool keep = false)
    {
        if (c.Fixtures.Count > 0 || c.OwnBody != null)
        {
            c.SpareFixtures.Clear();
            c.SpareProxies.Clear();
            c.SpareOn = null;
        }
        if (c.OwnBody != null)
        {
            var own = c.OwnBody;
            if (keep && c.Fixtures.Count > 0)
            {
                // Taken off one by one, in the order the body's removal would free them.
                foreach (var f in c.Fixtures) own.Remove(f);
                KeepSpare(c, own);
            }
            _world.Remove(own);
            c.OwnBody = null;
        }
        else
        {
            foreach (var f in c.Fixtures)
            {
                var b = f.Body;
                if (b != null && b.World != null) b.Remove(f);
            }
            if (c.BuiltFor?.Native is Body nb && nb.World != null)
            {
                c.BuiltFor.ApplyMass();
                if (keep && c.Fixtures.Count > 0) KeepSpare(c, nb);
            }
        }
        c.Fixtures.Clear();
        c.Proxies.Clear();
    }

    private void ReportOnce(string key, string message)
    {
        if (_reported.Add(key)) Context.Log.Warning(message);
    }

    public override void Shutdown()
    {
        _world.Clear();
        _colliders.Clear();
        foreach (var list in _byLayer) list.Clear();
        _bodies.Clear();
        _pairs.Clear();
        _events.Clear();
    }
}
