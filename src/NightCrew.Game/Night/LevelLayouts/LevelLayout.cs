using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>
/// One level layout resolved into world units: the floor plan's walls, the waiting room and its
/// doors, the delivery point and every authored point the night's characters and monsters use.
/// The plan is centred on the origin with one plan cell per world unit (y up), so the
/// path-finding grid is <see cref="Width"/> by <see cref="Height"/> nodes of size 1 around (0, 0).
/// Built by <see cref="LevelLayoutLoader"/>; checked by <see cref="LevelLayoutValidator"/>.
/// </summary>
public sealed class LevelLayout
{
    /// <summary>Nodes of the path-finding grid per world unit; the level set-up's grid scan assumes 1.</summary>
    public const float NodeSize = 1f;

    public required string Name { get; init; }
    public required int Number { get; init; }
    public required string Title { get; init; }

    /// <summary>The authored plan rows, top row first (see <see cref="LevelPlanSymbols"/>).</summary>
    public required IReadOnlyList<string> Plan { get; init; }

    /// <summary>Plan width and height in cells (= world units = grid nodes).</summary>
    public required int Width { get; init; }
    public required int Height { get; init; }

    /// <summary>A free grid point keeps at least this distance from walls and cabinets.</summary>
    public required float ClearanceRadius { get; init; }

    /// <summary>Solid wall rectangles (merged plan cells), covering everything outside the playfield.</summary>
    public required IReadOnlyList<RectF> Walls { get; init; }

    public required RectF WaitingRoom { get; init; }
    public required IReadOnlyList<LayoutDoor> Doors { get; init; }
    public required Vector2 DeliveryPoint { get; init; }

    /// <summary>Monster spawn points: 0 blue, 1 green, 2 orange; further ones are spare.</summary>
    public required IReadOnlyList<Vector2> BossSpawns { get; init; }

    /// <summary>The red guide's patrol, visited in order and then again from the first.</summary>
    public required IReadOnlyList<Vector2> RedPatrol { get; init; }

    /// <summary>The green monster's route, in order.</summary>
    public required IReadOnlyList<Vector2> GreenRoute { get; init; }

    public required Vector2 OrangeStart { get; init; }

    /// <summary>The orange monster's trails; each runs from <see cref="OrangeStart"/> through its points.</summary>
    public required IReadOnlyList<IReadOnlyList<Vector2>> OrangeLines { get; init; }

    /// <summary>Purple monster spawn points, one water hole each.</summary>
    public required IReadOnlyList<Vector2> WaterHoles { get; init; }

    public required IReadOnlyList<Vector2> Boxes { get; init; }
    public required IReadOnlyList<LayoutCabinet> Cabinets { get; init; }

    /// <summary>Authored collectible spots: clear, reachable, far from the delivery point and spaced apart,
    /// so a placement that gives up on random grid draws can always fall back on them.</summary>
    public required IReadOnlyList<Vector2> FreePoints { get; init; }

    public required LayoutBounds Camera { get; init; }

    private RectIndex? _wallIndex, _cabinetBodyIndex, _cabinetAreaIndex, _doorIndex;

    /// <summary>Walls, cabinet bodies, cabinet areas and doors indexed for nearby-obstacle tests.</summary>
    public RectIndex WallIndex => _wallIndex ??= new RectIndex(Walls, Bounds);
    public RectIndex CabinetBodyIndex => _cabinetBodyIndex ??= new RectIndex(Cabinets.Select(c => c.Body), Bounds);
    public RectIndex CabinetAreaIndex => _cabinetAreaIndex ??= new RectIndex(Cabinets.Select(c => c.Area), Bounds);
    public RectIndex DoorIndex => _doorIndex ??= new RectIndex(Doors.Select(d => d.Closed), Bounds);

    /// <summary>Extent of the whole plan in world units.</summary>
    public RectF Bounds => new(-Width * 0.5f, -Height * 0.5f, Width, Height);

    /// <summary>Where the player starts: 3 units below the delivery point.</summary>
    public Vector2 PlayerStart => DeliveryPoint + new Vector2(0, -3);

    /// <summary>World centre of plan cell (column, row), row 0 at the top.</summary>
    public static Vector2 CellCenter(int width, int height, int column, int row) =>
        new(column + 0.5f - width * 0.5f, height * 0.5f - row - 0.5f);

    public Vector2 CellCenter(int column, int row) => CellCenter(Width, Height, column, row);

    /// <summary>World rectangle of plan cells [column, column + w) × [row, row + h).</summary>
    public static RectF CellRect(int width, int height, int column, int row, int w, int h) =>
        new(column - width * 0.5f, height * 0.5f - row - h, w, h);
}
