/*
 * Checks how bots pick wander targets, give up on blocked ones, choose whom to fight and select a
 * swing. The movement tests place fighters by hand and hold the others still, so that the random
 * parts of the bots' behaviour cannot decide the result. Target picking, clamping and swing choice
 * are called directly, while the blocked wander and the skill use run in stepped game time.
 */
using System.Numerics;
using NightCrew.Game.Battle;
using NightCrew.Game.Battle.Arena;
using NightCrew.Game.Core;

namespace NightCrew.Game.Tests.Battle;

public sealed class BotTests : BattleTestBase
{
    [Fact]
    public void Wander_targets_stay_inside_the_arena()
    {
        LoadBattle();
        var bot = Bots[0];
        bot.StartMove();
        // Three starts lie close to corners, where a random step could easily leave the arena, and
        // one lies in the centre. Targets are random, hence forty picks from each.
        foreach (var start in new[] { new Vector2(27.5f, 22.5f), new Vector2(-27.5f, -22.5f), new Vector2(27.5f, -22f), new Vector2(0f, 0f) })
        {
            bot.Transform.Position = start;
            for (int i = 0; i < 40; i++)
            {
                bot.RandomMove();
                var t = bot.WanderTarget;
                Assert.InRange(t.X, -ArenaLayout.HalfWidth, ArenaLayout.HalfWidth);
                Assert.InRange(t.Y, -ArenaLayout.HalfHeight, ArenaLayout.HalfHeight);
            }
        }
        // Each axis is clamped by itself: x 35 comes back to 28 and y -30 to -23.
        Assert.Equal(new Vector2(28f, -23f), BotBattleController.ClampToArena(new Vector2(35f, -30f)));
    }

    [Fact]
    public void A_wander_blocked_by_a_wall_counts_as_arrived()
    {
        LoadBattle();
        M.PlayGame();
        var bot = Bots[0];
        foreach (var other in Bots.Skip(1)) other.CharacterCanMove(false);
        bot.Transform.Position = new Vector2(26.5f, 0f);
        Ctx.StepFrames(2);
        // The border stops the body 0.3 short of x = 28: it can never come within 0.1 of it.
        bot.WanderTo(new Vector2(28f, 0f));
        // Half a second is too short to give up; by 1.7 seconds in total the bot must have done
        // so.
        Ctx.StepSeconds(0.5f);
        Assert.True(bot.IsWandering);
        Ctx.StepSeconds(1.2f);
        Assert.True(bot.Transform.Position.X < 27.8f);
        // The bot may be idle or already on its way to a new target. Only still heading for (28,
        // 0) fails.
        Assert.True(!bot.IsWandering || Vector2.Distance(bot.WanderTarget, new Vector2(28f, 0f)) > 0.01f);
    }

    [Fact]
    public void A_bot_with_a_ready_skill_uses_it_at_first_sight_and_never_chases_who_cannot_be_hit()
    {
        LoadBattle();
        var (caster, other) = (Bots[0], Bots[1]);
        caster.GiveSkill(SkillNameType.Shield);
        var rest = Bots.Skip(2).ToList();
        // The remaining bots and the player are parked far away, leaving one fighter, two units
        // off, for the caster to notice.
        for (int i = 0; i < rest.Count; i++) rest[i].Transform.Position = new Vector2(-25f + 2f * i, -20f);
        Player.Transform.Position = new Vector2(25f, 20f);
        other.Transform.Position = caster.Transform.Position + new Vector2(2f, 0f);
        // With aiming at it switched off, the neighbour must be neither chased nor answered with
        // the skill, however near it is.
        other.CharacterCanAim(false);
        Ctx.StepFrames(2);
        M.PlayGame();
        foreach (var b in Bots.Skip(1)) b.CharacterCanMove(false);
        Ctx.StepFrames(10);
        Assert.False(caster.IsChasing);
        Assert.False(caster.shieldActivated);

        other.CharacterCanAim(true);
        Ctx.StepFrames(10);
        Assert.True(caster.shieldActivated);
        // The skill takes the place of a swing at first sight.
        Assert.False(caster.isAttacking);
    }

    /// <summary>
    /// The height gap decides, and size widens the level band: at size 0 a gap of 0.5 already
    /// swings with attack2, while at size 0.1 a gap of 0.55 still gives attack3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, "battle_attack2")]
    [InlineData(0f, 0.5f, 0f, "battle_attack2")]
    [InlineData(0f, 0.45f, 0f, "battle_attack3")]
    [InlineData(1.2f, 0f, 0.1f, "battle_attack1")]
    [InlineData(0f, 0.55f, 0.1f, "battle_attack3")]
    public void A_bot_swings_toward_the_fighters_height(float y, float target, float size, string swing) =>
        Assert.Equal(swing, BotBattleController.SwingAtFighter(y, target, size));
}
