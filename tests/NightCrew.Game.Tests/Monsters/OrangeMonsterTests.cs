/*
 * Tests the orange monster together with the trail it runs along. The constructor sets up the pool
 * from which LineOrangeManager takes its line segments, and the manager with its start point.
 * Trail then adds a trail and Orange creates the monster, which waits at the start point, runs the
 * trail and returns. Tests without a monster call SpawnLine directly; the others leave the
 * spawning to the monster's own cycle.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;

namespace NightCrew.Game.Tests.Monsters;

public sealed class OrangeMonsterTests : MonsterTestBase
{
    private readonly LineOrangeManager _lines;

    public OrangeMonsterTests()
    {
        // The templates are registered under the names that the pool entry below refers to, so
        // segments can be created on demand.
        new MonsterTemplates().Register(Ctx);
        var pool = new GameObject("PoolingManager").AddComponent<PoolingManager>();
        pool.gameObjectPoolingInfo = new[]
        {
            new PoolingInfo { name = "LineOrange", namePrefab = NamePrefabPool.LineOrange, listPrefabs = new List<string> { "Pool/" + MonsterTemplates.LineOrangePool } },
        };
        _lines = new GameObject("LineOrangeManager").AddComponent<LineOrangeManager>();
        _lines.startPoint = new GameObject("StartPoint", _lines.Transform).Transform;
    }

    /// <summary>
    /// Each test adds a single trail, so it is known beforehand which one will be spawned.
    /// </summary>
    private void Trail(params Vector2[] points)
    {
        var line = new Lines();
        foreach (var p in points)
        {
            var t = new GameObject("Point", _lines.Transform).Transform;
            t.Position = p;
            line.listPoints.Add(t);
        }
        _lines.lines.Add(line);
    }

    /// <summary>
    /// The wait is set before the first frame, so the monster's first pause already uses it.
    /// </summary>
    private BossOrangeController Orange(float respawn = 5f)
    {
        var orange = MonsterTemplates.CreateBossOrange(null);
        orange.timeReSpawn = respawn;
        Ctx.StepFrames(2);
        return orange;
    }

    [Fact]
    public void A_trail_is_drawn_from_the_start_point_with_one_look_per_direction()
    {
        // right, down, left, up, and a diagonal going left
        Trail(new Vector2(3, 0), new Vector2(3, -3), new Vector2(0, -3), new Vector2(0, 0), new Vector2(-2, 2));
        _lines.SpawnLine();
        var drawn = _lines.GetListRandomTargetPoint();
        Assert.Same(_lines.startPoint, drawn[0]);
        // The first entry is the start point, which carries no segment. Each later point holds the
        // segment that ends at it, so five points give five segments, each starting where the one
        // before it ended.
        var segments = drawn.Skip(1).Select(t => t.GameObject.GetComponent<LineOrangeController>()!.line!).ToList();
        Assert.Equal(new[] { (0f, 0f, 3f, 0f), (3f, 0f, 3f, -3f), (3f, -3f, 0f, -3f), (0f, -3f, 0f, 0f), (0f, 0f, -2f, 2f) },
            segments.Select(s => (s.From.X, s.From.Y, s.To.X, s.To.Y)));
        // Going right or straight down takes one material, going left or straight up the other.
        // The last segment moves by (-2, 2), left and up at once, and takes the second.
        Assert.Equal(new[] { LineOrangeManager.RightOrDown, LineOrangeManager.RightOrDown, LineOrangeManager.LeftOrUp, LineOrangeManager.LeftOrUp, LineOrangeManager.LeftOrUp },
            segments.Select(s => s.Material));
        Assert.True(_lines.IsWarningRunning);

        _lines.ClearCurrentLine();
        // The list obtained earlier is the manager's own, so clearing the trail empties it in
        // place.
        Assert.Empty(drawn);
        Assert.All(segments, s => Assert.False(s.GameObject.ActiveSelf));
        // The level's own start point stays where it is, active.
        Assert.True(_lines.startPoint!.GameObject.ActiveSelf);
        Assert.False(_lines.IsWarningRunning);
    }

    [Fact]
    public void It_runs_the_trail_to_its_end_then_waits_at_the_start_point_for_a_new_one()
    {
        // On grid node centres, as a layout's trail points are.
        _lines.startPoint!.Position = new Vector2(0.5f, 0.5f);
        Trail(new Vector2(5.5f, 0.5f), new Vector2(5.5f, 5.5f));
        var orange = Orange(respawn: 1f);
        Assert.Equal(BossState.Idle, orange.state);
        Ctx.StepSeconds(3.2f);
        Assert.Equal(BossState.Patrol, orange.state);
        float best = float.MaxValue;
        // Holds the last target index seen during patrol, since the monster may have reset its own
        // by the time the run is over.
        int lastPoint = 0;
        // The trail is 10 units long; the cap of 360 frames, or six seconds, ends the loop if the
        // monster gets stuck.
        for (int i = 0; i < 60 * 6 && orange.state == BossState.Patrol; i++)
        {
            Ctx.StepFrames(1);
            best = MathF.Min(best, Vector2.Distance(orange.Transform.Position, new Vector2(5.5f, 5.5f)));
            if (orange.state == BossState.Patrol) lastPoint = orange.point;
        }
        // Sampled between frames: the frame that came within reach also sent it back.
        Assert.Equal(2, lastPoint);
        // Positions are seen once per frame, so the closest one seen may lie up to one frame's
        // travel outside the reach distance.
        Assert.True(best < BossOrangeController.PointReached + orange.bossStats.MoveSpeed / 60f, $"closest to the trail's end: {best}");
        Assert.Equal(BossState.Idle, orange.state);
        Assert.Equal(_lines.startPoint!.Position, orange.Transform.Position);
        Assert.Empty(_lines.GetListRandomTargetPoint());
    }

    public enum Hide { Visible, Box, Cabinet }

    // Catch box 1.8 × 1.5 (half extents 0.9 and 0.75); the prey's body is a circle of radius 0.3,
    // caught while it overlaps the box.
    public static TheoryData<float, float, Hide, bool> CatchTable => new()
    {
        { 0.6f, 0.3f, Hide.Visible, true },
        { 1.1f, 0f, Hide.Visible, true },
        { 0.3f, 0f, Hide.Box, false },
        { 0.6f, 0f, Hide.Cabinet, false },
        { 1.25f, 0f, Hide.Visible, false },
        { 0f, 1.1f, Hide.Visible, false },
    };

    /// <summary>
    /// The body's edge decides: at dx 1.1 it reaches 0.8, inside 0.9, and is caught; at 1.25 it
    /// reaches 0.95 and is missed; at dy 1.1 it reaches 0.8, beyond 0.75. Unlike the green monster,
    /// this one is fooled by a box.
    /// </summary>
    [Theory]
    [MemberData(nameof(CatchTable))]
    public void It_catches_only_visible_characters_inside_its_catch_box_even_at_the_start_point(float dx, float dy, Hide hide, bool caught)
    {
        Trail(new Vector2(8, 8));
        var prey = Prey(new Vector2(dx, dy));
        prey.isHide = hide == Hide.Box;
        prey.shadow!.SetActive(hide != Hide.Cabinet);
        Orange();
        // Shorter than the default wait of five seconds, so the catch happens while the monster is
        // still at the start point.
        Ctx.StepSeconds(1.5f);
        Assert.Equal(caught ? new[] { BossType.Orange } : Array.Empty<BossType>(), prey.Caught);
    }

    [Fact]
    public void A_catch_while_it_waits_at_the_start_leaves_it_waiting_until_its_next_run()
    {
        Trail(new Vector2(8, 0));
        var orange = Orange(respawn: 3f);
        Assert.True(orange.IsRespawning);
        var prey = Prey(new Vector2(0.6f, 0f));
        Ctx.StepSeconds(2f);
        Assert.Equal(new[] { BossType.Orange }, prey.Caught);
        // Noted after the catch and compared 0.8 seconds later, still within the three-second
        // wait, to show that catching does not set the monster moving.
        var afterCatch = orange.Transform.Position;
        Assert.Equal(BossState.Idle, orange.state);
        Assert.False(orange.movement!.IsMoving);
        Ctx.StepSeconds(0.8f);
        Assert.Equal(afterCatch, orange.Transform.Position);
        // Then its run starts as usual.
        Ctx.StepSeconds(3f);
        Assert.Equal(BossState.Patrol, orange.state);
        Assert.False(orange.IsRespawning);
    }

    [Fact]
    public void Once_the_night_is_decided_a_new_trail_sounds_no_warning()
    {
        Trail(new Vector2(3, 0));
        Night.isWin = true;
        _lines.SpawnLine();
        // The start point plus one trail point: the trail is still drawn, and just its warning is
        // left out.
        Assert.Equal(2, _lines.GetListRandomTargetPoint().Count);
        Assert.False(_lines.IsWarningRunning);
    }

    [Fact]
    public void The_night_end_freezes_it_with_the_trail_cleared_and_extra_time_restarts_it_from_the_start()
    {
        Trail(new Vector2(9.5f, 0.5f));
        var orange = Orange(respawn: 0.5f);
        Ctx.StepSeconds(3f);
        Assert.Equal(BossState.Patrol, orange.state);
        EventDispatcher.PostEvent(EventID.EndTimeCountdown);
        // Far longer than the 0.5 second wait, so a monster that was still cycling would have
        // started another run.
        Ctx.StepSeconds(8f);
        Assert.Equal(BossState.None, orange.state);
        Assert.Empty(_lines.GetListRandomTargetPoint());
        Assert.False(_lines.IsWarningRunning);

        EventDispatcher.PostEvent(EventID.MoreTime);
        Ctx.StepFrames(1);
        Assert.Equal(BossState.Idle, orange.state);
        Assert.Equal(_lines.startPoint!.Position, orange.Transform.Position);
        // Long enough for the wait and the start of the run, which spawns a trail of two points
        // again.
        Ctx.StepSeconds(2.7f);
        Assert.Equal(BossState.Patrol, orange.state);
        Assert.Equal(2, _lines.GetListRandomTargetPoint().Count);
    }
}
