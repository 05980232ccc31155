/*
 * Covers the popups that trade a rewarded advert for diamonds, coins or a skin. The pattern is
 * shared: a button requests one advert, a failure leaves the offer usable, and a watched advert
 * pays into the save. The tests answer adverts by hand, which lets them press twice, close the
 * popup or change its offer while a request is open. The skin tests also follow which skins were
 * already shown, a list kept in the save.
 */
using NightCrew.Game.Core;
using NightCrew.Game.Screens;
using NightCrew.Game.Skins;

namespace NightCrew.Game.Tests.Screens;

public sealed class OffersTests : ScreensTestBase
{
    [Fact]
    public void TheDiamondGiftFliesInAfterTheAdvertAndThenCloses()
    {
        Push<MoreDiamondPopup>(GlobalUIInfo.MoreDiamondPopup);
        Seconds(0.5f);
        Assert.False(Visible("MoreDiamondPopup/Panel/BtnClose"));
        Tap("MoreDiamondPopup/Panel/Body/BtnGetAds");
        Ads.Answer(false);
        Assert.Equal(0, Data.Diamond);
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.MoreDiamondPopup));
        Seconds(3f);
        Assert.True(Visible("MoreDiamondPopup/Panel/BtnClose"));

        Tap("MoreDiamondPopup/Panel/Body/BtnGetAds");
        Ads.Answer(true);
        // The gift is on disk as soon as the advert is answered, before its animation has run. The
        // close button is hidden meanwhile, and the popup closes by itself within 4 seconds.
        Assert.Equal(10, SavedOnDisk().Diamond);
        Assert.False(Visible("MoreDiamondPopup/Panel/BtnClose"));
        Seconds(4f);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.MoreDiamondPopup));
        Assert.Equal("10", Analytics.Value("diamond_earn", "value"));
    }

    /// <summary>
    /// The flag selects the variant, and with it the placement, the payout and the toast: 300 coins
    /// or 5 diamonds.
    /// </summary>
    [Theory]
    [InlineData(true, "GetCoinAds", 300, 0, "You got 300 coins")]
    [InlineData(false, "GetDiamondAds", 0, 5, "You got 5 diamonds")]
    public void TheCurrencyOfferShowsItsVariantAndPaysForAWatchedAdvert(bool coins, string placement, int coin, int diamond, string toast)
    {
        var popup = Push<NotEnughtCoinPopup>(GlobalUIInfo.NotEnoughCoinPopup, coins);
        Seconds(0.5f);
        Assert.Equal(coins, popup.moneyContent!.ActiveSelf);
        Assert.Equal(!coins, popup.diamondContent!.ActiveSelf);
        Tap("NotEnoughCoinPopup/Panel/Body/" + (coins ? "MoneyContent/BtnGetMoney" : "DiamondContent/BtnGetDiamond"));
        Assert.Equal("reward:" + placement, Ads.Requests.Single());
        (coins ? popup.getMoneyBtn : popup.getDiamondBtn)!.OnClick.Invoke(); // a second press while asking does nothing
        Assert.Single(Ads.Requests);
        // A failed advert pays nothing and frees the button, so the next press can ask again and
        // be paid.
        Ads.Answer(false);
        Assert.Equal((0, 0), (Data.Coin, Data.Diamond));
        (coins ? popup.getMoneyBtn : popup.getDiamondBtn)!.OnClick.Invoke();
        Ads.Answer(true);
        Assert.Equal((coin, diamond), (SavedOnDisk().Coin, SavedOnDisk().Diamond));
        Assert.Equal(new[] { toast }, Toasts.Shown);
        // Unlike the diamond gift, this offer stays open after paying.
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.NotEnoughCoinPopup));
    }

    [Fact]
    public void TheBarsPlusOffersMoreAndOnlyAPurchaseThatFallsShortSaysNotEnough()
    {
        // Night 1 is stored as won before night 2 is tried, and 19 diamonds leave the player one
        // short of its price.
        var night1 = Data.GetNightGamePlayData(ModeGameType.Night1);
        night1.FirstWinNights = true;
        night1.CountWinNights = 1;
        Data.SetNightGamePlayData(night1);
        Data.Coin = 5000;
        Data.Diamond = 19;                     // night 2 costs 20
        Push<SelectModePopup>(GlobalUIInfo.SelectModePopup);
        Seconds(0.2f);
        (string Title, string Message) Shown()
        {
            // Reads the offer on top of the stack and takes the message of the variant it is
            // showing, since each currency has its own text.
            var offer = (NotEnughtCoinPopup)CanvasManager.TopMenu()!;
            var message = offer.isMoney ? offer.moneyMessageText! : offer.diamondMessageText!;
            return (offer.titleText!.Value, message.Value);
        }

        // The popup is made once and reused, so each opening must set its own wording.
        Tap("SelectModePopup/CurrencyBar/Coin/BtnPlus");
        Assert.Equal((NotEnughtCoinPopup.CoinTopUpTitle, "看一段广告，免费领取金币"), Shown());
        CanvasManager.Pop(GlobalUIInfo.NotEnoughCoinPopup);
        Tap("SelectModePopup/Mode2");
        Assert.Equal((NotEnughtCoinPopup.ShortfallTitle, "钻石不够了!"), Shown());
        CanvasManager.Pop(GlobalUIInfo.NotEnoughCoinPopup);
        Tap("SelectModePopup/CurrencyBar/Diamond/BtnPlus");
        Assert.Equal((NotEnughtCoinPopup.DiamondTopUpTitle, "看一段广告，免费领取钻石"), Shown());
    }

    [Fact]
    public void AnAnswerAfterTheOfferClosedPaysNothing()
    {
        var popup = Push<NotEnughtCoinPopup>(GlobalUIInfo.NotEnoughCoinPopup, true);
        popup.GetMoneyRewardClick();
        // Closing with the request open cancels the claim, so the answer that follows must leave
        // the coins at 0.
        popup.Pop();
        Ads.Answer(true);
        Assert.Equal(0, Data.Coin);
    }

    /// <summary>
    /// Unlocks each skin id except those given, so the popup can pick only from these. Called
    /// without arguments it leaves no skin locked.
    /// </summary>
    private void OwnAllBut(params int[] locked)
    {
        for (int id = 0; id < GameDataAssets.SkinCount; id++)
            if (!locked.Contains(id)) Data.Data.listSkinUnlocked.Add(id);
        Data.Save();
    }

    private NewSkinPopup OpenNewSkin()
    {
        var p = Push<NewSkinPopup>(GlobalUIInfo.NewSkinPopup);
        Seconds(0.5f);
        return p;
    }

    [Fact]
    public void NewPicksGoThroughEveryLockedSkinBeforeRepeating()
    {
        OwnAllBut(25, 26, 27);
        var picks = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            var p = OpenNewSkin();
            picks.Add(p.idSkin);
            // The popup would otherwise keep its declined offer for the next opening, and the loop
            // would see the same skin again.
            p.idSkin = -1; // a fresh pick each time, as if the offer had been taken elsewhere
            p.Pop();
        }
        Assert.Equal(new[] { 25, 26, 27 }, picks.Take(3).Order());
        Assert.Contains(picks[3], new[] { 25, 26, 27 });
        // Once all three were shown the list starts over, so it holds only the fourth pick.
        Assert.Equal(new[] { picks[3] }, SavedOnDisk().ListIdSkinVictoryProgressDisplayed);
    }

    [Fact]
    public void ADeclinedSkinComesBackAndOneObtainedElsewhereIsReplaced()
    {
        OwnAllBut(25, 26, 27);
        var p = OpenNewSkin();
        int first = p.idSkin;
        Seconds(3f);
        Tap("NewSkinPopup/Panel/BtnClose");
        Seconds(0.5f);
        // Closing without taking the skin keeps the offer, so the same id returns.
        Assert.Equal(first, OpenNewSkin().idSkin);
        p.Pop();
        // The kept offer is now owned, which forces the next opening to pick another.
        Data.UnlockSkin(first);
        Assert.NotEqual(first, OpenNewSkin().idSkin);
    }

    [Fact]
    public void TheWatchedAdvertGivesTheOfferedSkin()
    {
        OwnAllBut(25, 26, 27);
        var p = OpenNewSkin();
        int offered = p.idSkin;
        Tap("NewSkinPopup/Panel/Body/BtnGetAds");
        // If 25 was offered, the field now says 26. The reward must go to the skin shown when the
        // advert was requested, so the id has to be held from that moment.
        p.idSkin = 25 == offered ? 26 : 25; // the offer changed while the advert played
        Ads.Answer(true);
        Assert.True(Data.CheckSkinUnlock(offered));
        Assert.Equal(offered, SavedOnDisk().skinSelectedID);
        Seconds(0.5f);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.NewSkinPopup));
    }

    [Fact]
    public void WithEverySkinOwnedTheOfferIsADiamondGift()
    {
        OwnAllBut();
        var p = OpenNewSkin();
        // With nothing left to unlock there is no skin id, and the popup shows an item reward
        // worth 10 diamonds instead.
        Assert.Equal(-1, p.idSkin);
        Assert.True(p.itemRewardObj!.ActiveSelf);
        Tap("NewSkinPopup/Panel/Body/BtnGetAds");
        Ads.Answer(true);
        Assert.Equal(10, SavedOnDisk().Diamond);
        Seconds(4f);
        Assert.False(Visible("NewSkinPopup/Panel/BtnClose"));
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.NewSkinPopup));
    }
}
