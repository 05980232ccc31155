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

    /// <summary>Opens an address in the browser; the desktop program sets it, headless runs leave it unset.</summary>
    public Action<string>? UrlHandler { get; set; }

    /// <summary>Closes the game; the desktop program sets it, headless runs only record the request.</summary>
    public Action? QuitHandler { get; set; }

    /// <summary>Whether the game asked to be closed (tests read it).</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit()
    {
        QuitRequested = true;
        QuitHandler?.Invoke();
    }

    /// <summary>The last address handed to the browser (tests read it).</summary>
    public string? LastOpenedUrl { get; private set; }

    /// <summary>Opens an https address in the browser; anything else is refused and logged.</summary>
    public bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Context.Log.Warning($"Refused to open '{url}': only https addresses are opened.");
            return false;
        }
        LastOpenedUrl = uri.AbsoluteUri;
        try { UrlHandler?.Invoke(uri.AbsoluteUri); }
        catch (Exception ex) { Context.Log.Warning($"Opening '{uri}' failed: {ex.Message}"); return false; }
        return true;
    }

    /// <summary>
    /// Opens a page the game itself wrote to the local disk (an existing absolute file path, never
    /// an address from outside) in the browser.
    /// </summary>
    public bool OpenLocalFile(string path)
    {
        if (!Path.IsPathFullyQualified(path) || !File.Exists(path))
        {
            Context.Log.Warning($"Refused to open '{path}': not an existing local file.");
            return false;
        }
        string url = new Uri(path).AbsoluteUri;
        LastOpenedUrl = url;
        try { UrlHandler?.Invoke(url); }
        catch (Exception ex) { Context.Log.Warning($"Opening '{url}' failed: {ex.Message}"); return false; }
        return true;
    }
}
