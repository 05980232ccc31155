/*
 * Plays the skin shop through its buttons and tiles, and checks both the open popup and the save
 * as read back from disk. Each test sets owned skins, coins and any remote config first, then
 * calls Open, which pushes the popup and waits for it to settle before the first tap. Adverts
 * finish only when the test calls Ads.Answer, and timed effects only advance through Seconds.
 */
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;
using NightCrew.Game.Skins;
using NightCrew.Game.Tests.Screens;

namespace NightCrew.Game.Tests.Skins;

public sealed class SkinShopPopupTests : ScreensTestBase
{
    private const string Shop = "SkinShopPopup/Panel/Body/";

    private SkinShopPopup Open()
    {
        var p = Push<SkinShopPopup>(GlobalUIInfo.SkinPopup);
        Seconds(0.8f);
        return p;
    }

    /// <summary>
    /// Tests that skip this expect the values of RemoteDefaults.
    /// </summary>
    private FirebaseRemote Remote() => new GameObject("FirebaseRemote").AddComponent<FirebaseRemote>();

    /// <summary>
    /// Skips ids already in the list so it gains no duplicates, then saves so that the disk agrees
    /// with memory.
    /// </summary>
    private void Own(params int[] ids)
    {
        foreach (int id in ids) if (!Data.Data.listSkinUnlocked.Contains(id)) Data.Data.listSkinUnlocked.Add(id);
        Data.Save();
    }

    /// <summary>
    /// Pages count from 0 while the tabs count from 1, so the skins of Tab4 are on page 3. First
    /// throws when the skin is not on that page.
    /// </summary>
    private static ItemSkinUI Tile(SkinShopPopup p, int page, int skin) => p.PageTiles(page).First(t => t.idSkin == skin);

    [Fact]
    public void ARollWithOneLockedSkinOnThePageChargesAndGivesItAtOnce()
    {
        // Leaves 17 as the only locked skin on the third page.
        Own(12, 13, 14, 15, 16);
        Data.Coin = 1000;
        var shop = Open();
        Tap(Shop + "Pages/Tab3");
        Assert.Single(shop.skinCanRandom);
        // The price depends on how many skins are owned: skin 0 from the start plus these five
        // makes index 6. It has to be read before the roll, which adds another owned skin.
        int price = RemoteDefaults.SkinConfig().ListPirceRandom![SkinShopRules.OwnedOfTotal(Data).Count];
        Assert.Equal(price.ToString(), shop.txtrandom!.Value);
        Tap(Shop + "Actions/BtnRandom");
        // Far too short for a highlight run, so a single candidate must be given without one.
        Seconds(0.1f);
        var saved = SavedOnDisk();
        Assert.Equal(1000 - price, saved.Coin);
        Assert.Contains(17, saved.listSkinUnlocked);
        Assert.Equal(17, saved.skinSelectedID);
        Assert.False(shop.IsRolling);
        Assert.False(shop.che!.ActiveSelf);
        Assert.False(Visible(Shop + "Actions/BtnRandom"), "no locked skin left on the page");
        Assert.Equal(17, Analytics.Value("skin_tracking", "use_skin"));
    }

    [Fact]
    public void ARollPaysAndUnlocksInOneWriteThenHighlightsEveryCandidateBeforeStopping()
    {
        Data.Coin = 5000;
        var shop = Open();
        Tap(Shop + "Pages/Tab4");
        var candidates = shop.skinCanRandom.Select(t => t.idSkin).ToList();
        // The order matters as well, because the number of highlight steps is worked out from the
        // winner's place in this list.
        Assert.Equal(new[] { 18, 19, 20, 21, 22 }, candidates);
        Tap(Shop + "Actions/BtnRandom");
        Assert.True(shop.IsRolling);
        // The winner is fixed when the roll starts, which is what allows it to be saved before the
        // highlight has stopped.
        int won = shop.RollTarget;
        Assert.Contains(won, candidates);
        // Quit mid-roll: the coins and the skin are saved together, nothing to lose or pay twice.
        var saved = SavedOnDisk();
        Assert.Equal(5000 - shop.coinRandom, saved.Coin);
        Assert.Equal(won, saved.skinSelectedID);
        // Skin 0 is owned from the start, so exactly one skin was added.
        Assert.Equal(new[] { 0, won }, saved.listSkinUnlocked.Order());
        shop.CloseClick(); // the roll cannot be interrupted
        Assert.True(shop.che!.ActiveSelf);
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.SkinPopup));

        // Two passes of five plus the steps up to the target, 0.1 s each.
        int steps = 2 * candidates.Count + candidates.IndexOf(won);
        Seconds(steps * 0.1f + 0.3f);
        Assert.False(shop.IsRolling);
        Assert.True(Tile(shop, 3, won).seleted!.ActiveSelf);
        Assert.False(Tile(shop, 3, won).iconLock!.ActiveSelf);
        // The end of the highlight must not charge a second time.
        Assert.Equal(saved.Coin, SavedOnDisk().Coin);
        // Five candidates less the one just won; the list is rebuilt after the roll.
        Assert.Equal(4, shop.skinCanRandom.Count);
    }

    [Fact]
    public void ARollWithoutEnoughCoinsOpensTheCoinOffer()
    {
        Data.Coin = 10;
        var shop = Open();
        Tap(Shop + "Pages/Tab5");
        Tap(Shop + "Actions/BtnRandom");
        Assert.False(shop.IsRolling);
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.NotEnoughCoinPopup));
        var offer = (NotEnughtCoinPopup)CanvasManager.Push(GlobalUIInfo.NotEnoughCoinPopup, new object[] { true })!;
        Assert.True(offer.isMoney);
        Assert.Equal(10, SavedOnDisk().Coin);
        // A refused roll leaves both the coins and the owned skins on disk as they were.
        Assert.Equal(new[] { 0 }, SavedOnDisk().listSkinUnlocked);
    }

    [Fact]
    public void AdvertsCountTowardsALockedSkinAndTheLastOneUnlocksAndEquipsIt()
    {
        var shop = Open();
        Tap(Shop + "Pages/Tab1");
        Tile(shop, 0, 2).SellectClick();
        Assert.Equal(2, shop.selectedSkin);
        Assert.Equal(0, Data.SkinSelectedID); // a locked skin is only previewed
        Assert.Equal("0/3", shop.progressText!.Value);
        Assert.True(Visible(Shop + "Actions/BtnAdsGet"));

        for (int i = 1; i <= 2; i++)
        {
            Tap(Shop + "Actions/BtnAdsGet");
            Ads.Answer(true);
            Assert.Equal(i + "/3", shop.progressText.Value);
            // Progress is indexed by skin id and saved after each advert, so quitting between
            // adverts loses none of it.
            Assert.Equal(i, SavedOnDisk().listSkinProgress[2]);
            Assert.False(Data.CheckSkinUnlock(2));
        }
        Tap(Shop + "Actions/BtnAdsGet");
        // An advert that was not watched to its reward must not count: with 2 of 3 done, counting
        // it would unlock the skin here.
        Ads.Answer(false);
        Assert.False(Data.CheckSkinUnlock(2));
        Tap(Shop + "Actions/BtnAdsGet");
        Ads.Answer(true);
        var saved = SavedOnDisk();
        Assert.Contains(2, saved.listSkinUnlocked);
        Assert.Equal(2, saved.skinSelectedID);
        Assert.False(Visible(Shop + "Actions/BtnAdsGet"));
        Assert.False(shop.progressObject!.ActiveSelf);
        // Four requests for three counted adverts, because the refused one was asked for as well.
        Assert.Equal(new[] { "reward:UnlockSkinShop", "reward:UnlockSkinShop", "reward:UnlockSkinShop", "reward:UnlockSkinShop" }, Ads.Requests);
    }

    [Fact]
    public void ATargetOfZeroIsCompleteAndDiamondsBuyASkin()
    {
        var remote = Remote();
        var config = RemoteDefaults.SkinConfig();
        // The index is the skin id. The config is handed over before Open, so the shop is built
        // with it.
        config.SkinProgress![4] = 0;
        remote.skinConfig = config;
        Data.Diamond = 60;
        var shop = Open();
        Tile(shop, 0, 4).SellectClick();
        Assert.Equal("0/0", shop.progressText!.Value);
        // Zero of zero has no ratio, so the bar must be shown full instead of getting a width from
        // 0 / 0.
        Assert.Equal(SkinShopPopup.ProgressFullWidth, shop.progressValue!.SizeDelta.X);
        Tap(Shop + "Actions/BtnAdsGet");
        // Even a target of zero takes one rewarded advert to claim the skin.
        Ads.Answer(true);
        Assert.True(Data.CheckSkinUnlock(4));

        Tile(shop, 0, 3).SellectClick();
        Tap(Shop + "Actions/BtnDiamond");
        // 60 diamonds less a price of 50 leaves 10, which is then too little for skin 5 and opens
        // the offer instead.
        Assert.Equal((10, 3), (SavedOnDisk().Diamond, SavedOnDisk().skinSelectedID));
        Tile(shop, 0, 5).SellectClick();
        Tap(Shop + "Actions/BtnDiamond");
        Assert.False(Data.CheckSkinUnlock(5));
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.NotEnoughCoinPopup));
    }

    [Fact]
    public void BrokenRemoteListsHideUnknownSkinsAndFallBackToTheDefaultPrices()
    {
        var remote = Remote();
        var config = RemoteDefaults.SkinConfig();
        // 99 and -3 are no known skins and the second 12 is a repeat, so 12, 13 and 14 are left to
        // roll for.
        config.ListSkinRandompage3 = new[] { 12, 99, -3, 13, 12, 14 };
        config.ListPirceRandom = Array.Empty<int>();
        remote.skinConfig = config;
        Data.Coin = 5000;
        var shop = Open();
        Tap(Shop + "Pages/Tab3");
        Assert.Equal(new[] { 12, 13, 14 }, shop.skinCanRandom.Select(t => t.idSkin));
        // Unknown ids keep their place in the row but hide the face, so the tiles after them do
        // not shift.
        Assert.False(shop.itemSkinRamdomPage3[1].face!.ActiveSelf);
        Assert.False(shop.itemSkinRamdomPage3[2].face!.ActiveSelf);
        // With no remote prices the default list is used, at index 1 because only skin 0 is owned.
        Assert.Equal(RemoteDefaults.SkinConfig().ListPirceRandom![1].ToString(), shop.txtrandom!.Value);
    }

    [Fact]
    public void TheShopListensForSkinClicksOnlyWhileOpenAndClosesWithEscape()
    {
        // Counts are compared with this starting value, so listeners that belong to others do not
        // matter.
        int before = EventDispatcher.ListenerCount(EventID.SkinClick);
        var shop = Open();
        Assert.Equal(before + 1, EventDispatcher.ListenerCount(EventID.SkinClick));
        UiTestDriver.PressKey(Ctx, Key.Escape);
        Seconds(1f);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.SkinPopup));
        Assert.Equal(before, EventDispatcher.ListenerCount(EventID.SkinClick));
        // Reopening must add one listener again, neither none nor a second one left from the first
        // visit.
        Open();
        Assert.Equal(before + 1, EventDispatcher.ListenerCount(EventID.SkinClick));
        Tap("SkinShopPopup/Panel/BtnClose");
        Seconds(1f);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.SkinPopup));
        Assert.Equal(before, EventDispatcher.ListenerCount(EventID.SkinClick));
    }

    [Fact]
    public void PressingAnOwnedTileWearsItAndTheCoinAdvertPaysThroughTheFlyIn()
    {
        Own(7);
        var shop = Open();
        Tap(Shop + "Pages/Tab2");
        Tile(shop, 1, 7).SellectClick();
        Assert.Equal(7, SavedOnDisk().skinSelectedID);
        Assert.True(Tile(shop, 1, 7).seleted!.ActiveSelf);
        Assert.False(Visible(Shop + "Actions/BtnAdsGet"));

        Tap(Shop + "Pages/Tab3");
        Tap(Shop + "Actions/BtnCoinAds");
        Ads.Answer(true);
        Assert.Equal(200, SavedOnDisk().Coin);
        Assert.Equal(new[] { "You got 200 coins" }, Toasts.Shown);
        // The coins are already saved while the same 200 is still held as in flight; the amount
        // drops to 0 once the fly-in is over.
        Assert.Equal(200, RewardInFlight.Coin);
        Seconds(3f);
        Assert.Equal(0, RewardInFlight.Coin);
    }
}
