/*
 * Follows the night's controller from the waiting countdown to win, loss, revive and extra time,
 * by stepping simulated time and reading the recorded screens, sounds, HUD texts and analytics.
 * Tests that begin with StartController go through the waiting countdown themselves, while those
 * that begin with StartNight act on a running night. The countdowns move in whole seconds, so many
 * steps end between two ticks to keep the expected value clear of rounding.
 */
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Tests.Night;

public sealed class GameControllerTests : NightTestBase
{
    /// <summary>
    /// Any one non-zero value among night, wins and losses is enough to open the shop and shorten
    /// the wait to 10 seconds.
    /// </summary>
    [Theory]
    // saved night, first-night wins, first-night losses → shop opened, waiting seconds
    [InlineData(0, 0, 0, false, 15f)]
    [InlineData(0, 1, 0, true, 10f)]
    [InlineData(0, 0, 1, true, 10f)]
    [InlineData(2, 0, 0, true, 10f)]
    public void FirstNightEverHasNoShopAndAFifteenSecondWait(int night, int wins, int loses, bool shop, float wait)
    {
        CreateGameData(night, wins, loses);
        var gc = StartController();
        Assert.Equal(shop ? 1 : 0, Screens.Count(GameController.ShopBoosterPopupPath));
        Assert.Equal(wait, gc.timeWatingRoom);

        // The countdown runs out exactly after that many seconds and closes the shop.
        Ctx.StepSeconds(wait - 0.5f);
        // Half a second short of the wait the night must not have begun; the next step ends half a
        // second past it.
        Assert.False(LevelController.Current!.IsStarted);
        Ctx.StepSeconds(1f);
        Assert.True(LevelController.Current!.IsStarted);
        Assert.Contains(GameController.ShopBoosterPopupPath, Screens.Popped);
        // Only half a second of the night has passed, so its first tick is still to come and the
        // countdown holds the full time.
        Assert.Equal(gc.timeGamePlay, gc.currentTimeCountdown);
        Assert.Equal(AbbrevationUtility.AbbrevationTimeAuto(wait), Hud.WaitingTexts[0]);
    }

    /// <summary>
    /// The target is not always the table's own number: 0 gives 10, -4 gives 9, 99 is cut to
    /// DeliverySlots, and the 9 of night 2 gives 8. A saved night of 9 lies beyond the table and
    /// falls back to night 0.
    /// </summary>
    public static TheoryData<int, int[], int, int> Targets => new()
    {
        // saved night, remote table → expected night index, target
        { 2, new[] { 15, 10, 9, 9 }, 2, 8 },
        { 0, new[] { 15, 10, 9, 9 }, 0, 15 },
        { 1, new[] { 15, 0, 9, 9 }, 1, 10 },
        { 3, new[] { 15, 10, 9, 99 }, 3, NightIndex.DeliverySlots },
        { 3, new[] { 15, 10, 9, -4 }, 3, 9 },
        { 9, new[] { 15, 10, 9, 9 }, 0, 15 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void NightIndexAndTargetAreValidatedOnce(int savedNight, int[] table, int index, int target)
    {
        CreateGameData(savedNight);
        GameData.NightTargetObjects = table;
        var gc = StartController();
        Assert.Equal(index, gc.currentNight);
        Assert.Equal(target, gc.TargetObjects);
        Assert.Equal(table, GameData.NightTargetObjects); // the night reads the table and writes nothing back
    }

    /// <summary>
    /// With the Night7 record saved, the level comes from CurrentChallengeLevel: 2 is played as it
    /// is, while 7 and -1 are out of range and become 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    public void TheChallengeRecordPlaysTheSavedChallengeLevel(int challengeLevel, int expected)
    {
        CreateGameData((int)ModeGameType.Night7);
        Data.Data.CurrentChallengeLevel = challengeLevel;
        var gc = StartController();
        Assert.Equal(expected, gc.currentNight);
        Assert.Equal(6, gc.SavedCurrentNight);
        // The event carries the saved night, 6, and not the level that is really played.
        Assert.Contains("Play_Mode_6", Analytics.Events);
    }

    [Fact]
    public void OverDeliveryWinsOnceAndTheWinScreenFollows()
    {
        var gc = StartNight(1);
        int victories = 0;
        EventDispatcher.RegisterListener(EventID.Victory, (_, _) => victories++);
        // Three over the target must still win. The second call, with a count of 2, must neither
        // undo the win nor raise Victory again.
        gc.CheckWin(gc.TargetObjects + 3);
        gc.CheckWin(2);
        Assert.True(gc.isWin);
        Assert.Equal(1, victories);
        // The second CheckWin reported progress too, so the winning call is the last but one
        // entry. It passes the count unclamped; the HUD does the clamping.
        Assert.Equal((gc.TargetObjects + 3, gc.TargetObjects), Hud.Progress[^2]);
        Assert.All(Characters, c => Assert.Equal(1, c.Wins));
        Assert.Equal(1, Characters.Single(c => c.id_Player == 0).LightWins);
        Assert.Equal(1, Data.GetNightGamePlayData(ModeGameType.Night2).CountWinNights);
        Assert.Equal(new[] { "Win_Mode_1", "F_Win_Mode_1" }, Analytics.Events.Where(e => e.Contains("Win_")));

        // Compared again once the win screen is up, so a countdown that kept ticking after the win
        // would fail.
        float frozen = gc.currentTimeCountdown;
        Ctx.StepSeconds(3.1f);
        // Brackets the delay: no win screen 3.1 seconds after the win, one at 3.4.
        Assert.Equal(0, Screens.Count(GameController.WinPopupPath));
        Ctx.StepSeconds(0.3f);
        Assert.Equal(1, Screens.Count(GameController.WinPopupPath));
        Assert.Equal(frozen, gc.currentTimeCountdown);
    }

    /// <summary>
    /// The limit is strict: exactly 10 seconds left gives no revive, 11 does.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(11f, true)]
    public void ACatchOffersAReviveOnlyAboveTenSeconds(float leftAtLose, bool revive)
    {
        var gc = StartNight(1);
        // Leave exactly leftAtLose seconds when LoseGame fires 3 s after the catch.
        gc.currentTimeCountdown = leftAtLose + 3f;
        EventDispatcher.PostEvent(EventID.Lose, null, BossType.Green);
        Assert.Equal(BossType.Green, gc.bossPlayerDieType);
        Ctx.StepSeconds(2.9f);
        Assert.Equal(0, Screens.Count(GameController.LosePopupPath));
        Ctx.StepSeconds(0.2f);
        var push = Assert.Single(Screens.Pushed, p => p.Path == GameController.LosePopupPath);
        // The night's clock keeps running between the catch and LoseGame, so 13 seconds at the
        // catch have become 10 here.
        Assert.Equal(leftAtLose, gc.currentTimeCountdown);
        Assert.Equal(revive, (bool)push.Args[0]);
        Assert.True(gc.isLose);
    }

    [Fact]
    public void AReviveCancelsThePendingCatchAndClearsTheLoss()
    {
        var gc = StartNight(1);
        EventDispatcher.PostEvent(EventID.Lose, null, BossType.Blue);
        Ctx.StepSeconds(3.5f);
        Assert.True(gc.isLose);
        gc.PlayerRevive();
        Assert.False(gc.isLose);
        Assert.Equal(1, Characters.Single(c => c.id_Player == 0).Revives);
        // A second catch, then a revive before LoseGame: nothing is pushed.
        EventDispatcher.PostEvent(EventID.Lose, null, BossType.Blue);
        Ctx.StepSeconds(1f);
        // This revive arrives as an event carrying the player's id 0, where the first one was a
        // direct call.
        EventDispatcher.PostEvent(EventID.PlayerRevive, null, 0);
        // Ends 4 seconds after the second catch, past the 3 seconds at which LoseGame would have
        // fired.
        Ctx.StepSeconds(3f);
        Assert.Equal(1, Screens.Count(GameController.LosePopupPath));
        // Both catches send "Dead_Mode_1", even the one that was revived in time, but the "F_"
        // event goes out only with the first.
        Assert.Equal(new[] { "Dead_Mode_1", "F_Dead_Mode_1", "Dead_Mode_1" }, Analytics.Events.Where(e => e.Contains("Dead_")));
    }

    [Fact]
    public void ACompanionDeliveryDuringThePlayersCatchWinsAndTheCatchThenDoesNothing()
    {
        var gc = StartNight(1);
        EventDispatcher.PostEvent(EventID.Lose, null, BossType.Orange);
        Ctx.StepSeconds(1.5f);
        gc.CheckWin(gc.TargetObjects);
        Assert.True(gc.isWin);
        // Now 3.5 seconds after the catch, so LoseGame's moment has passed and the win made at 1.5
        // seconds must stand.
        Ctx.StepSeconds(2f);
        Assert.False(gc.isLose);
        Assert.Equal(0, Screens.Count(GameController.LosePopupPath));
    }

    [Fact]
    public void ArrowsFromFourteenSecondsAndWarningsFromFive()
    {
        CreateGameData(1);
        var gc = StartController();
        // Has to be set during the wait, because the night's countdown takes its starting value
        // from timeGamePlay when the doors open.
        gc.timeGamePlay = 16f;
        // Ten seconds of waiting and half a second of night, so each whole-second step below ends
        // midway between two ticks.
        Ctx.StepSeconds(10.5f);
        var keys = LevelController.Current!.lstKey;
        // Assert.All passes on an empty list, so without this the waypoint checks below could
        // succeed with no keys at all.
        Assert.NotEmpty(keys);
        Ctx.StepSeconds(1f); // 15 left: not yet
        Assert.Equal(15f, gc.currentTimeCountdown);
        Assert.All(keys, k => Assert.False(k.IsWaypointShown));
        Ctx.StepSeconds(1f); // 14 left
        Assert.All(keys, k => Assert.True(k.IsWaypointShown));
        // Only the increase from here is checked, so earlier plays of the same sound do not
        // matter.
        int before = Feedback.Sounds.Count(s => s == GameController.WarningTimeSound);
        Ctx.StepSeconds(8f); // ticks 13..6
        Assert.Equal(before, Feedback.Sounds.Count(s => s == GameController.WarningTimeSound));
        Ctx.StepSeconds(5f); // ticks 5..1
        Assert.Equal(before + 5, Feedback.Sounds.Count(s => s == GameController.WarningTimeSound));
        Assert.Equal(5, Hud.NightPulses);
        Assert.Equal(1f, gc.currentTimeCountdown);
    }

    [Fact]
    public void TheExtraTimeOfferComesOnceThenASecondTimeOutIsFinal()
    {
        CreateGameData(1);
        var gc = StartController();
        gc.timeGamePlay = 3f;
        // Ten seconds of waiting and three ticks of night bring the countdown to 0, with half a
        // second to spare.
        Ctx.StepSeconds(10.5f + 3f);
        Assert.True(gc.isLose);
        // Running out of time is recorded as a death by Red, though no monster caught the player.
        Assert.Equal(BossType.Red, gc.bossPlayerDieType);
        Assert.Equal("时间到了", Hud.NightTexts[^1]);
        Assert.All(Characters, c => Assert.Equal(1, c.Loses));
        Ctx.StepSeconds(1.1f);
        Assert.Equal(1, Screens.Count(GameController.MoreTimePopupPath));

        // Accepted: the night goes on with the remote extra seconds, every character plays on.
        Remote.MoreTimeLoseNormal = 2;
        // The extra seconds must be in Remote before this call; with 2 of them the second time-out
        // comes two seconds later.
        gc.MoreTime();
        Assert.False(gc.isLose);
        Assert.All(Characters, c => { Assert.Equal(1, c.MoreTimes); Assert.False(c.isLose); });
        Ctx.StepSeconds(3f); // LoseGame scheduled by the first time-out never pushed anything
        Assert.Equal(0, Screens.Count(GameController.LosePopupPath));

        // The second time-out: straight to the final lose 2 s later, no second offer.
        Ctx.StepSeconds(1.9f);
        // Counted from MoreTime, the time-out falls at 2 seconds and the final lose at 4. That is
        // why nothing was pushed at 3 seconds and the screen is there at 4.9.
        Assert.Equal(1, Screens.Count(GameController.MoreTimePopupPath));
        Assert.Equal(1, Screens.Count(GameController.LosePopupPath));
        Assert.False((bool)Screens.Pushed.Single(p => p.Path == GameController.LosePopupPath).Args[0]);
    }

    [Fact]
    public void TheMoreTimeBoosterLengthensTheNightAndOnlyOneTickRuns()
    {
        CreateGameData(1);
        var gc = StartController();
        // Taken during the wait, so the longer timeGamePlay is already in place when the night's
        // countdown starts from it.
        gc.CheckSkillAdded(SkillNameType.MoreTime);
        gc.CheckSkillAdded(SkillNameType.BoostSpeed);
        Assert.Equal(new[] { SkillNameType.MoreTime, SkillNameType.BoostSpeed }, GameServices.Boosters.Taken);
        Assert.Contains("Get_Normal_Booster_MoreTime", Analytics.Events);
        Assert.Equal(150f + Remote.MoreTimeBooster, gc.timeGamePlay);
        Ctx.StepSeconds(10.5f);
        Assert.Equal(gc.timeGamePlay, gc.currentTimeCountdown);
        // Each continue restarts the one pending tick (the partial second is lost), never adds one.
        gc.ContinueCountdown();
        gc.ContinueCountdown();
        Ctx.StepSeconds(5f);
        // Two ticks running side by side would count the seconds double and overshoot this.
        Assert.Equal(4, gc.GetTimePlayGame());
    }

    [Fact]
    public void PausingTheWaitingCountdownLosesThePartialSecond()
    {
        CreateGameData(1);
        var gc = StartController();
        Ctx.StepSeconds(2.5f);
        // Two whole seconds of the 10 have been counted; the half second after them is not stored
        // anywhere visible.
        Assert.Equal(8f, gc.currentTimeCountdownWatingRoom);
        gc.StopCountdownWaiting();
        Ctx.StepSeconds(5f);
        Assert.Equal(8f, gc.currentTimeCountdownWatingRoom);
        gc.ContinueCountdownWaiting();
        // Resuming begins a full new second: were the half second from before the pause kept, the
        // tick would already have come by now.
        Ctx.StepSeconds(0.9f);
        Assert.Equal(8f, gc.currentTimeCountdownWatingRoom);
        Ctx.StepSeconds(0.2f);
        Assert.Equal(7f, gc.currentTimeCountdownWatingRoom);
    }

    [Theory]
    [InlineData("A|A|B")]
    [InlineData(null)]
    [InlineData("|;")]
    public void CompanionNamesAreDistinctEvenFromAShortList(string? pool)
    {
        // The cases give a list with a repeat (A, A, B), an empty table, and a list holding an
        // empty string and ";".
        GameData.ListNamePlayerRandom = pool == null ? Array.Empty<string>() : pool.Split('|');
        StartController();
        // Leaves room for MaxNameRedraws frames per character at 60 frames a second, plus a
        // margin, so even the slowest drawing of names is finished.
        Ctx.StepSeconds(GameData.CharacterInGame * GameController.MaxNameRedraws / 60f + 0.5f);
        Assert.Equal(GameData.CharacterInGame, GameController.listNamePlayer.Count);
        Assert.Equal(GameController.listNamePlayer.Count, GameController.listNamePlayer.Distinct().Count());
        Assert.All(GameController.listNamePlayer, n => Assert.False(string.IsNullOrEmpty(n)));
        Assert.All(GameController.listIdSkinBot, s => Assert.InRange(s, 0, 26));
    }

    [Fact]
    public void ANightStartedWithoutTheSplashDrawsTheConfiguredNames()
    {
        // What a direct start sees: no splash ran, so the table is empty; the night applies the remote list.
        GameData.ListNamePlayerRandom = Array.Empty<string>();
        var configured = RemoteNightValues.Read().ListNamePlayer;
        Assert.Equal(RemoteDefaults.CompanionNames, configured);
        Remote.ListNamePlayer = configured;
        StartController();
        Ctx.StepSeconds(0.5f);
        // The remote list is one string split at ";", unlike the table, which is an array.
        var pool = RemoteDefaults.CompanionNames.Split(';');
        Assert.Equal(GameData.CharacterInGame, GameController.listNamePlayer.Count);
        Assert.All(GameController.listNamePlayer, n => Assert.Contains(n, pool));
        Assert.Empty(GameData.ListNamePlayerRandom); // applied where it is read, not written into the table
    }

    [Fact]
    public void FirstPlayAnalyticsAreSentOncePerSave()
    {
        CreateGameData(0);
        StartController();
        Assert.Equal(new[] { "Play_Mode_0", "F_Play_Mode_0" }, Analytics.Events);
        Assert.True(Data.GetNightGamePlayData(ModeGameType.Night1).FirstPlayNights);
        // Only the controller is replaced and the save stays, so the second start must send the
        // plain play event again without the "F_" one. The frame step lets the destruction finish
        // before the new controller appears.
        GameObject.Destroy(GameController.Current!.GameObject);
        Ctx.StepFrames(1);
        new GameObject("GameController2").AddComponent<GameController>();
        Ctx.StepFrames(2);
        Assert.Equal(new[] { "Play_Mode_0", "F_Play_Mode_0", "Play_Mode_0" }, Analytics.Events);
    }

    /// <summary>
    /// Both scenes must take night 3 from the save, whatever their own number is.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TheNightScenesHoldTheControllerAndLoadTheSavedNight(int scene)
    {
        CreateGameData(3);
        new NightContentRegistrar().Register(Ctx);
        Assert.True(Ctx.Scenes.LoadSceneImmediate(NightContentRegistrar.SceneName(scene)));
        Ctx.StepFrames(2);
        var gc = GameController.Current;
        Assert.NotNull(gc);
        Assert.Equal(3, gc!.currentNight);
        Assert.NotNull(gc.globalLightMap);
        Assert.NotNull(LevelController.Current);
    }
}
