/*
 * Derives the whole lobby room from the character grid in Plan. Layout marks the wall cells,
 * merges them into rectangles and fills a LevelLayout, so the night levels' floor and wall
 * renderers can draw it. Build then creates a collider and a renderer for each rectangle and adds
 * the door and boxes. Inside and Door come from the same grid and also serve LobbyContentRegistrar
 * for the spawn point and walking range.
 */
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night.LevelLayouts;
using NightCrew.Game.Night.LevelLayouts.Rendering;

namespace NightCrew.Game.Night;

/// <summary>
/// The lobby's room: a small carpeted room with the night levels' floor and walls, a door at the top
/// where the figures come in, a few boxes along the walls, and room for ten to walk about.
/// </summary>
public static class LobbyRoom
{
    /// <summary>The plan, one character per world unit ('#' wall, '.' floor), as the levels are authored.</summary>
    public static readonly string[] Plan =
    {
        "########################",
        "#......................#",
        "#......................#",
        "#......................#",
        "#......................#",
        "#......................#",
        "#......................#",
        "#......................#",
        "#......................#",
        "#......................#",
        "#......................#",
        "#......................#",
        "#......................#",
        "########################",
    };

    /// <summary>
    /// Taken from the first row, here 24. Each row must be at least that long, since Layout reads
    /// Plan[r][c] up to this width and a shorter one would throw.
    /// </summary>
    public static int Width => Plan[0].Length;
    public static int Height => Plan.Length;

    /// <summary>The walkable inside of the room.</summary>
    public static RectF Inside => LevelLayout.CellRect(Width, Height, 1, 1, Width - 2, Height - 2);

    /// <summary>Where the figures come in: just inside the door in the top wall.</summary>
    public static Vector2 Door => new(0f, Inside.YMax - 0.8f);

    public static LevelLayout Layout()
    {
        var wall = new bool[Height, Width];
        for (int r = 0; r < Height; r++)
            for (int c = 0; c < Width; c++) wall[r, c] = Plan[r][c] == LevelPlanSymbols.Wall;
        // The grid is indexed row first, but CellRect takes the column before the row, hence W.C
        // ahead of W.R.
        var walls = WallRectMerger.Merge(wall).Select(w => LevelLayout.CellRect(Width, Height, w.C, w.R, w.W, w.H)).ToList();
        var inside = Inside;
        // The lobby has no bosses, patrols or cabinets, so those fields get empty arrays or zero.
        // The camera bounds are centred on the origin: -12 to 12 across and -7 to 7 up.
        return new LevelLayout
        {
            Name = "WaitingRoom", Number = 0, Title = "等候室", Plan = Plan, Width = Width, Height = Height,
            ClearanceRadius = 0.4f, Walls = walls, WaitingRoom = inside, Doors = Array.Empty<LayoutDoor>(),
            DeliveryPoint = Vector2.Zero, BossSpawns = Array.Empty<Vector2>(), RedPatrol = Array.Empty<Vector2>(),
            GreenRoute = Array.Empty<Vector2>(), OrangeStart = Vector2.Zero, OrangeLines = Array.Empty<IReadOnlyList<Vector2>>(),
            WaterHoles = Array.Empty<Vector2>(), Boxes = Array.Empty<Vector2>(), Cabinets = Array.Empty<LayoutCabinet>(),
            FreePoints = Array.Empty<Vector2>(), Camera = new LayoutBounds(-Width * 0.5f, Width * 0.5f, -Height * 0.5f, Height * 0.5f),
        };
    }

    public static GameObject Build(Transform? parent)
    {
        GameLayers.RegisterLayerNames();
        var layout = Layout();
        var root = new GameObject("Room", parent);
        root.AddComponent<LevelFloorRenderer>().SetLayout(layout);
        for (int i = 0; i < layout.Walls.Count; i++)
        {
            var w = layout.Walls[i];
            var go = new GameObject("Wall_" + i, root.Transform);
            // Collider and picture come from the same rectangle, so what blocks a figure matches
            // what is drawn.
            go.Transform.LocalPosition = w.Center;
            go.Tag = GameLayers.TagWall;
            go.Layer = GameLayers.Wall;
            go.AddComponent<BoxCollider2D>().Size = w.Size;
            go.AddComponent<WallBlockRenderer>().Set(layout, w);
        }
        var door = new GameObject("Door", root.Transform);
        // The door is 1 high, so a centre 0.5 below the top edge fills the top wall row exactly.
        // The wall there keeps its collider; joining figures appear below it, at Door.
        door.Transform.LocalPosition = new Vector2(0f, layout.Bounds.YMax - 0.5f);
        door.AddComponent<DoorRenderer>().Size = new Vector2(3f, 1f);
        var inside = Inside;
        // Offsets are measured from the inner edges, so the boxes follow if the plan changes size.
        // The first two stand 1.1 apart.
        Vector2[] boxes =
        {
            new(inside.X + 1f, inside.Y + 1f), new(inside.X + 2.1f, inside.Y + 1f), new(inside.XMax - 1f, inside.Y + 1f),
            new(inside.XMax - 1f, inside.YMax - 1f), new(inside.X + 1f, inside.YMax - 1f),
        };
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = new GameObject("Box_" + i, root.Transform);
            box.Transform.LocalPosition = boxes[i];
            box.AddComponent<BoxPropRenderer>();
        }
        return root;
    }
}
