using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Screens;

/// <summary>
/// Music, sound and vibration switches, the player name and the version; from play it also offers
/// to leave for home. Parameter 0: true from the home screen (close button only), false in play
/// (home and resume). Each switch writes at once; the name is saved when editing ends (cleaned by
/// <see cref="PlayerNameRules"/>). The privacy row shows and changes the consent answer of the first
/// start and links to the privacy page. Home asks for an interstitial once: a second press while
/// leaving does nothing. Opened during play it pauses the game until it closes.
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
    public Toggle? privacyToggle;
    public Text? privacyStateText;
    public Button? privacyButton;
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
        // Opened during play, the game waits behind it, as a desktop player expects of a pause menu.
        if (isSelectModeSetting) GamePause.Remove(GamePause.Settings);
        else GamePause.Add(GamePause.Settings);
    }

    protected override void OnDisable() => GamePause.Remove(GamePause.Settings);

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
        privacyToggle?.SetIsOnWithoutNotify(data.GDPR);
        ShowPrivacyState(data.GDPR);
        if (_bound) return;
        _bound = true;
        resumeButton?.OnClick.AddListener(Close);
        closeBtn?.OnClick.AddListener(Close);
        homeButton?.OnClick.AddListener(OnSelectModeClick);
        musicToggle?.OnValueChanged.AddListener(ToggleMusic);
        soundToggle?.OnValueChanged.AddListener(ToggleSound);
        vibrateToggle?.OnValueChanged.AddListener(ToggleVibrate);
        inputField?.OnEndEdit.AddListener(LockInput);
        privacyToggle?.OnValueChanged.AddListener(TogglePrivacy);
        privacyButton?.OnClick.AddListener(() => PrivacyPage.Open(Context));
    }

    /// <summary>
    /// The consent choice: saved at once (it counts as answered), and adverts and the kept analytics
    /// read it at each request, so the change applies from the next one.
    /// </summary>
    public void TogglePrivacy(bool consent)
    {
        var data = ScreenData.Game;
        data.GDPRShowed = true;
        data.GDPR = consent;
        ShowPrivacyState(consent);
        Context.Log.Info("Consent " + (consent ? "given" : "withdrawn") + " in the settings");
    }

    private void ShowPrivacyState(bool consent)
    {
        if (privacyStateText != null) privacyStateText.Value = consent ? "已同意：可显示个性化广告并记录统计" : "已拒绝：仅显示非个性化广告，不记录统计";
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

    /// <summary>Back closes the popup in either form (the resume and close buttons do the same).</summary>
    public override void HandleSafeChoice() => Close();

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
        // Two columns: the switches on the left, the name and the privacy choice on the right.
        var parts = PopupFrame.Build(parent, "SettingPopup", new Vector2(1500, 860), "设置");
        var popup = parts.Root.AddComponent<SettingPopup>();
        popup.closeBtn = parts.CloseButton;
        var body = parts.Body.Transform;
        popup.musicToggle = Row(body, "Music", "音乐", ScreenArt.MusicNote, 0);
        popup.soundToggle = Row(body, "Sound", "音效", ScreenArt.Speaker, 1);
        popup.vibrateToggle = Row(body, "Vibrate", "振动", ScreenArt.Phone, 2);

        var nameLabel = UiBuild.Label(body, "NameLabel", "名字", UiTheme.FontBody, UiTheme.TextMuted, TextAnchor.MiddleLeft, new Vector2(300, 54));
        nameLabel.RectTransform.Place(new Vector2(1, 0), new Vector2(-398, 4), new Vector2(300, 54), new Vector2(1, 0));
        popup.inputField = UiBuild.InputField(body, "NameField", "输入你的名字", new Vector2(690, 100), PlayerNameRules.MaxLength);
        popup.inputField.RectTransform.Place(new Vector2(1, 0), new Vector2(-8, 62), new Vector2(690, 100), new Vector2(1, 0));
        NameLengthHint.Attach(popup.inputField);
        BuildPrivacyRow(popup, body);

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
        ScreenAnalytics.OnScreen(parts.Root, AnalyticID.ScreenID.Popup_settings);
        ScreenAnalytics.OnControl(popup.closeBtn, AnalyticID.ScreenID.Popup_settings, AnalyticID.ButtonID.Button_close);
        ScreenAnalytics.OnControl(popup.homeButton, AnalyticID.ScreenID.Popup_settings, AnalyticID.ButtonID.Button_home);
        ScreenAnalytics.OnControl(popup.resumeButton, AnalyticID.ScreenID.Popup_settings, AnalyticID.ButtonID.Button_resume);
        return parts.Root;
    }

    /// <summary>The consent choice of the first start, shown and changed here; the link opens the privacy page.</summary>
    private static void BuildPrivacyRow(SettingPopup popup, Transform body)
    {
        var row = UiBuild.Inset(body, "PrivacyRow", new Vector2(690, 240));
        row.RectTransform.Place(new Vector2(1, 0), new Vector2(-8, 226), new Vector2(690, 240), new Vector2(1, 0));
        var title = UiBuild.Label(row.Transform, "Label", "个性化广告与统计", UiTheme.FontButton * 0.8f, UiTheme.TextLight, TextAnchor.MiddleLeft, new Vector2(440, 70));
        title.RectTransform.Place(new Vector2(0, 0), new Vector2(28, 18), new Vector2(440, 70), new Vector2(0, 0));
        popup.privacyStateText = UiBuild.Label(row.Transform, "State", "", UiTheme.FontSmall, UiTheme.TextMuted, TextAnchor.MiddleLeft, new Vector2(440, 50));
        popup.privacyStateText.RectTransform.Place(new Vector2(0, 0), new Vector2(28, 88), new Vector2(440, 50), new Vector2(0, 0));
        popup.privacyToggle = UiBuild.Switch(row.Transform, "TogglePrivacy", true);
        popup.privacyToggle.RectTransform.Place(new Vector2(1, 0), new Vector2(-24, 36), new Vector2(170, 84), new Vector2(1, 0));
        popup.privacyButton = GameUi.Button(row.Transform, "BtnPrivacy", "隐私政策", new Vector2(300, 70), ButtonStyle.Ghost, UiTheme.FontSmall);
        popup.privacyButton.RectTransform.Place(new Vector2(0, 1), new Vector2(20, -18), new Vector2(300, 70), new Vector2(0, 1));
    }

    private const float RowWidth = 660f;

    private static Toggle Row(Transform body, string name, string label, UiSprite icon, int index)
    {
        var row = UiBuild.Inset(body, name + "Row", new Vector2(RowWidth, 120));
        row.RectTransform.Place(new Vector2(0, 0), new Vector2(8, 4 + index * 148), new Vector2(RowWidth, 120), new Vector2(0, 0));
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
        off.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(-(RowWidth - 24 - 170 - 66), 0), new Vector2(100, 14), new Vector2(0.5f, 0.5f));
        off.Transform.LocalRotation = 40f;
        off.Transform.SetAsFirstSibling();
        return sw;
    }
}
