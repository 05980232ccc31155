/*
 * Builds the night HUD in code as one object tree and stores in the GamePlayMenu component the
 * references its runtime code uses. Build stretches a root over its parent, adds the component,
 * then makes each group of widgets and hands its parts to the menu's fields. Widgets that depend
 * on the phase of the night start inactive or empty, and avatar slots are not made here, only the
 * row that receives them. The two action buttons take their pictures from the static sprites at
 * the end, which draw with plain shapes.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Night;

// The HUD's layout on the 1920×1080 reference: counters top left, countdowns top centre, settings
// top right, avatars along the top, the stick bottom left, the box and cabinet buttons bottom right.
public sealed partial class GamePlayMenu
{
    /// <summary>
    /// Returns the root object with the menu component on it. A widget whose field is left unset
    /// here is skipped by the menu's null checks, so it stops updating without an error.
    /// </summary>
    public static GameObject Build(Transform? parent)
    {
        var root = UiBuild.Node(parent!, "GamePlayMenu");
        root.Stretch();
        var menu = root.GameObject.AddComponent<GamePlayMenu>();
        menu._UILayer = eUILayer.Menu;
        var t = root.Transform;

        // Made before the other children so the off-screen arrows stay under the widgets.
        var waypoints = UiBuild.Node(t, "Waypoints");
        waypoints.Stretch();
        menu.waypointLayer = waypoints;

        // Delivered counter with the night's item.
        var progress = UiBuild.Panel(t, "CollectProgress", new Vector2(300, 150), UiTheme.Panel.WithAlpha(0.85f), 26f);
        // Place takes anchor, offset, size and pivot, with y pointing up. Anchor and pivot are
        // both the top left corner here, so (30, -30) is the margin from the screen's corner.
        progress.RectTransform.Place(new Vector2(0, 1), new Vector2(30, -30), new Vector2(300, 150), new Vector2(0, 1));
        var icon = UiBuild.Image(progress.Transform, "IconItem", new Vector2(100, 100), Color.White);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(100, 100), new Vector2(0, 0.5f));
        menu.iconItemCollect = icon;
        var count = UiBuild.Label(progress.Transform, "ProgressText", "找到:\n0/0", 46, UiTheme.TextLight, TextAnchor.MiddleCenter, new Vector2(170, 130));
        count.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(170, 130), new Vector2(1, 0.5f));
        count.OutlineWidth = 3f;
        menu.collectObjectProgressTxt = count;

        // Diamonds picked up this night.
        var diamonds = UiBuild.Panel(t, "DiamondCollect", new Vector2(220, 80), UiTheme.PanelInset.WithAlpha(0.85f), 24f);
        // The counter above ends at 30 + 150 = 180 units from the top, so 195 leaves a gap of 15.
        diamonds.RectTransform.Place(new Vector2(0, 1), new Vector2(30, -195), new Vector2(220, 80), new Vector2(0, 1));
        var dIcon = UiBuild.Image(diamonds.Transform, "Icon", new Vector2(60, 60), UiTheme.Diamond);
        dIcon.Sprite = Icons.Diamond;
        dIcon.RaycastTarget = false;
        dIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(60, 60), new Vector2(0, 0.5f));
        var dText = UiBuild.Label(diamonds.Transform, "Value", "0", 44, UiTheme.TextLight, TextAnchor.MiddleCenter, new Vector2(130, 70));
        dText.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(130, 70), new Vector2(1, 0.5f));
        menu.diamondCollectRect = diamonds.RectTransform;
        menu.diamondCollectValueText = dText;

        // Night countdown and the time-up banner.
        var clock = UiBuild.Panel(t, "TimeCountdown", new Vector2(300, 110), UiTheme.Panel.WithAlpha(0.85f), 30f);
        clock.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(300, 110), new Vector2(0.5f, 1));
        var clockText = UiBuild.Title(clock.Transform, "Text", "02:30", 70, new Vector2(280, 100));
        menu.timeCountdownObj = clock.GameObject;
        menu.timeCountdownGamePlayText = clockText;
        clock.GameObject.SetActive(false);
        // Stays active but empty, so nothing shows until SetTimeupTextEffect writes the banner
        // text.
        var timeUp = UiBuild.Title(t, "TimeUpText", "", 140, new Vector2(900, 200));
        timeUp.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(900, 200), new Vector2(0.5f, 0.5f));
        menu.timeUpText = timeUp;

        // Waiting-room countdown sentence.
        var waiting = UiBuild.Panel(t, "TimeCountdownWaiting", new Vector2(860, 110), UiTheme.Panel.WithAlpha(0.85f), 30f);
        waiting.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(860, 110), new Vector2(0.5f, 1));
        var waitingText = UiBuild.Label(waiting.Transform, "Text", WaitingRoomText("00:10"), 56, UiTheme.TextLight, TextAnchor.MiddleCenter, new Vector2(840, 100));
        // The countdown sentence wraps its time in a colour tag, which would show as plain
        // characters without rich text.
        waitingText.RichText = true;
        waitingText.OutlineWidth = 3f;
        menu.timeCountdownWaitingObj = waiting.GameObject;
        menu.timeCountdownWatingText = waitingText;
        waiting.GameObject.SetActive(false);

        // Avatars: a row under the countdown.
        var avatars = UiBuild.Node(t, "Avatars");
        // The waiting panel spans 170 to 280 units from the top, so the row starts 20 below it.
        avatars.Place(new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(1250, 130), new Vector2(0.5f, 1));
        // Spaces the slots that SpawnAvatarSlot adds later. Ten slots of 104 with gaps of 12 take
        // 1148 of the 1250 units; an eleventh would need 1264.
        var row = avatars.GameObject.AddComponent<LayoutGroup>();
        row.Direction = LayoutDirection.Horizontal;
        row.Spacing = 12f;
        menu.parrentSpawnCharacter = avatars.Transform;

        // Settings.
        var settings = UiBuild.IconButton(t, "BtnSetting", Icons.Gear, 120);
        settings.RectTransform.Place(new Vector2(1, 1), new Vector2(-30, -30), new Vector2(120), new Vector2(1, 1));
        menu.settingButton = settings;

        // Stick.
        var stick = UiBuild.Joystick(t, "Joystick", 320);
        stick.RectTransform.Place(new Vector2(0, 0), new Vector2(120, 110), new Vector2(320), new Vector2(0, 0));
        menu._joystick = stick;

        // Box and cabinet buttons.
        var box = UiBuild.IconButton(t, "BtnHide", BoxIcon, 210, ButtonStyle.Accent);
        box.RectTransform.Place(new Vector2(1, 0), new Vector2(-110, 110), new Vector2(210), new Vector2(1, 0));
        var hide = box.GameObject.AddComponent<ControlButtonPlayer>();
        hide.type_buttoncontrol = TYPE_BUTTONCONTROL.HIDE;
        menu.hideBtn = hide;
        var cab = UiBuild.IconButton(t, "BtnCabinet", CabinetIcon, 170, ButtonStyle.Secondary);
        // Leaves 40 units beside the box button, whose left edge is at 110 + 210 = 320. Both
        // centres are 215 above the bottom: 130 + 85 and 110 + 105.
        cab.RectTransform.Place(new Vector2(1, 0), new Vector2(-360, 130), new Vector2(170), new Vector2(1, 0));
        cab.GameObject.AddComponent<ControlButtonPlayer>().type_buttoncontrol = TYPE_BUTTONCONTROL.CABINET;
        // Hidden until ShowCabinetButton offers it; the keyboard and gamepad shortcut also checks
        // that it is active.
        cab.GameObject.SetActive(false);
        menu.cabinetHideBtn = cab;
        return root.GameObject;
    }

    /// <summary>
    /// Sizes are fractions of the target rect, so the picture scales with its button. Here y grows
    /// downward, unlike in the layout. The fixed colours take only the tint's alpha, so the picture
    /// fades as a whole.
    /// </summary>
    private static readonly UiSprite BoxIcon = new DelegateSprite((s, r, c) =>
    {
        var box = new RectF(r.X + r.Width * 0.12f, r.Y + r.Height * 0.3f, r.Width * 0.76f, r.Height * 0.58f);
        s.FillRoundedRect(box, r.Width * 0.06f, new Color(0.62f, 0.42f, 0.22f, c.A));
        s.FillRect(new RectF(box.X, box.Y, box.Width, box.Height * 0.2f), new Color(0.45f, 0.3f, 0.15f, c.A));
        s.FillRect(new RectF(r.X + r.Width * 0.46f, box.Y, r.Width * 0.08f, box.Height), new Color(0.85f, 0.75f, 0.5f, c.A));
        // Takes the full tint and is drawn last: on a square rect it reaches down to 0.36, over
        // the box's top edge at 0.3.
        s.FillCircle(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.22f), r.Width * 0.14f, c);
    });

    /// <summary>
    /// Symmetric about the middle: the seam runs from 0.49 to 0.51 of the width and the circles sit
    /// 0.06 to either side. Only the circles follow the tint's colour.
    /// </summary>
    private static readonly UiSprite CabinetIcon = new DelegateSprite((s, r, c) =>
    {
        var body = new RectF(r.X + r.Width * 0.22f, r.Y + r.Height * 0.08f, r.Width * 0.56f, r.Height * 0.84f);
        s.FillRoundedRect(body, r.Width * 0.05f, new Color(0.35f, 0.55f, 0.75f, c.A));
        s.FillRect(new RectF(r.X + r.Width * 0.49f, body.Y, r.Width * 0.02f, body.Height), new Color(0.1f, 0.15f, 0.25f, c.A));
        s.FillCircle(new Vector2(r.X + r.Width * 0.44f, r.Y + r.Height * 0.5f), r.Width * 0.035f, c);
        s.FillCircle(new Vector2(r.X + r.Width * 0.56f, r.Y + r.Height * 0.5f), r.Width * 0.035f, c);
    });
}
