/*
 * Exercises the blue monster: what a touch leads to, how long a character has to hide from its
 * approach, when confusion turns to anger, and which stats and step sounds it uses. Helpers from
 * the base class place prey, walls and the monster. Tests then force its state and target fields,
 * call OnContact or step frames, and read the state, the markers and the prey's Caught list. The
 * roaming test forces nothing and lets the monster find its prey unaided.
 */
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;

namespace NightCrew.Game.Tests.Monsters;

public sealed class BlueMonsterTests : MonsterTestBase
{
    public enum Outcome { Catch, GiveUp, Ignore }

    // canAttackCharHide, contact is the target, hidden in a box, shadow active, wall between → outcome
    public static TheoryData<bool, bool, bool, bool, bool, Outcome> ContactTable => new()
    {
        { true, true, false, true, false, Outcome.Catch },
        { true, true, true, true, false, Outcome.Catch },
        { true, true, true, true, true, Outcome.GiveUp },
        { true, true, false, false, false, Outcome.GiveUp },
        { false, true, false, true, false, Outcome.Catch },
        { false, true, true, true, false, Outcome.GiveUp },
        { false, true, false, false, false, Outcome.GiveUp },
        { false, true, false, true, true, Outcome.Ignore },
        { false, false, false, true, false, Outcome.Catch },
        { false, false, true, true, false, Outcome.Ignore },
        { false, false, false, false, false, Outcome.Ignore },
        { true, false, false, true, true, Outcome.Ignore },
    };

    [Theory]
    [MemberData(nameof(ContactTable))]
    public void Contact_catches_gives_up_or_ignores(bool canAttackCharHide, bool isTarget, bool hidden, bool shadow, bool wall, Outcome expected)
    {
        if (wall) Wall(new Vector2(0.4f, 0), new Vector2(0.1f, 3f));
        var touched = Prey(new Vector2(0.8f, 0), "Touched");
        // Stands on the far side, so a row with isTarget false has a real quarry elsewhere while
        // the monster touches a bystander.
        var other = Prey(new Vector2(-4, 0), "Other");
        var blue = Blue(Vector2.Zero);
        blue.ChangeState(BossState.Chase);
        // The target fields are written after the state change, so nothing the entry action does
        // to them reaches the contact.
        blue.charTarget = isTarget ? touched : other;
        blue.haveTarget = true;
        blue.canAttackCharHide = canAttackCharHide;
        touched.isHide = hidden;
        touched.shadow!.SetActive(shadow);

        blue.OnContact(touched.GetComponent<Collider2D>()!);

        // GiveUp needs both Idle and changeStateTarget; an Idle without the flag falls through to
        // Ignore.
        var result = blue.state == BossState.Attack ? Outcome.Catch
            : blue.state == BossState.Idle && blue.changeStateTarget ? Outcome.GiveUp
            : Outcome.Ignore;
        Assert.Equal(expected, result);
        // In rows where a bystander was touched the chase began on Other, so the catch must also
        // switch the target.
        if (expected == Outcome.Catch) Assert.Same(touched, blue.charTarget);
        // Ignore is the fallback above, so this pins it down to a chase that goes on undisturbed.
        if (expected == Outcome.Ignore) Assert.Equal(BossState.Chase, blue.state);
    }

    [Theory]
    [InlineData(BossState.None)]
    [InlineData(BossState.Attack)]
    public void Contacts_while_frozen_or_attacking_are_ignored(BossState frozen)
    {
        var prey = Prey(new Vector2(0.8f, 0));
        var blue = Blue(Vector2.Zero);
        blue.ChangeState(frozen);
        blue.OnContact(prey.GetComponent<Collider2D>()!);
        Assert.Equal(frozen, blue.state);
        Assert.Empty(prey.Caught);
    }

    /// <summary>
    /// The two delays lie on either side of the half second: hiding after 0.4 s makes the monster
    /// give up, hiding after 0.6 s comes too late and the prey is caught although it is hidden.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    public void Hiding_within_half_a_second_of_the_approach_saves_the_character(float hideAfter, bool caught)
    {
        var prey = Prey(new Vector2(1f, 0));
        var blue = Chasing(prey);
        Ctx.StepSeconds(hideAfter);
        // Up in both cases, so the delay alone decides the outcome.
        Assert.True(blue.isCheckCharacterCantarget);
        prey.isHide = true;
        Ctx.StepFrames(2);
        if (!caught)
        {
            Assert.True(blue.confuseMarker!.ActiveSelf);
            Assert.Equal(BossState.Idle, blue.state);
            Assert.False(prey.warningObj!.ActiveSelf);
            return;
        }
        Assert.Same(prey, blue.charTarget);
        Assert.True(prey.warningObj!.ActiveSelf);
        // The monster has no speed and cannot reach the prey by itself, so the touch is delivered
        // by hand.
        blue.OnContact(prey.GetComponent<Collider2D>()!);
        Assert.Equal(BossState.Attack, blue.state);
        Ctx.StepSeconds(0.5f);
        Assert.Equal(new[] { BossType.Blue }, prey.Caught);
    }

    /// <summary>A blue that has come within attack range of its quarry and holds still there.</summary>
    private BossSpectrelFriendBlueController Chasing(PreyCharacter prey)
    {
        var blue = Blue(new Vector2(-10, 0));
        // Stopped before it is placed at the origin, so it stays exactly one unit from a prey at x
        // = 1 however long the test steps.
        blue.movement!.SetMoveSpeed(0f);
        blue.Transform.Position = Vector2.Zero;
        blue.ChangeState(BossState.Chase);
        blue.charTarget = prey;
        blue.haveTarget = true;
        blue.chaseTarget = true;
        // While this is true, IdleIfChangeStateTarget treats the loss as already handled and does
        // nothing, so giving up would be blocked.
        blue.changeStateTarget = false;
        return blue;
    }

    [Fact]
    public void Walking_away_from_a_warned_character_takes_its_warning_down()
    {
        var prey = Prey(new Vector2(1f, 0));
        var blue = Chasing(prey);
        // Past the half second, so hiding no longer saves the prey and the warning stays up.
        Ctx.StepSeconds(0.6f);
        prey.isHide = true;
        Ctx.StepFrames(2);
        Assert.True(prey.warningObj!.ActiveSelf);
        // The distance grows from 1 to 4 units, which takes the monster out of attack range.
        blue.Transform.Position = new Vector2(-3, 0);
        Ctx.StepFrames(2);
        Assert.False(blue.showCharacterWaring);
        // The prey has stayed hidden throughout, so the warning went because of the distance and
        // not because the prey came out.
        Assert.True(prey.isHide);
        Assert.False(prey.warningObj.ActiveSelf);
    }

    [Fact]
    public void Five_give_ups_show_the_confused_marker_and_the_sixth_the_angry_one()
    {
        var blue = Blue(new Vector2(0, 0));
        blue.angryStatus = 0;
        var shown = new List<string>();
        // Twelve rounds make two full cycles of six, which shows that the angry marker also resets
        // the count.
        for (int i = 0; i < 12; i++)
        {
            // Both markers are taken down by hand, so each round records only what its own give-up
            // put up.
            blue.confuseMarker!.SetActive(false);
            blue.angryMarker!.SetActive(false);
            blue.changeStateTarget = false;
            blue.IdleIfChangeStateTarget();
            blue.IdleIfChangeStateTarget(); // the same loss acted on once
            shown.Add(blue.angryMarker.ActiveSelf ? "angry" : blue.confuseMarker.ActiveSelf ? "confused" : "none");
        }
        var round = new[] { "confused", "confused", "confused", "confused", "confused", "angry" };
        Assert.Equal(round.Concat(round), shown);
        Assert.Equal(0, blue.angryStatus);
    }

    /// <summary>
    /// Both numbers have to be 0: night 0 with one win already gets the normal stats, and so does
    /// night 1 without a win.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    [InlineData(2, 3, false)]
    public void Easy_stats_only_on_the_first_night_before_its_first_win(int currentNight, int night1Wins, bool easy)
    {
        CreateGameData(currentNight, night1Wins);
        var blue = Blue(Vector2.Zero);
        var expected = easy ? MonsterTemplates.BlueEasy : MonsterTemplates.BlueNormal;
        Assert.Equal(expected.MoveSpeed, blue.bossStats.MoveSpeed);
        // The path agent keeps its own speed limit, so the chosen stats have to be carried over to
        // it as well.
        Assert.Equal(expected.MoveSpeed, blue.movement!.aiPath!.MaxSpeed);
        Assert.Equal(BossType.Blue, blue.BossType);
    }

    [Fact]
    public void It_roams_sees_chases_and_catches_a_visible_character()
    {
        var blue = Blue(new Vector2(-10, -10));
        var prey = Prey(new Vector2(-6, -7));
        // The prey is 4 units across and 3 up, so 5 away in a straight line; eight seconds have to
        // cover noticing it, the chase and the catch.
        Ctx.StepSeconds(8f);
        Assert.Equal(new[] { BossType.Blue }, prey.Caught);
        Assert.NotEqual(BossState.None, blue.state);
    }

    [Fact]
    public void Patrol_and_chase_loop_their_step_sounds_and_every_change_stops_them()
    {
        var blue = Blue(new Vector2(-10, -10));
        blue.ChangeState(BossState.Patrol);
        Assert.True(blue.IsMoveSoundPlaying);
        blue.ChangeState(BossState.Chase);
        Assert.True(blue.IsChaseSoundPlaying);
        Assert.False(blue.IsMoveSoundPlaying);
        // Idle has no loop of its own, so both sounds must be silent after this change.
        blue.ChangeState(BossState.Idle);
        Assert.False(blue.IsChaseSoundPlaying || blue.IsMoveSoundPlaying);
    }
}
