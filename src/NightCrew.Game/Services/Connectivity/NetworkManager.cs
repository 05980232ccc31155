using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Services;

/// <summary>The start-up retry panel: shown when the device reports no network; Retry asks the splash to check again.</summary>
public sealed class NetworkManager : SingletonComponent<NetworkManager>
{
    public GameObject? panel;
    public Button? retryButton;

    protected override void Awake()
    {
        if (!CheckInstance()) return;
        retryButton?.OnClick.AddListener(Retry);
    }

    public void ShowPanel() => panel?.SetActive(true);

    public void Retry()
    {
        panel?.SetActive(false);
        if (SplashSceneManager.Exists) SplashSceneManager.Instance.RetryConnection();
    }
}
