/*
 * Gives coins or diamonds for a watched advert. Init picks the currency and the wording, and
 * OnEnable unlocks the buttons, binds the listeners once and starts the opening animation. Both
 * reward buttons meet in Ask, which pays through one shared RewardedRequest; disabling the popup
 * cancels that request. Closing goes through the animator when there is one and ends in
 * EventEndAnimClose, which pops the screen.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Screens;

/// <summary>
/// The currency offer ("Popup/NotEnoughCoinPopup"): parameter 0 is true for coins, false for
/// diamonds; a rewarded advert gives <see cref="coinGetInReward"/> coins or <see cref="diamondGetInReward"/>
/// diamonds. Shops open it when a purchase falls short and it says so; the currency bar's "+"
/// passes <see cref="Opening.TopUp"/> as parameter 1 and it reads as a way to get more.
/// Both reward buttons are locked while an advert is asked for, and an answer that
/// arrives after the popup closed pays nothing.
/// </summary>
public sealed class NotEnughtCoinPopup : BaseUIMenu
{
    /// <summary>Why the offer opened: a purchase fell short (the default), or the player asked for more.</summary>
    public enum Opening { Shortfall, TopUp }

    public const string ShortfallTitle = "资源不足";
    public const string CoinTopUpTitle = "获取金币";
    public const string DiamondTopUpTitle = "获取钻石";

    public PopupAnimatorController? popupAnimatorController;
    public GameObject? moneyContent;
    public GameObject? diamondContent;
    public Text? txtcoin;
    public Text? txtDiamond;
    public Button? closeButton;
    public Button? outsideCloseButton;
    public Button? getMoneyBtn;
    public Button? getDiamondBtn;
    public bool isDecorHome;
    public bool isMoney;
    /// <summary>
    /// Read both for the label in Init and for the payment in Ask, so a change made after Init
    /// would pay an amount the label does not show.
    /// </summary>
    public int coinGetInReward = 300;
    public int diamondGetInReward = 5;
    public Text? titleText;
    public Text? moneyMessageText;
    public Text? diamondMessageText;
    public Opening opening;

    private RewardedRequest? _reward;
    /// <summary>
    /// Set once the listeners are attached; the popup is reused, and a second set would run each
    /// handler twice per press.
    /// </summary>
    private bool _bound;

    public NotEnughtCoinPopup() => _UILayer = eUILayer.Popup;

    public override void Init(object[]? initParams)
    {
        // Without a bool in first place the popup still opens, as a coin offer, and logs a warning
        // so the faulty caller can be found.
        if (initParams is { Length: > 0 } && initParams[0] is bool money) isMoney = money;
        else
        {
            Context.Log.Warning("NotEnoughCoinPopup opened without its coins-or-diamonds flag; showing coins");
            isMoney = true;
        }
        // The screen is reused: every opening says again why it opened.
        opening = initParams is { Length: > 1 } && initParams[1] is Opening o ? o : Opening.Shortfall;
        bool topUp = opening == Opening.TopUp;
        // The title depends on the currency only for a top-up; a shortfall has one title for both.
        // Coins with TopUp read CoinTopUpTitle, coins alone ShortfallTitle.
        if (titleText != null) titleText.Value = topUp ? (isMoney ? CoinTopUpTitle : DiamondTopUpTitle) : ShortfallTitle;
        if (moneyMessageText != null) moneyMessageText.Value = topUp ? "看一段广告，免费领取金币" : "金币不够了!";
        if (diamondMessageText != null) diamondMessageText.Value = topUp ? "看一段广告，免费领取钻石" : "钻石不够了!";
        // Exactly one of the two panels is visible, so only the matching reward button can be
        // pressed.
        moneyContent?.SetActive(isMoney);
        diamondContent?.SetActive(!isMoney);
        if (txtcoin != null) txtcoin.Value = "+" + coinGetInReward;
        if (txtDiamond != null) txtDiamond.Value = "+" + diamondGetInReward;
    }

    protected override void OnEnable()
    {

        // Starts each opening with usable buttons, whatever lock an earlier request left behind.
        SetButtons(true);
        if (!_bound)
        {
            _bound = true;
            closeButton?.OnClick.AddListener(CloseButtonClick);
            outsideCloseButton?.OnClick.AddListener(CloseButtonClick);
            getMoneyBtn?.OnClick.AddListener(GetMoneyRewardClick);
            getDiamondBtn?.OnClick.AddListener(GetDiamondRewardClick);
        }
        if (popupAnimatorController != null)
        {
            // The close callback is set before the animation starts; without it the close
            // animation would finish and the screen would stay on the stack.
            popupAnimatorController.SetEventEndAnimClosePopup(EventEndAnimClose);
            popupAnimatorController.OpenAnimator();
        }
    }

    /// <summary>
    /// Created on first use and shared by both currencies, so one busy state locks and unlocks the
    /// two buttons together.
    /// </summary>
    private RewardedRequest Reward => _reward ??= new RewardedRequest(this, setBusy: busy => SetButtons(!busy));

    protected override void OnDisable() => Reward.Cancel();

    public void CloseButtonClick()
    {
        // With no animator nothing would ever report the end of closing, so the popup is popped
        // directly.
        if (popupAnimatorController == null) { EventEndAnimClose(); return; }
        // The close button and the dimmed background both come here; a second press during the
        // animation is ignored.
        if (!popupAnimatorController.isCloseAnimRuning) popupAnimatorController.CloseAnimator();
    }

    public void EventEndAnimClose() => Pop();

    public void GetMoneyRewardClick() => Ask("GetCoinAds", true);

    public void GetDiamondRewardClick() => Ask("GetDiamondAds", false);

    private void Ask(string placement, bool coins)
    {
        // Fixed at the press, so the payment, toast and analytics all use the same number even if
        // the field changes while the advert plays.
        int amount = coins ? coinGetInReward : diamondGetInReward;
        // Runs only when the reward is granted. It does not close the popup, so the player can ask
        // for another advert.
        Reward.Ask(placement, () =>
        {
            var game = ScreenData.Game;
            if (coins) game.Coin = Currency.Add(game.Coin, amount); else game.Diamond = Currency.Add(game.Diamond, amount);
            // Sent after the balance has changed, so that displays refreshing on it read the new
            // total.
            this.PostEvent(EventID.UpdateData);
            GameServices.Toast.Show("You got " + amount + (coins ? " coins" : " diamonds"));
            GameServices.Analytics.TrackEvent(coins ? "coin_earn" : "diamond_earn", ("value", AnalyticsText.Count(amount)), ("placement", "ads_shop"));
        }, unlockWhenWatched: true);
    }

    private void SetButtons(bool on)
    {
        if (getMoneyBtn != null) getMoneyBtn.Interactable = on;
        if (getDiamondBtn != null) getDiamondBtn.Interactable = on;
    }

    // ---- template ----

    public static GameObject Build(Transform? parent)
    {
        // The title and messages built here are the shortfall wording; Init overwrites them at
        // each opening.
        var parts = PopupFrame.Build(parent, "NotEnoughCoinPopup", new Vector2(1000, 800), ShortfallTitle);
        var popup = parts.Root.AddComponent<NotEnughtCoinPopup>();
        popup.titleText = parts.Title;
        popup.popupAnimatorController = parts.Animation;
        popup.closeButton = parts.CloseButton;
        popup.backButton = popup.closeButton;
        // Turns the dimmed area around the panel into a second close button, without the press
        // scaling that would visibly shrink the whole backdrop.
        var outside = parts.Dim.GameObject.AddComponent<Button>();
        outside.PressScale = false;
        popup.outsideCloseButton = outside;
        (popup.moneyContent, popup.moneyMessageText, popup.txtcoin, popup.getMoneyBtn) = Content(parts.Body.Transform, "Money", Icons.Coin, UiTheme.Coin, "金币不够了!", "BtnGetMoney");
        (popup.diamondContent, popup.diamondMessageText, popup.txtDiamond, popup.getDiamondBtn) = Content(parts.Body.Transform, "Diamond", Icons.Diamond, UiTheme.Diamond, "钻石不够了!", "BtnGetDiamond");
        ScreenAnalytics.OnScreen(parts.Root, AnalyticID.ScreenID.Popup_shop);
        return parts.Root;
    }

    /// <summary>
    /// Builds one currency's panel: message at the top, icon and amount in an inset well, advert
    /// button at the bottom. Returns the parts Init and OnEnable need, in the order the caller's
    /// tuple takes them.
    /// </summary>
    private static (GameObject, Text, Text, Button) Content(Transform body, string name, UiSprite icon, Engine.Rendering.Color tint, string line, string button)
    {
        var root = UiBuild.Node(body, name + "Content");
        var msg = UiBuild.Label(root.Transform, "Message", line, 48, UiTheme.TextMuted, TextAnchor.MiddleCenter, new Vector2(800, 70));
        msg.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(800, 70), new Vector2(0.5f, 0));
        var well = UiBuild.Inset(root.Transform, "Well", new Vector2(520, 260));
        well.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(520, 260), new Vector2(0.5f, 0));
        var ic = UiBuild.Image(well.Transform, "Icon", new Vector2(190), UiTheme.TextLight);
        ic.Sprite = icon;
        ic.RaycastTarget = false;
        ic.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(190), new Vector2(0, 0.5f));
        // "+0" is only a filler until Init writes the real amount.
        var amount = UiBuild.Title(well.Transform, "Amount", "+0", 92, new Vector2(260, 120));
        amount.Color = tint;
        amount.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(260, 120), new Vector2(1, 0.5f));
        var b = UiBuild.Button(root.Transform, button, "看广告领取", new Vector2(500, 130), ButtonStyle.Primary, 52);
        b.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(500, 130), new Vector2(0.5f, 1));
        PopDailyRewardManager.AdBadge(b.Transform);
        return (root.GameObject, msg, amount, b);
    }
}
