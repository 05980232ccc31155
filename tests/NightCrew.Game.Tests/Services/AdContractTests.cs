/*
 * Checks the contract callers of the advert service rely on: one answer per request, given on a
 * later frame unless the request is refused at once, with game time frozen while an advert is
 * pending. Each test picks a provider, sends requests through API, steps frames and reads the
 * answers that Record collected. Banners, start-up, the back key on the simulated card and the
 * rewarded button of a popup are covered on the same canvas.
 */
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;
using NightCrew.Game.Services;
using NightCrew.Game.Tests.Screens;

namespace NightCrew.Game.Tests.Services;

public class AdContractTests : GameTestContext
{
    private readonly API _api;
    private readonly List<(bool Ok, int Frame)> _answers = new();

    public AdContractTests()
    {
        // The surface and the canvas manager come before API, because adverts and banners are
        // built as screen objects. The single frame then lets the new components start before a
        // test sends a request.
        Ctx.GetModule<RenderModule>().Surface = new RecordingSurface();
        UiBuild.Canvas().GameObject.AddComponent<CanvasManager>();
        _api = new GameObject("API").AddComponent<API>();
        Ctx.StepFrames(1);
    }

    /// <summary>
    /// The frame number is kept with the answer so that tests can tell an answer given inside the
    /// request from one given later.
    /// </summary>
    private void Record(bool ok) => _answers.Add((ok, Ctx.Clock.FrameCount));

    private void Request(bool rewarded)
    {
        if (rewarded) _api.ShowReward(Record, AnalyticID.RewardPlaceID.Revive);
        else _api.ShowFull(Record, AnalyticID.InterPlaceID.Win);
    }

    /// <summary>Simulated: closes the card after <paramref name="watch"/> seconds (or never when negative).</summary>
    [Theory]
    [InlineData("instant", true, -1f, true)]
    [InlineData("instant", false, -1f, true)]
    [InlineData("none", true, -1f, false)]
    [InlineData("none", false, -1f, false)]
    [InlineData("simulated", true, 5.2f, true)]
    [InlineData("simulated", true, 2f, false)]
    [InlineData("simulated", false, 1f, true)]
    public void OneAnswerOnALaterFrameRefusingASecondRequestWithGameTimeFrozen(string mode, bool rewarded, float watch, bool expected)
    {
        _api.provider = API.ProviderFor(mode);
        int frame = Ctx.Clock.FrameCount;
        float gameTime = Ctx.Clock.Time;
        Request(rewarded);
        Assert.Empty(_answers);                               // never within the request
        Assert.Equal(0f, Ctx.Clock.TimeScale);                // game time frozen while it shows

        // The second request is of the other kind, which shows that rewarded adverts and
        // interstitials share one pending slot. Its refusal arrives first, so it is answer 0 and
        // the real result is answer 1.
        Request(!rewarded);                                   // second request while pending: refused at once
        Assert.Single(_answers);
        Assert.False(_answers[0].Ok);
        Assert.Equal(frame, _answers[0].Frame);

        if (!rewarded)
        {
            // An interstitial first shows the short loading cover, game still frozen.
            Assert.True(_api.IsCoverShowing);
            // StepSeconds moves real time here, since the time scale is 0; the extra 0.05 carries
            // it just past the end of the cover.
            Ctx.StepSeconds(_api.apiInfor.TimeLoading + 0.05f);
            Assert.False(_api.IsCoverShowing);
        }
        if (mode == "simulated")
        {
            Ctx.StepSeconds(watch);
            Assert.Single(_answers);
            // The clock may not have advanced at all since before the request, compared to three
            // decimals, although seconds of real time went by.
            Assert.Equal(gameTime, Ctx.Clock.Time, 3);
            Assert.True(UiTestDriver.Tap(Ctx, "AdCard/Card/BtnClose"));
        }
        UiTestDriver.Frames(Ctx, 2);
        Assert.Equal(2, _answers.Count);
        Assert.Equal(expected, _answers[1].Ok);
        Assert.True(_answers[1].Frame > frame);
        Assert.Equal(1f, Ctx.Clock.TimeScale);
        // Thirty more frames would expose a callback that fires a second time after the card has
        // closed.
        UiTestDriver.Frames(Ctx, 30);
        Assert.Equal(2, _answers.Count);                      // exactly one answer each
    }

    /// <summary>
    /// With a 60 second interval the first interstitial is shown, one asked for 1.2 seconds later
    /// is refused, and one after a further 61 seconds is shown again.
    /// </summary>
    [Fact]
    public void InterstitialsArePacedAndOfflineAnswersFalseAtOnce()
    {
        _api.provider = new InstantAdProvider();
        _api.apiInfor.InterstitialInterval = 60;
        Request(false);
        Ctx.StepSeconds(1.2f);
        Request(false);                                       // within the gap
        UiTestDriver.Frames(Ctx, 2);
        Assert.Equal(new[] { true, false }, _answers.Select(a => a.Ok));
        Ctx.StepSeconds(61f);
        Request(false);
        Ctx.StepSeconds(1.2f);
        Assert.True(_answers[^1].Ok);

        Ctx.GetModule<LaunchArguments>().Set(InternetChecker.OfflineOption);
        // Waiting out the interval once more leaves being offline as the only reason for the
        // refusal. No frame is stepped before the answer is read, so it has to come within the
        // call.
        Ctx.StepSeconds(61f);
        Request(false);
        Assert.False(_answers[^1].Ok);                        // at once, no advert
        Assert.Equal(1f, Ctx.Clock.TimeScale);
    }

    /// <summary>
    /// Both overloads are called in a row and must still leave a single child in the strip. Hiding
    /// twice is equally harmless, and the same object is reused on the next show.
    /// </summary>
    [Fact]
    public void BannerShowAndHideAreIdempotentAndLiveInTheAdsStrip()
    {
        _api.ShowBanner();
        _api.ShowBanner(BannerPosition.Bottom, AnalyticID.BannerPlaceID.None);
        Ctx.StepFrames(1);
        var ads = CanvasManager.AdsContainer!;
        var banner = Assert.Single(ads.Transform.Children).GameObject;
        Assert.Equal("HouseBanner", banner.Name);
        Assert.True(banner.ActiveSelf);
        _api.HideBanner();
        _api.HideBanner();
        Ctx.StepFrames(1);
        Assert.False(banner.ActiveSelf);
        Assert.False(_api.IsBannerShowing);

        // Hidden, not destroyed: shown again, the same banner comes back.
        _api.ShowBanner();
        Ctx.StepFrames(1);
        Assert.Same(banner, Assert.Single(ads.Transform.Children).GameObject);
        Assert.True(banner.ActiveSelf && _api.IsBannerShowing);
    }

    /// <summary>
    /// Preparing twice builds one inactive banner, and showing it later activates that object
    /// instead of creating another.
    /// </summary>
    [Fact]
    public void A_banner_made_ahead_stays_hidden_until_shown()
    {
        _api.PrepareBanner();
        _api.PrepareBanner();
        Ctx.StepFrames(1);
        var banner = Assert.Single(CanvasManager.AdsContainer!.Transform.Children).GameObject;
        Assert.False(banner.ActiveSelf);
        Assert.False(_api.IsBannerShowing);
        _api.ShowBanner();
        Ctx.StepFrames(1);
        Assert.Same(banner, Assert.Single(CanvasManager.AdsContainer!.Transform.Children).GameObject);
        Assert.True(banner.ActiveSelf);
    }

    [Fact]
    public void InitAdsIsIdempotentAndConsentIsOfferedOnTheDesktop()
    {
        _api.InitAds();
        _api.InitAds();
        Assert.Equal(1, LogLines.Count("Ads initialised"));
        Assert.True(_api.CanShowGDPR());
        // The callback throws if it runs, so the check must return false without calling it.
        Assert.False(ATTPopup.CheckATTReadly(() => throw new InvalidOperationException("not on the desktop")));
        _api.RequestReview();
        Assert.Equal(1, _api.ReviewRequests);
    }

    /// <summary>
    /// Escape after one second counts as closing the card early: the answer is false, the card is
    /// gone and game time runs again.
    /// </summary>
    [Fact]
    public void TheBackKeyClosesTheSimulatedCardWithoutTheRewardBeforeTheCountdown()
    {
        _api.provider = new SimulatedAdProvider();
        Request(rewarded: true);
        Ctx.StepSeconds(1f);
        UiTestDriver.PressKey(Ctx, Key.Escape);
        UiTestDriver.Frames(Ctx, 2);
        Assert.Equal(new[] { false }, _answers.Select(a => a.Ok));
        Assert.Null(UiTestDriver.Find(Ctx, "AdCard"));
        Assert.Equal(1f, Ctx.Clock.TimeScale);
    }

    /// <summary>
    /// Follows a tap on the button all the way to the coins. With an advert the player gets 300
    /// coins and a toast naming them; without one the balance stays 0 and the no-advert toast
    /// appears. The request event is reported in both cases.
    /// </summary>
    [Theory]
    [InlineData("instant", true)]
    [InlineData("none", false)]
    public void ARewardedButtonReportsItsRequestWithThePlacementAndNoFillIsToldToThePlayer(string mode, bool fill)
    {
        _api.provider = API.ProviderFor(mode);
        Assert.Equal(fill, GameServices.Ads.RewardedAvailable);
        var analytics = new RecordingAnalytics();
        var toasts = new RecordingToast();
        // The recorders replace the services before the popup is opened and tapped, so the one
        // event and the one toast of this run are caught.
        GameServices.Analytics = analytics;
        GameServices.Toast = toasts;
        Ctx.GetModule<PlatformServices>().DeviceId = "ads-test";
        GameBootstrap.RegisterContent(Ctx);
        var game = new GameObject("GameData").AddComponent<GameData>();
        var popup = (NotEnughtCoinPopup)CanvasManager.Push(GlobalUIInfo.NotEnoughCoinPopup, new object[] { true })!;
        UiTestDriver.Frames(Ctx, 30);

        Assert.True(UiTestDriver.Tap(Ctx, popup.getMoneyBtn!.GameObject));
        UiTestDriver.Frames(Ctx, 3);

        var request = Assert.Single(analytics.Events, e => e.Name == API.RewardRequestEvent);
        Assert.Equal(new (string, object)[] { ("placement", "GetCoinAds"), ("placement_id", "1") }, request.Params);
        Assert.Equal(fill ? 300 : 0, game.Coin);
        Assert.Equal(fill ? "You got 300 coins" : RewardedRequest.NoAdvertToast, Assert.Single(toasts.Shown));
        // The button must be usable again after either outcome, so that the player can ask once
        // more.
        Assert.True(popup.getMoneyBtn.Interactable);
    }
}
