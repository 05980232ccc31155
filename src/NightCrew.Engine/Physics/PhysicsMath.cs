/*
 * Bridges the engine's System.Numerics vectors and the physics library's own, and supplies the
 * finite check, the scale-free frame and the tolerant matrix comparison.
 */
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace NightCrew.Engine.Physics;

internal static class PhysicsMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>Position and rotation of a transform, without scale: the frame a physics body lives in.</summary>
    public static Matrix3x2 Frame(Vector2 position, float rotationDeg) =>
        Matrix3x2.CreateRotation(rotationDeg * Deg2Rad) * Matrix3x2.CreateTranslation(position);

    /// <summary>
    /// Compares entry by entry with a strict limit: by default 0.00002 apart counts as different,
    /// and a NaN entry gives false.
    /// </summary>
    public static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b, float eps = 1e-5f) =>
        MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M21 - b.M21) < eps &&
        MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps;
}
