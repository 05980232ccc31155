/*
 * Builds a sample scene for judging the widgets by eye: a panel of controls, a ranking list, a
 * joystick, a waypoint and a popup on top. Build does it in one pass: the camera and the
 * waypoint's target first, then the canvas with its CanvasManager, whose Menu layer holds the
 * panels. It then registers the popup as a template under a path, and the optional Opener later
 * pushes that path. CLAIM and the frame's close button both end in GalleryPopup.Close, which
 * leaves the closing to PopupFrame.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.DebugScenes;

/// <summary>Every UI widget in the game's look, with a popup over them: <c>--scene ui-gallery</c>.</summary>
public sealed class UiGalleryDebugScene : IDebugScene
{
    public string Name => "ui-gallery";

    public void Build(EngineContext context) => Build(context, openPopup: true);

    /// <summary>
    /// With openPopup false the template is still registered, so a caller gets the uncovered
    /// widgets and can push the popup itself.
    /// </summary>
    public void Build(EngineContext context, bool openPopup)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera2D>();
        cam.Background = UiTheme.Backdrop;
        // Nothing is drawn for this object; only its Transform matters, as the point the waypoint
        // below refers to.
        var target = new GameObject("OffScreenTarget");
        target.Transform.Position = new Vector2(30, 6);

        var canvas = UiBuild.Canvas();
        // Has to come before the LayerContainer call: the result is dereferenced at once, so a
        // missing layer would throw here.
        canvas.GameObject.AddComponent<CanvasManager>();
        var root = CanvasManager.LayerContainer(eUILayer.Menu)!.Transform;

        var left = UiBuild.Panel(root, "Controls", new Vector2(820, 900));
        // The right panel mirrors this placement, with 1 and -60 in place of 0 and 60. The size is
        // passed both to Panel and to Place, so change the two together.
        left.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(60, 20), new Vector2(820, 900), new Vector2(0, 0.5f));
        var col = UiBuild.Node(left.Transform, "Column");
        // Insets of 40 leave 740 x 820 of the 820 x 900 panel. The seven children are 630 high in
        // total and six gaps of 26 add 156, so 786 of the 820 is used; another row needs more
        // room.
        col.Stretch(40, 40, 40, 40);
        var g = col.GameObject.AddComponent<LayoutGroup>();
        g.Spacing = 26;
        UiBuild.Title(col.Transform, "Heading", "NightCrew UI", UiTheme.FontTitle, new Vector2(700, 90));
        // Three buttons of 230 and two gaps of 20 come to 730, just inside the 740 box.
        var row = UiBuild.Box(col.Transform, "Buttons", new Vector2(740, 130));
        var rg = row.GameObject.AddComponent<LayoutGroup>();
        rg.Direction = LayoutDirection.Horizontal;
        rg.Spacing = 20;
        UiBuild.Button(row.Transform, "BtnPlay", "PLAY", new Vector2(230, 118), ButtonStyle.Primary);
        UiBuild.Button(row.Transform, "BtnShop", "商店", new Vector2(230, 118), ButtonStyle.Accent);
        var off = UiBuild.Button(row.Transform, "BtnOff", "Locked", new Vector2(230, 118), ButtonStyle.Secondary);
        off.Interactable = false;
        var toggles = UiBuild.Box(col.Transform, "Toggles", new Vector2(740, 90));
        var tg = toggles.GameObject.AddComponent<LayoutGroup>();
        tg.Direction = LayoutDirection.Horizontal;
        tg.Spacing = 30;
        UiBuild.Label(toggles.Transform, "MusicLabel", "Music", UiTheme.FontBody, size: new Vector2(150, 80)).Alignment = TextAnchor.MiddleLeft;
        UiBuild.Switch(toggles.Transform, "Music", true);
        UiBuild.Label(toggles.Transform, "VibLabel", "Vibrate", UiTheme.FontBody, size: new Vector2(160, 80)).Alignment = TextAnchor.MiddleLeft;
        UiBuild.Checkbox(toggles.Transform, "Vibrate", false);
        UiBuild.Slider(col.Transform, "Volume", new Vector2(700, 56), 0.65f);
        UiBuild.ProgressBar(col.Transform, "Progress", new Vector2(700, 54), UiTheme.Primary, 0.4f);
        var field = UiBuild.InputField(col.Transform, "Name", "Your name…", new Vector2(700, 100), 16);
        field.SetTextWithoutNotify("Player_07");
        // One string covers a named colour, hex colours and a mix of Latin and Chinese text, so
        // both markup forms and both scripts show up in a single label.
        var rich = UiBuild.Label(col.Transform, "Rich", "Carry <color=yellow>12</color> boxes before the <color=#FF6B6B>monster</color> wakes — 还剩 <color=#5FE3FF>30</color> 秒",
            UiTheme.FontSmall + 4, size: new Vector2(700, 110));
        rich.Alignment = TextAnchor.MiddleLeft;

        var right = UiBuild.Panel(root, "Lists", new Vector2(560, 900), UiTheme.PanelLight);
        right.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-60, 20), new Vector2(560, 900), new Vector2(1, 0.5f));
        // Along the panel's 900 the title takes 30 to 120, the inset 140 to 700 and the timer 730
        // to 870, so a taller inset would run into the timer and the gem.
        UiBuild.Title(right.Transform, "ListTitle", "Ranking", UiTheme.FontTitle * 0.8f, new Vector2(480, 90)).RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(480, 90), new Vector2(0.5f, 0));
        var inset = UiBuild.Inset(right.Transform, "Inset", new Vector2(500, 560));
        inset.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(500, 560), new Vector2(0.5f, 0));
        var sv = UiBuild.ScrollView(inset.Transform, "Scroll", new Vector2(500, 560));
        sv.GetComponent<RectTransform>()!.Stretch();
        // Nine rows of 96 make 864, more than the 560 of the view, so there is something to
        // scroll.
        for (int i = 0; i < 9; i++)
        {
            var item = UiBuild.Image(sv.Content!.Transform, "Row" + i, new Vector2(440, 96), i % 2 == 0 ? UiTheme.Panel : UiTheme.PanelLight, ImageShape.RoundedRect, 18);
            UiBuild.Label(item.Transform, "Rank", $"#{i + 1}", UiTheme.FontBody, UiTheme.Coin, TextAnchor.MiddleLeft).RectTransform.Stretch(24, 0, 0, 0);
            // The third row stands for a name that contains markup: Escape makes the tags appear
            // as plain text instead of colouring the label.
            var n = UiBuild.Label(item.Transform, "Who", i == 2 ? RichText.Escape("<color=red>Hax</color>") : "Crew " + (i + 1), UiTheme.FontBody, UiTheme.TextLight, TextAnchor.MiddleLeft);
            // Of the 440 row, 120 is kept for the rank and 90 for the coin, which needs 80 (56
            // plus its offset of 24). The name gets the remaining 230.
            n.RectTransform.Stretch(120, 0, 90, 0);
            // With wrapping off and best fit on, a long name shrinks to stay on its one line.
            n.Wrap = false;
            n.BestFit = true;
            var coin = UiBuild.Image(item.Transform, "Coin", new Vector2(56), Color.White);
            coin.Sprite = Icons.Coin;
            coin.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(56), new Vector2(1, 0.5f));
        }
        var timer = UiBuild.Image(right.Transform, "Timer", new Vector2(140), UiTheme.Accent, ImageShape.Circle);
        timer.RectTransform.Place(new Vector2(0.25f, 1), new Vector2(0, -30), new Vector2(140), new Vector2(0.5f, 1));
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = FillOrigin.RadialTop;
        // 0.7 of a full turn is an arc of 252 degrees, so the radial fill is visibly partial.
        timer.FillAmount = 0.7f;
        var gem = UiBuild.IconButton(right.Transform, "Gem", Icons.Diamond, 130, ButtonStyle.Secondary);
        gem.RectTransform.Place(new Vector2(0.75f, 1), new Vector2(0, -36), new Vector2(130), new Vector2(0.5f, 1));

        var js = UiBuild.Joystick(root, "Joystick", 300);
        js.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(300), new Vector2(0.5f, 1));
        var arrows = UiBuild.Node(root, "Arrows");
        var w = UiBuild.Waypoint(arrows.Transform, "ToBox", UiTheme.Accent);
        w.Target = target.Transform;

        // Push is given the same path without the DataPath prefix, so a rename has to be made here
        // and in Opener.
        context.Templates.Register(GlobalUIInfo.DataPath + "Popup/GalleryPopup", parent =>
        {
            var parts = PopupFrame.Build(parent, "GalleryPopup", new Vector2(860, 560), "胜利 Victory!");
            var menu = parts.Root.AddComponent<GalleryPopup>();
            menu._UILayer = eUILayer.Popup;
            menu.anim = parts.Animation;
            var msg = UiBuild.Label(parts.Body.Transform, "Message", "You delivered <color=yellow>20</color> blocks.\nReward: <color=#FFD34A>+150</color> coins",
                UiTheme.FontBody + 4, UiTheme.TextLight);
            msg.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(760, 170), new Vector2(0.5f, 0));
            var ok = UiBuild.Button(parts.Body.Transform, "BtnOk", "CLAIM", new Vector2(340, 120), ButtonStyle.Primary);
            ok.RectTransform.Place(new Vector2(0.27f, 1), new Vector2(0, -20), new Vector2(330, 120), new Vector2(0.5f, 1));
            var x2 = UiBuild.Button(parts.Body.Transform, "BtnX2", "x2 AD", new Vector2(330, 120), ButtonStyle.Accent);
            x2.RectTransform.Place(new Vector2(0.73f, 1), new Vector2(0, -20), new Vector2(330, 120), new Vector2(0.5f, 1));
            // CLAIM only closes the popup; the reward in the message is sample text and no coins
            // are granted.
            ok.OnClick.AddListener(menu.Close);
            parts.CloseButton!.OnClick.AddListener(menu.Close);
            return parts.Root;
        });
        if (openPopup) new GameObject("Opener").AddComponent<Opener>();
    }

    private sealed class GalleryPopup : BaseUIMenu
    {
        /// <summary>
        /// Set by the template after AddComponent, so it is null until then; OnEnable skips the
        /// opening animation while it is null.
        /// </summary>
        public PopupAnimatorController? anim;

        protected override void OnEnable() => anim?.OpenAnimator();

        public void Close() => PopupFrame.CloseAnimated(this, anim);
    }

    private sealed class Opener : Component
    {
        /// <summary>
        /// The widgets stay uncovered for 1.6 seconds before the popup appears. The delay is
        /// unscaled, so a changed game time scale does not stretch or stop it.
        /// </summary>
        protected override void Start() => Schedule("open", 1.6f, () => CanvasManager.Push("Popup/GalleryPopup"), unscaled: true);
    }
}
