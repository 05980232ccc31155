/*
 * Plays a loaded battle through to its possible endings and checks the manager's flags, the
 * popups, the recorded analytics and the saved data afterwards. A test loads the scene with
 * LoadBattle, usually starts the fight with PlayGame, thins the field with KillBotsUntil and then
 * advances game time through Ctx.StepSeconds. Nothing waits on the real clock, so a delay is
 * proved by stepping to just before it and then just past it. The player counts among the fighters
 * alive, which matters when reading the counts.
 */
using System.Numerics;
using System.Text.Json;
using NightCrew.Game.Battle;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.Battle;

public sealed class BattleModeManagerTests : BattleTestBase
{
    [Fact]
    public void The_last_bot_killed_opens_the_win_screen_two_seconds_later_with_one_win_event()
    {
        LoadBattle();
        M.PlayGame();
        // Two alive means the player and one bot, so Bots[0] below is the last enemy.
        KillBotsUntil(2);
        Assert.False(M.isWin);
        Bots[0].CheckDead(true, DeadType.Knife, Player);
        Assert.True(M.isWin);
        Assert.True(Player.isWin);
        // The two steps bracket the delay: at 1.9 seconds the screen is still closed, at 2.1 it is
        // open.
        Ctx.StepSeconds(1.9f);
        Assert.False(IsOpen(BattleModeManager.WinPopupPath));
        Ctx.StepSeconds(0.2f);
        Assert.True(IsOpen(BattleModeManager.WinPopupPath));
        // Three more seconds give a repeated win event time to show up before the counts are read.
        Ctx.StepSeconds(3f);
        Assert.Equal(1, Analytics.Count("Win_Mode_0"));
        Assert.Equal(1, Analytics.Count("F_Win_Mode_0"));
    }

    /// <summary>
    /// Two seconds pass between the death and the lose screen, so 12 left becomes 10 and the revive
    /// is offered, while 11 becomes 9 and it is not. The summary uses the time of death: 60 - 12
    /// gives 00:48.
    /// </summary>
    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    public void A_death_offers_the_revive_only_when_ten_seconds_are_left_as_the_lose_screen_opens(int left, bool offered)
    {
        LoadBattle();
        M.PlayGame();
        M.timeCountDown = left;
        Player.CheckDead(false, DeadType.Knife);
        Assert.True(M.isLose);
        Ctx.StepSeconds(1.9f);
        Assert.False(IsOpen(BattleModeManager.LosePopupPath));
        Ctx.StepSeconds(0.2f);
        Assert.Equal(left - 2, M.timeCountDown);
        Assert.Equal(offered, Open<LosePopup>(BattleModeManager.LosePopupPath).canShowRevive);
        // The line tells how long the player lasted, not how long the lose screen has been up.
        Assert.Equal("击败 0 人\n坚持 00:" + (60 - left).ToString(System.Globalization.CultureInfo.InvariantCulture), ModeOutcome.Current.LoseSummary);
    }

    [Fact]
    public void Arrows_show_from_five_alive_and_go_when_the_battle_is_decided()
    {
        LoadBattle();
        M.PlayGame();
        // Copied before anyone dies, because the alive list shrinks and the arrows of the fallen
        // must be checked too.
        var fighters = M.GetListPlayerAlive().ToList();
        Assert.All(fighters, f => Assert.NotNull(f.WaypointIndicatorObj));
        KillBotsUntil(6);
        Assert.Equal(0, fighters.Count(f => f.WaypointIndicatorObj!.ActiveSelf));
        KillBotsUntil(5);
        Assert.Equal(5, M.GetListPlayerAlive().Count(f => f.WaypointIndicatorObj!.ActiveSelf));
        // The count over all starting fighters equals the count over the living, so no fallen
        // fighter still has an arrow.
        Assert.Equal(5, fighters.Count(f => f.WaypointIndicatorObj!.ActiveSelf));
        Player.CheckDead(false, DeadType.Knife);
        Assert.Equal(0, fighters.Count(f => f.WaypointIndicatorObj!.ActiveSelf));
    }

    [Fact]
    public void A_revive_after_the_last_bot_fell_wins_at_once()
    {
        LoadBattle();
        M.PlayGame();
        KillBotsUntil(2);
        Player.CheckDead(false, DeadType.Knife);
        // The bot falls after the player, which leaves nobody alive while the lose screen is still
        // on its way.
        Bots[0].CheckDead(false, DeadType.Knife);
        Assert.Empty(M.GetListPlayerAlive());
        Ctx.StepSeconds(2.1f);
        Assert.True(IsOpen(BattleModeManager.LosePopupPath));

        ModeOutcome.Current.Revive();
        Assert.False(Player.isDead);
        Assert.True(Player.shieldActivated);
        // No time is stepped after the revive: the sole survivor must have won within that same
        // call.
        Assert.True(Player.isWin);
        Assert.True(M.isWin);
        Ctx.StepSeconds(2.1f);
        Assert.True(IsOpen(BattleModeManager.WinPopupPath));
    }

    [Fact]
    public void At_time_up_every_fighter_alive_dances_in_turn_and_the_player_wins()
    {
        LoadBattle();
        M.PlayGame();
        KillBotsUntil(4);
        // One second on the clock makes the 1.05 second step run it out with four fighters still
        // alive.
        M.timeCountDown = 1;
        Ctx.StepSeconds(1.05f);
        Assert.True(M.isTimeUp);
        Assert.All(M.GetListPlayerAlive(), f => Assert.True(f.isWin));
        // The fighters are marked as winners first; the manager's own win follows within the next
        // half second.
        Assert.False(M.isWin);
        Ctx.StepSeconds(0.5f);
        Assert.True(M.isWin);
        Assert.Equal(1, Analytics.Count("Win_Mode_0"));
    }

    [Fact]
    public void A_battle_win_leaves_every_nights_record_as_it_was()
    {
        LoadBattle();
        // Asked for before the snapshot, so that anything this lookup adds to the data is in both
        // strings.
        Data.GetNightGamePlayData(ModeGameType.Night1);
        // Text is compared because the live objects would change along with a kept reference. The
        // serializer skips fields unless IncludeFields is set.
        string Nights() => JsonSerializer.Serialize(new
        {
            Data.Data.ListNightGamePlayData, Data.Data.Night2, Data.Data.LevelUnlocked, Data.Data.CurrentNight,
        }, new JsonSerializerOptions { IncludeFields = true });
        string before = Nights();
        M.PlayGame();
        KillBotsUntil(1);
        Ctx.StepSeconds(5f);
        Assert.True(M.isWin);
        Assert.Equal(before, Nights());
        Assert.Equal(1, Data.Data.BattleModeGamePlayData.CountWin);
        Assert.True(Data.Data.BattleModeGamePlayData.FirstPlay);
    }

    [Fact]
    public void Names_come_from_the_list_and_a_short_list_gives_way_to_made_up_names()
    {
        LoadBattle("Ann", "Bob");
        var names = M.GetListPlayerAlive().OfType<BotBattleController>().Select(b => b.characterName).ToList();
        // Nine bots share two listed names, so the other seven must be made up and still be
        // distinct.
        Assert.Equal(9, names.Count);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Contains("Ann", names);
        Assert.Contains("Bob", names);
        Assert.Equal("<color=green>" + Data.PlayerName + "</color>", Player.charCanvas!.characterNameText);
    }
}
