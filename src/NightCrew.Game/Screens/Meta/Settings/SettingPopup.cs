using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>
/// Music, sound and vibration switches, the player name and the version; from play it also offers
/// to leave for home. Parameter 0: true from the home screen (close button only), false in play
/// (home and resume). Each switch writes at once; the name is saved when editing ends (cleaned by
/// <see cref="PlayerNameRules"/>). Home asks for an interstitial once: a second press while
/// leaving does nothing. The game is not paused behind it.
/// </summary>
public sealed class SettingPopup : BaseUIMenu
{
    public Button? resumeButton;
    public Button? homeButton;
    public Button? closeBtn;
    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public Toggle? vibrateToggle;
    public InputField? inputField;
    public Text? versionText;
    public bool isSelectModeSetting;
    public bool isCloseing;

    private bool _bound;
    private bool _leaving;

    public SettingPopup() => _UILayer = eUILayer.Popup;

    public override void Init(object[]? initParams)
    {
        isSelectModeSetting = initParams is { Length: > 0 } && initParams[0] is bool b ? b : true;
        homeButton?.GameObject.SetActive(!isSelectModeSetting);
        resumeButton?.GameObject.SetActive(!isSelectModeSetting);
        closeBtn?.GameObject.SetActive(isSelectModeSetting);
    }

    protected override void OnEnable()
    {
        var data = ScreenData.Game;
        soundToggle?.SetIsOnWithoutNotify(data.SoundFX);
        musicToggle?.SetIsOnWithoutNotify(data.Music);
        vibrateToggle?.SetIsOnWithoutNotify(data.Vibrate);
        OffPicture(soundToggle);
        OffPicture(musicToggle);
        OffPicture(vibrateToggle);
        isCloseing = false;
        _leaving = false;
        if (versionText != null) versionText.Value = "V " + Context.GetModule<PlatformServices>().AppVersion;
        inputField?.SetTextWithoutNotify(data.PlayerName);
        if (_bound) return;
        _bound = true;
        resumeButton?.OnClick.AddListener(Close);
        closeBtn?.OnClick.AddListener(Close);
        homeButton?.OnClick.AddListener(OnSelectModeClick);
        musicToggle?.OnValueChanged.AddListener(ToggleMusic);
        soundToggle?.OnValueChanged.AddListener(ToggleSound);
        vibrateToggle?.OnValueChanged.AddListener(ToggleVibrate);
        inputField?.OnEndEdit.AddListener(LockInput);
    }

    public void ToggleMusic(bool on)
    {
        OffPicture(musicToggle);
        GameServices.Audio.SetMusic(on);
    }

    public void ToggleSound(bool on)
    {
        OffPicture(soundToggle);
        GameServices.Audio.SetSoundFX(on);
    }

    public void ToggleVibrate(bool on)
    {
        ScreenData.Game.Vibrate = on;
        OffPicture(vibrateToggle);
    }

    /// <summary>Editing ended: a usable name is saved and announced; anything else puts the saved name back.</summary>
    public void LockInput(string input)
    {
        var data = ScreenData.Game;
        var name = PlayerNameRules.Clean(input);
        if (name != null && name != data.PlayerName)
        {
            data.PlayerName = name;
            this.PostEvent(EventID.UpdatePlayerInfo);
        }
        inputField?.SetTextWithoutNotify(data.PlayerName);
    }

    public void Close()
    {
        if (isCloseing) return;
        isCloseing = true;
        Pop();
    }

    public void OnSelectModeClick()
    {
        if (_leaving || isCloseing) return;
        _leaving = true;
        GameServices.Ads.ShowFull(_ =>
        {
            Pop();
            var mode = ModeOutcome.Current;
            GameServices.Analytics.TrackEvent("Quit_Mode_" + mode.ModeName);
            if (mode.Stats.MarkQuit()) GameServices.Analytics.TrackEvent("F_Quit_Mode_" + mode.ModeName);
            // Leaving the lobby: its countdown must not start the night behind the way home.
            Night.WaitingRoomManager.Current?.LeaveForHome();
            GameServices.Scenes.LoadScene(SceneNames.Home);
        }, "BackHome");
    }

    /// <summary>The switch's "off" picture is the first image among its children, shown exactly while it is off.</summary>
    private static void OffPicture(Toggle? toggle)
    {
        if (toggle == null) return;
        foreach (var child in toggle.Transform.Children)
        {
            if (child.GameObject.GetComponent<Image>() is { } img)
            {
                img.GameObject.SetActive(!toggle.IsOn);
                return;
            }
        }
    }

    // ---- template ----

    public static GameObject Build(Transform? parent)
    {
        var parts = PopupFrame.Build(parent, "SettingPopup", new Vector2(1120, 900), "设置");
        var popup = parts.Root.AddComponent<SettingPopup>();
        popup.closeBtn = parts.CloseButton;
        var body = parts.Body.Transform;
        popup.musicToggle = Row(body, "Music", "音乐", ScreenArt.MusicNote, 0);
        popup.soundToggle = Row(body, "Sound", "音效", ScreenArt.Speaker, 1);
        popup.vibrateToggle = Row(body, "Vibrate", "振动", ScreenArt.Phone, 2);

        var nameLabel = UiBuild.Label(body, "NameLabel", "名字", UiTheme.FontBody, UiTheme.TextMuted, TextAnchor.MiddleLeft, new Vector2(220, 100));
        nameLabel.RectTransform.Place(new Vector2(0, 0), new Vector2(40, 438), new Vector2(220, 100), new Vector2(0, 0));
        popup.inputField = UiBuild.InputField(body, "NameField", "输入你的名字", new Vector2(720, 100), PlayerNameRules.MaxLength);
        popup.inputField.RectTransform.Place(new Vector2(1, 0), new Vector2(-30, 438), new Vector2(720, 100), new Vector2(1, 0));
        NameLengthHint.Attach(popup.inputField);

        popup.homeButton = UiBuild.Button(body, "BtnHome", "主页", new Vector2(380, 118), ButtonStyle.Neutral);
        popup.homeButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-210, -16), new Vector2(380, 118), new Vector2(0.5f, 1));
        var homeIcon = UiBuild.Image(popup.homeButton.Transform, "Icon", new Vector2(64), UiTheme.TextLight);
        homeIcon.Sprite = ScreenArt.Home;
        homeIcon.RaycastTarget = false;
        homeIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(34, -3), new Vector2(64), new Vector2(0, 0.5f));
        popup.resumeButton = UiBuild.Button(body, "BtnResume", "继续", new Vector2(380, 118), ButtonStyle.Primary);
        popup.resumeButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(210, -16), new Vector2(380, 118), new Vector2(0.5f, 1));

        popup.versionText = UiBuild.Label(parts.Panel.Transform, "Version", "V", UiTheme.FontSmall, UiTheme.TextMuted, TextAnchor.LowerRight, new Vector2(300, 50));
        popup.versionText.RectTransform.Place(new Vector2(1, 1), new Vector2(-40, -20), new Vector2(300, 50), new Vector2(1, 1));
        return parts.Root;
    }

    private static Toggle Row(Transform body, string name, string label, UiSprite icon, int index)
    {
        var row = UiBuild.Inset(body, name + "Row", new Vector2(980, 120));
        row.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 10 + index * 140), new Vector2(980, 120), new Vector2(0.5f, 0));
        var badge = UiBuild.Image(row.Transform, "Badge", new Vector2(92), UiTheme.Header, ImageShape.Circle);
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(92), new Vector2(0, 0.5f));
        var ic = UiBuild.Image(badge.Transform, "Icon", new Vector2(58), UiTheme.TextLight);
        ic.Sprite = icon;
        ic.RaycastTarget = false;
        var text = UiBuild.Label(row.Transform, "Label", label, UiTheme.FontButton, UiTheme.TextLight, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(140, 0, 260, 0);
        var sw = UiBuild.Switch(row.Transform, "Toggle" + name, true);
        sw.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(170, 84), new Vector2(1, 0.5f));
        // The off picture: a red bar across the row's symbol, first image under the switch.
        var off = UiBuild.Image(sw.Transform, "Off", new Vector2(100, 14), UiTheme.Danger, ImageShape.RoundedRect, 7);
        off.RaycastTarget = false;
        off.OutlineWidth = 3f;
        off.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(-(980 - 24 - 170 - 66), 0), new Vector2(100, 14), new Vector2(0.5f, 0.5f));
        off.Transform.LocalRotation = 40f;
        off.Transform.SetAsFirstSibling();
        return sw;
    }
}
