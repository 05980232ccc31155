using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace NightCrew.Engine.Physics;

/// <summary>
/// A shape on an object. It belongs to the nearest enabled <see cref="Rigidbody2D"/> on its object or
/// an ancestor; without one it is static and follows its transform. Offset, size, trigger flag and
/// layer may change at any time: the shape is rebuilt before the next step or query. Disabling the
/// collider or its object ends its contacts (exit callbacks follow). Zero, negative or non-finite
/// sizes make the collider inert (logged once).
/// </summary>
public abstract class Collider2D : Component
{
    private static int s_nextId;

    private Vector2 _offset;
    private bool _isTrigger;
    private float _friction;
    private float _density = 1f;

    internal readonly int Id = Interlocked.Increment(ref s_nextId);
    internal readonly List<Fixture> Fixtures = new();
    // Distance proxies copy the shape's vertices when built, so they are made once per fixture.
    internal readonly List<DistanceProxy> Proxies = new();
    internal PhysicsWorld? World;
    internal Rigidbody2D? BuiltFor;
    internal Body? OwnBody;
    internal Matrix3x2 BuiltRelative;
    internal Vector2 BuiltScale;
    internal long BuiltStamp = -1;
    internal bool Dirty = true;
    internal bool Registered;
    internal int QueryMark;
    // The layer list of the world this collider is filed under (-1: none).
    internal int IndexedLayer = -1;
    // Bumped by every change that can alter the built shapes.
    internal int ShapeVersion;
    internal int BuiltVersion;
    // The fixtures of a collider on a body, kept while it is switched off: switched on again with the
    // same shapes in the same place on the same body, it re-adds them instead of building new ones.
    internal readonly List<Fixture> SpareFixtures = new();
    internal readonly List<DistanceProxy> SpareProxies = new();
    internal Body? SpareOn;
    internal Matrix3x2 SpareRelative;
    internal Vector2 SpareScale;
    internal int SpareVersion;

    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset != value && PhysicsMath.IsFinite(value)) { _offset = value; MarkDirty(); } }
    }

    /// <summary>Triggers report overlaps but do not push; switching takes effect before the next step.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; MarkDirty(shape: false); } }
    }

    /// <summary>Surface friction; 0 by default so characters slide along walls.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = Math.Max(0f, value); MarkDirty(shape: false); }
    }

    public float Density
    {
        get => _density;
        set { if (value > 0f && float.IsFinite(value)) { _density = value; MarkDirty(); } }
    }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => BuiltFor;

    /// <summary>World-space axis-aligned bounds of the shape; an empty rectangle at the position when inert.</summary>
    public RectF Bounds
    {
        get
        {
            World?.Sync();
            if (Fixtures.Count == 0) return new RectF(Transform.Position.X, Transform.Position.Y, 0, 0);
            AABB total = default;
            for (int i = 0; i < Fixtures.Count; i++)
            {
                var f = Fixtures[i];
                f.Body.GetTransform(out var xf);
                f.Shape.ComputeAABB(out var aabb, ref xf, 0);
                if (f.Shape is PolygonShape poly)
                {
                    // Polygons carry a thin collision skin; bounds report the authored shape.
                    var skin = new nkast.Aether.Physics2D.Common.Vector2(poly.Radius, poly.Radius);
                    aabb.LowerBound += skin;
                    aabb.UpperBound -= skin;
                }
                if (i == 0) total = aabb; else total.Combine(ref aabb);
            }
            return RectF.FromMinMax(total.LowerBound.ToNumerics(), total.UpperBound.ToNumerics());
        }
    }

    /// <summary>True when the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        World?.Sync();
        var p = point.ToAether();
        for (int i = 0; i < Fixtures.Count; i++)
            if (Fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>The order overlap queries report colliders in (creation order).</summary>
    public static int CompareQueryOrder(Collider2D a, Collider2D b) => a.Id.CompareTo(b.Id);

    /// <summary>Whether this collider takes part in contacts and queries right now.</summary>
    public bool IsActive => Registered && Fixtures.Count > 0;

    /// <summary>
    /// Asks for a rebuild before the next step or query. A change that leaves the shapes as they were
    /// (<paramref name="shape"/> false: trigger flag, friction, layer) rebuilds with the same fixtures.
    /// </summary>
    internal void MarkDirty(bool shape = true)
    {
        Dirty = true;
        if (shape) ShapeVersion++;
        World?.MarkCollidersDirty();
    }

    /// <summary>Adds the collider's shapes, in its own local space scaled by <paramref name="scale"/>, placed by <paramref name="toBody"/>.</summary>
    internal abstract void BuildShapes(List<Shape> shapes, Matrix3x2 toBody, Vector2 scale);

    /// <summary>True when the authored size cannot make a shape.</summary>
    internal abstract bool HasDegenerateSize { get; }

    // Bound once: a method group makes a new delegate at every subscribe and unsubscribe.
    private Action<GameObject>? _onLayerChanged;

    protected internal override void OnEnable()
    {
        GameObject.LayerChanged += _onLayerChanged ??= OnLayerChanged;
        Context.GetModule<PhysicsWorld>().Register(this);
    }

    protected internal override void OnDisable()
    {
        GameObject.LayerChanged -= _onLayerChanged;
        Context.TryGetModule<PhysicsWorld>()?.Unregister(this);
    }

    private void OnLayerChanged(GameObject go)
    {
        MarkDirty(shape: false);
        World?.LayerChanged(this);
    }

    internal DistanceProxy ProxyOf(Fixture f)
    {
        for (int i = 0; i < Fixtures.Count; i++)
            if (Fixtures[i] == f) return Proxies[i];
        return new DistanceProxy(f.Shape, 0);
    }

    protected static float Abs(float v) => MathF.Abs(v);
}
