using System.Numerics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Physics;

/// <summary>
/// What a solid contact tells each side: the other collider and its object, and the relative velocity
/// at the start. The object is reused between callbacks (so contacts allocate nothing): read it during
/// the callback, keep the colliders rather than the object itself.
/// </summary>
public sealed class Collision2D
{
    internal Collision2D() { }

    internal Collision2D Set(Collider2D own, Collider2D other, Vector2 relativeVelocity)
    {
        OtherCollider = own;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        return this;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; private set; } = null!;
    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public Vector2 RelativeVelocity { get; private set; }
}
