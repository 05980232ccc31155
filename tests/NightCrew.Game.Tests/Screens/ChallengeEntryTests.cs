/*
 * Checks the challenge entry popup: what it shows for a saved day, what each way in costs, and
 * which level scene follows. Restarting goes through a rewarded advert and writes day one, while
 * continuing spends diamonds and keeps the day. The tests set the save data first, open the popup,
 * tap its buttons and then compare the save on disk with the scenes, adverts and toasts the test
 * base recorded.
 */
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.Screens;

public sealed class ChallengeEntryTests : ScreensTestBase
{
    private const string Body = "StartchallengemodePopup/Panel/Body/";

    private StartchallengemodePopup Open()
    {
        var p = Push<StartchallengemodePopup>(GlobalUIInfo.StartChallengeModePopup);
        Seconds(0.5f);
        return p;
    }

    [Fact]
    public void AFreshChallengeStartsAtDayOneAfterTheAdvertAndSavesTheDay()
    {
        Data.LevelCurrentChallenge = 2; // not yet written
        Data.Data.CurrentChallengeLevel = 0;
        var p = Open();
        Assert.False(p.btnplaydiamond!.GameObject.ActiveSelf);
        Tap(Body + "BtnGetTicket");
        // The second press comes while the advert is unanswered and must not request another.
        TryTap(Body + "BtnGetTicket");
        Assert.Single(Ads.Requests);
        Ads.Answer(true);
        var disk = SavedOnDisk();
        // The saved level counts from zero, so 0 goes with scene Level_1. The watched advert also
        // leaves one diamond in the save.
        Assert.Equal((0, (int)ModeGameType.Night7, 1), (disk.CurrentChallengeLevel, disk.CurrentNight, disk.Diamond));
        Assert.Equal(new[] { "Level_1" }, Scenes.Loaded);
        Assert.Equal(new[] { "奖励发放" }, Toasts.Shown);
    }

    [Fact]
    public void TheRestartAfterADeathWritesDayOneEvenWithoutAnotherChange()
    {
        Data.Data.CurrentChallengeLevel = 2;
        Data.Save();
        Open();
        Tap(Body + "BtnGetTicket");
        Ads.Answer(true);
        // Level 2 was already on disk, so reading 0 here proves that the restart itself saves.
        Assert.Equal(0, SavedOnDisk().CurrentChallengeLevel);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void ContinuingCostsFiveDiamondsAndTooFewLeavesTheEntryUsable(int diamonds, bool started)
    {
        // Stored level 2 is day 3 in both texts and loads Level_3. With 5 diamonds the price
        // leaves 0; with 4 nothing is spent and the currency offer opens.
        Data.Data.CurrentChallengeLevel = 2;
        Data.Diamond = diamonds;
        var p = Open();
        Assert.Equal("YOU DIED AT DAY 3", p.txtDes!.Value);
        Assert.Equal("CONTINUE DAY 3", p.txtDaybtnDiamond!.Value);
        Tap(Body + "BtnPlayDiamond");
        Assert.Equal(started ? new[] { "Level_3" } : Array.Empty<string>(), Scenes.Loaded);
        Assert.Equal(started ? 0 : 4, SavedOnDisk().Diamond);
        Assert.Equal(!started, CanvasManager.IsOpen(GlobalUIInfo.NotEnoughCoinPopup));
        // The click blocker must be off again after a refusal, or the entry would stay unusable
        // behind the offer.
        if (!started) Assert.False(p.blockClickObj!.ActiveSelf);
    }

    [Fact]
    public void TheHomeScreenOpensTheChallengeEntry()
    {
        Push<SelectModePopup>(GlobalUIInfo.SelectModePopup);
        Seconds(0.2f);
        Tap("SelectModePopup/BtnChallenge");
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.StartChallengeModePopup));
    }
}
