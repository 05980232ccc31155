/*
 * Builds the night HUD's widget tree in code and wires it to a single GamePlayMenu component.
 * Build makes the root, then passes the menu and the root's transform to the private builders;
 * each adds its own branch and stores in the menu's fields the widgets that the menu needs later.
 * Pill and ActionButton hold the looks shared between branches. Texts, visibility and alpha get
 * only their starting state here. HudContentRegistrar registers Build under Path.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Services;

namespace NightCrew.Game.Night.Hud;

/// <summary>
/// The layout of the night HUD on the 1920×1080 reference: settings with the delivered-objects
/// counter under it top left, the avatar strip top centre with the countdowns under it, diamonds top right,
/// the joystick bottom left, the box button (and the cabinet button while at a cabinet) bottom right,
/// the time-up banner across the middle. Only the widgets take the pointer; the rest lets it through.
/// </summary>
public static class GamePlayMenuTemplate
{
    /// <summary>
    /// The template key under which HudContentRegistrar registers Build; code that asks for the HUD
    /// by path must use the same string.
    /// </summary>
    public const string Path = GlobalUIInfo.DataPath + GlobalUIInfo.GamePlayMenu;
    public const string AvatarSlotPath = "Prefabs/UI/Element/AvatarSlot";

    /// <summary>
    /// The alpha of 0.72 keeps the night scene faintly visible behind the counters.
    /// </summary>
    private static readonly Color Glass = new(0.06f, 0.08f, 0.2f, 0.72f);

    /// <summary>
    /// Creates the root first, because the builders hang their branches on its transform and fill
    /// the fields of the menu component added to it. The parent may be null, which leaves the HUD
    /// without one.
    /// </summary>
    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("GamePlayMenu", parent);
        RectTransform.Of(root).Stretch();
        var menu = root.AddComponent<GamePlayMenu>();
        var rt = root.Transform;
        // Created before the other branches, so it precedes them among the siblings; only the
        // avatar strip is moved ahead of it later.
        menu.waypointLayer = UiBuild.Node(rt, "Waypoints");

        menu.settingButton = GameUi.IconButton(rt, "BtnSetting", Icons.Gear, 104, ButtonStyle.Neutral);
        // Place takes anchor, offset, size and pivot. Zero is the top left corner and y grows
        // downwards, so this button covers x 36 to 140 and y 30 to 134.
        menu.settingButton.RectTransform.Place(Vector2.Zero, new Vector2(36, 30), new Vector2(104), Vector2.Zero);

        BuildProgress(menu, rt);
        BuildAvatars(menu, rt);
        BuildDiamonds(menu, rt);
        BuildCountdowns(menu, rt);
        BuildControls(menu, rt);
        ScreenAnalytics.OnScreen(root, AnalyticID.ScreenID.UI_Play);
        // Needs settingButton to be assigned already; it is reported under the same screen ID as
        // the root.
        ScreenAnalytics.OnControl(menu.settingButton, AnalyticID.ScreenID.UI_Play, AnalyticID.ButtonID.Button_settings);
        return root;
    }

    /// <summary>A glass pill behind a HUD counter (the battle HUD uses it too).</summary>
    internal static Image Pill(Transform parent, string name, Vector2 size)
    {
        // A corner radius of half the height turns both ends into half circles, for example 42 for
        // a pill 84 high. Callers may still change the returned image.
        var pill = UiBuild.Image(parent, name, size, Glass, ImageShape.RoundedRect, size.Y * 0.5f);
        pill.OutlineWidth = 4f;
        pill.OutlineColor = new Color(1, 1, 1, 0.16f);
        // Lets the pointer through to whatever lies behind the counter.
        pill.RaycastTarget = false;
        return pill;
    }

    private static void BuildProgress(GamePlayMenu menu, Transform rt)
    {
        var pill = Pill(rt, "CollectProgress", new Vector2(290, 124));
        // The pivot is the centre, so each offset is a margin plus half the size: 36 + 145 and 160
        // + 62. The pill covers x 36 to 326 and y 160 to 284, which starts 26 below the settings
        // button.
        pill.RectTransform.Place(Vector2.Zero, new Vector2(36 + 145, 160 + 62), new Vector2(290, 124), new Vector2(0.5f));
        // Replaces the radius of 62 that Pill derived from the height; this taller box holds two
        // lines of text and gets plainer corners.
        pill.CornerRadius = 34;
        var badge = UiBuild.Image(pill.Transform, "IconBack", new Vector2(100), UiTheme.Header, ImageShape.Circle);
        badge.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(100), new Vector2(0, 0.5f));
        badge.OutlineWidth = 4f;
        badge.OutlineColor = UiTheme.PanelRim;
        badge.Gloss = 0.12f;
        badge.RaycastTarget = false;
        // No sprite is assigned here, only the slot for the night's item; the menu's field is the
        // way to fill it.
        menu.iconItemCollect = UiBuild.Image(badge.Transform, "IconItem", new Vector2(70), Color.White);
        menu.iconItemCollect.RaycastTarget = false;
        var text = UiBuild.Label(pill.Transform, "ProgressText", "找到:\n0/0", 40, UiTheme.TextLight, TextAnchor.MiddleCenter);
        // The inset of 120 keeps the text clear of the badge, which starts at 12 and is 100 wide,
        // so ends at 112.
        text.RectTransform.Stretch(120, 6, 12, 8);
        text.LineSpacing = 1.0f;
        // Lets the font size give way when the counter grows, instead of the text spilling out of
        // the pill.
        text.BestFit = true;
        text.OutlineWidth = 3f;
        text.OutlineColor = UiTheme.PanelRim;
        menu.collectObjectProgressTxt = text;
        menu.collectObjectDoAnim = pill.Transform;
    }

    private static void BuildAvatars(GamePlayMenu menu, Transform rt)
    {
        var strip = new GameObject("Avatars", rt);
        // FitContent below resizes the strip to its slots, so 200×132 is only a starting size.
        // Anchor and pivot are both at the top centre, which keeps the strip centred as it widens.
        var srt = RectTransform.Of(strip).Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(200, 132), new Vector2(0.5f, 0));
        var group = strip.AddComponent<LayoutGroup>();
        group.Direction = LayoutDirection.Horizontal;
        group.Spacing = 10f;
        group.FitContent = true;
        group.Padding = new Vector4(12, 4, 12, 4);
        // Puts the strip before the waypoint layer in the sibling order, although it is built
        // later.
        srt.Transform.SetAsFirstSibling();
        // The strip is left empty; this transform is the parent for the avatar slots.
        menu.parrentSpawnCharacter = strip.Transform;
    }

    private static void BuildDiamonds(GamePlayMenu menu, Transform rt)
    {
        var pill = Pill(rt, "DiamondCollect", new Vector2(220, 84));
        // Right margin 40 plus half the width of 220, and top margin 40 plus half the height of
        // 84, because the pivot is the centre.
        pill.RectTransform.Place(new Vector2(1, 0), new Vector2(-40 - 110, 40 + 42), new Vector2(220, 84), new Vector2(0.5f));
        var icon = UiBuild.Image(pill.Transform, "Icon", new Vector2(74), Color.White);
        icon.Sprite = Icons.Diamond;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(74), new Vector2(0, 0.5f));
        var value = UiBuild.Label(pill.Transform, "Value", "0", 50, UiTheme.Diamond, TextAnchor.MiddleCenter);
        // The icon covers 8 to 82 from the left edge, so the value starts at 84.
        value.RectTransform.Stretch(84, 4, 16, 8);
        value.BestFit = true;
        value.Wrap = false;
        value.OutlineWidth = 3f;
        value.OutlineColor = UiTheme.PanelRim;
        menu.diamondCollectValueText = value;
        menu.diamondCollectRect = pill.RectTransform;
    }

    /// <summary>
    /// The night countdown and the waiting ribbon occupy the same band under the avatars, so they
    /// are built as alternatives: the ribbon starts visible and the countdown hidden.
    /// </summary>
    private static void BuildCountdowns(GamePlayMenu menu, Transform rt)
    {
        // The night countdown: a clock and the time under the avatar strip.
        var night = Pill(rt, "TimeCountdown", new Vector2(270, 96));
        // The avatar strip starts at 18 and is 132 high, so it ends at 150; 164 leaves a gap of
        // 14.
        night.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 164), new Vector2(270, 96), new Vector2(0.5f, 0));
        var clock = UiBuild.Image(night.Transform, "Clock", new Vector2(76), Color.White);
        clock.Sprite = HudArt.Clock;
        clock.RaycastTarget = false;
        clock.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(76), new Vector2(0, 0.5f));
        var time = UiBuild.Label(night.Transform, "TimeText", "2:30", 60, Color.White, TextAnchor.MiddleCenter, new Vector2(170, 90));
        // The clock ends at 14 + 76 = 90. The label's left edge is at 92 and 85 is half its width,
        // so it ends at 262 inside the 270 pill.
        time.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(92 + 85, 0), new Vector2(170, 90), new Vector2(0.5f));
        time.Wrap = false;
        time.OutlineWidth = 3.5f;
        time.OutlineColor = UiTheme.PanelRim;
        menu.timeCountdownObj = night.GameObject;
        menu.timeCountdownGamePlayText = time;

        // The night's number beside the countdown, shown once the doors open.
        var day = UiBuild.Label(rt, "TxtCurrentDay", "", 58, UiTheme.Diamond, TextAnchor.MiddleRight, new Vector2(220, 96));
        // Counted from the screen's centre: half the countdown's width (135), a gap of 24 and half
        // this label's width (110). Its right edge thus stays 24 from the pill, and 164 + 48 is
        // the pill's middle height. Move both together.
        day.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-135 - 24 - 110, 164 + 48), new Vector2(220, 96), new Vector2(0.5f));
        day.Wrap = false;
        day.OutlineWidth = 4f;
        day.OutlineColor = UiTheme.PanelRim;
        day.RaycastTarget = false;
        day.GameObject.SetActive(false);
        menu.txtCurrentDay = day;

        // The waiting-room sentence on a ribbon.
        var waiting = UiBuild.Image(rt, "TimeCountdownWaiting", new Vector2(860, 104), UiTheme.Header, ImageShape.RoundedRect, 36);
        waiting.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(860, 104), new Vector2(0.5f, 0));
        waiting.OutlineWidth = UiTheme.Rim;
        waiting.OutlineColor = UiTheme.PanelRim;
        waiting.LipHeight = UiTheme.Lip;
        waiting.LipColor = UiTheme.PanelRim;
        waiting.Gloss = 0.12f;
        waiting.RaycastTarget = false;
        var sentence = UiBuild.Label(waiting.Transform, "WaitingText", "", 56, Color.White, TextAnchor.MiddleCenter, new Vector2(840, 100));
        sentence.Wrap = false;
        sentence.OutlineWidth = 3.5f;
        sentence.OutlineColor = UiTheme.PanelRim;
        menu.timeCountdownWaitingObj = waiting.GameObject;
        menu.timeCountdownWatingText = sentence;
        // Stays off while the waiting ribbon is up; showing both would overlap them.
        night.GameObject.SetActive(false);

        var banner = UiBuild.Title(rt, "TimeUpText", "", 170, new Vector2(1400, 260));
        banner.RectTransform.Place(new Vector2(0.5f), new Vector2(0, -60), new Vector2(1400, 260), new Vector2(0.5f));
        banner.OutlineWidth = 9f;
        banner.BestFit = false;
        // The banner stays active but fully transparent, so setting its text alone shows nothing;
        // its alpha has to be raised as well.
        banner.Color = new Color(1, 1, 1, 0);
        menu.timeUpText = banner;
    }

    private static void BuildControls(GamePlayMenu menu, Transform rt)
    {
        var js = UiBuild.Joystick(rt, "Joystick", 330);
        // Anchor and pivot are the bottom left corner, where a negative y moves up: the stick sits
        // 110 from the left and 80 above the bottom edge.
        js.RectTransform.Place(new Vector2(0, 1), new Vector2(110, -80), new Vector2(330), new Vector2(0, 1));
        menu._joystick = js;
        // Must go on the joystick's own object, because the fader looks up the Joystick with
        // GetComponent in Awake.
        js.GameObject.AddComponent<JoystickFader>();

        var box = ActionButton(rt, "BtnHideBox", HudArt.Box, 220, UiTheme.Secondary, UiTheme.SecondaryLip, "空格");
        box.RectTransform.Place(new Vector2(1, 1), new Vector2(-120, -90), new Vector2(220), new Vector2(1, 1));
        menu.boxHideBtn = box.GameObject.AddComponent<ControlButtonPlayer>();
        // Both action buttons use the same component; this value is what tells hiding in the box
        // from the cabinet.
        menu.boxHideBtn.type_buttoncontrol = TYPE_BUTTONCONTROL.HIDE;

        var cabinet = ActionButton(rt, "BtnCabinet", HudArt.Cabinet, 180, UiTheme.Accent, UiTheme.AccentLip, "E");
        // The box button reaches from 120 to 340 off the right edge, so 380 leaves 40 between the
        // two buttons.
        cabinet.RectTransform.Place(new Vector2(1, 1), new Vector2(-380, -110), new Vector2(180), new Vector2(1, 1));
        cabinet.GameObject.AddComponent<ControlButtonPlayer>().type_buttoncontrol = TYPE_BUTTONCONTROL.CABINET;
        // Stored as the object rather than the component, so the whole button can be switched on
        // and off; it starts off.
        menu.cabinetHideBtn = cabinet.GameObject;
        cabinet.GameObject.SetActive(false);
    }

    /// <summary>
    /// Makes a round button of diameter d. Only the face is left as a pointer target, since the
    /// icon and the hint tag turn theirs off, so a press on them lands on the face. A null hint
    /// leaves out the key tag.
    /// </summary>
    private static Image ActionButton(Transform rt, string name, UiSprite icon, float d, Color face, Color lip, string? hint)
    {
        var b = UiBuild.Image(rt, name, new Vector2(d), face, ImageShape.Circle);
        b.OutlineWidth = 6f;
        b.OutlineColor = UiTheme.PanelRim;
        b.LipHeight = UiTheme.Lip;
        b.LipColor = lip;
        b.Gloss = 0.18f;
        var ic = UiBuild.Image(b.Transform, "Icon", new Vector2(d * 0.62f), Color.White);
        ic.Sprite = icon;
        ic.RaycastTarget = false;
        if (hint != null)
        {
            var tag = UiBuild.Image(b.Transform, "Hint", new Vector2(96, 40), UiTheme.PanelRim.WithAlpha(0.85f), ImageShape.RoundedRect, 20);
            // Centred 14 below the button's bottom edge, so the 40 high tag straddles the rim: 6
            // above it and 34 below.
            tag.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 14), new Vector2(96, 40), new Vector2(0.5f, 0.5f));
            tag.RaycastTarget = false;
            var t = UiBuild.Label(tag.Transform, "Label", hint, 26, UiTheme.TextMuted);
            t.ShadowOffset = Vector2.Zero;
        }
        return b;
    }
}
