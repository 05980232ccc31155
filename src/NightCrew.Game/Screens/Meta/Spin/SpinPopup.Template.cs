/*
 * Builds the prize wheel popup's whole object tree in code and animates its reward panel in and
 * out. Build makes the frame, figure, wheel, side column, click blocker and reward panel, storing
 * in SpinPopup's fields the nodes that other methods need. The wheel leaves here without slices,
 * which PickerWheel.SetData adds later. PopIn and CloseRewardPanel then work on two of the stored
 * nodes, the card and its button row, and do without the animation if either is missing.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Skins.Rigs;
using NightCrew.Game.Services;

namespace NightCrew.Game.Screens;

public sealed partial class SpinPopup
{
    /// <summary>
    /// Diameter of the turning circle, so its radius is 270. PickerWheel puts each prize at 0.64 of
    /// that radius, 172.8 from the hub, and the rim and bulbs below are sized from it too.
    /// </summary>
    public const float WheelSize = 540f;

    // ---- reward panel animations (linear, game time) ----

    private void PopIn()
    {
        // Only scales the two parts and does not activate rewardPanel, so the panel has to be
        // switched on separately to be seen.
        if (rewardPanelChild == null || listBtnRewardPanelChild == null) return;
        var body = rewardPanelChild.Transform;
        var buttons = listBtnRewardPanelChild.Transform;
        // Drops scale tweens still attached to these transforms, which would otherwise compete
        // with the new ones for the same scale.
        Tween.Kill(body);
        Tween.Kill(buttons);
        // Both start at zero because the sequence reaches the buttons only after the card's 0.25
        // s; without this they would stand at full size while the card grows.
        body.LocalScale = Vector2.Zero;
        buttons.LocalScale = Vector2.Zero;
        Tween.Sequence()
            .Append(Scale(body, 1.2f, 0.2f)).Append(Scale(body, 1f, 0.05f))
            .Append(Scale(buttons, 1.2f, 0.2f)).Append(Scale(buttons, 1f, 0.05f));
    }

    /// <summary>
    /// Plays PopIn backwards, buttons first and then card, 0.25 s each. The panel stays active for
    /// that half second, so hiding it and clearing the reward wait for the final callback.
    /// </summary>
    private void CloseRewardPanel()
    {
        // Blocks clicks while the parts shrink, so a button cannot be pressed again halfway. Each
        // path out of this method has to switch the blocker off again.
        lockClickSpiningPanel?.SetActive(true);
        // With nothing to animate, no sequence would run and no callback would lift the blocker,
        // so both are switched off at once.
        if (rewardPanelChild == null || listBtnRewardPanelChild == null)
        {
            rewardPanel?.SetActive(false);
            lockClickSpiningPanel?.SetActive(false);
            return;
        }
        var body = rewardPanelChild.Transform;
        var buttons = listBtnRewardPanelChild.Transform;
        Tween.Kill(body);
        Tween.Kill(buttons);
        Tween.Sequence()
            .Append(Scale(buttons, 1.2f, 0.05f)).Append(Scale(buttons, 0f, 0.2f))
            .Append(Scale(body, 1.2f, 0.05f)).Append(Scale(body, 0f, 0.2f))
            .AppendCallback(() =>
            {
                rewardPanel?.SetActive(false);
                lockClickSpiningPanel?.SetActive(false);
                // Collecting state and prize are released only once the panel is hidden; until
                // then they still describe the reward on screen.
                _collecting = false;
                itemReward = null;
            });
    }

    /// <summary>
    /// Sets the ease explicitly so that the overshoot to 1.2 and the settling back run at constant
    /// speed.
    /// </summary>
    private static ValueTween Scale(Transform t, float to, float seconds) => Tween.Scale(t, to, seconds).SetEase(Ease.Linear);

    // ---- template ----

    public static GameObject Build(Transform? parent)
    {
        var parts = PopupFrame.Build(parent, "SpinPopup", new Vector2(1600, 800), "幸运转盘");
        // Y grows downwards in this layout and an anchor Y of 0 is the top edge, so this moves the
        // panel 44 units down, away from the currency bar.
        RectTransform.Of(parts.Panel.GameObject).AnchoredPosition = new Vector2(0, 44);
        var popup = parts.Root.AddComponent<SpinPopup>();
        popup.popupAnimatorController = parts.Animation;
        popup.closeButton = parts.CloseButton;
        // Inside the panel's corner, clear of the currency bar above it.
        popup.closeButton?.RectTransform.Place(new Vector2(1, 0), new Vector2(-70, 70), new Vector2(100), new Vector2(0.5f, 0.5f));
        var body = parts.Body.Transform;

        var stage = UiBuild.Image(body, "Stage", new Vector2(360), UiTheme.Header.WithAlpha(0.45f), ImageShape.Circle);
        stage.RaycastTarget = false;
        stage.RectTransform.Place(new Vector2(0, 1), new Vector2(40, -30), new Vector2(360, 120), new Vector2(0, 1));
        popup.playerSke = ScreenFigure.Add(body, "Player", new Vector2(380, 540), RigLibrary.Character, 1.45f, new Vector2(0.5f, 0.95f));
        // Figure and stage share a centre line: 30 + 380 / 2 and 40 + 360 / 2 both give x = 220.
        // Move them together.
        RectTransform.Of(popup.playerSke.GameObject).Place(new Vector2(0, 1), new Vector2(30, -60), new Vector2(380, 540), new Vector2(0, 1));

        popup.pickerWheel = BuildWheel(body);

        var side = UiBuild.Node(body, "Side");
        side.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(420, 600), new Vector2(1, 0.5f));
        var clockBox = UiBuild.Image(side.Transform, "Clock", new Vector2(400, 150), UiTheme.PanelInset, ImageShape.RoundedRect, UiTheme.Radius);
        clockBox.OutlineWidth = 4f;
        clockBox.RaycastTarget = false;
        clockBox.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(400, 150), new Vector2(0.5f, 0));
        var caption = UiBuild.Label(clockBox.Transform, "Caption", "免费旋转", 34, UiTheme.TextMuted, TextAnchor.UpperCenter);
        caption.RectTransform.Stretch(10, 10, 10, 90);
        var notif = UiBuild.Title(clockBox.Transform, "Notice", "", 64, new Vector2(380, 90));
        notif.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(380, 90), new Vector2(0.5f, 1));
        notif.Wrap = false;
        notif.BestFit = true;
        // The notice sits in the side column, outside the wheel's own tree, but
        // PickerWheel.SetNotifText writes it, so the wheel needs this reference.
        popup.pickerWheel.notifText = notif;

        popup.spinButton = UiBuild.Button(side.Transform, "BtnSpin", "免费旋转", new Vector2(400, 140), ButtonStyle.Primary, 54);
        popup.spinButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(400, 140), new Vector2(0.5f, 1));
        popup.spinAdsButton = UiBuild.Button(side.Transform, "BtnSpinAds", "看广告旋转", new Vector2(400, 140), ButtonStyle.Accent, 50);
        // Same rectangle as the free spin button, so only one of the two should be active at a
        // time.
        popup.spinAdsButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(400, 140), new Vector2(0.5f, 1));
        PopDailyRewardManager.AdBadge(popup.spinAdsButton.Transform);

        CurrencyBar.Build(parts.Root.Transform, withPlus: false);
        popup.lockClickSpiningPanel = UiBuild.Blocker(parts.Root.Transform, "LockClickSpining", active: false).GameObject;
        BuildRewardPanel(popup, parts.Root.Transform);
        ScreenAnalytics.OnScreen(parts.Root, AnalyticID.ScreenID.Popup_spin);
        return parts.Root;
    }

    /// <summary>
    /// The component sits on a fixed holder and turns only the Circle child. Rim, bulbs, hub and
    /// pointer are children of the holder, so they stay still during a spin.
    /// </summary>
    private static PickerWheel BuildWheel(Transform body)
    {
        var holder = UiBuild.Box(body, "Wheel", new Vector2(WheelSize));
        holder.Place(new Vector2(0.5f, 0.5f), new Vector2(-40, 40), new Vector2(WheelSize));
        var wheel = holder.GameObject.AddComponent<PickerWheel>();
        var rim = UiBuild.Image(holder.Transform, "Rim", new Vector2(WheelSize + 60), UiTheme.Accent, ImageShape.Circle);
        rim.OutlineWidth = UiTheme.Rim;
        rim.LipHeight = 12f;
        rim.LipColor = UiTheme.AccentLip;
        rim.RaycastTarget = false;
        // Sixteen bulbs stand 22.5 degrees apart at radius 285, the middle of the rim's visible
        // ring from 270 to 300. An even count keeps the two colours alternating where the ring
        // closes.
        for (int i = 0; i < 16; i++)
        {
            // Bulbs around the rim.
            float a = i * MathF.Tau / 16f;
            var bulb = UiBuild.Image(holder.Transform, "Bulb" + i, new Vector2(18), i % 2 == 0 ? UiTheme.TextLight : UiTheme.Coin, ImageShape.Circle);
            bulb.RaycastTarget = false;
            bulb.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * (WheelSize * 0.5f + 15f), new Vector2(18));
        }
        var circle = UiBuild.Box(holder.Transform, "Circle", new Vector2(WheelSize));
        circle.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WheelSize));
        // Must be set before PickerWheel.SetData, which builds no slices without it and reads its
        // size to place the prizes.
        wheel.wheelCircle = circle;
        // A child of the circle, so the spokes turn with the slices whose boundaries they mark.
        var lines = UiBuild.Box(circle.Transform, "Lines", new Vector2(WheelSize));
        lines.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WheelSize));
        wheel.linesParent = lines;
        // Scale and colours are read only while slices are being built, so changing them after the
        // first SetData has no effect on existing slices.
        wheel.contentScale = 0.72f;
        // Even slices take the first colour and odd ones the second. With an odd count, such as 7,
        // slices 6 and 0 touch and share the first colour.
        wheel.pieceColors = new[] { Color.FromHex(0x3B6FD8), Color.FromHex(0x8E4FD8) };
        var hub = UiBuild.Image(holder.Transform, "Hub", new Vector2(120), UiTheme.Accent, ImageShape.Circle);
        hub.OutlineWidth = UiTheme.Rim;
        hub.Gloss = 0.2f;
        hub.RaycastTarget = false;
        var star = UiBuild.Image(hub.Transform, "Star", new Vector2(70), UiTheme.TextLight);
        star.Sprite = ScreenArt.Star;
        star.RaycastTarget = false;

        // The pointer hangs over the top of the wheel and tips as each slice passes.
        var pivot = UiBuild.Box(holder.Transform, "Pointer", new Vector2(90, 110));
        // The pivot at 0.2 of the height lies 22 units below the box's top, so the pointer swings
        // from near its upper end and its lower end moves most.
        pivot.Place(new Vector2(0.5f, 0), new Vector2(0, -62), new Vector2(90, 110), new Vector2(0.5f, 0.2f));
        var arrow = UiBuild.Image(pivot.Transform, "Arrow", new Vector2(110, 90), UiTheme.Danger, ImageShape.Triangle);
        arrow.RaycastTarget = false;
        arrow.OutlineWidth = 4f;
        arrow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(110, 90));
        // The quarter turn makes the 110 by 90 triangle fill the 90 by 110 box. It belongs on this
        // child because PickerWheel overwrites the parent's rotation every frame.
        arrow.Transform.LocalRotation = -90f;
        wheel.pointer = pivot;
        return wheel;
    }

    private static readonly Vector2 CardSize = new(1000, 760);
    private const float CardY = 20f, ButtonRowHeight = 150f;

    private static void BuildRewardPanel(SpinPopup popup, Transform root)
    {
        var panel = UiBuild.Node(root, "RewardPanel");
        panel.Stretch();
        popup.rewardPanel = panel.GameObject;
        UiBuild.Dim(panel.Transform);
        // The card holds the prize and, along its bottom, the buttons (a sibling row so each part pops on its own).
        var card = UiBuild.Panel(panel.Transform, "Body", CardSize);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, CardY), CardSize);
        popup.rewardPanelChild = card.RectTransform;
        var ribbon = UiBuild.Image(card.Transform, "Ribbon", new Vector2(620, 110), UiTheme.Header, ImageShape.RoundedRect, UiTheme.Radius);
        ribbon.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -26), new Vector2(620, 110), new Vector2(0.5f, 0));
        ribbon.OutlineWidth = UiTheme.Rim;
        ribbon.LipHeight = UiTheme.Lip;
        ribbon.RaycastTarget = false;
        UiBuild.Title(ribbon.Transform, "Title", "恭喜获得", UiTheme.FontTitle * 0.8f).RectTransform.Stretch(20, 6, 20, 12);

        var item = UiBuild.Node(card.Transform, "Item");
        // Leaves a 360-high area from y = 100, below the ribbon's lower edge at 84, to y = 460,
        // where the value text begins.
        item.Stretch(0, 100, 0, 300);
        popup.rewardItem = item.GameObject;
        var glow = UiBuild.Image(item.Transform, "Glow", new Vector2(300), UiTheme.PanelLight, ImageShape.Circle);
        glow.RaycastTarget = false;
        popup.rewardItemIconImage = UiBuild.Image(item.Transform, "Icon", new Vector2(220), UiTheme.TextLight);
        popup.rewardItemIconImage.RaycastTarget = false;

        var skin = UiBuild.Node(card.Transform, "Skin");
        // room above the head for the dance's hops, clear of the ribbon
        skin.Stretch(0, 108, 0, 292);
        // Skin and Item cover nearly the same area, so a prize should show one and hide the other.
        popup.rewardSkin = skin.GameObject;
        popup.rewardSkinSkeleton = ScreenFigure.Add(skin.Transform, "Figure", new Vector2(340, 360), RigLibrary.Character, 1.5f, new Vector2(0.5f, 0.97f));

        popup.rewardItemValueText = UiBuild.Title(card.Transform, "Value", "", 84, new Vector2(600, 110));
        // The text ends 190 units above the card's bottom. The button row's top is 180 above it,
        // which leaves a gap of 10.
        popup.rewardItemValueText.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -ButtonRowHeight - 40), new Vector2(600, 110), new Vector2(0.5f, 1));

        var buttons = UiBuild.Box(panel.Transform, "Buttons", new Vector2(900, ButtonRowHeight));
        // Measured from the panel's centre because the row is not a child of the card: 20 + 380 -
        // 30 - 75 = 295, which leaves 30 units between the row and the card's bottom edge.
        buttons.Place(new Vector2(0.5f, 0.5f), new Vector2(0, CardY + CardSize.Y * 0.5f - 30 - ButtonRowHeight * 0.5f), new Vector2(900, ButtonRowHeight));
        popup.listBtnRewardPanelChild = buttons;
        popup.getItRewardButton = UiBuild.Button(buttons.Transform, "BtnGetIt", "领取", new Vector2(420, 130), ButtonStyle.Primary, 54);
        // Centred, spanning -210 to 210, so it overlaps both buttons below. It is the alternative
        // to that pair, not a third choice beside them.
        popup.getItRewardButton.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 130));
        popup.getX2RewardButton = UiBuild.Button(buttons.Transform, "BtnX2", "双倍领取", new Vector2(420, 130), ButtonStyle.Accent, 54);
        popup.getX2RewardButton.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-220, 0), new Vector2(420, 130));
        PopDailyRewardManager.AdBadge(popup.getX2RewardButton.Transform);
        popup.noThanksButton = UiBuild.Button(buttons.Transform, "BtnNoThanks", "", new Vector2(360, 110), ButtonStyle.Neutral, 44);
        popup.noThanksButton.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(240, 0), new Vector2(360, 110));
        // The stock label would lie over the custom content, so it is hidden. In its place come
        // the caption from x = 36, the icon from 130 to 194 and the amount from 200.
        var label = popup.noThanksButton.Transform.Find("Label");
        if (label != null) label.GameObject.SetActive(false);
        var take = UiBuild.Label(popup.noThanksButton.Transform, "Take", "只要", 40, UiTheme.TextLight, TextAnchor.MiddleLeft);
        take.RectTransform.Stretch(36, 0, 200, 6);
        popup.iconRewardNoThanks = UiBuild.Image(popup.noThanksButton.Transform, "Icon", new Vector2(64), UiTheme.TextLight);
        popup.iconRewardNoThanks.RaycastTarget = false;
        popup.iconRewardNoThanks.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(130, -2), new Vector2(64), new Vector2(0, 0.5f));
        popup.noThanksValueText = UiBuild.Label(popup.noThanksButton.Transform, "Value", "", 44, UiTheme.TextLight, TextAnchor.MiddleLeft);
        popup.noThanksValueText.RectTransform.Stretch(200, 0, 16, 6);
        popup.noThanksValueText.OutlineWidth = 2f;
        // Starts hidden; the references stored above stay usable for filling in the prize before
        // the panel is shown.
        panel.GameObject.SetActive(false);
    }
}
