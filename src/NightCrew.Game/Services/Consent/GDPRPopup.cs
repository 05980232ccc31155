using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Services;

/// <summary>
/// The consent popup of the first start: accept or decline saves the answer (<c>GDPRShowed</c>,
/// <c>GDPR</c>), hides the popup, loads the home scene at once and starts advertising. The link
/// opens the privacy page (<see cref="PrivacyPage"/>); the settings show and change the answer later.
/// </summary>
public sealed class GDPRPopup : Component
{
    public Button? acceptButton;
    public Button? declineButton;
    public Button? privacyButton;
    public string homeSceneName = SceneNames.Home;

    protected override void Awake()
    {
        acceptButton?.OnClick.AddListener(() => Answer(true));
        declineButton?.OnClick.AddListener(() => Answer(false));
        privacyButton?.OnClick.AddListener(OpenPrivacy);
    }

    public void Answer(bool accepted)
    {
        var data = GameData.I;
        if (data != null)
        {
            data.GDPRShowed = true;
            data.GDPR = accepted;
        }
        GameObject.SetActive(false);
        if (SplashSceneManager.Exists) SplashSceneManager.Instance.TrackSplashToHome();
        Context.Scenes.LoadSceneAsync(homeSceneName);
        API.I.InitAds();
    }

    public void OpenPrivacy() => PrivacyPage.Open(Context);
}
