namespace NightCrew.Engine.Platform;

/// <summary>
/// Device services of one context: the local clock (injectable), the device identifier (read once
/// and cached), HTTP GET with results on the main thread, and the app version. Reached with
/// <c>ctx.GetModule&lt;PlatformServices&gt;()</c>; tests replace the clock or the device id.
/// </summary>
public sealed class PlatformServices : EngineModule
{
    private string? _deviceId;
    private HttpFetcher? _http;

    public IPlatformClock Clock { get; set; } = SystemPlatformClock.Instance;

    public string DeviceId
    {
        get => _deviceId ??= DeviceIdentifier.Read(Context.DataFolder, Context.Log);
        set => _deviceId = value;
    }

    public HttpFetcher Http => _http ??= new HttpFetcher(Context.GetModule<MainThreadDispatcher>(), Context.Log);

    public string AppVersion => Platform.AppVersion.Current;
}
