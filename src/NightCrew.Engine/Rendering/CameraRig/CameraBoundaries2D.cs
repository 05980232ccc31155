using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Rendering;

/// <summary>
/// World limits the view may not cross while <see cref="UseNumericBoundaries"/> is on. When the view is
/// larger than the limits on an axis, it is centred between them on that axis.
/// </summary>
public sealed class CameraBoundaries2D : Component
{
    public bool UseNumericBoundaries { get; set; } = true;
    public float TopBoundary { get; set; } = 10f;
    public float BottomBoundary { get; set; } = -10f;
    public float LeftBoundary { get; set; } = -10f;
    public float RightBoundary { get; set; } = 10f;

    /// <summary>The view centre moved so a view of the given half size stays inside the limits.</summary>
    public System.Numerics.Vector2 Clamp(System.Numerics.Vector2 center, float halfWidth, float halfHeight)
    {
        if (!UseNumericBoundaries) return center;
        float left = MathF.Min(LeftBoundary, RightBoundary), right = MathF.Max(LeftBoundary, RightBoundary);
        float bottom = MathF.Min(BottomBoundary, TopBoundary), top = MathF.Max(BottomBoundary, TopBoundary);
        float x = right - left <= halfWidth * 2f ? (left + right) * 0.5f : Math.Clamp(center.X, left + halfWidth, right - halfWidth);
        float y = top - bottom <= halfHeight * 2f ? (top + bottom) * 0.5f : Math.Clamp(center.Y, bottom + halfHeight, top - halfHeight);
        return new System.Numerics.Vector2(x, y);
    }
}
