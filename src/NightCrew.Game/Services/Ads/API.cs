using System.Globalization;
using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Services;

/// <summary>
/// The ad facade. Every full-screen request gets exactly one answer, on the main thread, on a later
/// frame than the request; a request while another is pending is refused at once (answered false).
/// Game time is paused (<see cref="GamePause.Advert"/>) while an advert shows. The provider is
/// chosen by "--ads simulated|instant|none" (default simulated). The banner is a house banner in
/// the "Ads" strip of the screen manager; showing and hiding are idempotent.
/// </summary>
public sealed class API : SingletonMono<API>
{
    public const string AdsOption = "--ads";

    /// <summary>Sent with the placement on every rewarded request, watched or not.</summary>
    public const string RewardRequestEvent = "ads_reward_request";

    public static bool isFirstOpenTime;

    static API() => Engine.ProcessState.Register("API", () => isFirstOpenTime = false);

    public ApiInfor apiInfor = ApiInfor.Desktop();
    public IAdProvider? provider;

    private Action<bool>? _pending;
    private AdKind _pendingKind;
    private bool _answerReady;
    private bool _answer;
    private int _answerFrame;
    private bool _inited;
    private bool _bannerWanted;
    private GameObject? _banner;
    private float _lastInterClose = float.NegativeInfinity;
    private bool _hadInterstitial;

    /// <summary>Review and tracking prompts asked so far (the desktop has no store prompt: recorded only).</summary>
    public int ReviewRequests { get; private set; }

    public bool IsInitialized => _inited;
    public bool IsShowingAd => _pending != null;
    public bool IsCoverShowing => GameObject.Exists(_cover);
    public bool IsBannerShowing => _bannerWanted;
    public Action<AnalyticID.RewardPlaceID>? RewardRequested;

    protected override void Awake()
    {
        RegisterInstance();
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
        provider ??= ProviderFor(Context.TryGetModule<LaunchArguments>()?.Get(AdsOption) ?? ServiceSettings.Text(Context, "ads"));
    }

    public static IAdProvider ProviderFor(string? mode) => mode?.Trim().ToLowerInvariant() switch
    {
        "instant" => new InstantAdProvider(),
        "none" => new NoAdProvider(),
        _ => new SimulatedAdProvider(),
    };

    /// <summary>Starts advertising once; later calls do nothing.</summary>
    public void InitAds()
    {
        if (_inited) return;
        _inited = true;
        Context.Log.Info($"Ads initialised ({provider?.Name}).");
        if (AppOpenAdManager.IsInstanceValid) AppOpenAdManager.I.LoadAd();
    }

    public bool CanShowGDPR() => apiInfor.UseGDPR;

    /// <summary>
    /// Adverts may use the advertising identifier only with the player's consent; read at every
    /// request, so a change in the settings applies to the next advert.
    /// </summary>
    public static bool PersonalisedAds => GameData.I?.GDPR ?? false;

    public bool HasTurnOffInternet() => !InternetChecker.DeviceReachable(Context);

    /// <summary>False when a rewarded request would be answered "not watched" without an advert.</summary>
    public bool RewardedAvailable => apiInfor.IsUseReward && !HasTurnOffInternet() && provider is { } p && p.HasFill(AdKind.Rewarded);

    public void ShowReward(Action<bool>? callBack, AnalyticID.RewardPlaceID placeId)
    {
        RewardRequested?.Invoke(placeId);
        Context.Log.Info($"Rewarded advert requested: {placeId}");
        GameServices.Analytics.TrackEvent(RewardRequestEvent, ("placement", placeId.ToString()), ("placement_id", ((int)placeId).ToString(CultureInfo.InvariantCulture)));
        if (!apiInfor.IsUseReward || HasTurnOffInternet()) { Answer(callBack, false, later: true); return; }
        Request(AdKind.Rewarded, callBack);
    }

    public void ShowFull(Action<bool>? onClosed, AnalyticID.InterPlaceID placeId)
    {
        if (!apiInfor.IsUseInterstitial || HasTurnOffInternet() || provider == null) { Answer(onClosed, false, later: false); return; }
        // Pacing: the first since launch, then at least InterstitialInterval seconds after the last one closed.
        if (_hadInterstitial && Time.Time - _lastInterClose < apiInfor.InterstitialInterval) { Answer(onClosed, false, later: true); return; }
        Request(AdKind.Interstitial, ok =>
        {
            if (ok) { _hadInterstitial = true; _lastInterClose = Time.Time; }
            onClosed?.Invoke(ok);
        }, apiInfor.TimeLoading);
    }

    /// <summary>Shows an app-open advert (the app-open manager decides when).</summary>
    internal bool ShowAppOpen(Action<bool> closed)
    {
        if (_pending != null || provider == null) return false;
        Request(AdKind.AppOpen, closed);
        return true;
    }

    private void Request(AdKind kind, Action<bool>? callBack, float cover = 0f)
    {
        if (_pending != null)
        {
            Context.Log.Warning($"Advert request ({kind}) refused: another one is showing.");
            Answer(callBack, false, later: false);
            return;
        }
        _pending = callBack ?? (_ => { });
        _pendingKind = kind;
        _answerReady = false;
        _answerFrame = Time.FrameCount;
        GamePause.Add(GamePause.Advert);
        if (cover > 0f)
        {
            // The short "loading" cover before an interstitial, on real time since the game is paused.
            ShowCover(true);
            Schedule("ad-cover", cover, () => { ShowCover(false); ShowNow(kind); }, unscaled: true);
            return;
        }
        ShowNow(kind);
    }

    private void ShowNow(AdKind kind)
    {
        try { provider!.Show(kind, ok => { _answer = ok; _answerReady = true; }); }
        catch (Exception ex)
        {
            Context.Log.Exception("Ad provider failed", ex);
            _answer = false;
            _answerReady = true;
        }
        _answerFrame = Math.Max(_answerFrame, Time.FrameCount);
    }

    private GameObject? _cover;

    /// <summary>Shows or hides the "loading advert" cover: a dimmer with a line of text that swallows the pointer.</summary>
    private void ShowCover(bool on)
    {
        if (!on)
        {
            if (GameObject.Exists(_cover)) GameObject.Destroy(_cover);
            _cover = null;
            return;
        }
        var canvas = UiBuild.Canvas("AdLoading", 945);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        UiBuild.Dim(canvas.Transform);
        var pill = UiBuild.Image(canvas.Transform, "Pill", new Vector2(520, 110), UiTheme.PanelInset, ImageShape.RoundedRect, 55);
        pill.OutlineWidth = 4;
        pill.RaycastTarget = false;
        UiBuild.Label(pill.Transform, "Text", "广告加载中…", UiTheme.FontBody, UiTheme.TextLight);
        _cover = canvas.GameObject;
    }

    protected override void Update()
    {
        if (_pending != null && _answerReady && Time.FrameCount > _answerFrame) Deliver();
        if (_bannerWanted && !GameObject.Exists(_banner)) BuildBanner();
    }

    private void Deliver()
    {
        var cb = _pending!;
        var kind = _pendingKind;
        bool ok = _answer;
        _pending = null;
        _answerReady = false;
        GamePause.Remove(GamePause.Advert);
        if (AppOpenAdManager.IsInstanceValid) AppOpenAdManager.I.ResetTimeShowAds();
        Context.Log.Info($"Advert ({kind}) closed: {(ok ? "success" : "no reward")}.");
        try { cb(ok); }
        catch (Exception ex) { Context.Log.Exception("Advert callback failed", ex); }
    }

    private readonly List<(Action<bool>? Cb, bool Ok, int Frame)> _later = new();

    private void Answer(Action<bool>? cb, bool ok, bool later)
    {
        if (cb == null) return;
        if (!later) { cb(ok); return; }
        _later.Add((cb, ok, Time.FrameCount));
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < _later.Count; i++)
        {
            var (cb, ok, frame) = _later[i];
            if (frame >= Time.FrameCount) continue;
            _later.RemoveAt(i--);
            try { cb?.Invoke(ok); }
            catch (Exception ex) { Context.Log.Exception("Advert callback failed", ex); }
        }
    }

    public void ShowBanner(BannerPosition position = BannerPosition.Bottom, AnalyticID.BannerPlaceID placeId = AnalyticID.BannerPlaceID.None)
    {
        if (!apiInfor.IsUseBanner || _bannerWanted) return;
        _bannerWanted = true;
        if (GameObject.Exists(_banner)) _banner!.SetActive(true);
        else BuildBanner();
    }

    // Hidden rather than destroyed: a screen that shows it again (an outcome, say) only switches it on.
    public void HideBanner()
    {
        _bannerWanted = false;
        if (GameObject.Exists(_banner)) _banner!.SetActive(false);
    }

    /// <summary>Makes the banner ahead of its first showing, hidden, so showing it later builds nothing.</summary>
    public void PrepareBanner()
    {
        if (!apiInfor.IsUseBanner || GameObject.Exists(_banner)) return;
        BuildBanner();
        if (!_bannerWanted) _banner?.SetActive(false);
    }

    /// <summary>Size of the house banner and its gap to the bottom edge, in canvas units.</summary>
    public static readonly Vector2 BannerSize = new(860, 76);
    public const float BannerBottomGap = 4f;

    /// <summary>Where the banner sits on a canvas of <paramref name="canvas"/> units (screens keep their buttons out of it).</summary>
    public static Engine.Rendering.RectF BannerArea(Vector2 canvas) =>
        new((canvas.X - BannerSize.X) * 0.5f, canvas.Y - BannerBottomGap - BannerSize.Y, BannerSize.X, BannerSize.Y);

    /// <summary>
    /// The house banner: a slim strip on the bottom edge of the "Ads" area. It lets the pointer
    /// through, so a screen's buttons under its edge still work.
    /// </summary>
    private void BuildBanner()
    {
        var ads = CanvasManager.AdsContainer;
        if (ads == null) return;
        var size = BannerSize;
        var strip = UiBuild.Image(ads.Transform, "HouseBanner", size, UiTheme.Secondary.WithAlpha(0.96f), ImageShape.RoundedRect, 18);
        strip.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -BannerBottomGap), size, new Vector2(0.5f, 1f));
        strip.OutlineWidth = 3;
        strip.RaycastTarget = false;
        var icon = UiBuild.Image(strip.Transform, "Icon", new Vector2(54), Engine.Rendering.Color.White);
        icon.Sprite = Icons.Diamond;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(54), new Vector2(0, 0.5f));
        var text = UiBuild.Label(strip.Transform, "Text", "Crew Rush — 我们自己的游戏 · 免费", UiTheme.FontSmall, UiTheme.TextLight, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(96, 0, 20, 0);
        var tag = UiBuild.Label(strip.Transform, "Tag", "广告", UiTheme.FontSmall * 0.7f, UiTheme.TextMuted, TextAnchor.MiddleRight);
        tag.RectTransform.Stretch(0, 0, 18, 0);
        _banner = strip.GameObject;
    }

    /// <summary>The platform's review prompt; the desktop has none, so the request is only recorded.</summary>
    public void RequestReview()
    {
        ReviewRequests++;
        Context.Log.Info("Review prompt requested (no store prompt on the desktop).");
    }
}
