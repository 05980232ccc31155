/*
 * Tests the companion, a computer-run character that looks for keys, carries them to the delivery
 * point, flees monsters, shows speech bubbles and wanders in the waiting room. Companion() builds
 * one with its body, path agent and markers, FreeKey() places a key and registers it with the
 * level, and GoalOf() translates a destination into a goal. Tests of the night behaviour first
 * call ChangeStateMoveAI, then set the clock, load or flight fields and either call a single
 * decision method or let frames run. Level and Night hold the shared state that the companion
 * reads.
 */
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.Items;

namespace NightCrew.Game.Tests.Monsters;

public sealed class CompanionTests : MonsterTestBase
{
    public enum Goal { Roam, FreeKey, Delivery }

    private static readonly Vector2 KeySpot = new(7.5f, -4.5f);

    public CompanionTests()
    {
        // The delivery point (the level's position here) lies off the roaming grid.
        Level.Transform.Position = new Vector2(1f, 1f);
    }

    private CharAI Companion(Vector2 at, string name = "Companion")
    {
        var go = new GameObject(name) { Tag = GameLayers.TagPlayer, Layer = GameLayers.Character };
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        go.AddComponent<CircleCollider2D>().Radius = 0.3f;
        go.AddComponent<PathAgent>().CanMove = false;
        go.AddComponent<PathDestinationSetter>();
        var ai = go.AddComponent<CharAI>();
        ai.shadow = new GameObject("Shadow", go.Transform);
        ai.warningObj = new GameObject("Warning", go.Transform);
        ai.warningObj.SetActive(false);
        ai.id_Player = 1;
        // Lets the new components start before a test calls into them.
        Ctx.StepFrames(2);
        return ai;
    }

    private KeyLevel FreeKey(Vector2 at)
    {
        var go = new GameObject("KeyLevel") { Tag = GameLayers.TagKeyLevel, Layer = GameLayers.Item };
        go.Transform.Position = at;
        var col = go.AddComponent<CircleCollider2D>();
        col.Radius = 0.4f;
        // A trigger does not block, so the companion can walk onto the key.
        col.IsTrigger = true;
        var key = go.AddComponent<KeyLevel>();
        Level.AddKey(key);
        // The key has to be in the level's list before this call, which rebuilds the list of keys
        // that companions walk to.
        Level.RebuildCurrentKeyAIMove();
        return key;
    }

    private Goal GoalOf(CharAI ai)
    {
        var d = ai.DestinationPosition;
        if (d == Level.posKeyPoint) return Goal.Delivery;
        if (d == KeySpot) return Goal.FreeKey;
        // Points are compared exactly, and whatever is neither delivery nor key has to be a grid
        // point; a stray destination fails here and is not passed off as roaming.
        Assert.Contains(d, Level.listPosGrid);
        return Goal.Roam;
    }

    // saved night, time left, carried, capacity, free key in play, a key already spotted, fleeing, at its destination → goal
    public static TheoryData<int, float, int, int, bool, bool, bool, bool, Goal> DestinationTable => new()
    {
        { 0, 31f, 0, 1, true, false, false, true, Goal.Roam },
        { 0, 30f, 0, 1, true, false, false, true, Goal.FreeKey },
        { 1, 29f, 0, 1, true, false, false, true, Goal.Roam },
        { 1, 15f, 0, 1, true, false, false, true, Goal.FreeKey },
        { 1, 10f, 0, 1, true, true, false, true, Goal.Roam },
        { 1, 10f, 0, 1, false, false, false, true, Goal.Roam },
        { 1, 100f, 1, 2, false, false, false, true, Goal.Delivery },
        { 1, 100f, 1, 2, true, false, false, true, Goal.Roam },
        { 1, 100f, 1, 1, true, false, false, false, Goal.Delivery },
        { 1, 100f, 1, 1, true, false, true, true, Goal.Roam },
        { 1, 100f, 1, 1, true, false, true, false, Goal.FreeKey },
    };

    /// <summary>
    /// On night 0 the search for a key is on at 30 s left but not at 31; on night 1 it is off at 29
    /// and on at 15. A full load of 1 of 1 goes to delivery even on the way elsewhere, while 1 of 2
    /// does so only with no free key in play. A fleeing companion keeps its old destination until
    /// it arrives, then roams.
    /// </summary>
    [Theory]
    [MemberData(nameof(DestinationTable))]
    public void Each_night_frame_picks_the_destination_the_situation_calls_for(
        int savedNight, float timeLeft, int carried, int capacity, bool freeKey, bool spotted, bool fleeing, bool atDestination, Goal expected)
    {
        CreateGameData(savedNight, 0);
        if (freeKey) FreeKey(KeySpot);
        var ai = Companion(new Vector2(-4.5f, 4.5f));
        ai.ChangeStateMoveAI();
        // Movement is switched off and no frame is stepped from here on, so the single MoveAI call
        // decides from exactly the values set below.
        ai.aiPath!.CanMove = false;
        Night.currentTimeCountdown = timeLeft;
        ai.totalBox = capacity;
        ai.currentBox = carried;
        ai.isCarry = carried > 0;
        // Takes the first key in the level, so a row with spotted set also needs a free key.
        if (spotted) ai.keylvTarget = Level.lstKey[0];
        ai.runEscape = fleeing;
        ai.timeEscape = fleeing ? 5f : 0f;
        // The previous goal: where it stands, or the key spot when it is still on its way.
        ai.SetDestination(atDestination ? ai.Transform.Position : KeySpot);
        ai.MoveAI();
        Assert.Equal(expected, GoalOf(ai));
    }

    [Fact]
    public void A_full_companion_whose_flight_ends_heads_for_the_delivery_point_next_frame()
    {
        var ai = Companion(new Vector2(-4.5f, 4.5f));
        ai.ChangeStateMoveAI();
        ai.currentBox = ai.totalBox = 1;
        ai.runEscape = true;
        // Shorter than one frame at 60 frames a second, about 0.017 s, so the first frame ends the
        // flight and the second can choose the delivery point.
        ai.timeEscape = 0.01f;
        ai.SetDestination(KeySpot);
        Ctx.StepFrames(2);
        Assert.False(ai.runEscape);
        Assert.Equal(Goal.Delivery, GoalOf(ai));
    }

    // monster's state, seconds left, a flight already timed → the companion flees
    [Theory]
    [InlineData(BossState.Chase, 100f, false, true)]
    [InlineData(BossState.Patrol, 6.5f, false, true)]
    [InlineData(BossState.Attack, 100f, false, false)]
    [InlineData(BossState.Chase, 6f, false, false)]
    [InlineData(BossState.Chase, 100f, true, false)]
    public void A_monster_in_sight_starts_a_flight_unless_it_attacks_or_time_is_short(BossState bossState, float timeLeft, bool timed, bool flees)
    {
        var blue = Blue(new Vector2(3, 0));
        var ai = Companion(Vector2.Zero);
        ai.ChangeStateMoveAI();
        // The rows sit on both sides of the limit: with 6.5 s left a flight still starts, with 6 s
        // it does not.
        Night.currentTimeCountdown = timeLeft;
        // A value above zero stands for a flight still being timed, and that keeps a new one from
        // starting.
        ai.timeEscape = timed ? 1f : 0f;
        blue.ChangeState(bossState);
        ai.FindTarget();
        Assert.Equal(flees, ai.runEscape);
        if (!flees) return;
        Assert.Same(blue, ai.bossTarget);
        Assert.True(ai.timeEscape > 1.5f);
        // Away from the monster along x.
        Assert.True(ai.DestinationPosition.X < blue.Transform.Position.X);
        // Whether it hides first is left open; what must hold is that the escape delay runs
        // exactly when it does.
        Assert.Equal(ai.isHide, ai.IsEscapeDelayRunning);
    }

    [Fact]
    public void A_sight_among_a_crowd_holds_what_it_acts_on_in_query_order_and_no_companion()
    {
        var crowd = new List<CharAI>();
        // Twelve companions fill a grid from x = -1.5 to 1.5 and y = -1 to 1, and i / 4 is
        // whole-number division. Index 5 lands at (-0.5, 0), in the midst of the others.
        for (int i = 0; i < 12; i++) crowd.Add(Companion(new Vector2(i % 4 - 1.5f, i / 4 - 1f), "Character_AI"));
        var blue = Blue(new Vector2(3, 0));
        var key = FreeKey(new Vector2(-4, 2.5f));
        var player = Prey(new Vector2(1, 2), CharAI.PlayerObjectName);
        var later = FreeKey(new Vector2(0.5f, -3));
        Night.charControl = player;
        Ctx.StepFrames(2);
        var ai = crowd[5];
        var world = Ctx.GetModule<PhysicsWorld>();

        // The masks cover the companion's own, every layer, characters alone and items alone, so
        // the filter is tried with and without characters in the query.
        foreach (int mask in new[] { ai.layer, Physics2D.AllLayers, GameLayers.CharacterMask, GameLayers.LayerMask(GameLayers.Item) })
        {
            var all = new List<Collider2D>();
            world.OverlapCircle(ai.posCenterPhysic!.Position, ai.viewRadius, all, mask);
            // The plain physics query gives the order; from it only characters that do not bear
            // the player's name are taken out.
            var expected = all.Where(c => c.GameObject.Layer != GameLayers.Character || c.GameObject.Name == CharAI.PlayerObjectName).ToList();
            var seen = new List<Collider2D>();
            ai.CollectSight(ai.posCenterPhysic.Position, mask, seen);
            Assert.Equal(expected, seen);
        }
        var sight = new List<Collider2D>();
        ai.CollectSight(ai.posCenterPhysic!.Position, ai.layer, sight);
        // The player, the blue monster and two keys; none of the other eleven companions counts.
        Assert.Equal(4, sight.Count);
        Assert.Contains(player.GetComponent<Collider2D>(), sight);
        Assert.Contains(blue.GetComponentInChildren<Collider2D>(), sight);
        Assert.Contains(key.GetComponent<Collider2D>(), sight);
        Assert.Contains(later.GetComponent<Collider2D>(), sight);

        // Out of reach, or not the player any more, it drops out.
        player.Transform.Position = new Vector2(20, 20);
        sight.Clear();
        // No frame runs between the move and this query, so a position remembered from the earlier
        // call would still list the player.
        ai.CollectSight(ai.posCenterPhysic.Position, ai.layer, sight);
        Assert.DoesNotContain(player.GetComponent<Collider2D>(), sight);
    }

    [Fact]
    public void The_harmless_red_guide_in_sight_scares_nobody_while_a_blue_one_still_does()
    {
        var red = MonsterTemplates.CreateBossRed(null, new Vector2(1.5f, 0), Array.Empty<Transform>());
        var ai = Companion(Vector2.Zero);
        ai.ChangeStateMoveAI();
        Night.currentTimeCountdown = 100f;
        red.ChangeState(BossState.Patrol);
        Ctx.StepFrames(2);
        // Repeated so that a fright which comes only on some calls would show as well.
        for (int i = 0; i < 30; i++) ai.FindTarget();
        Assert.False(ai.runEscape);
        Assert.False(ai.isHide);
        Assert.Null(ai.bossTarget);

        // Twice as far away as the red one, so the kind of monster decides and not the distance.
        var blue = Blue(new Vector2(3, 0));
        ai.FindTarget();
        Assert.True(ai.runEscape);
        Assert.Same(blue, ai.bossTarget);
    }

    /// <summary>
    /// The companion stands on the outer side of the monster, so no grid point lies farther along
    /// its way out, and a search that waited for one would not end.
    /// </summary>
    [Theory]
    [InlineData(12f, 14f)]
    [InlineData(-12f, -14f)]
    public void The_escape_search_ends_when_no_point_lies_beyond_a_monster_at_the_grids_edge(float monsterX, float companionX)
    {
        var ai = Companion(new Vector2(companionX, 0));
        var p = ai.GetPosEscape(new Vector2(monsterX, 0));
        var farthest = Level.listPosGrid.OrderByDescending(q => Vector2.Distance(q, new Vector2(monsterX, 0))).First();
        // Distances are compared instead of points, because several grid points can be equally far
        // from the monster.
        Assert.Equal(Vector2.Distance(farthest, new Vector2(monsterX, 0)), Vector2.Distance(p, new Vector2(monsterX, 0)), 3);
    }

    [Fact]
    public void It_searches_picks_up_and_carries_to_the_delivery_point()
    {
        var key = FreeKey(new Vector2(4.5f, 1f));
        // Starts at (1, -2), three units below the delivery point and about 4.6 from the key.
        var ai = Companion(new Vector2(1f, 1f) + new Vector2(0, -3));
        ai.ChangeStateMoveAI();
        // The destination is given by hand, so the test does not depend on when the clock lets the
        // search begin.
        ai.SetDestination(key.Transform.Position);
        Ctx.StepSeconds(4f);
        Assert.Equal(1, ai.currentBox);
        Assert.False(key.GameObject.ActiveSelf);
        Assert.Equal(new List<int> { key.GetID }, ai.collectedKeyIDs);
        // A collected key has to leave this list, or companions would go on walking to an empty
        // spot.
        Assert.Empty(Level.lstCurrentKeyAIMove);
        Assert.Equal(Goal.Delivery, GoalOf(ai));
        Assert.True(Vector2.Distance(ai.Transform.Position, Level.posKeyPoint) < 2f);

        // Brings the clock down into the time when keys are searched for, so the drop can lead to
        // the new key.
        Night.currentTimeCountdown = 20f;
        FreeKey(KeySpot);
        ai.KeyDrop();
        Assert.Equal(0, ai.currentBox);
        // No frame has run since the drop, so KeyDrop itself has to choose the next goal.
        Assert.Equal(Goal.FreeKey, GoalOf(ai));
    }

    [Fact]
    public void A_caught_companion_stays_down_through_extra_time()
    {
        var ai = Companion(Vector2.Zero);
        ai.ChangeStateMoveAI();
        ai.Dead(BossType.Blue);
        Assert.False(ai.aiPath!.CanMove);
        // Off the Character layer, it no longer turns up in searches limited to that layer.
        Assert.Equal(GameLayers.Default, ai.GameObject.Layer);
        ai.MoreTime();
        // Extra time sets the others going again, but must not give a caught companion its
        // movement back.
        Assert.False(ai.aiPath.CanMove);
        Ctx.StepSeconds(1f);
        Assert.True(ai.isDead);
    }

    [Fact]
    public void A_new_bubble_replaces_the_playing_one_and_fades_to_idle_after_four_loops()
    {
        var ai = Companion(Vector2.Zero);
        ai.ShowText("run");
        Ctx.StepSeconds(0.5f);
        ai.ShowText("here");
        Assert.Equal("here", ai.CurrentBubble);
        // Counted from the second ShowText: the bubble still stands at 7.5 s and is gone at 8.5 s,
        // so four loops take about 8 s. A count kept from the first bubble would already be at 8 s
        // here.
        Ctx.StepSeconds(7.5f);
        Assert.Equal("here", ai.CurrentBubble);
        Ctx.StepSeconds(1f);
        Assert.Equal("idle", ai.CurrentBubble);
    }

    [Fact]
    public void In_the_waiting_room_it_wanders_between_room_points()
    {
        // The room's bounds and points are filled in before the companion exists, so its first
        // frames already find somewhere to go.
        Level.minPosWatingRoom = new Vector2(-6, -6);
        Level.maxPosWatingRoom = new Vector2(0, 0);
        Level.listPosCanMoveWatingRoom.AddRange(new[] { new Vector2(-4.5f, -4.5f), new Vector2(-1.5f, -1.5f), new Vector2(-4.5f, -1.5f) });
        var ai = Companion(new Vector2(-3, -3));
        var seen = new HashSet<Vector2>();
        // Twenty seconds at 60 frames each, with the position checked on every frame so that a
        // brief step outside the room is noticed too.
        for (int i = 0; i < 20 * 60; i++)
        {
            Ctx.StepFrames(1);
            Assert.True(Level.InWaitingRoom(ai.Transform.Position));
            seen.Add(ai.DestinationPosition);
        }
        // Exactly three: each room point was chosen at least once, and no other destination was
        // ever set.
        Assert.Equal(3, seen.Count);
        // It alternates between standing and walking, so either state may be the current one when
        // time runs out.
        Assert.Contains(ai.state_machine, new[] { CharAI.STATES_MACHINE.idleWatingRoom, CharAI.STATES_MACHINE.moveRandomWatingRoom });
    }

    [Fact]
    public void It_faces_the_way_it_walks_and_keeps_its_facing_on_a_walk_straight_up()
    {
        var ai = Companion(new Vector2(0f, 0f));
        // Facing is read from the skeleton's FlipX, so this test needs a real figure, which
        // Companion() does not supply.
        var figure = new GameObject("Skeleton", ai.Transform).AddComponent<SkeletonAnimation>();
        figure.SkeletonData = NightCrew.Game.Skins.Rigs.RigLibrary.Character;
        ai.animationControl = ai.GameObject.AddComponent<CharacterAnimationController>();
        ai.animationControl.ChangeCharacterSkeleton(figure);
        ai.ChangeStateMoveAI();
        var sk = figure.Skeleton!;

        ai.SetDestination(new Vector2(-6f, 0f));
        Ctx.StepSeconds(1f);
        // Makes sure it really walked left, so the flip below comes from movement.
        Assert.True(ai.Transform.Position.X < -0.5f);
        Assert.True(sk.FlipX);

        ai.SetDestination(new Vector2(ai.Transform.Position.X, 6f)); // straight up: still facing left
        Ctx.StepSeconds(1f);
        Assert.True(sk.FlipX);

        // The destination now lies to the right at the present height, so the flip has to be
        // undone.
        ai.SetDestination(new Vector2(6f, ai.Transform.Position.Y));
        Ctx.StepSeconds(1f);
        Assert.False(sk.FlipX);
    }
}
