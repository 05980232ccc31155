/*
 * Builds the lose screen's node tree in code and stores its nodes in the LosePopup component for
 * the rest of the class to drive. Revive and final-result controls are created together in
 * overlapping places, so they need to be shown in turn. Build sets the layout, the starting
 * visibility of two nodes and the analytics hooks, then returns the root.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Screens;

// The lose screen's layout: title badge, countdown ring, collected panel, the monster close-up and the buttons.
public sealed partial class LosePopup
{
    /// <summary>
    /// Draws a heart from two circles and a triangle, scaled to the given rect. In a 100 by 100
    /// rect the lobes sit at (30, 36) and (70, 36) with radius 24. Radii follow the width alone, so
    /// a rect that is not square keeps round lobes but shifts how they meet the point.
    /// </summary>
    public static readonly UiSprite Heart = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        var col = UiTheme.Danger * c;
        s.FillCircle(new Vector2(r.X + w * 0.3f, r.Y + h * 0.36f), w * 0.24f, col);
        s.FillCircle(new Vector2(r.X + w * 0.7f, r.Y + h * 0.36f), w * 0.24f, col);
        // The three corners live on the stack, so drawing the heart needs no heap array for them.
        Span<Vector2> p = stackalloc Vector2[3];
        p[0] = new Vector2(r.X + w * 0.07f, r.Y + h * 0.44f);
        p[1] = new Vector2(r.X + w * 0.93f, r.Y + h * 0.44f);
        p[2] = new Vector2(r.X + w * 0.5f, r.Y + h * 0.92f);
        s.FillConvexPolygon(p, col);
        // The highlight stays white whatever the tint and takes just the alpha of c, so it fades
        // with the heart.
        s.FillCircle(new Vector2(r.X + w * 0.28f, r.Y + h * 0.3f), w * 0.07f, new Color(1, 1, 1, 0.5f * c.A));
    });

    public static GameObject Build(Transform? parent)
    {
        var parts = PopupFrame.Build(parent, "LosePopup", new Vector2(1100, 880), "复活?", closeButton: false);
        // The fields are filled after the component is added, so anything that runs during
        // AddComponent cannot rely on them.
        var popup = parts.Root.AddComponent<LosePopup>();
        popup.titleText = parts.Title;
        popup.reviveSprite = Heart;
        popup.loseSprite = ScreenArt.Skull;
        var body = parts.Body.Transform;
        var content = UiBuild.Node(body, "Content");
        // Holds the ring, panels and buttons. The title icon and the monster are parented outside
        // it, so hiding the content leaves both untouched.
        popup.contentObj = content.GameObject;

        popup.titleImage = UiBuild.Image(parts.Panel.Transform, "TitleIcon", new Vector2(150), UiTheme.TextLight);
        popup.titleImage.RaycastTarget = false;
        // The negative y lifts the badge 60 units above the panel's top edge.
        popup.titleImage.RectTransform.Place(new Vector2(0, 0), new Vector2(50, -60), new Vector2(150), new Vector2(0, 0));

        var ring = UiBuild.Image(content.Transform, "Ring", new Vector2(300), UiTheme.PanelInset, ImageShape.Circle);
        ring.OutlineWidth = 10f;
        ring.OutlineColor = UiTheme.Danger;
        ring.RaycastTarget = false;
        ring.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(300), new Vector2(0.5f, 0));
        popup.waitTimeReviveText = UiBuild.Title(ring.Transform, "Countdown", "5", 160, new Vector2(260, 220));
        popup.reviveRing = ring.GameObject;

        var collect = UiBuild.Inset(content.Transform, "ItemCollect", new Vector2(560, 200));
        collect.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(560, 200), new Vector2(0.5f, 0));
        popup.itemCollect = collect.GameObject;
        popup.spriteCollect = UiBuild.Image(collect.Transform, "Icon", new Vector2(150), UiTheme.TextLight);
        popup.spriteCollect.RaycastTarget = false;
        popup.spriteCollect.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(150), new Vector2(0, 0.5f));
        popup.txtItemCollect = UiBuild.Title(collect.Transform, "Count", "0/0", 100, new Vector2(320, 140));
        popup.txtItemCollect.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(320, 140), new Vector2(1, 0.5f));

        popup.summaryText = UiBuild.Title(content.Transform, "Summary", "", 70, new Vector2(640, 220));
        popup.summaryText.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(640, 220), new Vector2(0.5f, 0));
        // Starts hidden because it covers the same area as the ring and the collected panel: it
        // spans 90 to 310 from the top, the ring 30 to 330.
        popup.summaryText.GameObject.SetActive(false);

        popup.btnRevive = UiBuild.Button(content.Transform, "BtnRevive", "复活", new Vector2(460, 140), ButtonStyle.Primary, 60);
        popup.btnRevive.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(460, 140), new Vector2(0.5f, 1));
        PopDailyRewardManager.AdBadge(popup.btnRevive.Transform);
        popup.btnNoThanks = UiBuild.Button(content.Transform, "BtnNoThanks", "不, 谢谢", new Vector2(360, 86), ButtonStyle.Ghost, 40);
        popup.btnNoThanks.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(360, 86), new Vector2(0.5f, 1));
        popup.btnReplay = UiBuild.Button(content.Transform, "BtnReplay", "返回主页", new Vector2(460, 140), ButtonStyle.Secondary, 56);
        // Measured from the bottom, this covers 60 to 200, across both revive (110 to 250) and
        // no-thanks (6 to 92), so it must not be visible along with them.
        popup.btnReplay.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(460, 140), new Vector2(0.5f, 1));

        // The monster is chosen when the close-up starts; until then the view holds no figure.
        popup.fearBossSkeleton = ScreenFigure.Add(body, "FearBoss", new Vector2(620), null, 2.4f, new Vector2(0.5f, 0.9f));
        // Hidden until the close-up, as it has no figure yet.
        popup.fearBossSkeleton.GameObject.SetActive(false);
        ScreenAnalytics.OnScreen(parts.Root, AnalyticID.ScreenID.Popup_lose);
        // Revive and no-thanks are reported under the revive screen id, while the popup itself and
        // replay use the lose id, so one popup yields two screens in analytics.
        ScreenAnalytics.OnControl(popup.btnRevive, AnalyticID.ScreenID.Popup_revive, AnalyticID.ButtonID.Button_ad_revive);
        ScreenAnalytics.OnControl(popup.btnNoThanks, AnalyticID.ScreenID.Popup_revive, AnalyticID.ButtonID.Button_no_thanks);
        ScreenAnalytics.OnControl(popup.btnReplay, AnalyticID.ScreenID.Popup_lose, AnalyticID.ButtonID.Button_replay);
        return parts.Root;
    }
}
