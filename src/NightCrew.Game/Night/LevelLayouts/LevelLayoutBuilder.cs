/*
 * Build creates the root and fills its LevelLayoutRoot group by group, so that component ends up
 * holding the references to the built scene. Build places most objects itself, while
 * BuildWaitingRoom and BuildCabinet assemble the pieces made of several linked objects. Child,
 * directly or through Points and PointsUnder, creates every object below the root from a world
 * position, which lets the layout's coordinates be used unchanged at any depth. List order follows
 * the layout's order throughout.
 */
using System.Numerics;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night.LevelLayouts.Rendering;

namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>
/// Turns a <see cref="LevelLayout"/> into scene objects under one root carrying
/// <see cref="LevelLayoutRoot"/>: walls (tag "Wall", layer Wall, static box colliders), the
/// waiting-room doors (a blocking collider on the Door layer, which is not a path-finding
/// obstacle), the delivery spawner, monster spawn points, the red patrol, the green route, the
/// orange trails, the purple water holes, boxes, cabinets, free points, camera boundaries, the
/// parents for characters and collectibles, a path-finding scanner sized to the plan, and the
/// floor and wall renderers. Walls, doors and cabinets cast shadows for the dark night. The night's own components are added to the root afterwards.
/// </summary>
public static class LevelLayoutBuilder
{
    /// <summary>Diameter of the character footprint the path-finding grid keeps clear of walls.</summary>
    public const float NavigationClearanceDiameter = 0.8f;

    /// <summary>
    /// Nothing is checked here: the layout must already be valid. LevelContentRegistrar ensures
    /// that by throwing on an invalid load result before it calls this method.
    /// </summary>
    public static GameObject Build(LevelLayout layout, Transform? parent = null)
    {
        GameLayers.RegisterLayerNames();
        var root = new GameObject(layout.Name, parent);
        var info = root.AddComponent<LevelLayoutRoot>();
        info.Layout = layout;
        info.viewRadius = layout.ClearanceRadius;
        // With y pointing up, X and Y give the room's lower left corner and XMax and YMax its
        // upper right one.
        info.minPosWatingRoom = new Vector3(layout.WaitingRoom.X, layout.WaitingRoom.Y, 0);
        info.maxPosWatingRoom = new Vector3(layout.WaitingRoom.XMax, layout.WaitingRoom.YMax, 0);

        root.AddComponent<LevelFloorRenderer>().SetLayout(layout);

        var nav = Child(root.Transform, "AstarPath", Vector2.Zero);
        info.astar_Path = nav.GameObject.AddComponent<Pathfinder>();
        // One node per plan cell, centred on the origin like the plan itself: a plan 40 cells wide
        // covers x from -20 to 20. Changing size, node size or centre alone would shift the grid
        // against the walls.
        info.astar_Path.Width = layout.Width;
        info.astar_Path.Depth = layout.Height;
        info.astar_Path.NodeSize = LevelLayout.NodeSize;
        info.astar_Path.Center = Vector2.Zero;
        info.astar_Path.ObstacleMask = GameLayers.NavigationObstacleMask;
        // This is a diameter, so paths keep 0.4 units from obstacles. It is separate from the
        // layout's ClearanceRadius, which governs free grid points.
        info.astar_Path.ClearanceDiameter = NavigationClearanceDiameter;

        info.walls = Child(root.Transform, "Walls", Vector2.Zero);
        for (int i = 0; i < layout.Walls.Count; i++)
        {
            var w = layout.Walls[i];
            // The object sits at the rectangle's centre, so the collider needs only a size. A wall
            // with X = -20 and width 4 is placed at x = -18 and spans -20 to -16.
            var go = Child(info.walls, "Wall_" + i, w.Center).GameObject;
            go.Tag = GameLayers.TagWall;
            go.Layer = GameLayers.Wall;
            go.AddComponent<BoxCollider2D>().Size = w.Size;
            go.AddComponent<ShadowCaster2D>();
            go.AddComponent<WallBlockRenderer>().Set(layout, w);
        }

        BuildWaitingRoom(layout, root.Transform, info);

        info.spawnStartPoint = Child(root.Transform, "SpawnStartPoint", layout.DeliveryPoint);
        // The index carries meaning: 0 is the blue monster's spawn, 1 the green one's and 2 the
        // orange one's.
        info.bossSpawnPositions = Points(root.Transform, "BossSpawnPositions", "Spawn_", layout.BossSpawns);
        info.redPatrolPoints = Points(root.Transform, "BossRedPatrol", "Patrol_", layout.RedPatrol);
        info.greenRoute = Child(root.Transform, "BossGreenManager", Vector2.Zero);
        PointsUnder(info.greenRoute, "Route_", layout.GreenRoute);

        info.lineOrange = Child(root.Transform, "LineOrangeManager", Vector2.Zero);
        // The shared start is a sibling of the lines and is not part of any list in orangeLines;
        // each list begins with the first point after it.
        info.orangeStartPoint = Child(info.lineOrange, "StartPoint", layout.OrangeStart);
        for (int i = 0; i < layout.OrangeLines.Count; i++)
        {
            var line = Child(info.lineOrange, "Line_" + i, Vector2.Zero);
            info.orangeLines.Add(PointsUnder(line, "Point_", layout.OrangeLines[i]));
        }

        var purple = Child(root.Transform, "BossPurpleManager", Vector2.Zero);
        info.purpleSpawnPositions = PointsUnder(purple, "WaterHole_", layout.WaterHoles);
        // PointsUnder creates bare, untagged objects, so the tag is added in a second pass.
        foreach (var hole in info.purpleSpawnPositions) hole.GameObject.Tag = GameLayers.TagWaterHole;

        var boxes = Child(root.Transform, "Boxes", Vector2.Zero);
        for (int i = 0; i < layout.Boxes.Count; i++)
        {
            var go = Child(boxes, "Box_" + i, layout.Boxes[i]).GameObject;
            go.Tag = GameLayers.TagBox;
            go.Layer = GameLayers.Item;
            var col = go.AddComponent<BoxCollider2D>();
            col.Size = new Vector2(0.9f, 0.9f);
            // As a trigger the box reports contact without blocking movement. Its 0.9 size stays
            // 0.05 inside a one-unit cell on each side when centred there.
            col.IsTrigger = true;
            go.AddComponent<BoxPropRenderer>();
            info.boxes.Add(go);
        }

        var cabinets = Child(root.Transform, "Cabinets", Vector2.Zero);
        for (int i = 0; i < layout.Cabinets.Count; i++)
            info.cabinets.Add(BuildCabinet(cabinets, i, layout.Cabinets[i]));

        info.freePoints = Points(root.Transform, "FreePoints", "Free_", layout.FreePoints);

        var cam = Child(root.Transform, "CameraBoundaries", Vector2.Zero).GameObject.AddComponent<CameraBoundaries2D>();
        cam.LeftBoundary = layout.Camera.Left;
        cam.RightBoundary = layout.Camera.Right;
        cam.BottomBoundary = layout.Camera.Bottom;
        // The top wall stands a wall's height above the plan's edge: the view takes it in whole.
        cam.TopBoundary = layout.Camera.Top + WallBlockRenderer.Height;
        info.cameraBoundaries = cam;

        // These three parents start empty at the world origin, so a child's local and world
        // positions agree while the parents stay unmoved, unrotated and unscaled.
        info.character_point = Child(root.Transform, "character_point", Vector2.Zero);
        info.key_point = Child(root.Transform, "key_point", Vector2.Zero);
        info.targetchar_point = Child(root.Transform, "targetchar_point", Vector2.Zero);
        return root;
    }

    private static void BuildWaitingRoom(LevelLayout layout, Transform root, LevelLayoutRoot info)
    {
        var room = Child(root, "WaitingRoom", layout.WaitingRoom.Center);
        for (int i = 0; i < layout.Doors.Count; i++)
        {
            var d = layout.Doors[i];
            var door = Child(room, "Door_" + i, d.ClosedCenter);
            // The moving part starts exactly on its door object and carries the collider, renderer
            // and shadow caster, so all three travel with it when it slides.
            var moving = Child(door, "DoorTrans", d.ClosedCenter);
            moving.GameObject.Tag = GameLayers.TagDoor;
            moving.GameObject.Layer = GameLayers.Door;
            var col = moving.GameObject.AddComponent<BoxCollider2D>();
            col.Size = d.Closed.Size;
            moving.GameObject.AddComponent<DoorRenderer>().Size = d.Closed.Size;
            var shadow = moving.GameObject.AddComponent<ShadowCaster2D>();
            // The end marker hangs under the door, not under the moving part; otherwise it would
            // move along with the part and never be reached.
            var end = Child(door, "PosDoorMoveEnd", d.OpenCenter);
            info.doorWaitingRoom.Add(new LevelDoor(door.GameObject, moving, end, shadow, col));
        }
    }

    private static LevelCabinet BuildCabinet(Transform parent, int index, LayoutCabinet c)
    {
        var go = Child(parent, "Cabinet_" + index, c.Center).GameObject;
        go.Tag = GameLayers.TagCabinet;
        // The body shares the walls' layer, so layer-based tests treat it like a wall, and only
        // the tag tells the two apart.
        go.Layer = GameLayers.Wall;
        var body = go.AddComponent<BoxCollider2D>();
        // The collider is 4% smaller than the authored body: 2 by 1 becomes 1.92 by 0.96. The
        // renderer gets the same factor so picture and collider match; change both together.
        // LevelGeometry still tests against the full rectangle.
        body.Size = c.Body.Size * 0.96f;
        go.AddComponent<ShadowCaster2D>();
        var renderer = go.AddComponent<CabinetRenderer>();
        renderer.Size = c.Body.Size * 0.96f;
        renderer.Facing = c.Facing;

        // The area needs its own object because an object has one layer, and the trigger belongs
        // on Item while the body is on Wall. It keeps its full authored size and its own centre,
        // which may differ from the body's.
        var area = Child(go.Transform, "Area", c.Area.Center).GameObject;
        area.Tag = GameLayers.TagCabinet;
        area.Layer = GameLayers.Item;
        var trigger = area.AddComponent<BoxCollider2D>();
        trigger.Size = c.Area.Size;
        trigger.IsTrigger = true;
        return new LevelCabinet(go, body, trigger, renderer);
    }

    private static List<Transform> Points(Transform root, string groupName, string prefix, IReadOnlyList<Vector2> points) =>
        PointsUnder(Child(root, groupName, Vector2.Zero), prefix, points);

    /// <summary>
    /// Element i of the result is the object named prefix + i at points[i]. An empty input gives an
    /// empty list, and the parent remains without children.
    /// </summary>
    private static List<Transform> PointsUnder(Transform parent, string prefix, IReadOnlyList<Vector2> points)
    {
        var list = new List<Transform>(points.Count);
        for (int i = 0; i < points.Count; i++) list.Add(Child(parent, prefix + i, points[i]));
        return list;
    }

    /// <summary>A child object placed at a world position.</summary>
    private static Transform Child(Transform parent, string name, Vector2 worldPosition)
    {
        var t = new GameObject(name, parent).Transform;
        // The world position is set after parenting, so the parent's own offset is not added. Set
        // as a local position, a door at (5, 3) under a room centred at (5, 3) would land at (10,
        // 6).
        t.Position = worldPosition;
        return t;
    }
}
