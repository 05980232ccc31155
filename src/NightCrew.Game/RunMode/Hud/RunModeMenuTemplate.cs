/*
 * Builds the run HUD's object tree and hands its parts to a RunModeMenu, which drives them
 * afterwards. The tree has a full-screen tap area, a gameplay group and a countdown, plus the
 * settings and shop buttons. The menu swaps the tap area for the gameplay group when play starts,
 * so what hangs under which parent decides what is shown together.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.RunMode;

/// <summary>
/// The run HUD on the 1920×1080 reference: settings top left, the skin shop top right (until the
/// run starts), "tap to play" across the screen; in play the distance bar top centre, slide and
/// jump bottom right, and the revive countdown in the middle.
/// </summary>
public static class RunModeMenuTemplate
{
    public const string Path = GlobalUIInfo.DataPath + GlobalUIInfo.RunModeMenu;

    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("RunModeMenu", parent);
        RectTransform.Of(root).Stretch();
        // RunModeMenu.OnEnable binds clicks only once and skips null fields, so the buttons and
        // tap area assigned below must be in place before it runs.
        var menu = root.AddComponent<RunModeMenu>();
        var rt = root.Transform;

        // Almost fully transparent, so the scene shows through; the size of 10 is only a start
        // value that Stretch replaces.
        var tap = UiBuild.Image(rt, "TapToPlay", new Vector2(10), new Color(0f, 0f, 0f, 0.001f));
        tap.RectTransform.Stretch();
        // Must sit on the object stored in tapToPlayButton, because the menu looks for it there to
        // bind the start action.
        tap.GameObject.AddComponent<TapToPlayArea>();
        var ribbon = UiBuild.Image(tap.Transform, "Ribbon", new Vector2(900, 150), UiTheme.Header, ImageShape.RoundedRect, 50);
        ribbon.RectTransform.Place(new Vector2(0.5f), new Vector2(0, -250), new Vector2(900, 150), new Vector2(0.5f));
        ribbon.OutlineWidth = UiTheme.Rim;
        ribbon.OutlineColor = UiTheme.PanelRim;
        ribbon.LipHeight = UiTheme.Lip;
        ribbon.LipColor = UiTheme.PanelRim;
        ribbon.RaycastTarget = false;
        var label = UiBuild.Label(ribbon.Transform, "Label", "点击屏幕开始逃跑!", 70, Color.White, TextAnchor.MiddleCenter, new Vector2(880, 140));
        label.OutlineWidth = 4f;
        label.OutlineColor = UiTheme.PanelRim;
        var hint = UiBuild.Label(tap.Transform, "Hint", "跳跃: 空格 / W / ↑    滑铲: S / ↓", 40, UiTheme.TextLight, TextAnchor.MiddleCenter, new Vector2(1200, 70));
        hint.RectTransform.Place(new Vector2(0.5f), new Vector2(0, -140), new Vector2(1200, 70), new Vector2(0.5f));
        hint.OutlineWidth = 3f;
        hint.OutlineColor = UiTheme.PanelRim;
        // Ribbon and hint are children of this object, so hiding it removes the whole prompt. Its
        // active flag also decides whether Space starts the run or jumps.
        menu.tapToPlayButton = tap.GameObject;

        menu.settingButton = GameUi.IconButton(rt, "BtnSetting", Icons.Gear, 104, ButtonStyle.Neutral);
        menu.settingButton.RectTransform.Place(Vector2.Zero, new Vector2(36, 30), new Vector2(104), Vector2.Zero);
        menu.openSkillShopButton = GameUi.Button(rt, "BtnSkinShop", "皮肤", new Vector2(240, 110), ButtonStyle.Secondary, 48);
        menu.openSkillShopButton.RectTransform.Place(new Vector2(1, 0), new Vector2(-40, 30), new Vector2(240, 110), new Vector2(1, 0));

        var content = UiBuild.Node(rt, "GameplayContent");
        content.Stretch();
        menu.gameplayContent = content.GameObject;
        menu.progressFill = UiBuild.ProgressBar(content.Transform, "Progress", new Vector2(700, 40), UiTheme.Fill);
        // The returned image is the fill, so its parent is placed instead, moving the whole bar.
        RectTransform.Of(menu.progressFill.Transform.Parent!.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(700, 40), new Vector2(0.5f, 0));
        // Both buttons on the right: the left of the screen is where the chaser comes from.
        menu.slideButton = ActionButton(content.Transform, "BtnSlide", RunHudArt.Slide, 200, ButtonStyle.Secondary, "S");
        menu.slideButton.RectTransform.Place(new Vector2(1, 1), new Vector2(-400, -80), new Vector2(200), new Vector2(1, 1));
        menu.jumpButton = ActionButton(content.Transform, "BtnJump", RunHudArt.Jump, 240, ButtonStyle.Primary, "空格");
        // Measured from the bottom right corner: at 1920 wide this button spans x 1560 to 1800 and
        // the slide button 1320 to 1520, leaving a gap of 40.
        menu.jumpButton.RectTransform.Place(new Vector2(1, 1), new Vector2(-120, -90), new Vector2(240), new Vector2(1, 1));

        // A child of the root, not of the gameplay group, so it can show while the controls are
        // hidden.
        var countdown = UiBuild.Title(rt, "CountdownText", "", 220, new Vector2(900, 320));
        // The centred pivot lets the menu's pop shrink the text from 1.8 to 1 around its middle.
        countdown.RectTransform.Place(new Vector2(0.5f), new Vector2(0, -40), new Vector2(900, 320), new Vector2(0.5f));
        countdown.OutlineWidth = 10f;
        countdown.BestFit = false;
        countdown.RaycastTarget = false;
        menu.countdownText = countdown;
        return root;
    }

    private static Button ActionButton(Transform parent, string name, UiSprite icon, float d, ButtonStyle style, string hint)
    {
        var b = GameUi.IconButton(parent, name, icon, d, style);
        var tag = UiBuild.Image(b.Transform, "Hint", new Vector2(110, 44), UiTheme.PanelRim.WithAlpha(0.85f), ImageShape.RoundedRect, 20);
        // Centred 16 below the button's bottom edge, so the 44-high tag overlaps the button by 6
        // and hangs 38 below it.
        tag.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 16), new Vector2(110, 44), new Vector2(0.5f, 0.5f));
        tag.RaycastTarget = false;
        var t = UiBuild.Label(tag.Transform, "Label", hint, 28, UiTheme.TextMuted);
        t.ShadowOffset = Vector2.Zero;
        return b;
    }
}
