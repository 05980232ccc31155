using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Hud;

namespace NightCrew.Game.Screens;

/// <summary>
/// The first-launch profile: confirm or change the generated name. Its first start stamps the day of
/// the first play (once per save). OK saves a usable name (cleaned by <see cref="PlayerNameRules"/>)
/// and closes; a blank field closes keeping the saved name, and leaving a blank field puts the saved
/// name back. Enter confirms as OK does. The field shows whatever is typed literally (no mark-up).
/// </summary>
public sealed class FirstEditProfilePopup : BaseUIMenu
{
    public InputField? inputField;
    public Button? okButton;
    public Image? portrait;

    private bool _started;

    public FirstEditProfilePopup() => _UILayer = eUILayer.Popup;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        okButton?.OnClick.AddListener(OkButtonClick);
        inputField?.OnEndEdit.AddListener(OnEndEditInputField);
        var data = ScreenData.Game;
        if (!data.FirstPlay)
        {
            data.FirstDay = Context.GetModule<PlatformServices>().Clock.LocalNow.DayOfYear;
            data.FirstPlay = true;
        }
        inputField?.SetTextWithoutNotify(data.PlayerName);
    }

    protected override void OnEnable()
    {
        var data = ScreenData.Game;
        if (_started) inputField?.SetTextWithoutNotify(data.PlayerName);
        if (portrait != null) portrait.Sprite = AvatarPortraits.Player(data.SkinSelectedID);
    }

    protected override void Update()
    {
        base.Update();
        // Enter confirms the name, from the field or anywhere on the popup, as a desktop dialog does.
        if (!Context.Input.WasPressed(Key.Enter) || okButton == null || !okButton.IsInteractable()) return;
        if (CanvasManager.TopMenu() == this) OkButtonClick();
    }

    public void OnEndEditInputField(string text)
    {
        if (PlayerNameRules.Clean(text) == null) inputField?.SetTextWithoutNotify(ScreenData.Game.PlayerName);
    }

    public void OkButtonClick()
    {
        var data = ScreenData.Game;
        var name = PlayerNameRules.Clean(inputField?.Text);
        if (name != null && name != data.PlayerName)
        {
            data.PlayerName = name;
            this.PostEvent(EventID.UpdatePlayerInfo);
        }
        Pop();
    }

    // ---- template ----

    public static GameObject Build(Transform? parent)
    {
        var parts = PopupFrame.Build(parent, "FirstEditProfilePopup", new Vector2(1040, 720), "你的名字", closeButton: false);
        var popup = parts.Root.AddComponent<FirstEditProfilePopup>();
        var body = parts.Body.Transform;

        var frame = UiBuild.Image(body, "PortraitFrame", new Vector2(220), UiTheme.Header, ImageShape.RoundedRect, 44);
        frame.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(220), new Vector2(0.5f, 0));
        frame.OutlineWidth = 6f;
        frame.OutlineColor = UiTheme.Coin;
        frame.LipHeight = UiTheme.Lip;
        frame.LipColor = UiTheme.PanelRim;
        frame.RaycastTarget = false;
        popup.portrait = UiBuild.Image(frame.Transform, "Portrait", new Vector2(200), Color.White);
        popup.portrait.RectTransform.Stretch(10, 10, 10, 10);
        popup.portrait.PreserveAspect = false;
        popup.portrait.RaycastTarget = false;

        popup.inputField = UiBuild.InputField(body, "NameField", "输入你的名字", new Vector2(760, 110), PlayerNameRules.MaxLength);
        popup.inputField.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(760, 110), new Vector2(0.5f, 0));
        NameLengthHint.Attach(popup.inputField);
        var pen = UiBuild.Image(popup.inputField.Transform, "Pen", new Vector2(44), UiTheme.TextMuted);
        pen.Sprite = Pen;
        pen.RaycastTarget = false;
        pen.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-26, 0), new Vector2(44), new Vector2(1, 0.5f));

        popup.okButton = GameUi.Button(body, "BtnOk", "确定", new Vector2(380, 118), ButtonStyle.Primary);
        popup.okButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(380, 118), new Vector2(0.5f, 1));
        return parts.Root;
    }

    private static readonly UiSprite Pen = new DelegateSprite((s, r, c) =>
    {
        float w = r.Width, h = r.Height;
        s.Line(new Vector2(r.X + w * 0.2f, r.Y + h * 0.8f), new Vector2(r.X + w * 0.82f, r.Y + h * 0.18f), w * 0.18f, c);
        s.FillCircle(new Vector2(r.X + w * 0.16f, r.Y + h * 0.84f), w * 0.07f, c);
    });
}
