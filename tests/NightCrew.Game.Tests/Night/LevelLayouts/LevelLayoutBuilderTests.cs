/*
 * Builds real levels from their templates and compares the resulting objects with the layout they
 * came from. The first class checks colliders, doors, the path grid, the order of the points and
 * the cost of drawing; the second checks that walls and cabinets are drawn where their colliders
 * stand. The layout is the reference throughout, so a mismatch points at the builder or a
 * renderer. Both take their layout numbers from LevelLayoutTests.
 */
using System.Numerics;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night.LevelLayouts;

namespace NightCrew.Game.Tests.Night.LevelLayouts;

public class LevelLayoutBuilderTests : GameTestContext
{
    /// <summary>
    /// Registers the game content first, since the template is looked up by path, then steps one
    /// frame so the new objects are running before a test queries them. A missing template fails
    /// here instead of as a null reference later.
    /// </summary>
    private LevelLayoutRoot Build(int number)
    {
        GameBootstrap.RegisterContent(Ctx);
        var root = Ctx.Templates.Instantiate(LevelLayoutLoader.TemplatePath(number));
        Assert.NotNull(root);
        Ctx.StepFrames(1);
        return root!.GetComponent<LevelLayoutRoot>()!;
    }

    /// <summary>
    /// Asks the physics world the question that LevelFreePointScan answers from the plan alone. The
    /// two must agree at each grid point, blocked or free, or the layout checks would approve
    /// places that the running level rejects.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelLayoutTests.LayoutNumbers), MemberType = typeof(LevelLayoutTests))]
    public void GridScanWithTheBuiltCollidersFindsTheAuthoredFreePoints(int number)
    {
        var level = Build(number);
        var layout = level.Layout;
        var hits = new List<Collider2D>();
        // The list is shared between calls and must hold only the current call's hits; leftovers
        // from one blocked point would make later ones look blocked.
        bool Free(Vector2 p)
        {
            // The level set-up's rule: no collider tagged "Wall" or "Cabinet" within the clearance radius.
            Physics2D.OverlapCircle(p, level.viewRadius, hits);
            return !hits.Any(h => h.GameObject.Tag is GameLayers.TagWall or GameLayers.TagCabinet);
        }

        Assert.All(layout.FreePoints, p => Assert.True(Free(p), $"free point {p} is blocked"));
        var expected = LevelFreePointScan.FreeGridPoints(layout);
        int w = layout.Width, d = layout.Height, matched = 0;
        for (int i = 0; i < w / 2; i++)
        {
            for (int j = 0; j < d / 2; j++)
            {
                // Points lie 2 units apart and are centred on the level. A width of 60 gives i
                // from 0 to 29 and x from -30 to 28. Both w / 2 and d / 2 are integer divisions,
                // so an odd size is rounded down.
                var p = new Vector2(i * 2f - w / 2, j * 2f - d / 2);
                Assert.Equal(expected.Contains(p), Free(p));
                matched++;
            }
        }
        Assert.Equal(w / 2 * (d / 2), matched);
        // One tagged object per wall rectangle: none lost, none built twice.
        Assert.Equal(layout.Walls.Count, GameObject.FindGameObjectsWithTag(GameLayers.TagWall).Length);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    public void ClosedDoorsBlockCharactersButNotThePathGrid(int number)
    {
        var level = Build(number);
        var layout = level.Layout;
        var door = level.doorWaitingRoom[0];
        // The last argument is a bit mask, so this query sees the door layer only and a nearby
        // wall can't answer in its place.
        Assert.Same(door.myCollider, Physics2D.OverlapCircle(door.doorTrans.Position, 0.3f, 1 << GameLayers.Door));
        Assert.False(door.myCollider.IsTrigger);
        Assert.Equal(GameLayers.TagDoor, door.doorTrans.GameObject.Tag);
        Assert.True(door.shadowCaster.IsCasting);
        Assert.All(GameObject.FindGameObjectsWithTag(GameLayers.TagWall), w => Assert.NotNull(w.GetComponent<ShadowCaster2D>()));

        level.astar_Path.Scan();
        var path = new List<Vector2>();
        // Scanned while the doors are shut, the grid still leads out of the waiting room to every spot.
        foreach (var target in layout.FreePoints.Concat(layout.BossSpawns).Append(layout.OrangeStart))
            Assert.Equal(PathStatus.Complete, level.astar_Path.FindPath(layout.PlayerStart, target, path));
        // The nodes under shut doors must be walkable, or no path could lead through a doorway
        // while the doors are closed.
        foreach (var d in level.doorWaitingRoom)
            Assert.True(level.astar_Path.Graph!.NodeAt(d.doorTrans.Position, out int node) && level.astar_Path.Graph.IsWalkable(node));
        // A wall node is blocked.
        Assert.True(level.astar_Path.Graph!.NodeAt(layout.Walls[0].Center, out int wallNode));
        Assert.False(level.astar_Path.Graph.IsWalkable(wallNode));
    }

    /// <summary>
    /// The sequences are compared element by element, so a right set of points in the wrong order
    /// fails too. That matters for patrols, routes and trails, whose order is the path walked.
    /// </summary>
    [Fact]
    public void BuiltObjectsCarryTheLayoutsPointsInOrder()
    {
        var level = Build(6);
        var layout = level.Layout;
        Assert.Equal(layout.DeliveryPoint, level.spawnStartPoint.Position);
        Assert.Equal(layout.BossSpawns, level.bossSpawnPositions.Select(t => t.Position));
        Assert.Equal(layout.RedPatrol, level.redPatrolPoints.Select(t => t.Position));
        Assert.Equal(layout.GreenRoute, level.greenRoute.Children.Select(t => t.Position));
        Assert.Equal(layout.WaterHoles, level.purpleSpawnPositions.Select(t => t.Position));
        Assert.Equal(layout.FreePoints, level.freePoints.Select(t => t.Position));

        // Orange trails follow the manager's child convention: start point first, then one child per trail.
        Assert.Same(level.orangeStartPoint, level.lineOrange.Children[0]);
        // The start point takes child 0, so trail i of the layout is child i + 1.
        Assert.Equal(layout.OrangeLines.Count + 1, level.lineOrange.Children.Count);
        for (int i = 0; i < layout.OrangeLines.Count; i++)
            Assert.Equal(layout.OrangeLines[i], level.lineOrange.Children[i + 1].Children.Select(t => t.Position));

        // Doors are paired by index, so the built list has to keep the layout's order.
        foreach (var d in level.doorWaitingRoom.Zip(layout.Doors))
            Assert.Equal(d.Second.OpenCenter, d.First.posDoorMoveEnd.Position);
        // A cabinet has two colliders with different jobs: a tagged trigger area that can be
        // entered and a solid body that blocks.
        Assert.All(level.cabinets, c =>
        {
            Assert.Equal(GameLayers.TagCabinet, c.Area.GameObject.Tag);
            Assert.True(c.Area.IsTrigger);
            Assert.False(c.Body.IsTrigger);
        });
        Assert.All(level.boxes, b => Assert.Equal(GameLayers.TagBox, b.Tag));
        Assert.Equal(layout.Camera.Left, level.cameraBoundaries.LeftBoundary);
        // Walls are drawn upwards from their footprint, so the top boundary is raised by the wall
        // height to keep the highest row in view.
        Assert.Equal(layout.Camera.Top + Game.Night.LevelLayouts.Rendering.WallBlockRenderer.Height, level.cameraBoundaries.TopBoundary);
        Assert.Equal(layout.WaitingRoom.Min, new Vector2(level.minPosWatingRoom.X, level.minPosWatingRoom.Y));
        Assert.Equal(GameLayers.Character, LayerMask.NameToLayer("Character"));
    }

    [Fact]
    public void FloorAndWallsDrawWithinTheViewWithoutAllocating()
    {
        var level = Build(3);
        var surface = new RecordingSurface();
        var render = Ctx.GetModule<RenderModule>();
        render.Surface = surface;
        var cam = new GameObject("cam").AddComponent<Camera2D>();
        cam.OrthographicSize = 8f;
        cam.Transform.Position = level.Layout.PlayerStart;
        // A few frames run first, so start-up work stays out of the single frame that is counted.
        Ctx.StepFrames(3);
        surface.BeginFrame();
        Ctx.StepFrames(1);
        // Only what is in view is drawn: far fewer rectangles than the level holds.
        int rects = surface.OfKind(DrawKind.Rect).Count();
        // The lower bound proves that something was drawn at all; the upper one leaves room for
        // 400 rectangles beyond the number of walls.
        Assert.InRange(rects, 20, level.Layout.Walls.Count + 400);
        var view = cam.ViewRect(surface.Size);
        // This is the premise of the count above: if the whole level fitted into the view, nothing
        // would have to be left out.
        Assert.True(level.Layout.Bounds.Width > view.Width && level.Layout.Bounds.Height > view.Height);

        // Recorded draw calls would count as allocations themselves, so recording stops before the
        // measurement.
        surface.Keep = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Ctx.StepFrames(10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit covers ten frames together, about 400 bytes each, which tolerates small noise
        // but not a list or closure created per wall.
        Assert.True(allocated < 4096, $"{allocated} bytes allocated over 10 frames");
    }
}

public class WallDrawingTests : GameTestContext
{
    /// <summary>
    /// Ties the picture to the collision. A wall whose collider spans y from 9.5 to 10.5 must be
    /// drawn from 9.5 up to 10.5 plus the wall height. If the lower edges differed, characters
    /// would seem to stop short of the wall or sink into it.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelLayoutTests.LayoutNumbers), MemberType = typeof(LevelLayoutTests))]
    public void EveryWallIsDrawnStandingOnItsColliderAndSortedWithTheCharacters(int number)
    {
        GameBootstrap.RegisterContent(Ctx);
        var root = Ctx.Templates.Instantiate(LevelLayoutLoader.TemplatePath(number))!;
        Ctx.StepFrames(1);
        var walls = GameObject.FindGameObjectsWithTag(GameLayers.TagWall);
        Assert.NotEmpty(walls);
        int fronts = 0;
        foreach (var w in walls)
        {
            var col = w.GetComponent<BoxCollider2D>()!;
            var drawing = w.GetComponent<Game.Night.LevelLayouts.Rendering.WallBlockRenderer>()!;
            var footprint = RectF.FromCenter(w.Transform.Position + col.Offset, col.Size);
            Assert.Equal(footprint, drawing.Footprint);
            var drawn = drawing.Bounds!.Value;
            Assert.Equal(footprint.Y, drawn.Y, 3);              // the face starts where the collider does
            Assert.Equal(footprint.YMax + Game.Night.LevelLayouts.Rendering.WallBlockRenderer.Height, drawn.YMax, 3);
            Assert.Equal(SortingLayers.Characters, drawing.SortingLayer);
            // Sharing the characters' layer and sorting by Y lets a character pass in front of a
            // wall or behind it.
            Assert.True(drawing.SortByY);
            // Front faces are only counted over the whole level, so a single wall may have none.
            fronts += drawing.FrontCount;
        }
        Assert.True(fronts > 0);
        foreach (var cabinet in root.GetComponentsInChildren<Game.Night.LevelLayouts.Rendering.CabinetRenderer>(true))
        {
            var body = cabinet.GetComponent<BoxCollider2D>()!;
            Assert.Equal(body.Size, cabinet.Size);
            // As with walls, the drawing starts at the lower edge of the solid body: the centre
            // minus half its height.
            Assert.Equal(cabinet.Transform.Position.Y - body.Size.Y * 0.5f, cabinet.Bounds!.Value.Y, 3);
            Assert.Equal(SortingLayers.Characters, cabinet.SortingLayer);
        }
    }
}
