/*
 * Tests the home screen: starting and buying nights from their cards, the battle and run buttons,
 * and the popups that open by themselves. Most tests prepare Data first, open the screen through
 * OpenHome, tap a card or button and then compare the saved record, the loaded scenes and the
 * toasts. Preparation comes before opening where the screen has to show or react to it on arrival.
 * The last tests step further frames after opening, to let the automatic popups appear.
 */
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.Screens;

public sealed class SelectModePopupTests : ScreensTestBase
{
    private SelectModePopup OpenHome()
    {
        var home = Push<SelectModePopup>(GlobalUIInfo.SelectModePopup);
        Seconds(0.2f);
        return home;
    }

    /// <summary>
    /// The enum's number is the card's index in the list.
    /// </summary>
    private ItemSelectModeController Card(SelectModePopup home, ModeGameType m) => home.listItemSelectMode[(int)m];

    /// <summary>
    /// Marks the night as won and writes the entry back, which meets the condition for buying the
    /// night after it.
    /// </summary>
    private void WinOnce(ModeGameType m)
    {
        var e = Data.GetNightGamePlayData(m);
        e.FirstWinNights = true;
        e.CountWinNights++;
        Data.SetNightGamePlayData(e);
    }

    [Fact]
    public void AnOpenNightStartsItsLevel()
    {
        var home = OpenHome();
        Tap("SelectModePopup/Mode1");
        Assert.Equal(0, SavedOnDisk().CurrentNight);
        Assert.Equal(new[] { "Level_1" }, Scenes.Loaded);
        Assert.True(Card(home, ModeGameType.Night1).unlockedObject!.ActiveSelf);
    }

    /// <summary>
    /// Around the price of 20: 19 is one short, 20 leaves 0 and 25 leaves 5.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(25, true)]
    public void ANightWonBeforeIsBoughtWithExactlyItsPrice(int diamonds, bool bought)
    {
        WinOnce(ModeGameType.Night1);
        Data.Diamond = diamonds;
        var home = OpenHome();
        Assert.Equal("使用 20 钻石解锁", Card(home, ModeGameType.Night2).infoLockText!.Value);
        Tap("SelectModePopup/Mode2");
        var disk = SavedOnDisk();
        Assert.Equal(bought, disk.Night2);
        Assert.Equal(bought ? diamonds - 20 : diamonds, disk.Diamond);
        Assert.Empty(Scenes.Loaded); // buying does not start it
        Assert.Equal(bought ? 1 : 0, Analytics.Count("diamond_spend"));
        Assert.Equal(!bought, CanvasManager.IsOpen(GlobalUIInfo.NotEnoughCoinPopup));
        // The popup serves more than one currency; false here means it does not ask for money, as
        // diamonds are what ran short.
        if (!bought) Assert.False(((NotEnughtCoinPopup)CanvasManager.TopMenu()!).isMoney);
        if (bought)
        {
            Assert.True(Card(home, ModeGameType.Night2).unlockedObject!.ActiveSelf);
            Assert.Equal("20", Analytics.Value("diamond_spend", "value"));
            Tap("SelectModePopup/Mode2");
            Assert.Equal(new[] { SceneNames.WaitingRoom }, Scenes.Loaded); // a night card goes through the lobby
        }
    }

    [Fact]
    public void ANightWhosePreviousIsNotWonExplainsItselfWhateverTheDiamonds()
    {
        // Far more than the price, so the unwon previous night is what blocks the card, and the
        // unchanged 500 shows nothing was charged.
        Data.Diamond = 500;
        var home = OpenHome();
        Assert.Equal("完成喂养怪物", Card(home, ModeGameType.Night3).infoLockText!.Value);
        Assert.False(Card(home, ModeGameType.Night3).progressObj!.ActiveSelf);
        Tap("SelectModePopup/Mode3");
        Assert.Equal(new[] { "先完成喂养怪物" }, Toasts.Shown);
        Assert.Equal(500, Data.Diamond);
    }

    /// <summary>
    /// The full bar is 160 wide: 3 of 10 gives 160 * 0.3 = 48. At 12 of 10 the width stops at 160
    /// while the text still shows the real amount.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 48f, "3/10")]
    [InlineData(12, 10, 160f, "12/10")]
    [InlineData(0, 10, 0f, "0/10")]
    public void TheDiamondBarFillsTowardsThePrice(int diamonds, int price, float width, string text)
    {
        var home = OpenHome();
        var card = Card(home, ModeGameType.Night2);
        Data.Diamond = diamonds;
        card.diamondUnlockMode = price;
        // Diamonds and price were changed after the screen opened, so the bar is refreshed by
        // hand.
        card.UpdateProgress();
        Assert.Equal(width, card.fillProgressImage!.SizeDelta.X, 3);
        Assert.Equal(text, card.progressValueText!.Value);
    }

    [Fact]
    public void TheBattleButtonOpensTheBattle()
    {
        OpenHome();
        Tap("SelectModePopup/BtnBattleMode");
        Assert.Empty(Toasts.Shown);
        Assert.Equal(new[] { SceneNames.Battle }, Scenes.Loaded);
    }

    [Fact]
    public void TheRunButtonOpensTheRun()
    {
        OpenHome();
        Tap("SelectModePopup/BtnRunMode");
        Assert.Equal(new[] { SceneNames.RunMode }, Scenes.Loaded);
    }

    [Fact]
    public void TheFirstLaunchNamesThePlayerAndShowsNoDailyReward()
    {
        Ads.IsFirstOpenTime = true;
        OpenHome();
        Seconds(0.5f);
        Assert.False(Ads.IsFirstOpenTime);
        // The anchors demand the prefix and exactly five digits, and reading from disk shows the
        // generated name was saved.
        Assert.Matches("^玩家[0-9]{5}$", SavedOnDisk().PlayerName);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.DailyRewardPopup));
    }

    [Fact]
    public void OneAutomaticPopupAtATimeTheDailyRewardFirst()
    {
        Data.CountWinShowMoreDiamond = 5;
        OpenHome();
        Seconds(0.5f);
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.DailyRewardPopup));
        // Still 5, so the diamond offer has not run while the daily reward is open; it resets this
        // count when its turn comes.
        Assert.Equal(5, Data.CountWinShowMoreDiamond);
        Seconds(3.2f);
        Tap("DailyRewardPopup/Panel/Body/Buttons/BtnClaim");
        Seconds(1.6f);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.DailyRewardPopup));
        Assert.Equal(0, SavedOnDisk().CountWinShowMoreDiamond); // the diamond offer came next
    }

    [Fact]
    public void EveryHomeVisitIsCountedAndTheOfferFollowsTheDay()
    {
        // The same day as the test clock's start, so today's reward counts as claimed and the
        // first visit shows no popup.
        Data.Data.dayClamRewardDate = "2026-03-10";
        Data.Data.indexOfDayDaily = 1;
        OpenHome();
        Seconds(0.5f);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.DailyRewardPopup));
        Assert.Equal(1, SavedOnDisk().CountGoBackHome);
        // Closes the home screen so that the next OpenHome is a second visit. With the clock a day
        // on, the claimed date is no longer today and the reward is offered.
        CanvasManager.ClearAllUI();
        Clock.Advance(TimeSpan.FromDays(1));
        OpenHome();
        Seconds(0.5f);
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.DailyRewardPopup));
        Assert.Equal(2, SavedOnDisk().CountGoBackHome);
    }
}
