/*
 * Assembles the battle HUD's object tree in code and stores the pieces that change during play in
 * the fields of one BattleMenu component. Build makes the root, has BuildControls fill a separate
 * content node, then has BuildTop and BuildTapArea add their parts directly under the root, and
 * adds the two corner buttons last. RoundButton and Pill supply shared shapes. Several objects are
 * left inactive here, so whatever drives the menu has to activate them before they show.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Battle;

/// <summary>
/// The layout of the battle HUD on the 1920×1080 reference: settings top left, the countdown top
/// centre with "ALIVE: n" under it, the kill banner across the upper middle, the joystick bottom
/// left, the attack button bottom right with the skill button beside it; before the fight a
/// full-screen tap area with its prompt covers everything but settings.
/// </summary>
public static class BattleMenuTemplate
{
    public const string Path = GlobalUIInfo.DataPath + GlobalUIInfo.BattleMenu;

    /// <summary>
    /// Returns the root with the menu's fields already assigned, so a caller can use the BattleMenu
    /// component at once. A null parent is passed straight on to the root object.
    /// </summary>
    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("BattleMenu", parent);
        RectTransform.Of(root).Stretch();
        var menu = root.AddComponent<BattleMenu>();
        var rt = root.Transform;
        menu.waypointLayer = UiBuild.Node(rt, "Waypoints");

        // Only the joystick, attack button and skill button live under this node, so toggling
        // menu.playContent affects those three together and leaves the clock, alive counter and
        // tap area alone.
        var content = UiBuild.Node(rt, "PlayContent");
        content.Stretch();
        menu.playContent = content.GameObject;
        BuildControls(menu, content.Transform);

        BuildTop(menu, rt);
        BuildTapArea(menu, rt);

        // Both corner buttons are created after the tap area, which makes them later siblings of
        // that full-screen press target. Moving them ahead of BuildTapArea would change that
        // order. The settings button spans y 30 to 134, and the shop button starts at 150, leaving
        // a 16 unit gap.
        menu.settingButton = GameUi.IconButton(rt, "BtnSetting", Icons.Gear, 104, ButtonStyle.Neutral);
        menu.settingButton.RectTransform.Place(Vector2.Zero, new Vector2(36, 30), new Vector2(104), Vector2.Zero);
        menu.openSkillShopButton = GameUi.IconButton(rt, "BtnSkillShop", BattleArt.Thor, 104, ButtonStyle.Accent);
        menu.openSkillShopButton.RectTransform.Place(Vector2.Zero, new Vector2(36, 150), new Vector2(104), Vector2.Zero);
        return root;
    }

    /// <summary>
    /// Forwards to the night HUD's own pill, so a change to that method's look also changes the
    /// clock and alive counter here.
    /// </summary>
    private static Image Pill(Transform parent, string name, Vector2 size) => Night.Hud.GamePlayMenuTemplate.Pill(parent, name, size);

    private static void BuildTop(BattleMenu menu, Transform rt)
    {
        // The clock pill covers y 24 to 120 and the alive pill starts at 132, so making the first
        // one taller by more than 12 makes them overlap.
        var clock = Pill(rt, "TimeCountdown", new Vector2(270, 96));
        clock.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(270, 96), new Vector2(0.5f, 0));
        var icon = UiBuild.Image(clock.Transform, "Clock", new Vector2(76), Color.White);
        icon.Sprite = Night.Hud.HudArt.Clock;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(76), new Vector2(0, 0.5f));
        var time = UiBuild.Label(clock.Transform, "TimeText", "01:00", 58, Color.White, TextAnchor.MiddleCenter, new Vector2(170, 90));
        // The label is placed by its centre: 92 is the left edge and 85 is half of its 170 width,
        // so it spans x 92 to 262 inside the 270 wide pill, just right of the icon that ends at
        // 90.
        time.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(92 + 85, 0), new Vector2(170, 90), new Vector2(0.5f));
        time.Wrap = false;
        time.OutlineWidth = 3.5f;
        time.OutlineColor = UiTheme.PanelRim;
        menu.timeCountdownGamePlayText = time;

        var alive = Pill(rt, "Alive", new Vector2(300, 76));
        alive.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 132), new Vector2(300, 76), new Vector2(0.5f, 0));
        var figure = UiBuild.Image(alive.Transform, "Icon", new Vector2(56), Color.White);
        figure.Sprite = BattleArt.Fighter;
        figure.RaycastTarget = false;
        figure.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(56), new Vector2(0, 0.5f));
        var aliveText = UiBuild.Label(alive.Transform, "AliveText", "ALIVE: 0", 44, new Color(1f, 0.55f, 0.55f), TextAnchor.MiddleCenter, new Vector2(220, 70));
        // Same arithmetic as the clock: left edge 76 plus half of 220 puts the centre at 186, so
        // the text spans 76 to 296 in a 300 wide pill, with the icon ending at 72.
        aliveText.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(76 + 110, 0), new Vector2(220, 70), new Vector2(0.5f));
        aliveText.Wrap = false;
        aliveText.OutlineWidth = 3f;
        aliveText.OutlineColor = UiTheme.PanelRim;
        menu.characterAliveText = aliveText;

        // Hidden twice over, by zero alpha and by an inactive object, so showing the banner takes
        // both activating it and raising its alpha. Its centre at y 300 makes it span 220 to 380,
        // clear of the alive pill that ends at 208.
        var combo = UiBuild.Title(rt, "ComboKill", "", 110, new Vector2(1300, 160));
        combo.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(1300, 160), new Vector2(0.5f, 0.5f));
        combo.Color = new Color(1f, 0.82f, 0.25f, 0f);
        combo.OutlineWidth = 7f;
        combo.BestFit = false;
        combo.GameObject.SetActive(false);
        menu.comboKillText = combo;

        // Starts hidden in the same two ways as the kill banner: activating the object alone would
        // still draw it fully transparent.
        var timeUp = UiBuild.Title(rt, "TimeUpText", "时间到了", 170, new Vector2(1400, 260));
        timeUp.RectTransform.Place(new Vector2(0.5f), new Vector2(0, -60), new Vector2(1400, 260), new Vector2(0.5f));
        timeUp.OutlineWidth = 9f;
        timeUp.BestFit = false;
        timeUp.Color = new Color(1, 1, 1, 0);
        timeUp.GameObject.SetActive(false);
        menu.timeUpText = timeUp;
    }

    private static void BuildControls(BattleMenu menu, Transform rt)
    {
        var js = UiBuild.Joystick(rt, "Joystick", 330);
        js.RectTransform.Place(new Vector2(0, 1), new Vector2(110, -80), new Vector2(330), new Vector2(0, 1));
        menu.joystick = js;

        var attack = RoundButton(rt, "BtnAttack", BattleArt.Sword, 230, UiTheme.Danger, "空格");
        // Offsets run from the bottom right corner, so negative values move inward. On a 1920 wide
        // layout this button spans x 1580 to 1810, and the skill button spans 1360 to 1530, which
        // leaves 50 between them.
        RectTransform.Of(attack.GameObject).Place(new Vector2(1, 1), new Vector2(-110, -80), new Vector2(230), new Vector2(1, 1));
        menu.attackButton = attack;

        // No icon is given because the picture depends on the skill carried; it can be set later
        // through menu.skillIconImage.
        var skill = RoundButton(rt, "BtnSkill", null, 170, UiTheme.Secondary, "R");
        RectTransform.Of(skill.GameObject).Place(new Vector2(1, 1), new Vector2(-390, -90), new Vector2(170), new Vector2(1, 1));
        menu.skillButton = skill;
        // Relies on the child name "Icon" that RoundButton gives its picture. Renaming it there
        // would raise no error here but leave this field null.
        menu.skillIconImage = skill.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        // Added after the icon so the dark disc comes later among the button's children, and
        // excluded from raycasts so that it does not take presses meant for the button beneath.
        var fill = UiBuild.Image(skill.Transform, "Cooldown", new Vector2(170), new Color(0f, 0f, 0f, 0.55f), ImageShape.Circle);
        fill.FillMethod = FillMethod.Radial360;
        fill.RaycastTarget = false;
        fill.GameObject.SetActive(false);
        menu.fillAmountSkillImage = fill;
        var label = UiBuild.Label(skill.Transform, "CooldownText", "", 48, Color.White, TextAnchor.MiddleCenter, new Vector2(170, 80));
        label.OutlineWidth = 3f;
        label.OutlineColor = UiTheme.PanelRim;
        label.GameObject.SetActive(false);
        menu.timeCountdownSkillText = label;
        skill.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds a disc whose own object carries the returned PressArea; the icon and hint plate opt
    /// out of raycasts so the disc receives the press. The icon's side is 62% of the diameter,
    /// about 143 for the 230 attack button.
    /// </summary>
    private static PressArea RoundButton(Transform rt, string name, UiSprite? icon, float d, Color face, string hint)
    {
        var b = UiBuild.Image(rt, name, new Vector2(d), face, ImageShape.Circle);
        b.OutlineWidth = 6f;
        b.OutlineColor = UiTheme.PanelRim;
        b.LipHeight = UiTheme.Lip;
        b.LipColor = UiTheme.PanelRim;
        b.Gloss = 0.18f;
        var button = b.GameObject.AddComponent<PressArea>();
        var ic = UiBuild.Image(b.Transform, "Icon", new Vector2(d * 0.62f), Color.White);
        ic.Sprite = icon;
        ic.RaycastTarget = false;
        var tag = UiBuild.Image(b.Transform, "Hint", new Vector2(96, 40), UiTheme.PanelRim.WithAlpha(0.85f), ImageShape.RoundedRect, 20);
        // Centred 14 below the disc's bottom edge, so the 40 high plate straddles it: 6 above and
        // 34 below.
        tag.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 14), new Vector2(96, 40), new Vector2(0.5f, 0.5f));
        tag.RaycastTarget = false;
        var t = UiBuild.Label(tag.Transform, "Label", hint, 26, UiTheme.TextMuted);
        t.ShadowOffset = Vector2.Zero;
        return button;
    }

    private static void BuildTapArea(BattleMenu menu, Transform rt)
    {
        // The size of 100 is only a starting value, since Stretch on the next line makes the area
        // fill its parent.
        var area = UiBuild.Image(rt, "PlayArea", new Vector2(100), new Color(0f, 0f, 0f, 0.25f));
        area.RectTransform.Stretch();
        menu.playButtonEvent = area.GameObject.AddComponent<PressArea>();
        var prompt = UiBuild.Image(area.Transform, "TapToStart", new Vector2(760, 130), UiTheme.Header, ImageShape.RoundedRect, 40);
        prompt.RectTransform.Place(new Vector2(0.5f), new Vector2(0, 260), new Vector2(760, 130), new Vector2(0.5f));
        prompt.OutlineWidth = UiTheme.Rim;
        prompt.OutlineColor = UiTheme.PanelRim;
        prompt.LipHeight = UiTheme.Lip;
        prompt.LipColor = UiTheme.PanelRim;
        prompt.RaycastTarget = false;
        var text = UiBuild.Label(prompt.Transform, "Text", "点击屏幕开始战斗", 58, Color.White, TextAnchor.MiddleCenter, new Vector2(740, 120));
        text.OutlineWidth = 3.5f;
        text.OutlineColor = UiTheme.PanelRim;
        // Points at the whole area and not just the prompt, so hiding tapToStart removes the
        // dimming, the text and the press target in one go.
        menu.tapToStart = area.GameObject;
    }
}
