/*
 * Lets the player confirm or change the name at the first play. Start wires the controls, records
 * the first day if the save has none yet and fills in the stored name. An edit left empty brings
 * that name back, and OkButtonClick stores the text, closes the popup and moves on to the next
 * pending one.
 */
using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Skins;

/// <summary>
/// The first profile ("Popup/FirstEditProfilePopup"): confirms or changes the generated player
/// name and stamps the day of the first play, once per save.
/// </summary>
public sealed class FirstEditProfilePopup : BaseUIMenu
{
    public const int NameLimit = 16;

    public InputField? inputField;
    public Button? okButton;

    private bool _setUp;

    public FirstEditProfilePopup() => _UILayer = eUILayer.Popup;

    protected override void Start()
    {
        if (_setUp) return;
        _setUp = true;
        // Wired before the game data is checked, so OK still closes the popup when there is no
        // data.
        okButton?.OnClick.AddListener(OkButtonClick);
        inputField?.OnEndEdit.AddListener(OnEndEditInputField);
        var game = GameData.I;
        if (game == null) return;
        // FirstPlay is saved state, while _setUp only guards this instance; a popup built again
        // for the same save therefore keeps the first day already marked.
        if (!game.FirstPlay)
        {
            // The day keeps its full date too, so the daily rules work across years.
            DailyCalendar.MarkFirstDay(game, Context.GetModule<PlatformServices>().Clock.LocalNow.Date);
            game.FirstPlay = true;
        }
        inputField?.SetTextWithoutNotify(game.Data.PlayerName);
    }

    public void OnEndEditInputField(string text)
    {
        if (string.IsNullOrEmpty(text) && GameData.I != null) inputField?.SetTextWithoutNotify(GameData.I.Data.PlayerName);
    }

    public void OkButtonClick()
    {
        var game = GameData.I;
        string text = inputField?.Text ?? "";
        // Empty text leaves the stored name untouched, and the popup closes either way.
        if (!string.IsNullOrEmpty(text) && game != null) game.PlayerName = text;
        // This popup is popped before the next one is asked for, so the two do not overlap.
        Pop();
        SelectModePopup.ShowNextPendingPopup();
    }

    public static GameObject Build(Transform? parent)
    {
        // Built without a close button, so the player leaves through OK, which also brings up the
        // next pending popup.
        var parts = PopupFrame.Build(parent, "FirstEditProfilePopup", new Vector2(1000, 640), "你的名字", closeButton: false);
        var popup = parts.Root.AddComponent<FirstEditProfilePopup>();
        var field = UiBuild.InputField(parts.Body.Transform, "InputName", "名字", new Vector2(760, 120), NameLimit);
        field.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(760, 120), new Vector2(0.5f, 1f));
        popup.inputField = field;
        var ok = UiBuild.Button(parts.Body.Transform, "BtnOk", "OK", new Vector2(420, 130), ButtonStyle.Primary, 56);
        ok.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(420, 130), new Vector2(0.5f, 0f));
        popup.okButton = ok;
        return parts.Root;
    }
}
