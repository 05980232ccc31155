/*
 * Finds which colliders touch and turns the changes from one pass to the next into enter, stay and
 * exit callbacks. DetectContacts queries the tree around each moving collider, filters partners by
 * PairAllowed and exact distance, and stamps touching pairs in _pairs with the pass number; pairs
 * left unstamped have ended. Events only queue in _events, and DeliverEvents later sends them to
 * the components, so callbacks never run while pairs are being searched. Pair objects are pooled
 * and return to the pool when their Exit is delivered, so whatever removes a pair from _pairs must
 * also queue its Exit.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace NightCrew.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private enum EventKind : byte { Enter, Stay, Exit }

    private sealed class ContactPair
    {
        /// <summary>
        /// A holds the collider with the lower Id, whichever of the two detection started from.
        /// </summary>
        public Collider2D A = null!;
        public Collider2D B = null!;
        public bool Trigger;
        /// <summary>
        /// Gates Stay and Exit, so components that were never told of the start are not told of the
        /// rest.
        /// </summary>
        public bool EnterDelivered;
        /// <summary>
        /// The value of _pass when the pair was last found touching.
        /// </summary>
        public int Seen;
        public Vector2 RelativeVelocity;
    }

    private readonly record struct ContactEvent(EventKind Kind, ContactPair Pair);

    // Sized for a crowded night, so contacts starting and ending in play do not grow them.
    private readonly Dictionary<long, ContactPair> _pairs = new(256);
    private readonly Stack<ContactPair> _pairPool = NewPairPool(64);
    /// <summary>
    /// Swapped with _delivering at each round, so callbacks can queue events while the other list
    /// is walked.
    /// </summary>
    private List<ContactEvent> _events = new(128);
    private List<ContactEvent> _delivering = new(128);
    private readonly List<long> _endedKeys = new(64);
    private readonly List<Fixture> _candidates = new(ResultListCapacity);
    private readonly List<Fixture> _shared = new(ResultListCapacity);
    private AABB[] _boxes = new AABB[4];

    private static Stack<ContactPair> NewPairPool(int count)
    {
        var pool = new Stack<ContactPair>(count * 2);
        for (int i = 0; i < count; i++) pool.Push(new ContactPair());
        return pool;
    }
    private readonly QueryReportFixtureDelegate _collectFixture;
    private readonly Collision2D _collisionA = new(), _collisionB = new();
    private int _pass;
    private bool _delivering_;

    /// <summary>Tests turn this off to compare one tree walk per collider with one per shape.</summary>
    internal bool SharedContactWalk { get; set; } = true;

    /// <summary>Number of contacts (trigger and solid) currently touching.</summary>
    public int ContactCount => _pairs.Count;

    private bool CollectFixture(Fixture f)
    {
        // Returning true keeps the tree query going; false would stop it at the first fixture.
        _candidates.Add(f);
        return true;
    }

    /// <summary>
    /// The lower Id fills the upper half, so both orders give one key: Ids 3 and 7 give 3 * 2^32 +
    /// 7 either way.
    /// </summary>
    private static long Key(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static bool IsMover(Collider2D c) => c.BuiltFor != null && c.BuiltFor.BodyType != RigidbodyType2D.Static;

    private bool PairAllowed(Collider2D a, Collider2D b, out bool trigger)
    {
        trigger = a.IsTrigger || b.IsTrigger;
        if (!LayersCollide(a.GameObject.Layer, b.GameObject.Layer)) return false;
        // Shapes of one body move together and never count as touching each other.
        if (a.BuiltFor != null && a.BuiltFor == b.BuiltFor) return false;
        if (!IsMover(a) && !IsMover(b)) return false;
        if (trigger) return true;
        // A solid contact needs a dynamic body on at least one side: kinematic against static
        // gives none, though the same pair with a trigger was accepted above.
        return a.BuiltFor?.BodyType == RigidbodyType2D.Dynamic || b.BuiltFor?.BodyType == RigidbodyType2D.Dynamic;
    }

    private void DetectContacts()
    {
        // Makes every stamp in _pairs out of date, so only pairs found again in this pass survive
        // the sweep at the end.
        _pass++;
        var broadPhase = _world.ContactManager.BroadPhase;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Non-movers start no search; a mover touching one finds it from its own side.
            if (c.Fixtures.Count == 0 || !IsMover(c)) continue;
            // One tree walk for all of the collider's shapes (a capsule has three): the walk reports
            // leaves in the same order whatever the box, so keeping those whose fat bounds meet one
            // shape's box gives exactly that shape's own query, in its order.
            bool shared = SharedContactWalk && c.Fixtures.Count > 1;
            if (_boxes.Length < c.Fixtures.Count) _boxes = new AABB[c.Fixtures.Count];
            for (int fi = 0; fi < c.Fixtures.Count; fi++) _boxes[fi] = PaddedBounds(c.Fixtures[fi]);
            if (shared)
            {
                AABB total = _boxes[0];
                for (int fi = 1; fi < c.Fixtures.Count; fi++) total.Combine(ref _boxes[fi]);
                _shared.Clear();
                _candidates.Clear();
                _world.QueryAABB(_collectFixture, ref total);
                // Its own shapes and partners it may not touch are passed over below whatever the
                // shape; nothing in this pass changes either, so they are dropped once here.
                for (int k = 0; k < _candidates.Count; k++)
                {
                    var o = (Collider2D)_candidates[k].Tag;
                    if (o != c && o.IsActive && PairAllowed(c, o, out _)) _shared.Add(_candidates[k]);
                }
                // The per-shape filter below reads only a fixture's first proxy. If any candidate
                // has another number of proxies, the whole collider falls back to one query per
                // shape.
                for (int k = 0; k < _shared.Count && shared; k++) shared = _shared[k].ProxyCount == 1;
            }
            for (int fi = 0; fi < c.Fixtures.Count; fi++)
            {
                var f = c.Fixtures[fi];
                f.Body.GetTransform(out var xf);
                var aabb = _boxes[fi];
                _candidates.Clear();
                if (!shared) _world.QueryAABB(_collectFixture, ref aabb);
                else
                {
                    for (int k = 0; k < _shared.Count; k++)
                    {
                        // The tree compares its stored fat bounds, not the exact ones, so the
                        // filter must use the same box to match a real query.
                        broadPhase.GetFatAABB(_shared[k].Proxies[0].ProxyId, out var fat);
                        if (AABB.TestOverlap(ref fat, ref aabb)) _candidates.Add(_shared[k]);
                    }
                }
                for (int k = 0; k < _candidates.Count; k++)
                {
                    var g = _candidates[k];
                    var o = (Collider2D)g.Tag;
                    if (o == c || !o.IsActive) continue;
                    if (!PairAllowed(c, o, out bool trigger)) continue;
                    long key = Key(c, o);
                    _pairs.TryGetValue(key, out var pair);
                    // Another shape, or the partner's own turn, already confirmed this pair; going
                    // on would queue a second Stay.
                    if (pair != null && pair.Seen == _pass) continue;
                    g.Body.GetTransform(out var xg);
                    // Solids count as touching across a gap of up to SolidContactTolerance,
                    // triggers only when they meet; the 1e-5 absorbs rounding.
                    if (Distance(c.Proxies[fi], ref xf, o.ProxyOf(g), ref xg) > (trigger ? 0f : SolidContactTolerance) + 1e-5f) continue;
                    if (pair != null && pair.Trigger != trigger)
                    {
                        // The trigger flag changed mid-contact: end the old kind, start the new one.
                        _pairs.Remove(key);
                        _events.Add(new ContactEvent(EventKind.Exit, pair));
                        pair = null;
                    }
                    if (pair == null)
                    {
                        pair = RentPair(c, o, trigger);
                        _pairs[key] = pair;
                        _events.Add(new ContactEvent(EventKind.Enter, pair));
                    }
                    else if (trigger) _events.Add(new ContactEvent(EventKind.Stay, pair));
                    // A rented pair starts with Seen at 0, so without this stamp the sweep below
                    // would end it at once.
                    pair.Seen = _pass;
                }
            }
        }
        _candidates.Clear();
        _shared.Clear();
        _endedKeys.Clear();
        // Keys are gathered first and removed in a second loop, so the dictionary is not changed
        // while it is walked.
        foreach (var kv in _pairs)
            if (kv.Value.Seen != _pass) _endedKeys.Add(kv.Key);
        foreach (var key in _endedKeys)
        {
            _events.Add(new ContactEvent(EventKind.Exit, _pairs[key]));
            _pairs.Remove(key);
        }
        _endedKeys.Clear();
    }

    /// <summary>A fixture's bounds where it stands now, widened by the solid contact tolerance.</summary>
    private static AABB PaddedBounds(Fixture f)
    {
        f.Body.GetTransform(out var xf);
        f.Shape.ComputeAABB(out var aabb, ref xf, 0);
        // Without the padding, the box query could miss solids that lie apart but still within the
        // contact tolerance.
        var pad = new AVector2(SolidContactTolerance, SolidContactTolerance);
        aabb.LowerBound -= pad;
        aabb.UpperBound += pad;
        return aabb;
    }

    /// <summary>Distance between two shapes including their radii (0 when they overlap).</summary>
    private static float Distance(in DistanceProxy a, ref ATransform xa, in DistanceProxy b, ref ATransform xb)
    {
        var input = new DistanceInput { ProxyA = a, ProxyB = b, TransformA = xa, TransformB = xb, UseRadii = true };
        nkast.Aether.Physics2D.Collision.Distance.ComputeDistance(out var output, out _, input);
        return output.Distance;
    }

    private ContactPair RentPair(Collider2D a, Collider2D b, bool trigger)
    {
        var p = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        // Puts the pair in the order Key uses; the velocities are read after the swap, so their
        // difference is always B's minus A's.
        if (a.Id > b.Id) (a, b) = (b, a);
        p.A = a;
        p.B = b;
        p.Trigger = trigger;
        p.EnterDelivered = false;
        p.Seen = 0;
        // A collider without a body counts as standing still: A moving at (2, 0) against a static
        // B gives (-2, 0).
        var va = a.BuiltFor?.Velocity ?? Vector2.Zero;
        var vb = b.BuiltFor?.Velocity ?? Vector2.Zero;
        p.RelativeVelocity = vb - va;
        return p;
    }

    /// <summary>Ends every contact of <paramref name="c"/>; the exits are delivered with the next batch.</summary>
    private void EndContactsOf(Collider2D c)
    {
        _endedKeys.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.A == c || kv.Value.B == c) _endedKeys.Add(kv.Key);
        EndKeys();
    }

    /// <summary>
    /// Rechecks only the layer rule, for one collider's pairs or, when only is null, for all of
    /// them.
    /// </summary>
    private void EndContactsNoLongerAllowed(Collider2D? only = null)
    {
        _endedKeys.Clear();
        foreach (var kv in _pairs)
        {
            var p = kv.Value;
            if (only != null && p.A != only && p.B != only) continue;
            if (!LayersCollide(p.A.GameObject.Layer, p.B.GameObject.Layer)) _endedKeys.Add(kv.Key);
        }
        EndKeys();
    }

    private void EndKeys()
    {
        foreach (var key in _endedKeys)
        {
            _events.Add(new ContactEvent(EventKind.Exit, _pairs[key]));
            _pairs.Remove(key);
        }
        _endedKeys.Clear();
    }

    /// <summary>Delivers queued contact events; events raised by the callbacks themselves follow in later rounds.</summary>
    private void DeliverEvents()
    {
        // A callback that leads back here returns at once; the loop already running picks up what
        // it queued.
        if (_delivering_) return;
        _delivering_ = true;
        try
        {
            // The cap stops callbacks that keep raising events from holding the loop forever; what
            // remains stays in _events.
            for (int round = 0; round < 16 && _events.Count > 0; round++)
            {
                (_events, _delivering) = (_delivering, _events);
                for (int i = 0; i < _delivering.Count; i++) Deliver(_delivering[i]);
                _delivering.Clear();
            }
            if (_events.Count > 0)
            {
                ReportOnce("contact-rounds", "Contact callbacks kept ending contacts; the rest waits for the next step.");
            }
        }
        finally { _delivering_ = false; }
    }

    private void Deliver(in ContactEvent e)
    {
        var p = e.Pair;
        switch (e.Kind)
        {
            case EventKind.Enter:
                // An earlier callback may have switched a collider off or ended the pair since
                // this was queued. EnterDelivered then stays false, which silences the later Exit
                // too.
                if (!p.A.IsActive || !p.B.IsActive || _pairs.GetValueOrDefault(Key(p.A, p.B)) != p) return;
                p.EnterDelivered = true;
                Send(p, EventKind.Enter);
                break;
            case EventKind.Stay:
                if (!p.EnterDelivered || !p.A.IsActive || !p.B.IsActive || _pairs.GetValueOrDefault(Key(p.A, p.B)) != p) return;
                Send(p, EventKind.Stay);
                break;
            case EventKind.Exit:
                // Unlike Enter and Stay, this does not ask whether the colliders are active, since
                // being switched off is itself a reason for an exit.
                if (p.EnterDelivered) Send(p, EventKind.Exit);
                p.A = null!;
                p.B = null!;
                // The pair left _pairs when its Exit was queued, so no later event refers to it
                // and it can be reused.
                _pairPool.Push(p);
                break;
        }
    }

    private void Send(ContactPair p, EventKind kind)
    {
        var a = p.A;
        var b = p.B;
        if (p.Trigger)
        {
            SendToSide(a, b, kind, true, null);
            SendToSide(b, a, kind, true, null);
        }
        else
        {
            SendToSide(a, b, kind, false, _collisionA.Set(a, b, p.RelativeVelocity));
            // Negated so that each side reads the other's velocity relative to its own.
            SendToSide(b, a, kind, false, _collisionB.Set(b, a, -p.RelativeVelocity));
        }
    }

    private void SendToSide(Collider2D own, Collider2D other, EventKind kind, bool trigger, Collision2D? collision)
    {
        if (!own.IsAlive) return;
        var go = own.GameObject;
        SendToObject(go, other, kind, trigger, collision);
        var bodyObject = own.BuiltFor?.GameObject;
        // A collider on a child also reports to the object carrying the body; the comparison
        // prevents a double call when both are the same object.
        if (bodyObject != null && bodyObject != go) SendToObject(bodyObject, other, kind, trigger, collision);
    }

    private void SendToObject(GameObject go, Collider2D other, EventKind kind, bool trigger, Collision2D? collision)
    {
        if (!go.IsAlive) return;
        var comps = go.Components;
        int count = comps.Count;
        // The count taken beforehand leaves out components added by a callback; the second test
        // guards against the list shrinking.
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.IsActiveAndEnabled) continue;
            try
            {
                if (trigger)
                {
                    if (kind == EventKind.Enter) comp.OnTriggerEnter2D(other);
                    else if (kind == EventKind.Stay) comp.OnTriggerStay2D(other);
                    else comp.OnTriggerExit2D(other);
                }
                else
                {
                    // Solid contacts have no stay callback, and DetectContacts queues Stay for
                    // triggers only.
                    if (kind == EventKind.Enter) comp.OnCollisionEnter2D(collision!);
                    else if (kind == EventKind.Exit) comp.OnCollisionExit2D(collision!);
                }
            }
            catch (Exception ex)
            {
                // Logs once per component type, event kind and exception type, so a callback
                // failing at every step does not flood the log; the remaining components are still
                // called.
                if (_reported.Add($"cb:{comp.GetType().FullName}:{kind}:{ex.GetType().Name}"))
                    Context.Log.Exception($"Contact callback of {comp.GetType().Name} on '{go.Name}' threw", ex);
            }
        }
    }
}
