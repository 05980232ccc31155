using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Services;

/// <summary>
/// The blocking "no internet" popup: freezes the game through a pause reason while shown, shows
/// "connecting" with animated dots while the last probe failed, and offers Continue once one
/// succeeds. Continue removes only its own pause reason.
/// </summary>
public sealed class InternetPopUp : Component
{
    public GameObject? textConnecting;
    public GameObject? textConnected;
    public Button? continueButton;
    public Text? textDots;

    private float _nextDots;

    protected override void Awake() => continueButton?.OnClick.AddListener(Continue);

    protected override void OnEnable()
    {
        textConnecting?.SetActive(false);
        textConnected?.SetActive(true);
        continueButton?.GameObject.SetActive(true);
        GamePause.Add(GamePause.NoInternet);
        _nextDots = Time.UnscaledTime + 1f;
    }

    protected override void Update()
    {
        bool ok = !InternetChecker.IsInstanceValid || InternetChecker.I.isHaveConnection;
        textConnecting?.SetActive(!ok);
        textConnected?.SetActive(ok);
        continueButton?.GameObject.SetActive(ok);
        if (Time.UnscaledTime >= _nextDots)
        {
            _nextDots += 1f;
            if (textDots != null) textDots.Value = NextDots(textDots.Value);
        }
    }

    public static string NextDots(string dots) => dots switch { "." => "..", ".." => "...", "..." => ".", _ => dots };

    public void Continue()
    {
        GamePause.Remove(GamePause.NoInternet);
        GameObject.SetActive(false);
        if (InternetChecker.IsInstanceValid) InternetChecker.I.isOpenInternetPopup = false;
    }

    protected override void OnDisable() => GamePause.Remove(GamePause.NoInternet);
}
