/*
 * Builds the lobby screen in code and keeps it in step with the lobby. Build creates the widget
 * tree, adds this component to the root and stores the widgets in its public fields, which the
 * other methods reach only through null checks. OnEnable hooks up the two buttons, Update turns
 * key presses into box button presses, and callers push ready-made strings through the two text
 * setters. The live menu is held in a static reference that Awake and OnEnable set and OnDestroy
 * clears, so callers find it through Current.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Hud;

namespace NightCrew.Game.Night;

/// <summary>
/// The lobby's screen ("MainUI/WatingRoomMenu"): how many are in (1/10 … 10/10), the countdown to
/// the night, the joystick, the box button (Space), the booster shop and the settings.
/// </summary>
public sealed class WatingRoomMenu : BaseUIMenu
{
    public Button? settingButton;
    public Button? boosterButton;
    public Text? timeCountdownGamePlayText;
    public FixedJoystick? joystick;
    public LobbyBoxButton? boxButtonEventTrigger;
    public Text? playerJoinText;

    private static WatingRoomMenu? s_current;
    private bool _bound;
    private Color _countdownColor = Color.White;

    static WatingRoomMenu()
    {
        // Statics outlive a scene, so the reference is dropped with the rest of the process state;
        // otherwise a new run could start out holding the old run's menu.
        NightCrew.Engine.ProcessState.Register("WatingRoomMenu", () => s_current = null);
    }

    public WatingRoomMenu() => _UILayer = eUILayer.Menu;

    /// <summary>
    /// Filters the stored reference through Exists, so callers get null rather than a menu that is
    /// already gone.
    /// </summary>
    public static WatingRoomMenu? Current => Exists(s_current) ? s_current : null;

    protected override void Awake()
    {
        base.Awake();
        s_current = this;
        if (timeCountdownGamePlayText != null) _countdownColor = timeCountdownGamePlayText.Color;
    }

    protected override void OnEnable()
    {
        s_current = this;
        // OnEnable can run many times for one menu. Without this guard each showing would add the
        // listeners again, and one click would push several popups.
        if (_bound) return;
        _bound = true;
        settingButton?.OnClick.AddListener(SettingButtonClick);
        boosterButton?.OnClick.AddListener(() => CanvasManager.Push(WaitingRoomManager.ShopBoosterPopupPath));
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here: when a replacement menu has already
        // registered itself, the old one's late destruction must not wipe it.
        if (ReferenceEquals(s_current, this)) s_current = null;
    }

    protected override void Update()
    {
        var input = Context.Input;
        // Both keys share one condition, so pressing them in the same frame still gives a single
        // Press.
        if (input.WasPressed(NightCrew.Engine.Platform.Key.Space) || input.WasPressed(NightCrew.Engine.Platform.Key.GamepadA))
            boxButtonEventTrigger?.Press();
    }

    public void SetPlayerJoinText(string text)
    {
        if (playerJoinText != null) playerJoinText.Value = text;
    }

    public void SetTimeCountdownGamePlayText(string text)
    {
        if (timeCountdownGamePlayText != null) timeCountdownGamePlayText.Value = text;
    }

    /// <summary>The countdown swells to 1.1 and flushes red, twice.</summary>
    public void EffectCountdownTimeUp()
    {
        var text = timeCountdownGamePlayText;
        if (text == null) return;
        // The scale tween is keyed by the transform and the colour tween by the text, so both need
        // a kill. Scale and colour then go back to their resting values, because a restart in
        // mid-swell would otherwise take the half-changed state as its start and return to that.
        Tween.Kill(text);
        Tween.Kill(text.Transform);
        text.Transform.LocalScale = Vector2.One;
        text.Color = _countdownColor;
        // With Yoyo, two loops are one leg out and one back: 0.6 s up to 1.1 and 0.6 s down to 1.
        // The colour does the same in 0.5 s legs, keeping the resting alpha, so it settles 0.2 s
        // earlier.
        Tween.Scale(text.Transform, 1.1f, 0.6f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        Tween.Color(text, () => text.Color, c => text.Color = c, new Color(1, 0, 0, _countdownColor.A), 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>Back during play opens the settings (which pause it), as the settings button does.</summary>
    public override void HandleSafeChoice() => SettingButtonClick();

    public void SettingButtonClick()
    {
        // The pause is requested before the popup goes up. With no lobby manager the pause is
        // skipped and the settings still open.
        WaitingRoomManager.Current?.PauseForSettings();
        CanvasManager.Push(GlobalUIInfo.SettingPopup, new object[] { false });
    }

    // ---- template ----

    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("WatingRoomMenu", parent);
        RectTransform.Of(root).Stretch();
        var menu = root.AddComponent<WatingRoomMenu>();
        var rt = root.Transform;
        menu.settingButton = GameUi.IconButton(rt, "BtnSetting", Icons.Gear, 104, ButtonStyle.Neutral);
        // Y grows downwards in this layout: anchor 0,0 is the top left corner, and widgets
        // anchored to the bottom edge use negative y offsets to move up.
        menu.settingButton.RectTransform.Place(Vector2.Zero, new Vector2(36, 30), new Vector2(104), Vector2.Zero);

        var join = Pill(rt, "PlayerJoin", new Vector2(300, 100));
        join.RectTransform.Place(new Vector2(1, 0), new Vector2(-40, 30), new Vector2(300, 100), new Vector2(1, 0));
        var people = UiBuild.Image(join.Transform, "Icon", new Vector2(70), Color.White);
        people.Sprite = AvatarPortraits.Player(0);
        people.RaycastTarget = false;
        people.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(70), new Vector2(0, 0.5f));
        menu.playerJoinText = UiBuild.Label(join.Transform, "Value", "1/10", 54, UiTheme.TextLight, TextAnchor.MiddleCenter);
        // The left inset of 90 keeps the text clear of the icon, which ends at 16 + 70 = 86.
        menu.playerJoinText.RectTransform.Stretch(90, 4, 12, 8);
        menu.playerJoinText.OutlineWidth = 2f;

        var count = Pill(rt, "TimeCountdown", new Vector2(760, 104));
        count.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(760, 104), new Vector2(0.5f, 0));
        menu.timeCountdownGamePlayText = UiBuild.Label(count.Transform, "Value", "", 52, UiTheme.TextLight, TextAnchor.MiddleCenter);
        menu.timeCountdownGamePlayText.RectTransform.Stretch(16, 4, 16, 8);
        menu.timeCountdownGamePlayText.RichText = true;
        menu.timeCountdownGamePlayText.Wrap = false;
        menu.timeCountdownGamePlayText.OutlineWidth = 2.5f;
        // The label is created after the component was added, so an Awake that ran at that point
        // found no label and kept white. Reading the colour here gives the time-up effect the
        // right one to return to.
        menu._countdownColor = menu.timeCountdownGamePlayText.Color;

        var js = UiBuild.Joystick(rt, "Joystick", 330);
        js.RectTransform.Place(new Vector2(0, 1), new Vector2(110, -80), new Vector2(330), new Vector2(0, 1));
        menu.joystick = js;

        var box = UiBuild.Image(rt, "BtnBox", new Vector2(220), UiTheme.Secondary, ImageShape.Circle);
        box.RectTransform.Place(new Vector2(1, 1), new Vector2(-120, -90), new Vector2(220), new Vector2(1, 1));
        box.OutlineWidth = 6f;
        box.OutlineColor = UiTheme.PanelRim;
        box.LipHeight = UiTheme.Lip;
        box.LipColor = UiTheme.SecondaryLip;
        box.Gloss = 0.18f;
        var icon = UiBuild.Image(box.Transform, "Icon", new Vector2(136), Color.White);
        icon.Sprite = HudArt.Box;
        // The icon lies over the circle that carries the press component, so it must not catch the
        // pointer itself.
        icon.RaycastTarget = false;
        var hint = UiBuild.Label(box.Transform, "Hint", "空格", 26, UiTheme.TextMuted, TextAnchor.MiddleCenter, new Vector2(96, 40));
        hint.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 14), new Vector2(96, 40), new Vector2(0.5f, 0.5f));
        menu.boxButtonEventTrigger = box.GameObject.AddComponent<LobbyBoxButton>();

        menu.boosterButton = UiBuild.Button(rt, "BtnBooster", "道具", new Vector2(240, 110), ButtonStyle.Accent, 48);
        // Sits left of the box button: that one reaches 120 + 220 = 340 in from the right edge and
        // this one starts at 380, leaving a gap of 40.
        menu.boosterButton.RectTransform.Place(new Vector2(1, 1), new Vector2(-380, -110), new Vector2(240, 110), new Vector2(1, 1));
        return root;
    }

    /// <summary>
    /// A corner radius of half the height makes the ends full semicircles, 50 for a pill 100 high.
    /// Raycasts are off, so the pill doesn't block touches.
    /// </summary>
    private static Image Pill(Transform parent, string name, Vector2 size)
    {
        var pill = UiBuild.Image(parent, name, size, new Color(0.06f, 0.08f, 0.2f, 0.72f), ImageShape.RoundedRect, size.Y * 0.5f);
        pill.OutlineWidth = 4f;
        pill.OutlineColor = new Color(1, 1, 1, 0.16f);
        pill.RaycastTarget = false;
        return pill;
    }
}
