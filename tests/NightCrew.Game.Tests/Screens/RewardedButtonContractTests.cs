/*
 * Runs one set of advert rules over every entry of the Buttons table. An entry knows how to open
 * its screen, press its button and read a figure that grows on payment, so the three theories need
 * no knowledge of the popup behind a name. Each theory opens the screen, reads the figure,
 * presses, feeds an answer through the fake Ads and reads the figure again. The figure must be
 * read before the press, because the starting balances and counts differ between entries.
 */
using NightCrew.Engine.Scenes;
using NightCrew.Game.Battle;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Screens;
using NightCrew.Game.Skins;

namespace NightCrew.Game.Tests.Screens;

/// <summary>
/// The rules every rewarded-advert button keeps, whatever it pays: a second press while the advert
/// is out asks nothing, a decline leaves the button usable, an answer that arrives after the screen
/// closed pays nothing, and with no advert to show the player is told and can try again.
/// </summary>
public sealed class RewardedButtonContractTests : ScreensTestBase
{
    /// <summary>
    /// The night carries coins, diamonds and progress so that the win and lose screens have a
    /// finished night to show.
    /// </summary>
    private readonly FakeNight _night = new() { CurrentNight = 0, CoinCollect = 40, DiamondCollect = 3, CurrentCollect = 15 };

    public RewardedButtonContractTests()
    {
        ModeOutcome.Current = _night;
        // Each read gets a newly constructed NightRemoteValues, so the screens work from that
        // class's defaults.
        NightServices.Remote = () => new NightRemoteValues();
    }

    /// <summary>One rewarded button: how its screen opens, how the button is pressed, and a figure that grows when it pays.</summary>
    private sealed record RewardedButton(Func<RewardedButtonContractTests, BaseUIMenu> Open, Action<BaseUIMenu> Press, Func<RewardedButtonContractTests, BaseUIMenu, int> Paid);

    /// <summary>
    /// The table is static while the save and the fake night belong to one test instance, so the
    /// delegates take that instance as a parameter. Where no currency is paid, another trace is
    /// counted: "revive" or "more-time" calls on the night, boosters taken, or 1 while the wheel
    /// spins. The new-skin figure adds unlocked skins and diamonds, so either one counts as
    /// payment.
    /// </summary>
    private static readonly Dictionary<string, RewardedButton> Buttons = new()
    {
        ["win: doubled payout"] = new(t => t.OpenAfter<WinPopup>(GlobalUIInfo.WinPopup, 1.2f), m => ((WinPopup)m).RewardCoinButtonClick(), (t, _) => t.Data.Coin + t.Data.Diamond),
        ["lose: revive"] = new(t => t.OpenAfter<LosePopup>(GlobalUIInfo.LosePopup, 0.1f, true), m => ((LosePopup)m).ReviveClick(), (t, _) => t._night.Calls.Count(c => c == "revive")),
        ["more time"] = new(t => t.OpenAfter<MoreTimePopup>(GlobalUIInfo.MoreTimePopup, 0.5f), m => ((MoreTimePopup)m).GetAdsButtonClick(), (t, _) => t._night.Calls.Count(c => c == "more-time")),
        ["more diamonds"] = new(t => t.OpenAfter<MoreDiamondPopup>(GlobalUIInfo.MoreDiamondPopup, 0.5f), m => ((MoreDiamondPopup)m).GetAdsButtonClick(), (t, _) => t.Data.Diamond),
        ["not enough coins: coins"] = new(t => t.OpenAfter<NotEnughtCoinPopup>(GlobalUIInfo.NotEnoughCoinPopup, 0.5f, true), m => ((NotEnughtCoinPopup)m).GetMoneyRewardClick(), (t, _) => t.Data.Coin),
        ["not enough coins: diamonds"] = new(t => t.OpenAfter<NotEnughtCoinPopup>(GlobalUIInfo.NotEnoughCoinPopup, 0.5f, false), m => ((NotEnughtCoinPopup)m).GetDiamondRewardClick(), (t, _) => t.Data.Diamond),
        ["challenge entry"] = new(t => t.OpenAfter<StartchallengemodePopup>(GlobalUIInfo.StartChallengeModePopup, 0.5f), m => ((StartchallengemodePopup)m).PlayAds(), (t, _) => t.Data.Diamond),
        ["daily reward: doubled"] = new(t => t.OpenAfter<PopDailyRewardManager>(GlobalUIInfo.DailyRewardPopup, 3.5f), m => ((PopDailyRewardManager)m).ClaimX2Click(), (t, _) => t.Data.Coin + t.Data.Diamond),
        ["new skin"] = new(t => t.OpenAfter<NewSkinPopup>(GlobalUIInfo.NewSkinPopup, 0.5f), m => ((NewSkinPopup)m).GetAdsButtonClick(), (t, _) => t.Data.Data.listSkinUnlocked.Count + t.Data.Diamond),
        ["wheel: advert spin"] = new(t => t.OpenAfter<SpinPopup>(GlobalUIInfo.SpinPopup, 0.6f), m => ((SpinPopup)m).SpinButtonClick(true), (_, m) => ((SpinPopup)m).pickerWheel!.IsSpinning ? 1 : 0),
        ["skin shop: coins"] = new(t => t.OpenAfter<SkinShopPopup>(GlobalUIInfo.SkinPopup, 0.8f), m => ((SkinShopPopup)m).CoinAdsClick(), (t, _) => t.Data.Coin),
        ["battle shop: try"] = new(t => t.OpenAfter<ShopBoosterBattlePopup>(GlobalUIInfo.SkillBattlePopup, 0.6f), m => ((ShopBoosterBattlePopup)m).listItem[0].TryButtonClick(), (_, _) => GameServices.Boosters.Taken.Count),
        ["booster shop: try"] = new(t => t.OpenAfter<ShopBoosterPopup>(GlobalUIInfo.SkillPopup, 0.6f), m => ((ShopBoosterPopup)m).listItem[0].TryButtonClick(), (_, _) => GameServices.Boosters.Taken.Count),
    };

    /// <summary>
    /// Only the names go to the theories, since RewardedButton is private and cannot appear in a
    /// public property. A new entry in Buttons is picked up by all three theories through its key.
    /// </summary>
    public static TheoryData<string> Names => new(Buttons.Keys);

    /// <summary>
    /// The wait differs by screen because a press made during an opening animation might not count;
    /// the daily reward gets 3.5 seconds, the lose popup 0.1.
    /// </summary>
    private T OpenAfter<T>(string path, float seconds, params object[] p) where T : BaseUIMenu
    {
        var menu = Push<T>(path, p);
        Seconds(seconds);
        return menu;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ASecondPressIsRefusedADeclineReenablesAndAWatchedAdvertPays(string name)
    {
        var button = Buttons[name];
        var screen = button.Open(this);
        int before = button.Paid(this, screen);
        button.Press(screen);
        button.Press(screen);
        // Two presses with no answer between them must leave a single request.
        Assert.Single(Ads.Requests);

        Ads.Answer(false);
        Seconds(0.2f);
        Assert.Equal(before, button.Paid(this, screen));
        // An advert was available and the player declined it, so no toast is due, unlike the case
        // with no advert to show.
        Assert.Empty(Toasts.Shown);

        button.Press(screen);
        // Requests keeps the declined one, so 2 means that this press asked exactly once more.
        Assert.Equal(2, Ads.Requests.Count);
        Ads.Answer(true);
        // Long enough for delayed payouts, yet the wheel must still be turning at this point,
        // because its figure falls back to 0 when the spin ends.
        Seconds(2f);
        Assert.True(button.Paid(this, screen) > before, name + " paid nothing for a watched advert");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void AnAnswerAfterTheScreenClosedPaysNothing(string name)
    {
        var button = Buttons[name];
        var screen = button.Open(this);
        int before = button.Paid(this, screen);
        button.Press(screen);
        // The screen closes while the request is still out, so the answer below finds its owner
        // gone. The closed menu is still passed to Paid, as the wheel entry reads its figure from
        // the menu itself.
        CanvasManager.PopSelf(screen, false);
        Seconds(0.2f);
        Ads.Answer(true);
        Seconds(2f);
        Assert.Equal(before, button.Paid(this, screen));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void WithNoAdvertToShowThePlayerIsToldAndTheButtonStaysUsable(string name)
    {
        Ads.RewardedAvailable = false;
        var button = Buttons[name];
        var screen = button.Open(this);
        int before = button.Paid(this, screen);
        button.Press(screen);
        Ads.Answer(false);
        Assert.Equal(new[] { RewardedRequest.NoAdvertToast }, Toasts.Shown);
        // No time passes between the answer and this press, so the button must be usable again as
        // soon as the answer is handled.
        button.Press(screen);
        Assert.Equal(2, Ads.Requests.Count);
        Ads.Answer(false);
        Assert.Equal(before, button.Paid(this, screen));
    }
}
