/*
 * Asks a yes-or-no question with two buttons. Build creates the frame, label and buttons and
 * stores the buttons in the popup's fields; the first enable connects them. Stay pops the popup,
 * while Quit only sends a request to the platform services and does not pop anything itself.
 */
using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>
/// "Quit the game?": what the back key asks on the home screen when nothing else is open. Quit
/// asks the platform to close the game (the save is already written); stay, or back again, closes it.
/// </summary>
public sealed class QuitConfirmPopup : BaseUIMenu
{
    public const string Path = "Popup/QuitConfirmPopup";

    public Button? quitButton;
    public Button? stayButton;

    private bool _bound;

    public QuitConfirmPopup() => _UILayer = eUILayer.Popup;

    protected override void OnEnable()
    {
        // Later enables must not add the listeners again, or one press would run its handler
        // twice. The flag is set even if a button is null, so both fields must be filled before
        // the first enable.
        if (_bound) return;
        _bound = true;
        quitButton?.OnClick.AddListener(Quit);
        stayButton?.OnClick.AddListener(Pop);
    }

    public void Quit()
    {
        Context.Log.Info("Quit asked from the home screen");
        Context.GetModule<PlatformServices>().RequestQuit();
    }

    public static GameObject Build(Transform? parent)
    {
        var parts = PopupFrame.Build(parent, "QuitConfirmPopup", new Vector2(900, 520), "退出游戏", closeButton: false);
        var popup = parts.Root.AddComponent<QuitConfirmPopup>();
        var body = parts.Body.Transform;
        var ask = UiBuild.Label(body, "Question", "确定要退出游戏吗？进度已经保存。", UiTheme.FontBody, UiTheme.TextLight, TextAnchor.MiddleCenter, new Vector2(780, 120));
        ask.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(780, 120), new Vector2(0.5f, 0));
        popup.stayButton = GameUi.Button(body, "BtnStay", "继续玩", new Vector2(340, 118), ButtonStyle.Primary);
        // Centres at -190 and 190 with a width of 340 leave a 40-unit gap between the two buttons.
        popup.stayButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-190, -16), new Vector2(340, 118), new Vector2(0.5f, 1));
        popup.quitButton = GameUi.Button(body, "BtnQuit", "退出", new Vector2(340, 118), ButtonStyle.Danger);
        popup.quitButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(190, -16), new Vector2(340, 118), new Vector2(0.5f, 1));
        // Back is tied to stay, so a repeated back press cannot quit.
        popup.backButton = popup.stayButton;
        return parts.Root;
    }
}
