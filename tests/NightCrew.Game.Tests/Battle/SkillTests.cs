/*
 * Uses each battle skill as the player and checks whom it hits, what it blocks while it runs and
 * what state it leaves behind. Equip starts the fight, gives the skill and freezes the bots, so
 * positions set afterwards hold and any kill comes from the skill. Tests then trigger it through
 * M.UseSkill or Player.UseSkill and step game time past its phase. The player's
 * characterBattleSkill holds the running state: targets, readiness and whether the skill is still
 * going on.
 */
using System.Numerics;
using NightCrew.Game.Battle;
using NightCrew.Game.Core;

namespace NightCrew.Game.Tests.Battle;

public sealed class SkillTests : BattleTestBase
{
    private void Equip(SkillNameType skill)
    {
        M.PlayGame();
        M.SetSkillPlayerGame(skill);
        // PlayGame has already set the bots going, so their velocity is cleared as well as their
        // permission to move.
        foreach (var b in Bots) { b.CharacterCanMove(false); b.CharacterCanAttack(false); b.charRigidBody!.Velocity = Vector2.Zero; }
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(3, 1, 3)]
    [InlineData(4, 1, 4)]
    [InlineData(5, 2, 4)]
    [InlineData(7, 2, 4)]
    public void Thor_strikes_one_to_n_enemies_below_five_and_two_to_four_from_five(int enemies, int min, int max)
    {
        (int A, int B)? asked = null;
        int count = CharacterBattleSkillController.StrikeCount(enemies, (a, b) => { asked = (a, b); return b; });
        Assert.Equal(max, count);
        if (enemies >= 2) Assert.Equal((min, max), asked);
        else Assert.Null(asked);
    }

    [Fact]
    public void Thor_marks_the_nearest_first_then_strikes_and_gives_control_back()
    {
        LoadBattle();
        Equip(SkillNameType.Thor);
        KillBotsUntil(4);
        var p = Player.Transform.Position;
        // Kept in a variable because Bots is rebuilt from the living, and the dead are counted
        // later.
        var bots = Bots;
        // The gaps are out of order on purpose: nearest first means bots 1, 2, 0, which list order
        // would not give.
        float[] gaps = { 6f, 2.5f, 4f };
        for (int i = 0; i < 3; i++) bots[i].Transform.Position = p + new Vector2(0f, i % 2 == 0 ? gaps[i] : -gaps[i]);
        Ctx.StepFrames(2);

        M.UseSkill();
        var targets = Player.characterBattleSkill!.listPosThunderTarget.ToList();
        // Three enemies allow one to three strikes at random, so the later checks compare with
        // targets.Count.
        Assert.InRange(targets.Count, 1, 3);
        var byDistance = bots.OrderBy(b => Vector2.Distance(b.Transform.Position, p)).Select(b => b.Transform.Position).ToList();
        for (int i = 0; i < targets.Count; i++) Assert.True(Vector2.Distance(byDistance[i], targets[i]) < 0.01f);
        // The player is held in place during the cast; movement and attack are both back after
        // three seconds.
        Assert.False(Player.canMove);

        Ctx.StepSeconds(3f);
        Assert.Equal(targets.Count, bots.Count(b => b.isDead));
        Assert.Equal(targets.Count, Player.killCount);
        Assert.True(Player.canMove && Player.canAttack);
        Assert.False(Player.isDead);
    }

    [Fact]
    public void Thor_with_nobody_left_strikes_five_to_nine_points_in_the_middle_of_the_arena()
    {
        LoadBattle();
        Equip(SkillNameType.Thor);
        KillBotsUntil(1);
        var runner = Player.characterBattleSkill!;
        // Picks the targets without casting, so the points can be checked on their own.
        runner.ThunderRandomEnemyCloset();
        Assert.InRange(runner.listPosThunderTarget.Count, 5, 9);
        Assert.All(runner.listPosThunderTarget, t => Assert.True(MathF.Abs(t.X) <= 10f && MathF.Abs(t.Y) <= 10f));
    }

    [Fact]
    public void Hulks_slam_reaches_further_as_the_fighter_grows_and_spares_its_caster()
    {
        Assert.Equal(1.2f, CharacterBattleSkillController.ShockwaveScale(0f), 5);
        // Growth of 0.5 gives 1.2 * 1.5 = 1.8.
        Assert.Equal(1.8f, CharacterBattleSkillController.ShockwaveScale(0.5f), 5);

        LoadBattle();
        Equip(SkillNameType.Hulk);
        var near = Bots[0];
        var far = Bots[1];
        // One bot stands inside the shockwave at 0.9 and one outside it at 4, while the caster is
        // at its centre.
        near.Transform.Position = Player.Transform.Position + new Vector2(0.9f, 0f);
        far.Transform.Position = Player.Transform.Position + new Vector2(0f, 4f);
        Ctx.StepFrames(2);
        M.UseSkill();
        Ctx.StepSeconds(1.6f);
        Assert.True(near.isDead);
        Assert.False(far.isDead);
        Assert.False(Player.isDead);
        Assert.Equal(1, Player.killCount);
        Assert.True(Player.canMove);
    }

    [Fact]
    public void Dying_in_the_middle_of_a_skill_starts_its_cooldown_at_once()
    {
        LoadBattle();
        Equip(SkillNameType.Shield);
        var runner = Player.characterBattleSkill!;
        M.UseSkill();
        Ctx.StepSeconds(1f);
        Assert.True(runner.waitSkillEnd);
        Player.CheckDead(false, DeadType.Knife); // the shield takes this one
        // Outlasts the fifth of a second of protection after the broken shield, so that the next
        // hit kills.
        Ctx.StepSeconds(0.3f);
        Player.CheckDead(false, DeadType.Knife);
        Assert.True(Player.isDead);
        // The skill no longer counts as running but is not ready either: the cooldown has begun
        // with the death.
        Assert.False(runner.waitSkillEnd);
        Assert.False(runner.skillReady);
        // One full cooldown counted from the death must be enough, and it must run on although the
        // fighter is dead.
        Ctx.StepSeconds(runner.GetTimeCountdownSkill(SkillNameType.Shield) + 0.1f);
        Assert.True(runner.skillReady);
    }

    [Fact]
    public void A_tumble_into_the_border_leaves_the_body_clear_of_the_wall()
    {
        LoadBattle();
        Equip(SkillNameType.Tumble);
        // One unit from the border at x = 28, so a tumble to the right runs into the wall.
        Player.Transform.Position = new Vector2(27f, 0f);
        Ctx.StepFrames(2);
        Player.SetDirectionMoveJoystick(Vector2.UnitX);
        // Readiness is set by hand so that the tumble starts whatever the state of the cooldown.
        Player.characterBattleSkill!.skillReady = true;
        Player.UseSkill();
        // Nobody can aim at the fighter while it tumbles; this must be undone when it ends.
        Assert.False(Player.canAim);
        Ctx.StepSeconds(1f);
        Assert.True(M.IsClear(Player.Transform.Position, 0.25f));
        Assert.True(Player.canAim);
    }

    [Fact]
    public void Blue_turns_the_fighter_into_the_monster_and_back_after_its_phase()
    {
        LoadBattle();
        Equip(SkillNameType.Blue);
        M.UseSkill();
        Assert.Equal(CurrentForm.Blue, Player.currentForm);
        Assert.True(Player.canMove);
        // The length of the phase is asked from the skill, with 0.2 seconds added for the change
        // back.
        Ctx.StepSeconds(Player.characterBattleSkill!.GetTimeSkillEnd(SkillNameType.Blue) + 0.2f);
        Assert.Equal(CurrentForm.Normal, Player.currentForm);
    }
}
