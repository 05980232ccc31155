/*
 * Keeps a scene object's physics settings in fields and mirrors them onto a solver body that
 * exists only while the component is registered with PhysicsWorld. OnEnable has the world create
 * the body, which then takes its values from ApplyStoredState; OnDisable saves the linear velocity
 * and has the body removed. Each step the world calls PreStep, runs the solver, then calls
 * PostStep, which relies on the position, velocity and move flag that PreStep left. Position and
 * Rotation are written to the transform instead, and PhysicsWorld.Sync carries them to the body.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;

namespace NightCrew.Engine.Physics;

/// <summary>
/// Puts its object (and the colliders on it and its children) under physics. Dynamic bodies take
/// gravity × <see cref="GravityScale"/> (<see cref="Physics2D.Gravity"/>), forces, impulses and contacts;
/// kinematic ones move only by <see cref="Velocity"/> or <see cref="MovePosition"/>; static ones stay.
/// The transform follows the body after each step; moving the transform from code teleports the body
/// before the next step. Values set before the body exists are kept and applied when it is created.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _type = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints2D _constraints;
    /// <summary>
    /// Sum of the forces added since the last PreStep, which uses it up.
    /// </summary>
    private Vector2 _pendingForce;
    /// <summary>
    /// Null when no move is waiting; a later MovePosition before the step replaces an earlier one.
    /// </summary>
    private Vector2? _moveTarget;

    /// <summary>
    /// Set by PhysicsWorld.AddBody and cleared by RemoveBody, so members that can run outside that
    /// span test it for null.
    /// </summary>
    internal Body? Native;
    /// <summary>
    /// The transform's ChangeStamp when body and transform last agreed. Sync teleports the body
    /// when the two stamps differ, so the world stores the new stamp after writing the transform
    /// itself.
    /// </summary>
    internal long SyncStamp = -1;
    internal Vector2 PreStepPosition;
    internal Vector2 VelocityBeforeMove;
    internal bool MovingThisStep;

    public RigidbodyType2D BodyType
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            // The library recomputes mass from the fixtures when the type changes, so the chosen
            // mass is put back afterwards.
            if (Native != null) { Native.BodyType = ToNative(value); ApplyMass(); }
            Context.TryGetModule<PhysicsWorld>()?.MarkCollidersDirty();
        }
    }

    public bool IsKinematic
    {
        get => _type == RigidbodyType2D.Kinematic;
        // False always means Dynamic, even for a body that was Static.
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vector2 Velocity
    {
        get => Native != null ? Native.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            if (!PhysicsMath.IsFinite(value)) return;
            _velocity = value;
            // On a static body the value is only stored; the getter goes on reading the body.
            if (Native != null && _type != RigidbodyType2D.Static) { Native.LinearVelocity = value.ToAether(); Native.Awake = true; }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Native != null ? Native.AngularVelocity * PhysicsMath.Rad2Deg : _angularVelocity;
        set
        {
            if (!float.IsFinite(value)) return;
            _angularVelocity = value;
            if (Native != null && _type != RigidbodyType2D.Static) Native.AngularVelocity = value * PhysicsMath.Deg2Rad;
        }
    }

    public float Mass
    {
        get => _mass;
        // Zero, negative and non-finite values are ignored, because AddForce and PreStep divide by
        // the mass.
        set { if (value > 0f && float.IsFinite(value)) { _mass = value; ApplyMass(); } }
    }

    public float GravityScale { get; set; } = 1f;

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => _drag;
        // Negative or non-finite input becomes 0: both -2 and NaN store 0.
        set { _drag = float.IsFinite(value) ? Math.Max(0f, value) : 0f; if (Native != null) Native.LinearDamping = _drag; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = float.IsFinite(value) ? Math.Max(0f, value) : 0f; if (Native != null) Native.AngularDamping = _angularDrag; }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            // Only the rotation flag is handed to the solver; frozen position axes are enforced by
            // PreStep and PostStep.
            if (Native != null) Native.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
        }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>World position of the body (its transform's position).</summary>
    public new Vector2 Position
    {
        // After a write, the getter still returns the body's old place until Sync has run.
        get => Native != null ? Native.Position.ToNumerics() : Transform.Position;
        set => Transform.Position = value;
    }

    public float Rotation
    {
        get => Native != null ? Native.Rotation * PhysicsMath.Rad2Deg : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>A force (continuous, applied over the next step) or an impulse (an instant change of momentum).</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!PhysicsMath.IsFinite(force) || _type != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse)
        {
            // An impulse changes velocity at once: 6 on a mass of 2 adds 3 units per second, kept
            // in the field if there is no body yet.
            if (Native != null) { Native.ApplyLinearImpulse(force.ToAether()); Native.Awake = true; }
            else _velocity += force / _mass;
        }
        else _pendingForce += force;
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step, pushing what it meets (kinematic bodies).</summary>
    public void MovePosition(Vector2 position)
    {
        if (PhysicsMath.IsFinite(position)) _moveTarget = position;
    }

    public bool IsAwake => Native?.Awake ?? false;

    internal static BodyType ToNative(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    internal void ApplyMass()
    {
        if (Native == null || _type != RigidbodyType2D.Dynamic) return;
        // With no fixtures the mass waits; PhysicsWorld calls this again once a rebuild has
        // attached them.
        if (Native.FixtureList.Count == 0) return;
        Native.Mass = _mass;
    }

    internal void ApplyStoredState()
    {
        if (Native == null) return;
        Native.LinearDamping = _drag;
        Native.AngularDamping = _angularDrag;
        Native.FixedRotation = FreezeRotation;
        if (_type != RigidbodyType2D.Static)
        {
            Native.LinearVelocity = _velocity.ToAether();
            Native.AngularVelocity = _angularVelocity * PhysicsMath.Deg2Rad;
        }
    }

    /// <summary>Before a step: gravity, forces, scripted moves and frozen axes.</summary>
    internal void PreStep(float dt, Vector2 gravity)
    {
        var b = Native!;
        PreStepPosition = b.Position.ToNumerics();
        MovingThisStep = false;
        // Forces and moves given to a static body are dropped, so they cannot fire after a later
        // type change.
        if (_type == RigidbodyType2D.Static) { _pendingForce = default; _moveTarget = null; return; }
        var v = b.LinearVelocity.ToNumerics();
        if (_type == RigidbodyType2D.Dynamic)
        {
            v += gravity * GravityScale * dt;
            // With dt 0.02, a force of 10 on a mass of 2 adds 0.1 to the velocity.
            v += _pendingForce / _mass * dt;
        }
        _pendingForce = default;
        if (_moveTarget is Vector2 target && dt > 0f)
        {
            VelocityBeforeMove = v;
            // The velocity that covers the gap in one step: from 1 to 1.5 in 0.02 s is 25 units
            // per second.
            v = (target - PreStepPosition) / dt;
            MovingThisStep = true;
            _moveTarget = null;
        }
        // Comes after the scripted move, so a frozen axis wins over MovePosition.
        if ((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
        if ((_constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
        b.LinearVelocity = v.ToAether();
        if (v != Vector2.Zero) b.Awake = true;
    }

    /// <summary>After a step: undo motion along frozen axes and end a scripted move.</summary>
    internal void PostStep()
    {
        var b = Native!;
        if (_type == RigidbodyType2D.Static) return;
        var p = b.Position.ToNumerics();
        var v = b.LinearVelocity.ToNumerics();
        bool fix = false;
        // Contacts can still push the body along a frozen axis, so the coordinate from before the
        // step is restored before the world copies it to the transform.
        if ((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0) { p.X = PreStepPosition.X; v.X = 0f; fix = true; }
        if ((_constraints & RigidbodyConstraints2D.FreezePositionY) != 0) { p.Y = PreStepPosition.Y; v.Y = 0f; fix = true; }
        if (fix) b.SetTransform(p.ToAether(), b.Rotation);
        // Drops the move's velocity, so the body does not coast on past its target.
        if (MovingThisStep) v = VelocityBeforeMove;
        b.LinearVelocity = v.ToAether();
        _velocity = v;
    }

    protected internal override void OnEnable() => Context.GetModule<PhysicsWorld>().AddBody(this);

    protected internal override void OnDisable()
    {
        // Must be read before RemoveBody clears Native; the next enable starts the new body with
        // it.
        if (Native != null) _velocity = Native.LinearVelocity.ToNumerics();
        Context.TryGetModule<PhysicsWorld>()?.RemoveBody(this);
    }
}
