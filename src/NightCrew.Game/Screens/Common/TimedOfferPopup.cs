using System.Collections;
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Screens;

/// <summary>
/// A popup that offers one reward for a rewarded advert, with its close button held back for
/// <see cref="NoThanksDelay"/> seconds. The subclass says what is offered and pays it; the advert
/// request, the blocker and the delayed close are shared.
/// </summary>
public abstract class TimedOfferPopup : BaseUIMenu
{
    public const float NoThanksDelay = 3f;

    public PopupAnimatorController? popupAnimatorController;
    public Button? closeButton;
    public Button? getAdsButton;
    public Text? valueRewardText;
    public GameObject? blockClickObj;
    public int valueReward;

    private Routine? _delay;
    private bool _bound;
    private RewardedRequest? _request;

    protected TimedOfferPopup() => _UILayer = eUILayer.Popup;

    /// <summary>The rewarded placement of the offer.</summary>
    protected abstract string Placement { get; }

    /// <summary>The offered amount, read each time the popup opens.</summary>
    protected abstract int ReadReward();

    protected abstract string RewardLabel(int value);

    /// <summary>Whether the close button's delay runs on real time (the game may be frozen behind the popup).</summary>
    protected virtual bool DelayOnRealTime => false;

    /// <summary>The advert was watched: pay, then close (through <see cref="CloseButtonClick"/>).</summary>
    protected abstract void PayReward();

    public abstract void EventEndAnimClose();

    private RewardedRequest Request => _request ??= new RewardedRequest(this, setBusy: busy => blockClickObj?.SetActive(busy));

    protected override void OnEnable()
    {
        GameServices.Ads.HideBanner();
        valueReward = ReadReward();
        if (valueRewardText != null) valueRewardText.Value = RewardLabel(valueReward);
        blockClickObj?.SetActive(false);
        _delay = StartCoroutine(DelayShowNoThanks());
        if (!_bound)
        {
            _bound = true;
            closeButton?.OnClick.AddListener(CloseButtonClick);
            getAdsButton?.OnClick.AddListener(GetAdsButtonClick);
        }
        if (popupAnimatorController != null)
        {
            popupAnimatorController.SetEventEndAnimClosePopup(EventEndAnimClose);
            popupAnimatorController.OpenAnimator();
        }
    }

    protected override void OnDisable() => Request.Cancel();

    private IEnumerator DelayShowNoThanks()
    {
        closeButton?.GameObject.SetActive(false);
        if (DelayOnRealTime) yield return new WaitForSecondsRealtime(NoThanksDelay);
        else yield return new WaitForSeconds(NoThanksDelay);
        closeButton?.GameObject.SetActive(true);
        _delay = null;
    }

    public void GetAdsButtonClick() => Request.Ask(Placement, () =>
    {
        if (_delay != null) { StopCoroutine(_delay); _delay = null; }
        closeButton?.GameObject.SetActive(false);
        PayReward();
    });

    public void CloseButtonClick()
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (popupAnimatorController == null) { EventEndAnimClose(); return; }
        if (!popupAnimatorController.isCloseAnimRuning) popupAnimatorController.CloseAnimator();
    }

    // ---- template ----

    /// <summary>The frame of an offer, with this popup's component on it.</summary>
    protected static (PopupParts Parts, T Popup) BuildFrame<T>(Transform? parent, string name, Vector2 size, string title) where T : TimedOfferPopup, new()
    {
        var parts = PopupFrame.Build(parent, name, size, title);
        var popup = parts.Root.AddComponent<T>();
        popup.popupAnimatorController = parts.Animation;
        popup.closeButton = parts.CloseButton;
        return (parts, popup);
    }

    /// <summary>The offered amount at <paramref name="valueY"/>, the advert button with its badge, the blocker, and the screen's analytics.</summary>
    protected void BuildOffer(PopupParts parts, float valueY, string valueText, Color valueColor, string buttonText,
        AnalyticID.ScreenID screen, AnalyticID.ButtonID getButton)
    {
        var body = parts.Body.Transform;
        valueRewardText = UiBuild.Title(body, "Value", valueText, UiTheme.FontHuge, new Vector2(500, 130));
        valueRewardText.Color = valueColor;
        valueRewardText.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, valueY), new Vector2(500, 130), new Vector2(0.5f, 0));
        getAdsButton = UiBuild.Button(body, "BtnGetAds", buttonText, new Vector2(480, 130), ButtonStyle.Primary, 54);
        getAdsButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(480, 130), new Vector2(0.5f, 1));
        PopDailyRewardManager.AdBadge(getAdsButton.Transform);
        blockClickObj = UiBuild.Blocker(parts.Root.Transform, "AdBlock", active: false).GameObject;
        ScreenAnalytics.OnScreen(parts.Root, screen);
        ScreenAnalytics.OnControl(getAdsButton, screen, getButton);
        ScreenAnalytics.OnControl(closeButton, screen, AnalyticID.ButtonID.Button_close);
    }
}
