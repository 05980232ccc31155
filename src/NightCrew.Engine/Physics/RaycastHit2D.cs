using System.Numerics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Physics;

/// <summary>Result of a ray or box cast; <see cref="Collider"/> is null when nothing was hit (the value is then falsy).</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }
    public Vector2 Point { get; }
    public Vector2 Normal { get; }
    public float Distance { get; }
    /// <summary>Distance as a fraction of the cast length.</summary>
    public float Fraction { get; }
    public Transform? Transform => Collider?.Transform;
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
