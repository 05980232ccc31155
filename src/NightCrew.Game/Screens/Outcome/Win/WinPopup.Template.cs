/*
 * Builds the win popup's object tree in code and hands its parts to the WinPopup component, which
 * fills in texts and drives them on each opening. Build adds the rows from the top of the body
 * downwards, then the buttons from its bottom edge, and returns the root. The slot borders, slot
 * labels and WinPayout.SlotMultipliers share one index, so the number drawn under the arrow is the
 * multiplier that gets paid. Amount makes the icon-and-number pairs, and Rays with Spin supply the
 * turning background.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Screens;

// The win screen's layout: title, the payout, the multiplier bar with its arrow, the skin bar and the two buttons.
public sealed partial class WinPopup
{
    /// <summary>
    /// Slots, borders and the arrow's travel derive from this width. At ArrowSpeed 500 a full sweep
    /// across 900 units takes 1.8 seconds.
    /// </summary>
    public const float BarWidth = 900f;

    public static GameObject Build(Transform? parent)
    {
        // No close button: the player leaves through the two buttons below, which pay first and
        // then close.
        var parts = PopupFrame.Build(parent, "WinPopup", new Vector2(1240, 840), "胜利!", closeButton: false);
        // Room above the panel for the currency bar the icons fly into, and clear of the bottom edge.
        parts.Panel.RectTransform.AnchoredPosition = new Vector2(0, 60);
        var popup = parts.Root.AddComponent<WinPopup>();
        popup.popupAnimatorController = parts.Animation;
        parts.Title!.Color = UiTheme.Coin;
        var panel = parts.Panel.Transform;
        var body = parts.Body.Transform;

        // Rays behind the panel, shown a second after opening.
        var rays = UiBuild.Image(parts.Root.Transform, "Rays", new Vector2(1500), UiTheme.TextLight, ImageShape.Rect);
        rays.Sprite = Rays;
        rays.RaycastTarget = false;
        rays.Transform.SetSiblingIndex(1);
        rays.GameObject.AddComponent<Spin>();
        // DelayTimeEffectWin switches on entry 0 alone, so the rays have to be the first in this
        // list.
        popup.listEffectWin.Add(rays.GameObject);
        CurrencyBar.Build(parts.Root.Transform, withPlus: false);

        var trophy = UiBuild.Image(panel, "Trophy", new Vector2(170), UiTheme.TextLight);
        trophy.Sprite = ScreenArt.Trophy;
        trophy.RaycastTarget = false;
        trophy.RectTransform.Place(new Vector2(0, 0), new Vector2(40, -70), new Vector2(170), new Vector2(0, 0));
        popup.playerNameText = UiBuild.Label(body, "PlayerName", "", 42, UiTheme.TextMuted, TextAnchor.MiddleCenter, new Vector2(800, 56));
        // The name is player data, so any markup in it is shown as plain characters.
        popup.playerNameText.RichText = false;
        popup.playerNameText.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(800, 56), new Vector2(0.5f, 0));

        // The plain payout.
        var pay = UiBuild.Inset(body, "Collected", new Vector2(760, 110));
        pay.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(760, 110), new Vector2(0.5f, 0));
        popup.valueCoinCollectedValueText = Amount(pay.Transform, "Coin", Icons.Coin, UiTheme.Coin, -190);
        popup.valueDiamondCollectedValueText = Amount(pay.Transform, "Diamond", Icons.Diamond, UiTheme.Diamond, 190);

        // The multiplier bar: five slots between six borders, the arrow above.
        var bar = UiBuild.Box(body, "MultiplierBar", new Vector2(BarWidth, 110));
        // Offsets run down from the top of the body: payout 50 to 160, bar 190 to 300, skin bar
        // 314 to 414. The arrow reaches 26 units above the bar, to 164, so moving one row means
        // checking its neighbours.
        bar.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(BarWidth, 110), new Vector2(0.5f, 0));
        // Mirrored like the multipliers, with the accent colour on the middle ×5 slot.
        Color[] slotColors = { UiTheme.Secondary, UiTheme.Primary, UiTheme.Accent, UiTheme.Primary, UiTheme.Secondary };
        float slotW = BarWidth / 5f;
        // Six borders for five slots: -450, -270, -90, 90, 270, 450. They must rise from left to
        // right, since SlotAt compares neighbours and the sweep takes the first and last as its
        // ends. At exactly 450 SlotAt gives -1 and the popup keeps the previous slot.
        for (int i = 0; i <= 5; i++) popup.listLimitPosXSlotSlider.Add(-BarWidth / 2f + i * slotW);
        for (int i = 0; i < 5; i++)
        {
            // Drawn 8 units narrower than its range, which leaves a visible gap; the borders still
            // meet, so an arrow over the gap counts for a slot.
            var slot = UiBuild.Image(bar.Transform, "Slot" + i, new Vector2(slotW - 8, 96), slotColors[i], ImageShape.RoundedRect, 20);
            slot.OutlineWidth = 4f;
            slot.LipHeight = 6f;
            slot.LipColor = UiTheme.PanelRim;
            slot.RaycastTarget = false;
            // Centres fall midway between two borders: slot 0 at -360, slot 2 at 0, slot 4 at 360.
            slot.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-BarWidth / 2f + (i + 0.5f) * slotW, 6), new Vector2(slotW - 8, 96));
            var label = UiBuild.Title(slot.Transform, "Label", "×" + WinPayout.SlotMultipliers[i], 56, new Vector2(slotW - 16, 80));
            // Added in slot order, because CheckIndexArrowMove looks the label up by slot index to
            // highlight it.
            popup.listTextSlotSlider.Add(label);
        }
        // A child of the bar, anchored at its horizontal centre, so its x can be compared directly
        // with the borders. It starts at 0, over the ×5 slot.
        var arrowGo = new GameObject("Arrow", bar.Transform);
        // Its tip dips into the bar so it fits the gap and never covers the payout above.
        popup.arrowRect = RectTransform.Of(arrowGo).Place(new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(48, 48), new Vector2(0.5f, 1f));
        var arrow = UiBuild.Image(arrowGo.Transform, "Head", new Vector2(48, 48), UiTheme.TextLight, ImageShape.Triangle);
        // Only the head is turned; the parent that the sweep moves stays unrotated.
        arrow.Transform.LocalRotation = -90f;
        arrow.RaycastTarget = false;

        // The skin bar.
        var skin = UiBuild.Image(body, "SkinProgress", new Vector2(760, 100), UiTheme.PanelInset, ImageShape.RoundedRect, 50);
        skin.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 314), new Vector2(760, 100), new Vector2(0.5f, 0));
        skin.RaycastTarget = false;
        popup.skinCompleteProgress = skin;
        var figure = UiBuild.Image(skin.Transform, "Figure", new Vector2(104), UiTheme.TextLight);
        // The look the bar leads to is drawn when the offer opens: the plain figure stands for it.
        figure.Sprite = NightCrew.Game.Night.Hud.AvatarPortraits.Bot(9);
        figure.RaycastTarget = false;
        figure.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(104), new Vector2(0, 0.5f));
        // This is the moving fill, not the whole bar, so the placing below goes to its parent.
        popup.skinCompleteFillProgress = UiBuild.ProgressBar(skin.Transform, "Bar", new Vector2(520, 54), UiTheme.Primary);
        popup.skinCompleteFillProgress.Transform.Parent!.GameObject.GetComponent<RectTransform>()!
            .Place(new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(520, 54), new Vector2(0, 0.5f));
        popup.progressValueText = UiBuild.Title(skin.Transform, "Percent", "0%", 48, new Vector2(110, 70));
        popup.progressValueText.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(110, 70), new Vector2(1, 0.5f));

        // Buttons: the advert button shows the multiplied amounts.
        popup.rewardCoinButton = UiBuild.Button(body, "BtnReward", "", new Vector2(560, 140), ButtonStyle.Accent);
        // The no-thanks button covers 4 to 90 units above the bottom edge, so starting at 98
        // leaves 8 between the two.
        popup.rewardCoinButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -98), new Vector2(560, 140), new Vector2(0.5f, 1));
        PopDailyRewardManager.AdBadge(popup.rewardCoinButton.Transform);
        popup.valueRewardCoinText = Amount(popup.rewardCoinButton.Transform, "Coin", Icons.Coin, UiTheme.TextLight, -120, 56);
        // A node of its own lets the popup hide icon and number together when diamonds are not
        // multiplied.
        var xd = UiBuild.Node(popup.rewardCoinButton.Transform, "XDiamond");
        popup.rewardXDiamondObj = xd.GameObject;
        popup.valueRewardDiamondText = Amount(xd.Transform, "Diamond", Icons.Diamond, UiTheme.TextLight, 140, 56);
        popup.noThanksButton = UiBuild.Button(body, "BtnNoThanks", "", new Vector2(360, 90), ButtonStyle.Ghost);
        popup.noThanksButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(360, 86), new Vector2(0.5f, 1));
        popup.noThanksText = UiBuild.Label(popup.noThanksButton.Transform, "Label", "不, 谢谢", 40, UiTheme.TextMuted);
        popup.noThanksValueText = UiBuild.Label(popup.noThanksButton.Transform, "Value", "", 32, UiTheme.TextMuted, TextAnchor.MiddleRight);
        popup.iconRewardNoThanks = UiBuild.Image(popup.noThanksButton.Transform, "Icon", new Vector2(50), UiTheme.TextLight);
        popup.iconRewardNoThanks.Sprite = Icons.Coin;
        // Starts inactive. The skin animation, the advert request and the no-thanks payout all
        // switch this same object.
        popup.blockClickObj = UiBuild.Blocker(parts.Root.Transform, "WinBlock", active: false).GameObject;
        ScreenAnalytics.OnScreen(parts.Root, AnalyticID.ScreenID.Popup_win);
        ScreenAnalytics.OnControl(popup.rewardCoinButton, AnalyticID.ScreenID.Popup_win, AnalyticID.ButtonID.Button_x2_reward);
        ScreenAnalytics.OnControl(popup.noThanksButton, AnalyticID.ScreenID.Popup_win, AnalyticID.ButtonID.Button_no_thanks);
        return parts.Root;
    }

    /// <summary>
    /// Returns the number's text so the caller can update it later. The icon takes the first 80
    /// units of the 300-wide box and the text runs from 90 to the right end.
    /// </summary>
    private static Text Amount(Transform parent, string name, UiSprite icon, Color color, float x, float size = 64)
    {
        var box = UiBuild.Box(parent, name, new Vector2(300, 90));
        box.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(300, 90));
        var ic = UiBuild.Image(box.Transform, "Icon", new Vector2(80), UiTheme.TextLight);
        ic.Sprite = icon;
        ic.RaycastTarget = false;
        ic.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(80), new Vector2(0, 0.5f));
        var t = UiBuild.Title(box.Transform, "Value", "0", size, new Vector2(210, 86));
        t.Color = color;
        t.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(210, 86), new Vector2(0, 0.5f));
        t.Alignment = TextAnchor.MiddleLeft;
        return t;
    }

    /// <summary>
    /// Sixteen thin triangles fanned out from the centre; on the 1500-unit image they reach 750
    /// units.
    /// </summary>
    private static readonly UiSprite Rays = new DelegateSprite((s, r, c) =>
    {
        var ctr = r.Center;
        float rad = MathF.Min(r.Width, r.Height) * 0.5f;
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < 16; i++)
        {
            // Rays start 22.5 degrees apart and are 9 degrees wide, leaving gaps of 13.5.
            float a0 = i * MathF.Tau / 16f, a1 = a0 + MathF.Tau / 40f;
            tri[0] = ctr;
            tri[1] = ctr + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * rad;
            tri[2] = ctr + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * rad;
            // Scaled by the image's own alpha, so the rays fade along with it.
            s.FillConvexPolygon(tri, new Color(1f, 0.93f, 0.6f, 0.2f * c.A));
        }
    });

    /// <summary>Turns the victory rays slowly.</summary>
    private sealed class Spin : Component
    {
        /// <summary>
        /// At 12 degrees a second a full turn takes 30 seconds; unscaled time keeps it turning
        /// while game time is paused.
        /// </summary>
        protected override void Update() => Transform.LocalRotation += 12f * Time.UnscaledDeltaTime;
    }
}
