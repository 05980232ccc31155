/*
 * Tests the monster behaviour below the colour-specific classes, through PlainBoss, which records
 * every state it enters. Boss() puts the path, movement, attack and optional animation components
 * on one object and steps two frames so they start. Tests then place prey or walls, set a state,
 * step time and compare the state, the Entered list and the prey's Caught list. Further tests post
 * night events through EventDispatcher and move the player in and out of the warning radius, with
 * sounds collected in Feedback.
 */
using System.Numerics;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Tests.Monsters;

/// <summary>The base behaviour with no colour on top; counts its entry actions.</summary>
internal sealed class PlainBoss : BossBase
{
    /// <summary>
    /// Holds entries in order and keeps repeats, so a target dropped once can be told from one
    /// dropped on several frames.
    /// </summary>
    public readonly List<BossState> Entered = new();
    public BossType Colour = BossType.Blue;

    protected override void Start()
    {
        // Boss() replaces bossStats after adding the component, so the type is written here, when
        // Start runs, and before the base start can read it.
        bossStats.BossType = Colour;
        base.Start();
    }

    protected override void InitChangeState(BossState bossState)
    {
        // Recorded before the base call, so a state change made inside the entry action is listed
        // after this one.
        Entered.Add(bossState);
        base.InitChangeState(bossState);
    }
}

public sealed class BossBaseTests : MonsterTestBase
{
    private PlainBoss Boss(Vector2 at, BossType colour = BossType.Blue, bool animated = true)
    {
        var go = new GameObject("Boss") { Tag = GameLayers.TagBoss, Layer = GameLayers.Monster };
        go.Transform.Position = at;
        go.AddComponent<PathAgent>().CanMove = false;
        go.AddComponent<PathDestinationSetter>();
        var boss = go.AddComponent<PlainBoss>();
        boss.Colour = colour;
        // These ranges fix the distances used below: prey at 3 units is chased, prey at 0.8 or 0.9
        // is near enough to attack, and prey at 12 is lost.
        boss.bossStats = new BossStats { MoveSpeed = 3f, ChaseRange = 6f, AttackRange = 1f };
        boss.movement = go.AddComponent<BossMovementController>();
        boss.attackController = go.AddComponent<BossAttackController>();
        // Without a skeleton no clip ever completes: the attack ends by its time-out.
        if (animated) boss.animator = go.AddComponent<CharacterAnimationController>();
        // Gives Start its turn before a test sets a state or a target.
        Ctx.StepFrames(2);
        return boss;
    }

    [Fact]
    public void Entering_the_current_state_runs_no_entry_action()
    {
        var boss = Boss(new Vector2(-8, -8));
        boss.ChangeState(BossState.Patrol);
        // Entering Patrol chooses a point to walk to; if repeated calls entered it again, the
        // point would keep changing and the monster would never get there.
        var roamTo = boss.movement!.targetTrans!.Position;
        int entries = boss.Entered.Count;
        for (int i = 0; i < 20; i++) boss.ChangeState(BossState.Patrol);
        Assert.Equal(entries, boss.Entered.Count);
        Assert.Equal(roamTo, boss.movement.targetTrans.Position);
        Assert.Equal(BossState.Patrol, boss.state);
    }

    public static TheoryData<string> WaysToLoseATarget => new() { "runs off", "dies", "ducks into a box", "hides in a cabinet" };

    [Theory]
    [MemberData(nameof(WaysToLoseATarget))]
    public void A_lost_target_is_dropped_once(string how)
    {
        var prey = Prey(new Vector2(3, 0));
        var boss = Boss(Vector2.Zero);
        boss.ChangeState(BossState.Idle);
        // One frame is enough: the prey is 3 units away, inside the chase range of 6.
        Ctx.StepFrames(1);
        Assert.Same(prey, boss.charTarget);
        Assert.Equal(BossState.Chase, boss.state);
        // Emptied after the prey was picked, so the list holds only what the loss brings about.
        boss.Entered.Clear();
        switch (how)
        {
            // Twelve units is twice the chase range.
            case "runs off": prey.Transform.Position = new Vector2(12, 0); break;
            case "dies": prey.isDead = true; break;
            case "ducks into a box": prey.isHide = true; break;
            // A cabinet hides by switching the shadow off, while a box sets isHide; either has to
            // count as hidden.
            default: prey.shadow!.SetActive(false); break;
        }
        Ctx.StepSeconds(1f);
        // A whole second has passed, so a loss handled again on later frames would show up as
        // further entries.
        Assert.Equal(new[] { BossState.Idle }, boss.Entered);
        Assert.Null(boss.charTarget);
        Assert.Empty(prey.Caught);
    }

    [Fact]
    public void Hidden_characters_are_never_picked()
    {
        // Both characters are hidden before the monster exists, so it has no frame in which to see
        // them, though each is only 2 units away.
        var boxed = Prey(new Vector2(2, 0), "Boxed");
        boxed.isHide = true;
        var cabinet = Prey(new Vector2(-2, 0), "Cabinet");
        cabinet.shadow!.SetActive(false);
        var boss = Boss(Vector2.Zero);
        boss.ChangeState(BossState.Idle);
        Ctx.StepSeconds(1f);
        Assert.Null(boss.charTarget);
        Assert.Equal(BossState.Idle, boss.state);
    }

    [Fact]
    public void Behind_a_wall_at_attack_range_the_monster_waits_and_attacks_on_the_first_clear_frame()
    {
        // Stands halfway to a prey 0.9 units away, within the attack range of 1, so the blocked
        // line is the only thing holding the attack back.
        var wall = Wall(new Vector2(0.45f, 0), new Vector2(0.1f, 4f));
        var prey = Prey(new Vector2(0.9f, 0));
        var boss = Boss(Vector2.Zero);
        // Without speed the monster cannot walk round the wall and gain a clear line that way.
        boss.movement!.SetMoveSpeed(0f);
        boss.ChangeState(BossState.Chase);
        boss.charTarget = prey;
        boss.haveTarget = true;
        Ctx.StepSeconds(0.5f);
        Assert.Equal(BossState.Chase, boss.state);
        Assert.Empty(prey.Caught);

        GameObject.Destroy(wall);
        Ctx.StepFrames(2);
        Assert.Equal(BossState.Attack, boss.state);
        // The state is checked first and the catch one frame later, so the catch need not fall in
        // the same frame as the change to Attack.
        Ctx.StepFrames(1);
        Assert.Equal(new[] { BossType.Blue }, prey.Caught);
    }

    [Fact]
    public void An_attack_whose_clip_never_completes_ends_by_its_time_out()
    {
        var prey = Prey(new Vector2(0.8f, 0));
        var boss = Boss(Vector2.Zero, animated: false);
        boss.animator = new GameObject("NoSkeleton").AddComponent<CharacterAnimationController>();
        // The monster was built without an animator, so the attack controller has to be given this
        // one, whose clips never report completion.
        boss.attackController!.Init(boss, boss.animator);
        boss.ChangeState(BossState.Idle);
        Ctx.StepFrames(2);
        Assert.Equal(BossState.Attack, boss.state);
        // The catch does not wait for the clip; only the end of the attack depends on it or on the
        // time-out.
        Assert.Single(prey.Caught);
        Ctx.StepSeconds(boss.attackController.attackTimeOut + 0.2f);
        Assert.NotEqual(BossState.Attack, boss.state);
        Assert.False(boss.attackController.isAttacking);
    }

    [Fact]
    public void A_patrol_to_an_unreachable_point_ends_as_an_arrival()
    {
        // A closed room in the corner: its inside is on the grid but no path leads there.
        Wall(new Vector2(9, 6), new Vector2(6, 1));
        Wall(new Vector2(9, 12), new Vector2(6, 1));
        Wall(new Vector2(6, 9), new Vector2(1, 6));
        Wall(new Vector2(12, 9), new Vector2(1, 6));
        // The room's centre becomes the only roaming point, so the patrol has no reachable choice.
        Level.listPosGrid.Clear();
        Level.listPosGrid.Add(new Vector2(9, 9));
        var boss = Boss(new Vector2(-6, -6));
        boss.ChangeState(BossState.Patrol);
        Ctx.StepSeconds(15f);
        // Looks through the history and not at the current state, because after idling the monster
        // may already be patrolling again.
        Assert.Contains(BossState.Idle, boss.Entered);
    }

    [Fact]
    public void The_night_end_freezes_every_monster_and_extra_time_resumes_it()
    {
        var boss = Boss(new Vector2(-8, 0));
        boss.ChangeState(BossState.Patrol);
        Ctx.StepFrames(3);
        EventDispatcher.PostEvent(EventID.EndTimeCountdown);
        // Read without stepping a frame, so the event has to freeze the monster at once.
        Assert.Equal(BossState.None, boss.state);
        // Movement and animation get two frames to follow the frozen state.
        Ctx.StepFrames(2);
        Assert.False(boss.movement!.IsMoving);
        Assert.Equal(CharacterState.Idle, boss.animator!.CurrentAnimationState);
        EventDispatcher.PostEvent(EventID.MoreTime);
        Assert.Equal(BossState.Idle, boss.state);
        EventDispatcher.PostEvent(EventID.Victory);
        Assert.Equal(BossState.None, boss.state);
    }

    [Theory]
    [InlineData(BossType.Blue, "BossBlueWarning")]
    [InlineData(BossType.Green, "BossGreenWarning")]
    [InlineData(BossType.Orange, "BossOrangeWarning")]
    [InlineData(BossType.Red, null)]
    [InlineData(BossType.Purple, null)]
    public void The_warning_plays_once_within_13_units_and_rearms_after_its_cool_down(BossType colour, string? sound)
    {
        // Starts 30 units away, far outside the radius of 13, so no warning can sound while the
        // monster is being set up.
        var player = Prey(new Vector2(30f, 0), "Player");
        Night.charControl = player;
        // The last killer of the night must not choose the sound.
        Night.bossPlayerDieType = BossType.Orange;
        var boss = Boss(Vector2.Zero, colour);
        boss.timeResetWarningSound = 5f;
        player.Transform.Position = new Vector2(12.5f, 0);
        // Eight seconds outlast the cool-down of 5, yet one sound is expected: staying inside the
        // radius does not rearm the warning.
        Ctx.StepSeconds(8f);
        var expected = sound == null ? Array.Empty<string>() : new[] { sound };
        Assert.Equal(expected, Feedback.Sounds);

        // At 14 units the player is outside with the cool-down over, which rearms the warning;
        // coming back to 12 must play it a second time.
        player.Transform.Position = new Vector2(14, 0);
        Ctx.StepFrames(2);
        player.Transform.Position = new Vector2(12, 0);
        Ctx.StepSeconds(1f);
        Assert.Equal(sound == null ? Array.Empty<string>() : new[] { sound, sound }, Feedback.Sounds);
    }

    [Fact]
    public void Leaving_the_radius_inside_the_cool_down_does_not_rearm_early()
    {
        var player = Prey(new Vector2(30, 0), "Player");
        Night.charControl = player;
        var boss = Boss(Vector2.Zero);
        boss.timeResetWarningSound = 5f;
        player.Transform.Position = new Vector2(5, 0);
        Ctx.StepFrames(2);
        player.Transform.Position = new Vector2(20, 0);
        // The return comes about one second into a cool-down of 5, and the test ends a second
        // later, so the first sound must remain the only one.
        Ctx.StepSeconds(1f);
        player.Transform.Position = new Vector2(5, 0);
        Ctx.StepSeconds(1f);
        Assert.Single(Feedback.Sounds);
    }
}
