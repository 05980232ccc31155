using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Screens;

/// <summary>
/// The diamond gift the home screen offers after every fifth win: <see cref="valueReward"/> diamonds
/// for a rewarded advert, flown in; the close button shows after 3 s. While the advert runs the
/// popup takes no input, and an answer that arrives after it closed is dropped.
/// </summary>
public sealed class MoreDiamondPopup : TimedOfferPopup
{
    protected override string Placement => "GetDiamondAdsMoreDiamond";
    protected override int ReadReward() => FirebaseRemote.Read<GameRemote, int>(r => r.DiamondGetInGift, v => v > 0 && RemoteRanges.Reward(v));
    protected override string RewardLabel(int value) => "+" + value;

    protected override void OnDisable()
    {
        base.OnDisable();
        GameServices.Ads.ShowBanner();
    }

    protected override void PayReward()
    {
        int value = valueReward;
        AddItemEffectManager.I.ShowItemsUI(ItemResourceType.Diamond, value, AddItemEffectManager.TypeEffect.Type1, CloseButtonClick);
        GameServices.Analytics.TrackEvent("diamond_earn", ("value", AnalyticsText.Count(value)), ("placement", "morediamond"));
    }

    public override void EventEndAnimClose()
    {
        Pop();
        SelectModePopup.ShowNextPendingPopup();
    }

    // ---- template ----

    public static GameObject Build(Transform? parent)
    {
        var (parts, popup) = BuildFrame<MoreDiamondPopup>(parent, "MoreDiamondPopup", new Vector2(1000, 820), "免费钻石");
        popup.backButton = popup.closeButton;
        var body = parts.Body.Transform;
        var glow = UiBuild.Image(body, "Glow", new Vector2(360), UiTheme.Diamond.WithAlpha(0.18f), ImageShape.Circle);
        glow.RaycastTarget = false;
        glow.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(360), new Vector2(0.5f, 0));
        var icon = UiBuild.Image(glow.Transform, "Icon", new Vector2(240), UiTheme.TextLight);
        icon.Sprite = Icons.Diamond;
        icon.RaycastTarget = false;
        popup.BuildOffer(parts, 366, "+0", UiTheme.Diamond, "免费领取", AnalyticID.ScreenID.Popup_more_diamond, AnalyticID.ButtonID.Button_get);
        return parts.Root;
    }
}
