/*
 * Serves configuration text by key from two layers: the values last activated, then the defaults
 * set by the caller. Fetch starts an HTTP request or a file read, and both end in Finish, which
 * parses the body and parks the result in _fetched. Nothing fetched shows in GetString until
 * Activate makes it the active table, so the order is SetDefaults, Fetch, Activate once the fetch
 * has completed, then GetString.
 */
using System.Text.Json;
using NightCrew.Engine;
using NightCrew.Engine.Platform;

namespace NightCrew.Game.Core;

/// <summary>
/// The desktop's remote configuration: one JSON object (key → record, as a JSON string or as
/// the record itself) read from an http(s) address or a local file, off the main thread and with
/// a time-out; results come back through the main-thread dispatcher. With no source it reports
/// unavailable. A body that is not a JSON object fails the fetch as a whole.
/// </summary>
public sealed class ConfiguredRemoteConfigService : IRemoteConfigService
{
    public const int MaxBytes = HttpFetcher.MaxBodyBytes;

    private readonly string? _source;
    /// <summary>
    /// Handed only to the HTTP request; the file branch does not use it.
    /// </summary>
    private readonly TimeSpan _timeout;
    private readonly EngineContext _context;
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    /// <summary>
    /// Null until the first successful Activate; until then GetString answers from the defaults
    /// alone.
    /// </summary>
    private Dictionary<string, string>? _active;
    private bool _fetching;

    public ConfiguredRemoteConfigService(string? source, TimeSpan timeout, EngineContext context)
    {
        // A blank source becomes null, the one value the other methods test for "no source".
        _source = string.IsNullOrWhiteSpace(source) ? null : source.Trim();
        _timeout = timeout > TimeSpan.Zero ? timeout : RemoteConfigSettings.DefaultTimeout;
        _context = context;
    }

    public RemoteLastFetchStatus LastFetchStatus { get; private set; } = RemoteLastFetchStatus.Failure;
    public DateTime FetchTime { get; private set; }
    /// <summary>
    /// The minimum date is always in the past, so a caller comparing it with the present finds no
    /// throttling.
    /// </summary>
    public DateTime ThrottledEndTime => DateTime.MinValue;

    private MainThreadDispatcher Dispatcher => _context.GetModule<MainThreadDispatcher>();

    public void Initialize(Action<bool> onReady)
    {
        bool available = _source != null;
        Dispatcher.Post(() => onReady(available));
    }

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        _defaults.Clear();
        foreach (var (k, v) in defaults) _defaults[k] = v;
    }

    public void Fetch(TimeSpan cacheExpiration, Action<RemoteFetchOutcome> onCompleted)
    {
        if (_source == null)
        {
            Dispatcher.Post(() => onCompleted(RemoteFetchOutcome.Faulted));
            return;
        }
        // One fetch runs at a time. A call made meanwhile starts nothing and is told Completed,
        // with the status left at Pending because the values are not in yet.
        if (_fetching)
        {
            LastFetchStatus = RemoteLastFetchStatus.Pending;
            Dispatcher.Post(() => onCompleted(RemoteFetchOutcome.Completed));
            return;
        }
        _fetching = true;
        LastFetchStatus = RemoteLastFetchStatus.Pending;
        if (Uri.TryCreate(_source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            _context.GetModule<PlatformServices>().Http.Get(_source, _timeout, r => Finish(r.Success ? r.Body : null, r.Error, onCompleted));
        }
        else
        {
            // A file URI is turned into a local path; text that does not parse as an absolute URI,
            // such as "config/remote.json", is used as the path unchanged.
            string path = uri is { IsFile: true } ? uri.LocalPath : _source;
            // Looked up before the task starts, so the worker thread only posts to it and does not
            // query the context's modules.
            var dispatcher = Dispatcher;
            _ = Task.Run(() =>
            {
                var (body, error) = ReadFile(path);
                dispatcher.Post(() => Finish(body, error, onCompleted));
            });
        }
    }

    private void Finish(string? body, string? error, Action<RemoteFetchOutcome> onCompleted)
    {
        _fetching = false;
        // With a null body the && stops before TryParse, so error keeps the read's own message;
        // otherwise TryParse overwrites it with the parse result.
        if (body != null && TryParse(body, out var values, out error))
        {
            _fetched = values;
            LastFetchStatus = RemoteLastFetchStatus.Success;
            FetchTime = _context.GetModule<PlatformServices>().Clock.UtcNow;
            onCompleted(RemoteFetchOutcome.Completed);
            return;
        }
        _context.Log.Warning($"Remote configuration from '{_source}' not read: {error}");
        // Only the status changes on failure: _fetched and _active keep what an earlier success
        // gave them.
        LastFetchStatus = RemoteLastFetchStatus.Failure;
        onCompleted(RemoteFetchOutcome.Faulted);
    }

    public bool Activate()
    {
        if (_fetched == null) return false;
        // The whole table is replaced, not merged: a key missing from the new one falls back to
        // its default, not to its previously active value.
        _active = _fetched;
        return true;
    }

    public string GetString(string key)
    {
        if (_active != null && _active.TryGetValue(key, out var v)) return v;
        return _defaults.TryGetValue(key, out var d) ? d : "";
    }

    private static (string? Body, string? Error) ReadFile(string path)
    {
        // Capped on the bytes read: a device such as /dev/zero reports a length of 0.
        var text = BoundedFile.TryReadAllText(path, MaxBytes, out var error);
        return (text, text == null ? error : null);
    }

    /// <summary>Key → text: string values as they are, other values as their JSON text.</summary>
    public static bool TryParse(string body, out Dictionary<string, string> values, out string? error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        error = null;
        try
        {
            // Nesting deeper than 32 levels throws JsonException, so it is reported like any
            // malformed text.
            using var doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 32 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the document is not a JSON object";
                return false;
            }
            // {"a":"x","b":{"c":1}} gives a = x and b = {"c":1}; a JSON null gives the text null.
            // When a name repeats, the last value wins.
            foreach (var p in doc.RootElement.EnumerateObject())
                values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            return true;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
    }
}
