using System.Numerics;

namespace NightCrew.Engine.Scenes;

/// <summary>
/// Position, rotation (degrees, counter-clockwise) and scale of a <see cref="GameObject"/> in a
/// y-up world, relative to its parent. World values are derived through a cached matrix that is
/// invalidated down the hierarchy on every change. Re-parenting keeps the world position by default.
/// </summary>
public sealed class Transform
{
    private static long s_stamp;

    /// <summary>The newest <see cref="ChangeStamp"/> handed out to any transform: unchanged means nothing moved anywhere.</summary>
    internal static long LatestStamp => s_stamp;

    private static long s_physicsStamp;

    /// <summary>The newest stamp of a transform that carries a collider or a body: physics syncs only when it moved.</summary>
    internal static long LatestPhysicsStamp => s_physicsStamp;

    /// <summary>How many registered colliders and bodies sit on this transform.</summary>
    internal int PhysicsWatchers;

    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private bool _worldDirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Makes room for <paramref name="more"/> children beyond those present, so parenting them later allocates nothing.</summary>
    public void ReserveChildren(int more) => _children.EnsureCapacity(_children.Count + Math.Max(0, more));

    /// <summary>Bumped on every change of this transform or an ancestor; lets physics and culling skip unchanged objects.</summary>
    public long ChangeStamp { get; private set; }

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = Sanitize(value); Invalidate(); } }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value && float.IsFinite(value)) { _localRotation = value; Invalidate(); } }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = Sanitize(value); Invalidate(); } }
    }

    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix3x2.CreateScale(_localScale)
                    * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(_localPosition);
                _world = _parent == null ? local : local * _parent.LocalToWorld;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vector2 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees (sum of the chain; exact for uniform scales).</summary>
    public float Rotation
    {
        get => _parent == null ? _localRotation : _parent.Rotation + _localRotation;
        set => LocalRotation = _parent == null ? value : value - _parent.Rotation;
    }

    public Vector2 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector2 Right => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitX, LocalToWorld) is var v && v != Vector2.Zero ? v : Vector2.UnitX);
    public Vector2 Up => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitY, LocalToWorld) is var v && v != Vector2.Zero ? v : Vector2.UnitY);

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 TransformDirection(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorld, out var inv) ? Vector2.Transform(world, inv) : world - Position;

    public void Translate(Vector2 worldDelta) => Position += worldDelta;

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.SceneRootIndex();

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { GameObject.SetSceneRootIndex(index); return; }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a "/"-separated path of child names (inactive children included).</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current == null) return null;
            Transform? next = null;
            foreach (var c in current._children)
                if (c.GameObject.IsAlive && c.GameObject.Name == part) { next = c; break; }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");

        Vector2 worldPos = Position;
        float worldRot = Rotation;
        Vector2 worldScale = LossyScale;

        bool wasActive = GameObject.ActiveInHierarchy;
        if (_parent != null) _parent._children.Remove(this);
        else GameObject.DetachFromSceneRoots();

        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else GameObject.AttachToSceneRoots();

        if (worldPositionStays)
        {
            _localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent == null ? worldRot : worldRot - parent.Rotation;
            var ps = parent?.LossyScale ?? Vector2.One;
            _localScale = new Vector2(ps.X == 0 ? worldScale.X : worldScale.X / ps.X, ps.Y == 0 ? worldScale.Y : worldScale.Y / ps.Y);
        }
        Invalidate();
        GameObject.OnHierarchyChanged(wasActive);
    }

    internal void DetachForDestroy()
    {
        if (_parent != null) _parent._children.Remove(this);
        _parent = null;
    }

    private void Invalidate()
    {
        long stamp = ++s_stamp;
        InvalidateTree(stamp);
    }

    private void InvalidateTree(long stamp)
    {
        _worldDirty = true;
        ChangeStamp = stamp;
        if (PhysicsWatchers > 0) s_physicsStamp = stamp;
        for (int i = 0; i < _children.Count; i++) _children[i].InvalidateTree(stamp);
    }

    private static Vector2 Sanitize(Vector2 v) =>
        new(float.IsFinite(v.X) ? v.X : 0f, float.IsFinite(v.Y) ? v.Y : 0f);
}
