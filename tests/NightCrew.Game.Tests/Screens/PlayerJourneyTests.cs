using NightCrew.Game.Core;
using NightCrew.Game.Screens;
using NightCrew.Game.Services;

namespace NightCrew.Game.Tests.Screens;

/// <summary>
/// A new player's first days through the real advert facade with the instant provider: named at
/// the first launch, the first night won and paid, a second win doubled by the arrow, night 2
/// bought, a loss revived by an advert, the next day's reward doubled, the music switched off.
/// The saved file is checked after every step.
/// </summary>
public sealed class PlayerJourneyTests : ScreensTestBase
{
    private readonly FakeNight _night = new();

    public PlayerJourneyTests()
    {
        GameServices.Ads = new ApiAdsProbe();
        API.I.provider = new InstantAdProvider();
        ModeOutcome.Current = _night;
    }

    /// <summary>The game's own advert route, reached the way the screens reach it by default.</summary>
    private sealed class ApiAdsProbe : IGameAds
    {
        private readonly IGameAds _real = DefaultAds();
        public bool IsFirstOpenTime { get => _real.IsFirstOpenTime; set => _real.IsFirstOpenTime = value; }
        public void ShowReward(Action<bool> done, string placement) => _real.ShowReward(done, placement);
        public void ShowFull(Action<bool> done, string placement) => _real.ShowFull(done, placement);
        public void ShowBanner() => _real.ShowBanner();
        public void HideBanner() => _real.HideBanner();
        public void RequestReview() => _real.RequestReview();

        private static IGameAds DefaultAds()
        {
            var keep = (GameServices.Toast, GameServices.Analytics, GameServices.Scenes);
            GameServices.Reset();
            var ads = GameServices.Ads;
            (GameServices.Toast, GameServices.Analytics, GameServices.Scenes) = keep;
            return ads;
        }
    }

    private void Home()
    {
        CanvasManager.ClearAllUI();
        Push<SelectModePopup>(GlobalUIInfo.SelectModePopup);
        Seconds(1f);
    }

    private WinPopup Win(int night, int coins, int diamonds)
    {
        CanvasManager.ClearAllUI();
        (_night.CurrentNight, _night.CoinCollect, _night.DiamondCollect) = (night, coins, diamonds);
        // What the night itself books on a win.
        var entry = Data.GetNightGamePlayData((ModeGameType)night);
        entry.FirstWinNights = true;
        entry.CountWinNights++;
        Data.SetNightGamePlayData(entry);
        var w = Push<WinPopup>(GlobalUIInfo.WinPopup);
        Seconds(1.5f);
        return w;
    }

    [Fact]
    public void ANewPlayersFirstDays()
    {
        API.isFirstOpenTime = true;
        Home();
        var disk = SavedOnDisk();
        Assert.Matches("^玩家[0-9]{5}$", disk.PlayerName);
        Assert.Equal(1, disk.CountGoBackHome);
        Seconds(0.5f);
        Tap("FirstEditProfilePopup/Panel/Body/BtnOk");
        Seconds(0.5f);
        Assert.Equal("2026-03-10", SavedOnDisk().firstDayDate);

        Tap("SelectModePopup/Mode1");
        Assert.Equal(0, SavedOnDisk().CurrentNight);
        Assert.Equal("Level_1", Scenes.Loaded[^1]);

        // Night 1 won with 20 coins picked up; no thanks.
        Win(0, 20, 0);
        Seconds(3f);
        Tap("WinPopup/Panel/Body/BtnNoThanks");
        Seconds(5f);
        disk = SavedOnDisk();
        Assert.Equal((120, 5, 1, 1), (disk.Coin, disk.Diamond, disk.ProgressSkinVictoryCurrentCount, disk.CountGamePlay));
        Assert.Equal("HomeScene", Scenes.Loaded[^1]);

        // Night 1 again, doubled at the arrow's middle slot: ×5 on coins and diamonds.
        var w = Win(0, 0, 2);
        w.StopSlider();
        w.SetArrow(0f);
        Tap("WinPopup/Panel/Body/BtnReward");
        Seconds(5f);
        disk = SavedOnDisk();
        Assert.Equal((120 + 500, 5 + 10, 2), (disk.Coin, disk.Diamond, disk.ProgressSkinVictoryCurrentCount));

        // Night 2 costs 20 diamonds: 15 are too few, a diamond advert in the offer gives 5 more.
        Home();
        Tap("SelectModePopup/Mode2");
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.NotEnoughCoinPopup));
        Seconds(0.5f);
        Tap("NotEnoughCoinPopup/Panel/Body/DiamondContent/BtnGetDiamond");
        Seconds(0.5f);
        Assert.Equal(20, SavedOnDisk().Diamond);
        CanvasManager.Pop(GlobalUIInfo.NotEnoughCoinPopup);
        Seconds(0.1f);
        Tap("SelectModePopup/Mode2");
        disk = SavedOnDisk();
        Assert.Equal((true, 0), (disk.Night2, disk.Diamond));
        Tap("SelectModePopup/Mode2");
        Assert.Equal((1, SceneNames.WaitingRoom), (SavedOnDisk().CurrentNight, Scenes.Loaded[^1]));

        // Night 2 lost with time left: revived by an advert.
        CanvasManager.ClearAllUI();
        _night.CurrentNight = 1;
        Push<LosePopup>(GlobalUIInfo.LosePopup, true);
        Seconds(0.5f);
        Tap("LosePopup/Panel/Body/Content/BtnRevive");
        Seconds(0.2f);
        Assert.Contains("revive", _night.Calls);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.LosePopup));
        Assert.True(SavedOnDisk().ListNightGamePlayData.Single(n => n.modeGameType == ModeGameType.Night2).FirstReviveNights);

        // The next day the home screen offers the daily reward; doubled: 10 diamonds.
        Clock.Advance(TimeSpan.FromDays(1));
        Home();
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.DailyRewardPopup));
        Tap("DailyRewardPopup/Panel/Body/Buttons/BtnClaimX2");
        Seconds(2f);
        disk = SavedOnDisk();
        Assert.Equal((1, 10, "2026-03-11"), (disk.indexOfDayDaily, disk.Diamond, disk.dayClamRewardDate));
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.DailyRewardPopup));

        // Settings from home: music off.
        Tap("SelectModePopup/BtnSetting");
        Seconds(0.5f);
        Tap("SettingPopup/Panel/Body/MusicRow/ToggleMusic");
        Assert.False(SavedOnDisk().Music);
    }
}
