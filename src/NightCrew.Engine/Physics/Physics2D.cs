/*
 * Gives game code static access to the physics queries and settings without holding a world. It
 * keeps no state: each member fetches the world again through World and hands its arguments over
 * unchanged, so results, ordering and edge cases are decided there. The circle, box and capsule
 * overlaps come in four forms: one collider or null, a caller's list, a caller's array, and a
 * returned array.
 */
using System.Numerics;

namespace NightCrew.Engine.Physics;

/// <summary>
/// Shortcuts to the <see cref="PhysicsWorld"/> of <see cref="EngineContext.Current"/>, for game code.
/// Orders and edge cases are those of the world's queries.
/// </summary>
public static class Physics2D
{
    /// <summary>
    /// All 32 bits of -1 are set, so the mask holds layers 0 to 31, the same value as
    /// LayerMask.Everything. It is a const because default arguments must be compile-time
    /// constants.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Looked up at each access rather than cached, so a call follows whichever context is current
    /// at that moment.
    /// </summary>
    public static PhysicsWorld World => EngineContext.RequireCurrent().GetModule<PhysicsWorld>();

    /// <summary>
    /// The value lives in the world, so a setting made here belongs to the current context's world
    /// only.
    /// </summary>
    public static Vector2 Gravity { get => World.Gravity; set => World.Gravity = value; }
    public static bool QueriesHitTriggers { get => World.QueriesHitTriggers; set => World.QueriesHitTriggers = value; }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
    public static int GetLayerCollisionMask(int layer) => World.GetLayerCollisionMask(layer);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) => World.OverlapCircle(point, radius, layerMask);
    public static int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = AllLayers) => World.OverlapCircle(point, radius, results, layerMask);
    /// <summary>
    /// The world has no NonAlloc name; the array type of results selects its OverlapCircle
    /// overload.
    /// </summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers) => World.OverlapCircle(point, radius, results, layerMask);
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers) => World.OverlapCircleAll(point, radius, layerMask);

    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers) => World.OverlapBox(point, size, angle, layerMask);
    public static int OverlapBox(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = AllLayers) => World.OverlapBox(point, size, angle, results, layerMask);
    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = AllLayers) => World.OverlapBox(point, size, angle, results, layerMask);
    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers) => World.OverlapBoxAll(point, size, angle, layerMask);

    public static Collider2D? OverlapCapsule(Vector2 point, Vector2 size, CapsuleDirection2D direction, float angle, int layerMask = AllLayers) => World.OverlapCapsule(point, size, direction, angle, layerMask);
    public static int OverlapCapsule(Vector2 point, Vector2 size, CapsuleDirection2D direction, float angle, List<Collider2D> results, int layerMask = AllLayers) => World.OverlapCapsule(point, size, direction, angle, results, layerMask);
    public static int OverlapCapsuleNonAlloc(Vector2 point, Vector2 size, CapsuleDirection2D direction, float angle, Collider2D[] results, int layerMask = AllLayers) => World.OverlapCapsule(point, size, direction, angle, results, layerMask);
    public static Collider2D[] OverlapCapsuleAll(Vector2 point, Vector2 size, CapsuleDirection2D direction, float angle, int layerMask = AllLayers) => World.OverlapCapsuleAll(point, size, direction, angle, layerMask);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => World.OverlapPoint(point, layerMask);

    /// <summary>
    /// Distance comes before layerMask, and an int converts silently to float: a mask passed third
    /// would be taken as a length. Name the argument (layerMask: mask) when leaving distance out.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) => World.Raycast(origin, direction, distance, layerMask);
    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = AllLayers) => World.RaycastAll(origin, direction, results, distance, layerMask);
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers) => World.Linecast(start, end, layerMask);
    /// <summary>
    /// Unlike Raycast, distance defaults to 0 here, so a caller who wants the box swept along
    /// direction must pass a length.
    /// </summary>
    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = 0f, int layerMask = AllLayers) => World.BoxCast(origin, size, angle, direction, distance, layerMask);
}
