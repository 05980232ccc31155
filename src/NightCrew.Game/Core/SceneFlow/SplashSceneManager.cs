using System.Collections;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Game.Services;

namespace NightCrew.Game.Core;

/// <summary>
/// The start-up routine of the start scene: wait 3 s, open the splash screen, start the music, stop
/// on the retry panel while there is no network, apply the remote night targets, wait 2 s, then the
/// consent popup once (first start) or the home scene. Advertising starts at once when consent is
/// not needed (or was given before), otherwise when the player answers.
/// </summary>
public sealed class SplashSceneManager : SingletonComponent<SplashSceneManager>
{
    public GameObject? logo;
    public GameObject? gdpr;
    public float startTime;
    public string homeSceneName = SceneNames.Home;

    /// <summary>Where the routine stands, for tests and the log.</summary>
    public string Stage { get; private set; } = "created";

    protected override void Awake()
    {
        if (!CheckInstance()) return;
    }

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        startTime = Time.Time;
        var data = GameData.I;
        if (data != null && !data.FirstOpen)
        {
            API.isFirstOpenTime = true;
            data.FirstOpen = true;
            if (TrackingManager.Exists) TrackingManager.Instance.TrackEvent("first_open");
        }
        var api = API.I;
        if (!api.CanShowGDPR() || (data?.GDPRShowed ?? false)) api.InitAds();
        Stage = "waiting";
        yield return new WaitForSeconds(3f);

        CanvasManager.Init(GlobalUIInfo.DataPath, GlobalUIInfo.SplMenu);
        var remote = FirebaseRemote.Exists ? FirebaseRemote.Instance : null;
        GameData.ApplyListNamePlayer(remote?.dataConfig?.ListNamePlayer, (remote?.dataConfigDF ?? RemoteDefaults.DataConfig()).ListNamePlayer);
        if (AudioManager.Exists) AudioManager.Instance.PlayMusic(MusicRecipes.Gameplay);
        Stage = "splash";

        if (api.HasTurnOffInternet())
        {
            Stage = "no-network";
            if (NetworkManager.Exists) NetworkManager.Instance.ShowPanel();
            yield break;
        }
        ApplyTargets(remote);
        yield return new WaitForSeconds(2f);

        if (api.CanShowGDPR() && !(data?.GDPRShowed ?? false))
        {
            Stage = "consent";
            if (gdpr != null) gdpr.SetActive(true);
            yield break;
        }
        Stage = "home";
        if (!(AppOpenAdManager.IsInstanceValid && AppOpenAdManager.I.splAdsShowed))
            MoregameManager.I.ShowMoregameFull(() => { }, false);
        TrackSplashToHome();
        Context.Scenes.LoadSceneAsync(homeSceneName);
    }

    /// <summary>Reports the hand-over to the home screen with the seconds since the splash started.</summary>
    public void TrackSplashToHome()
    {
        if (!TrackingManager.Exists) return;
        double seconds = Math.Round(Time.Time - startTime, 1);
        TrackingManager.Instance.TrackEvent("splash_to_home", new Dictionary<string, object> { ["loading_time"] = seconds });
    }

    private static void ApplyTargets(FirebaseRemote? remote) =>
        GameData.ApplyNightTargetObjects(remote?.gamePlayConfig?.NightTargetObjects, (remote?.gamePlayConfigDF ?? RemoteDefaults.GamePlayConfig()).NightTargetObjects);

    /// <summary>The retry panel's button: check again after 0.1 s; with a network, go on through the curtain.</summary>
    public void RetryConnection() => StartCoroutine(Retry());

    private IEnumerator Retry()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        if (API.I.HasTurnOffInternet())
        {
            Stage = "no-network";
            if (NetworkManager.Exists) NetworkManager.Instance.ShowPanel();
            yield break;
        }
        Stage = "leaving";
        if (logo != null) logo.SetActive(false);
        ApplyTargets(FirebaseRemote.Exists ? FirebaseRemote.Instance : null);
        if (!ATTPopup.CheckATTReadly(LeaveAfterRetry)) LeaveAfterRetry();
    }

    private void LeaveAfterRetry()
    {
        var data = GameData.I;
        // A first start that came through the retry still owes the player the consent question
        // (adverts wait for it); its answer goes home.
        if (API.I.CanShowGDPR() && !(data?.GDPRShowed ?? false) && gdpr != null)
        {
            Stage = "consent";
            gdpr.SetActive(true);
            return;
        }
        var loader = SceneLoadManager.Instance;
        if (data != null && (data.CurrentLevel != 0 || data.LevelUnlocked != 0)) loader.LoadSceneHome(true);
        else loader.LoadSceneGamePlay();
    }
}
