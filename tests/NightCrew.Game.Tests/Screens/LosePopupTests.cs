/*
 * Tests the lose screen and the extra-time offer against a fake night. The lose screen may first
 * offer a revive with a countdown; an advert revives, and a refusal or the end of the countdown
 * leads to the lose phase, which pays the collected diamonds and records the loss once. Adverts
 * stay pending until a test answers them, so presses can be placed in between. Results are read
 * from the fake's calls, the save, the analytics and the loaded scenes.
 */
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.Screens;

public sealed class LosePopupTests : ScreensTestBase
{
    private const string Content = "LosePopup/Panel/Body/Content/";
    private readonly FakeNight _night = new() { CurrentNight = 0, CurrentCollect = 6, DiamondCollect = 3 };

    /// <summary>
    /// Runs after the base constructor and installs the fake night before a test opens a popup,
    /// since the screens take their data from ModeOutcome.Current.
    /// </summary>
    public LosePopupTests() => ModeOutcome.Current = _night;

    /// <summary>
    /// The flag chooses the phase: true starts with the revive offer, false goes straight to the
    /// lose phase.
    /// </summary>
    private LosePopup Open(bool revive)
    {
        var p = Push<LosePopup>(GlobalUIInfo.LosePopup, revive);
        Seconds(0.1f);
        return p;
    }

    [Fact]
    public void TheReviveCountdownRunsFiveToZeroThenTheLosePhase()
    {
        var p = Open(true);
        var seen = new List<string>();
        // Samples fall at 0.1, 1.1 and so on up to 5.1 seconds, clear of the moments when the
        // number changes. The last wait passes zero, so the loss is recorded when the loop ends.
        for (int i = 0; i < 6; i++)
        {
            seen.Add(p.waitTimeReviveText!.Value);
            Seconds(1f);
        }
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, seen);
        Assert.Equal(1, Analytics.Count("F_Lose_Mode_0"));
        Assert.Equal(3, SavedOnDisk().Diamond);
        Assert.Equal(1, SavedOnDisk().ListNightGamePlayData.Single().CountLoseNights);
        Seconds(2f); // the close-up, then the content with replay
        Assert.True(Visible(Content + "BtnReplay"));
        Assert.False(Visible(Content + "BtnRevive"));
    }

    [Fact]
    public void AWatchedAdvertRevivesOnceAndTracksTheFirstRevive()
    {
        Open(true);
        Tap(Content + "BtnRevive");
        Ads.Answer(true);
        Assert.Equal(new[] { "revive" }, _night.Calls);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.LosePopup));
        // The event with the F_ prefix is sent for the first revive only, the plain one for each.
        // After the second round the counts are 2 and 1.
        Assert.Equal((1, 1), (Analytics.Count("Revive_Mode_0"), Analytics.Count("F_Revive_Mode_0")));
        Open(true);
        Tap(Content + "BtnRevive");
        Ads.Answer(true);
        Assert.Equal((2, 1), (Analytics.Count("Revive_Mode_0"), Analytics.Count("F_Revive_Mode_0")));
        // A revive continues the night, so the 3 collected diamonds are not paid out yet.
        Assert.Equal(0, SavedOnDisk().Diamond);
    }

    [Fact]
    public void ASkippedAdvertResumesTheCountdownWhereItStopped()
    {
        var p = Open(true);
        Seconds(2f);
        Tap(Content + "BtnRevive");
        Seconds(3f); // the advert plays; the countdown waits
        // 2.1 seconds had passed when the advert began, so 3 is showing. Without the stop, the 3
        // seconds of advert would have run it down to 0.
        Assert.Equal("3", p.waitTimeReviveText!.Value);
        Ads.Answer(false);
        Seconds(1.05f);
        Assert.Equal("2", p.waitTimeReviveText.Value);
    }

    [Fact]
    public void NoThanksDuringTheReviveAdvertCannotPayTheDiamondsTwice()
    {
        var p = Open(true);
        Seconds(3.2f);
        Tap(Content + "BtnRevive");
        p.NoThanksClick();                  // locked while the advert is asked for
        Assert.Equal(0, Data.Diamond);
        Ads.Answer(false);
        Tap(Content + "BtnNoThanks");
        // Called directly, since the first press may already have disabled or hidden the button.
        // This second call must not pay again.
        p.NoThanksClick();
        // Long enough for the rest of the countdown as well, which would pay a second time if it
        // were still running after the refusal.
        Seconds(6f);
        Assert.Equal(3, SavedOnDisk().Diamond);
        Assert.Equal(1, SavedOnDisk().ListNightGamePlayData.Single().CountLoseNights);
    }

    [Fact]
    public void ATimeOutShowsTheRedMonsterAtOnceWithoutRevive()
    {
        _night.KilledBy = BossType.Red;
        var p = Open(false);
        Assert.False(Visible(Content + "BtnRevive"));
        Assert.Contains("hide-red", _night.Calls);
        Assert.True(p.fearBossSkeleton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The shown count stops one below the target of 15, so a lost night does not read as complete.
    /// </summary>
    [Theory]
    [InlineData(6, "6/15")]
    [InlineData(15, "14/15")] // every object delivered but lost anyway
    public void ThePanelShowsTheNightsCount(int collected, string text)
    {
        _night.CurrentCollect = collected;
        var p = Open(false);
        Assert.Equal(text, p.txtItemCollect!.Value);
    }

    [Fact]
    public void ReplayShowsOneInterstitialThenGoesHome()
    {
        Open(false);
        Seconds(2f);
        Tap(Content + "BtnReplay");
        TryTap(Content + "BtnReplay");
        // The request carries the placement GameOver, and the second press adds no other. The home
        // scene loads after the answer.
        Assert.Equal("full:GameOver", Ads.Requests.Single());
        Ads.Answer(true);
        Assert.Equal(new[] { "HomeScene" }, Scenes.Loaded);
        Assert.Equal((1, 1), (Analytics.Count("Quit_Mode_0"), Analytics.Count("F_Quit_Mode_0")));
    }

    [Theory]
    [InlineData(true, "more-time")]
    [InlineData(false, "decline")]
    public void MoreTimeEitherAddsTimeOrLeadsToTheLoseScreen(bool watched, string call)
    {
        Push<MoreTimePopup>(GlobalUIInfo.MoreTimePopup);
        Seconds(0.5f);
        Assert.False(Visible("MoreTimePopup/Panel/BtnClose"));
        if (watched)
        {
            Tap("MoreTimePopup/Panel/Body/BtnGetAds");
            Ads.Answer(true);
        }
        else
        {
            Tap("MoreTimePopup/Panel/Body/BtnGetAds");
            // A failed advert keeps the offer open. The close button, hidden at first, has
            // appeared after three more seconds, and closing there counts as declining.
            Ads.Answer(false);
            Assert.True(CanvasManager.IsOpen(GlobalUIInfo.MoreTimePopup));
            Seconds(3f);
            Tap("MoreTimePopup/Panel/BtnClose");
        }
        Seconds(0.5f);
        Assert.Equal(new[] { call }, _night.Calls);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.MoreTimePopup));
    }
}
