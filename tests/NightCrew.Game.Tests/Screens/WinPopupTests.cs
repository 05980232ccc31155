/*
 * Drives the win popup through stepped frames and checks what it shows, pays, saves and loads
 * next. The constructor installs a fake night as the current mode, and tests set its fields before
 * opening the popup, since the award is worked out from them. Button taps go through the UI,
 * adverts wait until the test answers them, and payouts are mostly checked against the save file
 * rather than the live record, so a value that was never written would fail.
 */
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.Screens;

public sealed class WinPopupTests : ScreensTestBase
{
    private const string Body = "WinPopup/Panel/Body/";
    private readonly FakeNight _night = new();

    public WinPopupTests() => ModeOutcome.Current = _night;

    /// <summary>
    /// The arrow may be sweeping when this returns, so tests that need a fixed position call
    /// StopSlider before SetArrow.
    /// </summary>
    private WinPopup Open()
    {
        var w = Push<WinPopup>(GlobalUIInfo.WinPopup);
        Seconds(1.2f); // open animation and the skin bar count
        return w;
    }

    /// <summary>
    /// Each border belongs to the slot on its right: -270.01 is still slot 0 (×2), while -270 is
    /// already slot 1 (×3). The borders tried are -270, -90, 90 and 270, giving the multipliers 2,
    /// 3, 5, 3, 2 from left to right.
    /// </summary>
    [Theory]
    [InlineData(-450f, 0, 2)]
    [InlineData(-270.01f, 0, 2)]
    [InlineData(-270f, 1, 3)]
    [InlineData(-90f, 2, 5)]
    [InlineData(0f, 2, 5)]
    [InlineData(89.99f, 2, 5)]
    [InlineData(90f, 3, 3)]
    [InlineData(270f, 4, 2)]
    [InlineData(449.9f, 4, 2)]
    public void TheSlotUnderTheArrowSetsTheMultiplier(float x, int slot, int multiplier)
    {
        var w = Open();
        w.StopSlider();
        w.SetArrow(x);
        Assert.Equal((slot, multiplier), (w.indexSlotSlider, w.valueXCoin));
    }

    [Theory]
    [InlineData(-450f)]
    [InlineData(-190f)]
    [InlineData(0f)]
    [InlineData(190f)]
    [InlineData(450f)]
    public void TheArrowPointsAtTheBarAndLeavesThePayoutUncovered(float x)
    {
        var w = Open();
        w.StopSlider();
        w.SetArrow(x);
        Seconds(0.1f);
        var arrow = w.arrowRect!.ScreenRect;
        var payout = Find(Body + "Collected")!.GetComponent<RectTransform>()!.ScreenRect;
        var bar = Find(Body + "MultiplierBar")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(arrow.Overlaps(payout), $"arrow {arrow} covers the payout {payout}");
        Assert.True(arrow.Overlaps(bar), $"arrow {arrow} is off the bar {bar}");
    }

    /// <summary>
    /// The range is half open: 449.9 still selects slot 4 and ×2, but 450 matches no slot. The ×5
    /// set at -90 must therefore survive the second call.
    /// </summary>
    [Fact]
    public void AnArrowPastTheLastBorderKeepsTheLastSlot()
    {
        var w = Open();
        w.StopSlider();
        w.SetArrow(-90f);
        w.SetArrow(450f);
        Assert.Equal(5, w.valueXCoin);
    }

    /// <summary>
    /// The base is 100 coins plus the 30 collected, so the middle slot pays 5 × 130 = 650 and -400
    /// falls in the ×2 slot for 260. The 4 diamonds become 20 or 8 only when the diamond flag is
    /// set.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 5 * (100 + 30), 4)]      // ×5 on coins only
    [InlineData(true, 0f, 5 * (100 + 30), 20)]      // and on diamonds with XRewardDiamondWin
    [InlineData(true, -400f, 2 * (100 + 30), 8)]
    public void TheWatchedAdvertPaysTheMultiplierUnderTheArrow(bool xDiamond, float arrow, int coins, int diamonds)
    {
        _night.CoinCollect = 30;
        _night.DiamondCollect = 4;
        var w = Open();
        w.XRewardDiamondWin = xDiamond;
        w.StopSlider();
        w.SetArrow(arrow);
        Tap(Body + "BtnReward");
        Assert.False(w.ArrowRunning);
        w.SetArrow(300f); // a late move of the arrow changes nothing: the multiplier was taken when asked
        Ads.Answer(true);
        // The file is read straight after the answer, before any frame is stepped, so the award
        // must be saved at once and not when the collect animation ends. At 300 the arrow stands
        // on ×2, which would give 260 coins in the first two rows.
        Assert.Equal((coins, diamonds), (SavedOnDisk().Coin, SavedOnDisk().Diamond));
        Seconds(4f);
        Assert.Equal(new[] { "HomeScene" }, Scenes.Loaded);
    }

    [Fact]
    public void AFailedAdvertPaysNothingAndTheArrowSweepsOn()
    {
        var w = Open();
        Tap(Body + "BtnReward");
        Ads.Answer(false);
        Assert.True(w.ArrowRunning);
        Assert.Equal((0, 0), (Data.Coin, Data.Diamond));
        Assert.False(w.blockClickObj!.ActiveSelf);
        // Comparing two positions 0.2 seconds apart proves that the arrow really moves, which the
        // ArrowRunning flag alone would not.
        float before = w.arrowRect!.AnchoredPosition.X;
        Seconds(0.2f);
        Assert.NotEqual(before, w.arrowRect.AnchoredPosition.X);
    }

    /// <summary>
    /// The button is still hidden 1.2 seconds after opening and can be tapped three seconds later.
    /// Night 1 is worth 150 coins, so 50 + 150 + 12 = 212 must be on disk while the coins are still
    /// flying.
    /// </summary>
    [Fact]
    public void NoThanksPaysThePlainAmountAndAQuitMidFlightKeepsIt()
    {
        _night.CurrentNight = 1;
        _night.CoinCollect = 12;
        Data.Coin = 50;
        Open();
        Assert.False(Visible(Body + "BtnNoThanks"));
        Seconds(3f);
        Tap(Body + "BtnNoThanks");
        Seconds(1.2f);
        // Quitting here: the file already holds the whole award.
        var disk = SavedOnDisk();
        Assert.Equal((50 + 150 + 12, 5), (disk.Coin, disk.Diamond));
        Seconds(3f);
        Assert.Equal("full:BackHome", Ads.Requests.Single());
        // A refused interstitial must not strand the player: the home scene loads whatever the
        // answer.
        Ads.Answer(false);
        Seconds(0.5f);
        Assert.Equal(new[] { "HomeScene" }, Scenes.Loaded);
    }

    /// <summary>
    /// Opening the popup already advances and saves the challenge level, and the coins follow the
    /// new level. Closing then loads the scene numbered one higher, so level 1 gives Level_2. The
    /// fourth win wraps the level to 0, goes home and leaves Night7 as the saved night.
    /// </summary>
    [Fact]
    public void ChallengeDaysAdvanceAndTheFourthWinGoesHome()
    {
        _night.IsChallenge = true;
        var loaded = new List<string>();
        foreach (int expected in new[] { 1, 2, 3, 0 })
        {
            var w = Open();
            Assert.Equal(expected, SavedOnDisk().CurrentChallengeLevel);
            Assert.Equal(WinPayout.CoinsFor(expected), w.valueCoin);
            w.CloseButtonClick();
            Seconds(0.5f);
            Assert.False(CanvasManager.IsOpen(GlobalUIInfo.WinPopup));
        }
        Assert.Equal(new[] { "Level_2", "Level_3", "Level_4", "HomeScene" }, Scenes.Loaded);
        Assert.Equal((int)ModeGameType.Night7, SavedOnDisk().CurrentNight);
    }

    /// <summary>
    /// The saved night picks entry 6 of the coin table here, and an index outside the table, such
    /// as 42, yields 0 instead of throwing.
    /// </summary>
    [Fact]
    public void TheChallengeNightSixNeverReadsPastTheCoinTable()
    {
        Data.CurrentNight = (int)ModeGameType.Night7;
        _night.IsRunning = false; // run mode: only the table and DiamondWinMode
        var w = Open();
        Assert.Equal(WinPayout.CoinsFor(6), w.valueCoin);
        Assert.Equal(5, w.valueDiamond);
        Assert.Equal(0, WinPayout.CoinsFor(42));
    }

    /// <summary>
    /// The counter wraps on the third win, so the text reads 0% together with the offer, and the
    /// fourth win starts again at 33% with a saved count of 1.
    /// </summary>
    [Fact]
    public void TheSkinBarFillsAThirdPerWinAndTheThirdOpensTheOffer()
    {
        var seen = new List<string>();
        for (int win = 0; win < 4; win++)
        {
            var w = Open();
            Seconds(2f);
            seen.Add(w.progressValueText!.Value + (CanvasManager.IsOpen(GlobalUIInfo.NewSkinPopup) ? "+offer" : ""));
            // The offer is closed before the next round, otherwise its IsOpen check would still
            // see the one from this round.
            CanvasManager.Pop(GlobalUIInfo.NewSkinPopup);
            w.Pop();
        }
        Assert.Equal(new[] { "33%", "66%", "0%+offer", "33%" }, seen);
        Assert.Equal(1, SavedOnDisk().ProgressSkinVictoryCurrentCount);
    }

    /// <summary>
    /// Only the mixer level changes while the popup is open. The saved switch and volume must stay
    /// as the player set them, or quitting with the popup open would leave the music off.
    /// </summary>
    [Fact]
    public void TheMusicIsLoweredWhileOpenAndComesBackUnsaved()
    {
        var mixer = Ctx.GetModule<NightCrew.Engine.Audio.AudioModule>().Levels;
        var w = Open();
        mixer.GetFloat("Music", out float open);
        Assert.Equal(NightCrew.Engine.Audio.AudioMixer.SilentDecibels, open);
        w.Pop();
        mixer.GetFloat("Music", out float closed);
        Assert.Equal(0f, closed);
        Assert.True(SavedOnDisk().Music);
        Assert.Equal(1f, SavedOnDisk().MusicVolume);
    }

    [Fact]
    public void EachWinCountsTowardsTheDiamondOfferAndTheGamesPlayed()
    {
        Open().Pop();
        Open().Pop();
        Assert.Equal((2, 2), (SavedOnDisk().CountWinShowMoreDiamond, SavedOnDisk().CountGamePlay));
    }

    /// <summary>A restart in the same data folder: a fresh record component reads the file.</summary>
    private GameData Restart()
    {
        NightCrew.Engine.Scenes.GameObject.Destroy(Data.GameObject);
        // The frame lets the destroyed component go before its successor reads the file. Data is
        // then replaced, so later assertions look at the reloaded record.
        Ctx.StepFrames(1);
        Data = new NightCrew.Engine.Scenes.GameObject("GameData").AddComponent<GameData>();
        return Data;
    }

    /// <summary>
    /// Opening stores 162 coins and 5 diamonds as pending and leaves the balance at 50 and 10.
    /// Leaving through a button or restarting must move that sum into the balance once and clear
    /// it. For the advert the total is 50 + 5 × 162 = 860, not 50 + 6 × 162.
    /// </summary>
    [Theory]
    [InlineData("quit", 50 + 150 + 12, 10 + 5)]          // no button: the base waits for the next start
    [InlineData("nothanks", 50 + 150 + 12, 10 + 5)]
    [InlineData("reward", 50 + 5 * (150 + 12), 10 + 5)]  // the multiplier adds only the difference
    public void EveryWinIsPaidExactlyOnceAcrossARestart(string leave, int coins, int diamonds)
    {
        _night.CurrentNight = 1;
        _night.CoinCollect = 12;
        Data.Coin = 50;
        Data.Diamond = 10;
        var w = Open();
        Assert.Equal((50, 10), (SavedOnDisk().Coin, SavedOnDisk().Diamond));
        Assert.Equal((150 + 12, 5), (SavedOnDisk().PendingWinCoin, SavedOnDisk().PendingWinDiamond));
        if (leave == "nothanks")
        {
            Seconds(3f);
            Tap(Body + "BtnNoThanks");
        }
        else if (leave == "reward")
        {
            // With the flag off the multiplier skips diamonds, so all three rows expect 10 + 5.
            w.XRewardDiamondWin = false;
            w.StopSlider();
            w.SetArrow(0f);
            Tap(Body + "BtnReward");
            Ads.Answer(true);
        }
        Seconds(0.3f);                                     // quit mid-flight or before any button
        Restart();
        Assert.Equal((coins, diamonds), (Data.Coin, Data.Diamond));
        Restart();                                         // and a second start pays nothing more
        var disk = SavedOnDisk();
        Assert.Equal((coins, diamonds, 0, 0), (disk.Coin, disk.Diamond, disk.PendingWinCoin, disk.PendingWinDiamond));
    }
}
