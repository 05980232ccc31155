/*
 * Covers the daily reward in three layers: the calendar rules that decide whether a claim or an
 * offer is due, the table of what each step pays, and the popup that joins them. The first two are
 * tested on plain data with an explicit date. The popup tests run on the test clock, which stands
 * at 10 March 2026 unless a test moves it, and follow a claim from the button through an optional
 * doubling advert to the save on disk. A claim advances the step index and stamps the date, and
 * those stamps block the next one.
 */
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.Screens;

public sealed class DailyRewardTests : ScreensTestBase
{
    private const string Buttons = "DailyRewardPopup/Panel/Body/Buttons/";

    /// <summary>
    /// The date text decides when there is one, and the day of the year is only the fallback. 10
    /// March 2026 is day 69 (31 + 28 + 10), so the row from a year earlier has the same number and
    /// still allows a claim. Without a date, 69 against 69 refuses and 69 against 70 allows. Index
    /// 7 refuses whatever the dates say.
    /// </summary>
    [Theory]
    [InlineData(0, "", 0, "2026-03-10", true)]          // never claimed
    [InlineData(3, "2026-03-09", 68, "2026-03-10", true)] // the next day
    [InlineData(3, "2026-03-10", 69, "2026-03-10", false)] // already today
    [InlineData(3, "2026-12-31", 365, "2027-01-01", true)] // over the year end
    [InlineData(3, "2025-03-10", 69, "2026-03-10", true)]  // same day of the year, a year later
    [InlineData(3, "2026-03-11", 70, "2026-03-10", false)] // clock set back before the last claim
    [InlineData(7, "2026-03-01", 60, "2026-03-10", false)] // all seven claimed
    [InlineData(3, "", 69, "2026-03-10", false)]           // an old save without dates: day of the year
    [InlineData(3, "", 69, "2026-03-11", true)]
    public void ClaimIsPossibleOncePerCalendarDay(int index, string lastDate, int lastDay, string today, bool expected)
    {
        var d = new GameDataSave { indexOfDayDaily = index, dayClamRewardDate = lastDate, dayClamReward = lastDay };
        Assert.Equal(expected, DailyCalendar.CanClaim(d, DateTime.Parse(today)));
    }

    /// <summary>
    /// Today is fixed at 10 March 2026. On the first day the offer needs the fourth visit home and
    /// one game: 3 visits are too few, and a second game withholds it even at 9 visits. On a later
    /// day the counts do not matter, so 0 and 0 is enough.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10", 4, 1, true)]
    [InlineData("2026-03-10", 3, 1, false)]
    [InlineData("2026-03-10", 9, 2, false)]
    [InlineData("2025-03-10", 0, 0, true)] // first played a year ago on this day: not the first day any more
    [InlineData("2026-03-09", 0, 0, true)]
    public void OnTheFirstDayTheOfferWaitsForTheFourthVisitAfterOneGame(string firstDay, int visits, int games, bool offered)
    {
        var d = new GameDataSave { firstDayDate = firstDay, firstDay = DateTime.Parse(firstDay).DayOfYear, CountGoBackHome = visits, CountGamePlay = games };
        Assert.Equal(offered, DailyCalendar.ShouldOffer(d, new DateTime(2026, 3, 10)));
    }

    /// <summary>
    /// Rows start from an empty balance. The multiplier scales coins and diamonds, so step 2 with
    /// its skin owned pays 300 coins, doubled to 600. A skin not yet owned is unlocked and
    /// selected, and at step 2 it replaces the coins. Step 6 pays 1000 coins and 20 diamonds either
    /// way.
    /// </summary>
    public static TheoryData<int, bool, int, int, int, int> Payouts => new()
    {
        // index, skin owned, multiplier -> coins, diamonds, selected skin
        { 0, false, 1, 0, 5, 0 },
        { 0, false, 2, 0, 10, 0 },
        { 1, false, 2, 400, 0, 0 },
        { 2, false, 1, 0, 0, 5 },
        { 2, true, 2, 600, 0, 0 },
        { 5, false, 1, 600, 0, 0 },
        { 6, false, 1, 1000, 20, 17 },
        { 6, true, 2, 2000, 40, 0 },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void EachStepPaysItsTable(int index, bool owned, int n, int coins, int diamonds, int skin)
    {
        Data.Data.indexOfDayDaily = index;
        // Unlocking alone does not select the skin, which is why the rows with an owned skin
        // expect a selected id of 0.
        if (owned) Data.UnlockSkin(DailyRewardSteps.Skin(index));
        DailyRewardSteps.Pay(Data, index, n);
        Assert.Equal((coins, diamonds, skin), (Data.Coin, Data.Diamond, Data.SkinSelectedID));
        if (DailyRewardSteps.IsSkinStep(index)) Assert.True(Data.CheckSkinUnlock(DailyRewardSteps.Skin(index)));
    }

    [Fact]
    public void StepSevenWithTheSkinOwnedShowsThreeToasts()
    {
        Data.UnlockSkin(DailyRewardSteps.Skin(6));
        DailyRewardSteps.Pay(Data, 6, 1);
        // The third toast stands where the skin unlock would be, so an owned skin is still
        // acknowledged. The order is part of the check.
        Assert.Equal(new[] { "You got 1000 coins", "You get 20 diamonds", "Get Some Item" }, Toasts.Shown);
    }

    [Fact]
    public void PlainClaimPaysOneStepStampsTheDayAndCloses()
    {
        Push<PopDailyRewardManager>(GlobalUIInfo.DailyRewardPopup);
        Seconds(0.5f);
        // The plain claim is held back at first while the doubled one can already be used; after
        // 3.5 seconds in total it can be tapped.
        Assert.False(Visible(Buttons + "BtnClaim"));
        Seconds(3f);
        Tap(Buttons + "BtnClaim");
        var disk = SavedOnDisk();
        // Step 0 pays 5 diamonds and moves the index to 1. Both the day number and the full date
        // are stamped, and all of it is on disk before the popup has closed.
        Assert.Equal((1, 69, "2026-03-10", 5), (disk.indexOfDayDaily, disk.dayClamReward, disk.dayClamRewardDate, disk.Diamond));
        Seconds(1.6f);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.DailyRewardPopup));
    }

    [Fact]
    public void APlainClaimWhileTheDoubleAdvertIsPendingPaysNothingMore()
    {
        var popup = Push<PopDailyRewardManager>(GlobalUIInfo.DailyRewardPopup);
        Seconds(3.5f);
        Tap(Buttons + "BtnClaimX2");
        Assert.False(popup.claimButton!.IsInteractable());
        // Calling the handler directly gets round the disabled button, so the handler itself has
        // to refuse while the advert is pending.
        popup.ClaimClick();
        Assert.Equal(0, Data.Data.indexOfDayDaily);
        Ads.Answer(true);
        // The advert pays the step once, doubled: 5 × 2 = 10 diamonds and one step forward. The
        // later check on disk shows that nothing more is added while the popup closes.
        Assert.Equal((1, 10), (Data.Data.indexOfDayDaily, Data.Diamond));
        Seconds(2f);
        Assert.Equal((1, 10), (SavedOnDisk().indexOfDayDaily, SavedOnDisk().Diamond));
    }

    [Fact]
    public void AFailedAdvertLeavesTheStepOpenAndALateAnswerIsDropped()
    {
        var popup = Push<PopDailyRewardManager>(GlobalUIInfo.DailyRewardPopup);
        Seconds(0.5f);
        Tap(Buttons + "BtnClaimX2");
        Ads.Answer(false);
        // A failed advert has to unlock the button again, since the step is still unclaimed.
        Assert.True(popup.claimX2Button!.IsInteractable());
        Assert.Equal(0, Data.Data.indexOfDayDaily);

        Tap(Buttons + "BtnClaimX2");
        // The popup closes with its advert still unanswered. The reward that arrives afterwards
        // must neither pay nor advance the step.
        popup.Pop();
        Ads.Answer(true);
        Assert.Equal((0, 0), (Data.Data.indexOfDayDaily, Data.Diamond));
    }

    [Fact]
    public void AnUnownedSkinStepOffersOnlyTheFreeSkin()
    {
        Data.Data.indexOfDayDaily = 2;
        Push<PopDailyRewardManager>(GlobalUIInfo.DailyRewardPopup);
        // Four seconds is past the moment when the plain claim normally appears, so its absence
        // below is not just a matter of timing.
        Seconds(4f);
        Assert.True(Visible(Buttons + "BtnGetSkin"));
        Assert.False(Visible(Buttons + "BtnClaimX2"));
        Assert.False(Visible(Buttons + "BtnClaim"));
        Tap(Buttons + "BtnGetSkin");
        Assert.Equal(DailyRewardSteps.Skin(2), Data.SkinSelectedID);
        Assert.Contains("Unlock New Skin", Toasts.Shown);
    }

    [Fact]
    public void AClaimRefusedWhileOpenClosesWithAToastAndPaysNothing()
    {
        Data.Data.indexOfDayDaily = 1;
        // The last claim was yesterday by the test clock, so a claim is due when the popup opens.
        Data.Data.dayClamRewardDate = "2026-03-09";
        Data.Data.dayClamReward = 68;
        Data.Save();
        Push<PopDailyRewardManager>(GlobalUIInfo.DailyRewardPopup);
        Seconds(0.5f);
        Assert.False(Visible("DailyRewardPopup/Panel/BtnClose"));   // a claim is due: no way round it
        // The claim was allowed on opening but no longer is, so the button must check the calendar
        // again when pressed, before it asks for an advert.
        Clock.LocalNow = new DateTime(2026, 3, 8, 12, 0, 0);          // set back before the last claim
        Tap(Buttons + "BtnClaimX2");
        Assert.Empty(Ads.Requests);
        Assert.Contains(PopDailyRewardManager.AlreadyClaimedToast, Toasts.Shown);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.DailyRewardPopup));
        Assert.Equal((1, 0), (SavedOnDisk().indexOfDayDaily, SavedOnDisk().Coin));
    }

    [Fact]
    public void OpenedWithNothingToClaimItOffersAWayOut()
    {
        Data.Data.indexOfDayDaily = 2;
        // Stamped with today's date, so no claim is due and the close button has to be there.
        Data.Data.dayClamRewardDate = "2026-03-10";
        Data.Data.dayClamReward = 69;
        Data.Save();
        Push<PopDailyRewardManager>(GlobalUIInfo.DailyRewardPopup);
        Seconds(0.5f);
        Assert.True(Visible("DailyRewardPopup/Panel/BtnClose"));
        Tap("DailyRewardPopup/Panel/BtnClose");
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.DailyRewardPopup));
        Assert.Equal(2, SavedOnDisk().indexOfDayDaily);
    }
}
