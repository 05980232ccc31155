using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Battle.Arena;

/// <summary>
/// The battle arena resolved into world units: one plan cell per unit, centred on the origin (y up).
/// The walkable floor is <see cref="PlayArea"/> (±28 × ±23); walls ('#') and crates ('X') are solid.
/// </summary>
public sealed class ArenaLayout
{
    public required IReadOnlyList<string> Plan { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    /// <summary>Merged wall rectangles, the outer border included.</summary>
    public required IReadOnlyList<RectF> Walls { get; init; }
    /// <summary>Merged crate rectangles: obstacles drawn as stacked crates.</summary>
    public required IReadOnlyList<RectF> Crates { get; init; }
    public required Vector2 PlayerSpawn { get; init; }
    /// <summary>Bot spawn points in plan-letter order ('a', 'b', ...).</summary>
    public required IReadOnlyList<Vector2> BotSpawns { get; init; }
    public required IReadOnlyList<Vector2> Lamps { get; init; }

    /// <summary>Half extents of the floor inside the border: bots keep their wander targets in it.</summary>
    public const float HalfWidth = 28f, HalfHeight = 23f;

    public RectF Bounds => new(-Width * 0.5f, -Height * 0.5f, Width, Height);
    public static RectF PlayArea => new(-HalfWidth, -HalfHeight, HalfWidth * 2f, HalfHeight * 2f);

    /// <summary>True when a circle at <paramref name="p"/> of <paramref name="radius"/> touches no wall or crate.</summary>
    public bool IsClear(Vector2 p, float radius)
    {
        if (!PlayArea.Inflate(-radius).Contains(p)) return false;
        foreach (var r in Walls) if (Touches(r, p, radius)) return false;
        foreach (var r in Crates) if (Touches(r, p, radius)) return false;
        return true;
    }

    private static bool Touches(RectF r, Vector2 p, float radius)
    {
        float cx = Math.Clamp(p.X, r.X, r.XMax), cy = Math.Clamp(p.Y, r.Y, r.YMax);
        float dx = p.X - cx, dy = p.Y - cy;
        return dx * dx + dy * dy < radius * radius;
    }
}
