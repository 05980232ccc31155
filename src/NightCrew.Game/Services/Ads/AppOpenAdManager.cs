using NightCrew.Engine.Platform;
using NightCrew.Game.Core;

namespace NightCrew.Game.Services;

/// <summary>
/// App-open adverts on the desktop: one may show when the window regains focus, and once at start-up
/// while the splash is still up. Never within 20 seconds (game clock) of the previous full-screen
/// advert; a loaded advert expires after 4 hours; a failed load retries after 60 seconds, doubling
/// up to 16 minutes.
/// </summary>
public sealed class AppOpenAdManager : SingletonMono<AppOpenAdManager>
{
    public static readonly TimeSpan MaxAdAge = TimeSpan.FromHours(4);
    public const float MinGapSeconds = 20f;
    public const float FirstRetrySeconds = 60f;
    public const float MaxRetrySeconds = 960f;

    public bool hasAd;
    public DateTime loadTime;
    public bool isLoadingAd;
    public bool isShowingAd;
    public bool splAdsShowed;
    public float lastTimeAdShowed = -20f;
    public string splashSceneName = SceneNames.Splash;

    private float _retry = FirstRetrySeconds;
    private bool _hadFocus = true;

    private DateTime UtcNow => Context.GetModule<PlatformServices>().Clock.UtcNow;

    public bool IsAdAvailable => hasAd && UtcNow - loadTime < MaxAdAge;

    protected override void Awake()
    {
        RegisterInstance();
        if (Transform.Parent == null) Engine.Scenes.GameObject.DontDestroyOnLoad(GameObject);
        _hadFocus = Context.Input.HasFocus;
    }

    public void LoadAd()
    {
        if (isLoadingAd || IsAdAvailable) return;
        isLoadingAd = true;
        hasAd = false;
        var provider = API.I.provider;
        // Providers serve app-open adverts on request; a provider without fill fails the load.
        bool fill = provider is not NoAdProvider;
        Schedule("appopen-load", 0.05f, () => OnLoaded(fill), unscaled: true);
    }

    private void OnLoaded(bool ok)
    {
        isLoadingAd = false;
        if (!ok)
        {
            Context.Log.Info($"AppOpenAdManager: Failed to load the ad. Retrying in {_retry} s");
            float wait = _retry;
            _retry = Math.Min(MaxRetrySeconds, _retry * 2f);
            Schedule("appopen-retry", wait, LoadAd, unscaled: true);
            return;
        }
        _retry = FirstRetrySeconds;
        Context.Log.Info("AppOpenAdManager: Load ads successfully");
        hasAd = true;
        loadTime = UtcNow;
        if (!splAdsShowed)
        {
            splAdsShowed = true;
            if (Context.Scenes.ActiveScene.Name == splashSceneName) ShowAdIfAvailable(null);
        }
    }

    public void ShowAdIfAvailable(Action? onAdClose)
    {
        if (Time.Time - lastTimeAdShowed < MinGapSeconds) return;
        if (!IsAdAvailable) { LoadAd(); return; }
        if (isShowingAd) return;
        isShowingAd = true;
        if (!API.I.ShowAppOpen(_ => Closed(onAdClose))) isShowingAd = false;
    }

    private void Closed(Action? onAdClose)
    {
        hasAd = false;
        isShowingAd = false;
        ResetTimeShowAds();
        LoadAd();
        onAdClose?.Invoke();
    }

    public void ResetTimeShowAds() => lastTimeAdShowed = Time.Time;

    protected override void Update()
    {
        bool focus = Context.Input.HasFocus;
        if (focus && !_hadFocus && API.I.IsInitialized) ShowAdIfAvailable(null);
        _hadFocus = focus;
    }
}
