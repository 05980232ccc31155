using System.Numerics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Physics;

/// <summary>What a solid contact tells each side: the other collider and its object, and the relative velocity at the start.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D own, Collider2D other, Vector2 relativeVelocity)
    {
        OtherCollider = own;
        Collider = other;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; }
    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public Vector2 RelativeVelocity { get; }
}
