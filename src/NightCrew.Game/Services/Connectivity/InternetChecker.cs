using System.Globalization;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Services;

/// <summary>
/// The connectivity source. With no probe address (the default) the device counts as connected,
/// so an offline player is never locked out; with one, a GET every <see cref="timeCheck"/> real
/// seconds decides (one probe in flight, a time-out shorter than the period, results on the main
/// thread). A failed probe opens <see cref="noInternetObject"/> unless it is already open.
/// "--offline" makes the device report no network.
/// </summary>
public sealed class InternetChecker : SingletonMono<InternetChecker>
{
    public const string OfflineOption = "--offline";

    public float timeCheck = 10f;
    public string linkCheck = "";
    public GameObject? noInternetObject;
    public bool isHaveConnection = true;
    public bool isOpenInternetPopup;

    private bool _inFlight;

    public int ProbesSent { get; private set; }

    /// <summary>Whether the device reports a network: false under "--offline", else the last probe (true without a probe).</summary>
    public static bool DeviceReachable(EngineContext ctx)
    {
        if (ctx.TryGetModule<LaunchArguments>()?.Has(OfflineOption) == true) return false;
        return !IsInstanceValid || I.isHaveConnection;
    }

    protected override void Awake()
    {
        RegisterInstance();
        var url = ServiceSettings.Text(Context, "probeUrl");
        if (!string.IsNullOrWhiteSpace(url)) linkCheck = url.Trim();
        var period = ServiceSettings.Text(Context, "probePeriod");
        if (float.TryParse(period, NumberStyles.Float, CultureInfo.InvariantCulture, out float p) && p >= 1f) timeCheck = p;
    }

    protected override void Start()
    {
        if (string.IsNullOrWhiteSpace(linkCheck)) return;
        float period = MathF.Max(0.5f, timeCheck);
        Context.DelayedCalls.Schedule(this, "probe", period, Probe, period, unscaled: true);
    }

    /// <summary>One probe now (skipped while one is in flight).</summary>
    public void Probe()
    {
        if (_inFlight || string.IsNullOrWhiteSpace(linkCheck)) return;
        if (!Uri.TryCreate(linkCheck, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
        {
            Context.Log.WarningOnce("probe-url", $"Connectivity probe address '{linkCheck}' is not an http(s) address; probing is off.");
            return;
        }
        _inFlight = true;
        ProbesSent++;
        var timeout = TimeSpan.FromSeconds(Math.Clamp(timeCheck * 0.6f, 0.2f, 8f));
        Context.GetModule<PlatformServices>().Http.Get(linkCheck, timeout, OnResult);
    }

    private void OnResult(HttpFetchResult r)
    {
        _inFlight = false;
        if (!Component.Exists(this)) return;
        if (r.Success)
        {
            isHaveConnection = true;
            var body = r.Body ?? "";
            Context.Log.Info("connection available " + (body.Length > 100 ? body[..100] : body));
            return;
        }
        isHaveConnection = false;
        if ((CanvasManager.IsInstanceValid || GameObject.FindObjectOfType<CanvasManager>() != null) && !isOpenInternetPopup && noInternetObject != null)
        {
            noInternetObject.SetActive(true);
            isOpenInternetPopup = true;
        }
        Context.Log.Info("connection unavailable ");
    }
}
