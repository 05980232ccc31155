/*
 * Tests the prize wheel, from its rules to the full popup. WheelOdds and SpinRules are first
 * checked on their own, with seeded picks and fixed times. The popup tests then set a remote
 * configuration, open the wheel, spin by button or advert and step frames until it stops. They
 * follow the prize through the saved record, including one left unpaid when the popup closes
 * mid-spin. Configuration and Data are set before Open because the slices and the waiting time are
 * worked out on opening.
 */
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.Screens;

public sealed class SpinPopupTests : ScreensTestBase
{
    private const string Popup = "SpinPopup";

    private SpinPopup Open()
    {
        var p = Push<SpinPopup>(GlobalUIInfo.SpinPopup);
        // Lets the popup finish opening before a button is tapped.
        Seconds(0.6f);
        return p;
    }

    /// <summary>
    /// Creates the component that holds the wheel's configuration; tests that need their own slices
    /// assign it before opening the popup.
    /// </summary>
    private FirebaseRemote Remote() => new GameObject("FirebaseRemote").AddComponent<FirebaseRemote>();

    /// <summary>A wheel whose only winnable slice pays <paramref name="coins"/> coins.</summary>
    private void OneWinningSlice(int coins) => Remote().spinConfig = new SpinConfig
    {
        TimeResetSpin = 4,
        ListTypeSpinReward = new[] { 2, 2, 2, 2 },
        ListTypeSpin = new[] { 2, 1, 2, 1 },
        ListValueSpin = new[] { 7, coins, 9, 11 },
        ListPercentageSpin = new[] { 0f, 1f, 0f, 0f },
    };

    [Fact]
    public void TenThousandSeededPicksFollowTheChancesAndAZeroChanceSliceNeverWins()
    {
        // The chances add up to 100, so each equals its percentage, and the zero slice is left out
        // of the list of candidates.
        var pieces = new[] { 50f, 30f, 20f, 0f }.Select(c => new WheelPiece { Chance = c }).ToList();
        var nonZero = new List<int>();
        double total = WheelOdds.CalculateWeightsAndIndices(pieces, nonZero);
        Assert.Equal(100, total);
        Assert.Equal(new[] { 0, 1, 2 }, nonZero);
        // A fixed seed gives the same picks on every run. Of 10,000 picks 5,000, 3,000 and 2,000
        // are expected, and each range allows 200 either way.
        var random = new GameRandom(2024);
        var wins = new int[4];
        for (int i = 0; i < 10_000; i++) wins[WheelOdds.Pick(pieces, nonZero, total, random)]++;
        Assert.Equal(0, wins[3]);
        Assert.InRange(wins[0], 4800, 5200);
        Assert.InRange(wins[1], 2800, 3200);
        Assert.InRange(wins[2], 1800, 2200);

        var zero = new[] { 0f, 0f, 0f }.Select(c => new WheelPiece { Chance = c }).ToList();
        // The list still holds three entries from above and must come back empty, so it is cleared
        // on each call. With no candidates Pick falls back to index 0.
        double none = WheelOdds.CalculateWeightsAndIndices(zero, nonZero);
        Assert.Empty(nonZero);
        Assert.Equal(0, WheelOdds.Pick(zero, nonZero, none, random));
    }

    /// <summary>
    /// The number in a stamp is an offset in hours from now, so "-1" with a 4 hour reset leaves 3
    /// hours, or 10,800 seconds.
    /// </summary>
    public static TheoryData<string, double, double> FreeSpinClock => new()
    {
        // last free spin (hours from now, or none / unreadable), reset hours, seconds still to wait
        { "none", 4, 0 },
        { "unreadable", 4, 0 },
        { "-4", 4, 0 },               // exactly the reset time later: free
        { "-1", 4, 3 * 3600 },
        { "+240", 4, 4 * 3600 },      // clock set back ten days: the full wait, never more
    };

    [Theory]
    [MemberData(nameof(FreeSpinClock))]
    public void TheFreeSpinClockCountsFromTheLastFreeSpinAndClampsItsWait(string stamp, double hours, double expected)
    {
        var now = new DateTime(2026, 3, 10, 12, 0, 0);
        // Turns the row's word into the saved text: empty, not a date, or a real stamp. The
        // invariant culture keeps the parsing of signed numbers the same on every machine.
        string? text = stamp switch
        {
            "none" => "",
            "unreadable" => "yesterday-ish",
            _ => SpinRules.Stamp(now.AddHours(double.Parse(stamp, System.Globalization.CultureInfo.InvariantCulture))),
        };
        double left = SpinRules.SecondsUntilFree(text, now, (int)hours);
        Assert.Equal(expected, left, 0.5);
        Assert.Equal(expected <= 1, SpinRules.IsFree(left));
    }

    [Fact]
    public void BrokenRemoteListsFallBackToTheDefaultRecord()
    {
        var remote = Remote();
        // Broken in two ways: the reset time is 0, and ListTypeSpin has 2 entries where the other
        // lists have 3. Slices and reset hours must both come from the defaults.
        remote.spinConfig = new SpinConfig
        {
            TimeResetSpin = 0,
            ListTypeSpinReward = new[] { 2, 2, 2 },
            ListTypeSpin = new[] { 1, 1 },
            ListValueSpin = new[] { 5, 6, 7 },
            ListPercentageSpin = new[] { 1f, 1f, 1f },
        };
        var defaults = RemoteDefaults.SpinConfig();
        Assert.Equal(defaults.ListValueSpin, SpinRules.Slices().ListValueSpin);
        Assert.Equal(defaults.TimeResetSpin, SpinRules.ResetHours());
        var popup = Open();
        Assert.Equal(defaults.ListValueSpin!.Length, popup.pickerWheel!.listPieceController.Count);
    }

    [Fact]
    public void TheSkinSliceOffersALockedSkinOrPaysCoinsWhenEverySkinIsOwned()
    {
        var popup = Open();
        // No remote configuration is set here, so the popup uses the default lists and the slice's
        // position can be looked up in them.
        int skinSlice = Array.IndexOf(RemoteDefaults.SpinConfig().ListTypeSpinReward!, (int)RewardType.Skin);
        var offered = popup.itemSpinDataInfo[skinSlice];
        Assert.Equal(RewardType.Skin, offered.rewardType);
        Assert.False(Data.CheckSkinUnlock(offered.FirstValue()));
        Assert.Equal("SKIN", popup.pickerWheel!.listPieceController[skinSlice].amountText!.Value);
        popup.Pop();

        // Owning every id leaves no skin to offer. The popup is opened again because the slice's
        // reward is settled on opening, and it then pays 1000 coins.
        for (int id = 0; id < GameDataAssets.SkinCount; id++) Data.Data.listSkinUnlocked.Add(id);
        Data.Save();
        popup = Open();
        var coins = popup.itemSpinDataInfo[skinSlice];
        Assert.Equal((RewardType.Item, ItemResourceType.Coin, 1000), (coins.rewardType, coins.itemResourceType, coins.FirstValue()));
        Assert.Equal("1000", popup.pickerWheel!.listPieceController[skinSlice].amountText!.Value);
    }

    [Fact]
    public void AFreeSpinTurnsEightSecondsStopsOnTheWinnerAndPaysThroughTheFlyIn()
    {
        OneWinningSlice(150);
        var popup = Open();
        Assert.True(Visible(Popup + "/Panel/Body/Side/BtnSpin"));
        Assert.False(Visible(Popup + "/Panel/Body/Side/BtnSpinAds"));
        Assert.Equal("准备好", popup.pickerWheel!.notifText!.Value);

        Tap(Popup + "/Panel/Body/Side/BtnSpin");
        Assert.True(popup.pickerWheel.IsSpinning);
        // The angle falls as the wheel turns, so the distance covered is this value minus the
        // later one.
        float before = popup.pickerWheel.Angle;
        popup.SpinButtonClick(false); // a second press while turning is ignored
        Assert.False(Visible(Popup + "/Panel/Body/Side/BtnSpin"));
        Assert.True(Visible(Popup + "/Panel/Body/Side/BtnSpinAds"));
        Seconds(4f);
        Assert.True(popup.pickerWheel.IsSpinning);
        // More than five full turns, or 1,800 degrees, in the first 4 seconds.
        Assert.True(before - popup.pickerWheel.Angle > 360f * 5, "the wheel is half way through its turns");
        // Brings the total to 8.2 seconds, just past the 8 second turn.
        Seconds(4.2f);
        Assert.False(popup.pickerWheel.IsSpinning);
        Assert.Equal(1, popup.pieceIndex);
        // The won slice's prize points straight up, at the pointer.
        float up = (popup.pickerWheel.Angle + popup.pickerWheel.listPieceController[1].Transform.LocalRotation + 180f) % 360f;
        // 90 degrees is straight up. If the wheel's angle and the slice's rotation add up to 270,
        // the sum is (270 + 180) % 360 = 90.
        Assert.Equal(90f, up, 0.5f);
        Assert.Equal(popup.pickerWheel.Angle, SavedOnDisk().StartAngleSpin, 0.01f);
        // Four hours less the few seconds of the turn; the prefix accepts any second from 50 to
        // 59, so the exact frame does not matter.
        Assert.StartsWith("03:59:5", popup.pickerWheel.notifText.Value);

        Assert.True(Visible(Popup + "/RewardPanel/Buttons/BtnX2"));
        Assert.False(Visible(Popup + "/RewardPanel/Buttons/BtnNoThanks"));
        // The button for declining was hidden a moment ago and shows up only after a delay, so the
        // test has to wait before tapping it.
        Seconds(3.1f);
        Tap(Popup + "/RewardPanel/Buttons/BtnNoThanks");
        Assert.Equal(150, SavedOnDisk().Coin);
        Assert.Null(SavedOnDisk().PendingSpinReward);
        Assert.Equal(new[] { "You got 150 coins" }, Toasts.Shown);
        Assert.Equal("150", Analytics.Value("coin_earn", "value"));
        // The coins are saved at once, but this amount counts as still flying until the animation
        // ends and brings it back to 0.
        Assert.Equal(150, RewardInFlight.Coin);
        Seconds(3f);
        Assert.Equal(0, RewardInFlight.Coin);
        Assert.False(Visible(Popup + "/RewardPanel"));
    }

    [Theory]
    [InlineData(false, new[] { "BtnX2", "BtnNoThanks" })]
    [InlineData(true, new[] { "BtnGetIt" })]
    public void ThePrizeButtonsSitInsideThePrizeCardUnderItsAmount(bool skin, string[] shown)
    {
        // The first slice is a skin and has the whole chance, so the spin is sure to end on it.
        if (skin) Remote().spinConfig = new SpinConfig
        {
            TimeResetSpin = 4,
            ListTypeSpinReward = new[] { 1, 2 },
            ListTypeSpin = new[] { 3, 1 },
            ListValueSpin = new[] { 0, 10 },
            ListPercentageSpin = new[] { 1f, 0f },
        };
        else OneWinningSlice(150);
        var popup = Open();
        Tap(Popup + "/Panel/Body/Side/BtnSpin");
        // 8.5 seconds for the turn and 3.1 for the delayed button, so that the full set is on
        // screen when measured.
        Seconds(8.5f + 3.1f);
        var card = popup.rewardPanelChild!.ScreenRect;
        var amount = popup.rewardItemValueText!.RectTransform.ScreenRect;
        var buttons = popup.listBtnRewardPanelChild!.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy).ToArray();
        // Both sides are sorted, so the names are compared without regard to their order in the
        // card.
        Assert.Equal(shown.OrderBy(n => n), buttons.Select(b => b.GameObject.Name).OrderBy(n => n));
        foreach (var b in buttons)
        {
            var r = b.RectTransform.ScreenRect;
            Assert.True(card.Contains(r.Min) && card.Contains(r.Max), $"{b.GameObject.Name} {r} is not inside the card {card}");
            // Y grows downwards, so a button's top edge must lie at or below the amount's bottom
            // edge.
            Assert.True(r.Y >= amount.YMax, $"{b.GameObject.Name} {r} is not under the amount {amount}");
        }
    }

    [Fact]
    public void AnAdvertSpinsWhileWaitingAndAnotherDoublesThePrize()
    {
        OneWinningSlice(1);
        // An hour into a 4 hour wait, so the free button is hidden and the advert button is the
        // way to spin.
        Data.TimeSpin = SpinRules.Stamp(Clock.LocalNow.AddHours(-1));
        var popup = Open();
        Assert.False(Visible(Popup + "/Panel/Body/Side/BtnSpin"));
        Tap(Popup + "/Panel/Body/Side/BtnSpinAds");
        Ads.Answer(false);
        Assert.False(popup.pickerWheel!.IsSpinning);
        // A refused advert must also lift the panel that blocks clicks, or the next tap could not
        // reach the button.
        Assert.False(popup.lockClickSpiningPanel!.ActiveSelf);

        Tap(Popup + "/Panel/Body/Side/BtnSpinAds");
        Ads.Answer(true);
        Assert.True(popup.pickerWheel.IsSpinning);
        Seconds(8.5f);
        Tap(Popup + "/RewardPanel/Buttons/BtnX2");
        Ads.Answer(false);
        // Refusing the doubling pays nothing yet and keeps the button, so the player can try
        // again; the second advert then pays 1 * 2 = 2.
        Assert.Equal(0, Data.Coin);
        Tap(Popup + "/RewardPanel/Buttons/BtnX2");
        Ads.Answer(true);
        Assert.Equal(2, SavedOnDisk().Coin);
        Assert.Equal(new[] { "You got 2 coins" }, Toasts.Shown);
        Assert.Equal(new[] { "reward:SpinAds", "reward:SpinAds", "reward:X2SpinReward", "reward:X2SpinReward" }, Ads.Requests);
        // A spin bought with an advert leaves the time of the last free spin alone, so the wait is
        // not made longer.
        Assert.Equal(SpinRules.Stamp(Clock.LocalNow.AddHours(-1)), Data.TimeSpin);
    }

    [Fact]
    public void APrizeLeftMidSpinIsPaidOnceOnTheNextOpening()
    {
        OneWinningSlice(40);
        Data.Coin = 5;
        var popup = Open();
        Tap(Popup + "/Panel/Body/Side/BtnSpin");
        Seconds(3f);
        // Quit mid-spin: the free spin is spent and the prize waits in the same saved state.
        var saved = SavedOnDisk();
        Assert.Equal(SpinRules.Stamp(Clock.LocalNow), saved.TimeSpin);
        Assert.Equal(40, saved.PendingSpinReward?.FirstValue());
        Assert.Equal(5, saved.Coin);
        // A player cannot close the popup during a spin; ClearAllUI below removes it regardless,
        // standing in for the game being quit.
        Assert.False(popup.CanClose);
        CanvasManager.ClearAllUI();
        Seconds(0.2f);

        Open();
        // The 5 coins already held plus the waiting 40, paid on opening without a tap.
        Assert.Equal(45, SavedOnDisk().Coin);
        Assert.Null(SavedOnDisk().PendingSpinReward);
        Assert.False(Visible(Popup + "/Panel/Body/Side/BtnSpin"));
        Seconds(3f);
        // A third opening finds no pending prize, so the total stays at 45.
        CanvasManager.ClearAllUI();
        Open();
        Seconds(3f);
        Assert.Equal(45, SavedOnDisk().Coin);
    }

    [Fact]
    public void AWonSkinIsOwnedAndWornAtOnceAndTheWheelOffersAnother()
    {
        Remote().spinConfig = new SpinConfig
        {
            TimeResetSpin = 4,
            ListTypeSpinReward = new[] { 1, 2 },
            ListTypeSpin = new[] { 3, 1 },
            ListValueSpin = new[] { 0, 10 },
            ListPercentageSpin = new[] { 1f, 0f },
        };
        var popup = Open();
        // Read before the spin, because the slice is given another skin once this one is won.
        int skin = popup.itemSpinDataInfo[0].FirstValue();
        Tap(Popup + "/Panel/Body/Side/BtnSpin");
        Seconds(8.5f);
        var saved = SavedOnDisk();
        // The skin is unlocked and worn before any button is tapped, so nothing is left pending if
        // the player quits on the prize screen.
        Assert.Contains(skin, saved.listSkinUnlocked);
        Assert.Equal(skin, saved.skinSelectedID);
        Assert.Null(saved.PendingSpinReward);
        Assert.NotEqual(skin, Data.IdSkinSpin);
        Tap(Popup + "/RewardPanel/Buttons/BtnGetIt");
        Assert.Equal(new[] { "Unlock New Skin" }, Toasts.Shown);
        // The slice now shows the next skin on offer, so the same one cannot be won twice in a
        // row.
        Assert.Equal(Data.IdSkinSpin, popup.itemSpinDataInfo[0].FirstValue());
        Seconds(1f);
        Assert.True(popup.CanClose);
        // The spin and its prize are finished, so the Escape key is allowed to close the popup.
        UiTestDriver.PressKey(Ctx, Key.Escape);
        Seconds(1f);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.SpinPopup));
    }

    [Theory]
    [InlineData("BtnSpin", GlobalUIInfo.SpinPopup)]
    [InlineData("BtnSkin", GlobalUIInfo.SkinPopup)]
    public void TheHomeScreenButtonsOpenTheWheelAndTheShop(string button, string screen)
    {
        Data.Data.dayClamRewardDate = DailyCalendar.Format(Clock.LocalNow); // no daily popup over the home screen
        Push<SelectModePopup>(GlobalUIInfo.SelectModePopup);
        Seconds(0.5f);
        Tap("SelectModePopup/" + button);
        Seconds(0.6f);
        // The screen itself must open, and the empty toast list shows that the button did not
        // answer with a message instead.
        Assert.True(CanvasManager.IsOpen(screen));
        Assert.Empty(Toasts.Shown);
    }
}
