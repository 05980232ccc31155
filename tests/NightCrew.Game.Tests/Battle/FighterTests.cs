/*
 * Checks the rules shared by all fighters, bots and player alike: shields, death, beans and
 * growth, weapon ownership, swings, and what the badge and the skill button show. Pure
 * calculations such as BeanSizes, ScaleFor and SwingFor are tested with tables of values around
 * their limits. Contacts are mostly fed in by calling Touch or Strike directly, which leaves
 * physics timing out; one test lets a real swing hit through stepped time.
 */
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Battle;
using NightCrew.Game.Core;

namespace NightCrew.Game.Tests.Battle;

public sealed class FighterTests : BattleTestBase
{
    [Fact]
    public void A_shield_takes_one_hit_then_nothing_hits_for_a_fifth_of_a_second()
    {
        LoadBattle();
        var bot = Bots[0];
        bot.SetSkill(SkillNameType.Shield);
        // The fight has not started, so the test itself ends the cooldown and allows movement
        // before the skill is used.
        bot.characterBattleSkill!.SkillCountdownDone();
        bot.CharacterCanMove(true);
        bot.UseSkill();
        Assert.True(bot.shieldActivated);

        // The first hit spends the shield. The second, at the same moment, and the third, 0.1
        // seconds later, fall within the protected time.
        bot.CheckDead(false, DeadType.Knife);
        bot.CheckDead(false, DeadType.Knife);
        Ctx.StepSeconds(0.1f);
        bot.CheckDead(false, DeadType.Knife);
        Assert.False(bot.isDead);
        Assert.False(bot.shieldActivated);
        Assert.False(bot.characterBattleSkill.IsShieldShown);

        // Together with the earlier 0.1 this makes 0.25 seconds, past the 0.2 of protection, so
        // the next hit kills.
        Ctx.StepSeconds(0.15f);
        bot.CheckDead(false, DeadType.Knife);
        Assert.True(bot.isDead);
    }

    /// <summary>
    /// The beans add up to the growth: 0.2 split at 0.13 leaves 0.07 for a second bean. A split
    /// equal to the size leaves no remainder and gives one bean, as does the single flag, and 0.03
    /// is not divided even with a split of 0.02.
    /// </summary>
    [Theory]
    [InlineData(0.03f, false, 0.02f, new[] { 0.03f })]
    [InlineData(0.0f, false, 0f, new[] { 0f })]
    [InlineData(0.2f, true, 0.15f, new[] { 0.2f })]
    [InlineData(0.2f, false, 0.13f, new[] { 0.13f, 0.07f })]
    [InlineData(0.2f, false, 0.2f, new[] { 0.2f })]
    public void Beans_dropped_share_the_fallen_fighters_growth(float size, bool single, float split, float[] expected)
    {
        var sizes = new List<float>();
        CharacterBattle.BeanSizes(size, single, split, sizes);
        Assert.Equal(expected.Length, sizes.Count);
        // Compared to four decimals because 0.2 - 0.13 is not exactly 0.07 in floating point.
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], sizes[i], 4);
    }

    [Fact]
    public void A_fighter_of_growth_003_drops_exactly_one_bean_of_that_size()
    {
        LoadBattle();
        var bot = Bots[0];
        bot.sizeInscrease = 0.03f;
        bot.CheckDead(false, DeadType.Knife);
        // Inactive beans are left out, since the pool may hold some that nobody dropped.
        var beans = GameObject.FindObjectsOfType<BeanItemBattleController>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
        Assert.Single(beans);
        Assert.Equal(0.03f, beans[0].sizeInscrease, 5);
        Assert.Equal(0.5f, beans[0].Transform.LocalScale.X, 5);
    }

    [Fact]
    public void A_bean_grows_its_first_eater_by_its_size_plus_002_and_is_eaten_once()
    {
        LoadBattle();
        var (a, b) = (Bots[0], Bots[1]);
        var bean = PoolingManager.Instance.GetObject(NamePrefabPool.BeanIngamePrefab, a.Transform.Position)!.GetComponent<BeanItemBattleController>()!;
        bean.SetSizeInscrease(0.1f);
        Assert.Equal(0.7f, bean.Transform.LocalScale.X, 5);

        // Two fighters touching it in the same physics step: the contacts arrive one after the other.
        bean.Touch(a.charCollider!);
        bean.Touch(b.charCollider!);
        // Growth is 0.1 + 0.02 = 0.12, and the body scale is one plus that growth.
        Assert.Equal(0.12f, a.sizeInscrease, 5);
        Assert.Equal(1.12f, a.Transform.LocalScale.X, 5);
        Assert.Equal(0f, b.sizeInscrease);
        Assert.False(bean.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Both 0.05 and 0.1 belong to the middle size; the neighbours 0.04 and 0.11 fall on either
    /// side of it.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 0.5f)]
    [InlineData(0.05f, 0.7f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(0.11f, 1f)]
    public void Beans_are_drawn_by_size(float value, float scale) => Assert.Equal(scale, BeanItemBattleController.ScaleFor(value));

    [Fact]
    public void A_weapon_never_kills_its_owner_an_ownerless_trigger_kills_nobody_and_the_owner_gets_the_kill()
    {
        LoadBattle();
        var (a, b) = (Bots[0], Bots[1]);
        var knife = a.weapon!;
        knife.isPlayer = true; // the template flag must not turn a bot's kill into the player's
        knife.Strike(a.charCollider!);
        Assert.False(a.isDead);

        // Without an owner there is nobody to credit, and the strike must leave even another
        // fighter alive.
        knife.SetPlayer(null);
        knife.Strike(b.charCollider!);
        Assert.False(b.isDead);

        knife.SetPlayer(a.Transform);
        knife.Strike(b.charCollider!);
        Assert.True(b.isDead);
        Assert.Equal(1, a.killCount);
        Assert.Equal("1", a.charCanvas!.KillText);
        // The kill goes by the owner's transform, so the player's total stays at zero although
        // isPlayer is set.
        Assert.Equal(0, BattleMenu.I.playerTotalKilledCount);
        Assert.Equal(9, M.GetListPlayerAlive().Count);
    }

    [Fact]
    public void A_swing_makes_the_weapon_live_in_its_middle_and_kills_a_fighter_in_reach()
    {
        LoadBattle();
        M.PlayGame();
        var bot = Bots[0];
        bot.CharacterCanMove(false);
        // Puts the bot within the knife's reach; it was stopped first so that it stays there.
        bot.Transform.Position = Player.Transform.Position + new Vector2(1.1f, 0.3f);
        Ctx.StepFrames(2);
        // A centred stick selects the level swing.
        Player.SetDirectionMoveJoystick(Vector2.Zero);
        Player.SetScale(1f);
        Assert.False(Player.weapon!.IsLive);
        M.Attack();
        // The weapon is live 0.2 seconds into the swing and harmless again at 0.5, with the kill
        // made in between.
        Ctx.StepSeconds(0.2f);
        Assert.True(Player.weapon.IsLive);
        Ctx.StepSeconds(0.3f);
        Assert.True(bot.isDead);
        Assert.False(Player.weapon.IsLive);
        Assert.Equal(1, Player.killCount);
        Assert.Equal(1, BattleMenu.I.playerTotalKilledCount);
        Assert.Equal("First Blood", BattleMenu.I.comboKillText!.Value);
    }

    [Fact]
    public void The_players_name_is_escaped_before_it_goes_in_green()
    {
        // Escaping < and & is enough to stop a tag from opening, so > stays as typed.
        Assert.Equal("<color=green>&lt;b>Tom&amp;Jo</color>", PlayerBattleController.BadgeName("<b>Tom&Jo"));
        var spans = new List<TextSpan>();
        RichTextParser.Parse(PlayerBattleController.BadgeName("<b>Tom&Jo"), spans);
        // Parsing must give back the typed name, and a colour on every span shows that the name
        // did not end the green early.
        Assert.Equal("<b>Tom&Jo", string.Concat(spans.Select(s => s.Text)));
        Assert.All(spans, s => Assert.NotNull(s.Color));
    }

    [Fact]
    public void The_skill_cooldown_counts_whole_seconds_down_and_hides_after_the_last()
    {
        LoadBattle();
        var menu = BattleMenu.I;
        menu.StartCountdownSkill(3.5f);
        var seen = new List<string> { menu.timeCountdownSkillText!.Value };
        for (int i = 0; i < 3; i++) { Ctx.StepSeconds(1f); seen.Add(menu.timeCountdownSkillText.Value); }
        Assert.Equal(new[] { "3.5s", "2.5s", "1.5s", "0.5s" }, seen);
        Assert.True(menu.timeCountdownSkillText.GameObject.ActiveSelf);
        // At three seconds the text still reads 0.5s. It goes at the next whole-second tick, so
        // the step runs to 4.05 seconds and not just past 3.5.
        Ctx.StepSeconds(1.05f);
        Assert.False(menu.timeCountdownSkillText.GameObject.ActiveSelf);
        Assert.False(menu.fillAmountSkillImage!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The limits themselves count as tilted: 0.2 and -0.2 swing up or down, and 0.19 either way
    /// stays level.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "battle_attack2")]
    [InlineData(0.19f, "battle_attack3")]
    [InlineData(-0.19f, "battle_attack3")]
    [InlineData(-0.2f, "battle_attack1")]
    public void The_players_swing_follows_the_sticks_height(float y, string swing) => Assert.Equal(swing, PlayerBattleController.SwingFor(y));
}
