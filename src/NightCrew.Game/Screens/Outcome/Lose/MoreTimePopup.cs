/*
 * Offers extra seconds for an advert and passes the answer to the current night. The inherited
 * offer flow calls PayReward when the reward is due, which only sets isGetMoreTime and starts
 * closing. EventEndAnimClose then turns that flag into MoreTime or DeclineMoreTime, so a paid and
 * a declined offer leave by the same path.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Screens;

/// <summary>
/// The one extra-time offer of a night that ran out of time: <c>MoreTimeLoseNormal</c> seconds for a
/// rewarded advert; declining (close after 3 s) leads to the final lose screen.
/// </summary>
public sealed class MoreTimePopup : TimedOfferPopup
{
    public bool isGetMoreTime;

    protected override string Placement => "GetMoreTimeLose";
    protected override bool DelayOnRealTime => true;
    protected override int ReadReward() => FirebaseRemote.Read<GameRemote, int>(r => r.MoreTimeLoseNormal, RemoteRanges.Seconds);
    protected override string RewardLabel(int value) => "+" + value + "s";

    protected override void OnEnable()
    {
        // The popup can be enabled again, and a true left from an earlier offer would turn a plain
        // close into free time.
        isGetMoreTime = false;
        base.OnEnable();
    }

    protected override void PayReward()
    {
        isGetMoreTime = true;
        CloseButtonClick();
    }

    public override void EventEndAnimClose()
    {
        // Read before Pop, so that nothing closing does to the popup can change the answer.
        bool more = isGetMoreTime;
        Pop();
        // Null when the current mode is not a night; the popup then just closes.
        var night = ModeOutcome.Night;
        if (more) night?.MoreTime();
        else night?.DeclineMoreTime();
    }

    public static GameObject Build(Transform? parent)
    {
        var (parts, popup) = BuildFrame<MoreTimePopup>(parent, "MoreTimePopup", new Vector2(1000, 800), "时间到了!");
        popup.backButton = popup.closeButton;
        var body = parts.Body.Transform;
        var clock = UiBuild.Image(body, "Clock", new Vector2(300), UiTheme.TextLight, ImageShape.Circle);
        clock.OutlineWidth = 14f;
        clock.OutlineColor = UiTheme.Accent;
        clock.RaycastTarget = false;
        clock.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(300), new Vector2(0.5f, 0));
        var hand = UiBuild.Image(clock.Transform, "Hand", new Vector2(16, 120), UiTheme.PanelRim, ImageShape.RoundedRect, 8);
        // The pivot is the hand's end at y 1, placed on the clock's centre, so a rotated hand
        // still starts from the middle.
        hand.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 120), new Vector2(0.5f, 1f));
        hand.RaycastTarget = false;
        var hand2 = UiBuild.Image(clock.Transform, "Hand2", new Vector2(14, 90), UiTheme.Danger, ImageShape.RoundedRect, 7);
        hand2.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14, 90), new Vector2(0.5f, 1f));
        hand2.Transform.LocalRotation = -120f;
        hand2.RaycastTarget = false;
        popup.BuildOffer(parts, 340, "+30s", UiTheme.Accent, "更多时间", AnalyticID.ScreenID.Popup_more_time, AnalyticID.ButtonID.Button_continue);
        return parts.Root;
    }
}
