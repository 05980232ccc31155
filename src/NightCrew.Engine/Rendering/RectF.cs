/*
 * Stores a minimum corner and a size, and derives the edges, centre and hit tests from them on
 * each use.
 */
using System.Numerics;

namespace NightCrew.Engine.Rendering;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    public static RectF FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);

    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>
    /// Edges count as inside, on all four sides.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap.
    /// </summary>
    public bool Overlaps(RectF o) => X < o.XMax && XMax > o.X && Y < o.YMax && YMax > o.Y;

    /// <summary>
    /// Grows every side, so a width of 2 inflated by 3 becomes 8.
    /// </summary>
    public RectF Inflate(float by) => new(X - by, Y - by, Width + by * 2, Height + by * 2);
}
