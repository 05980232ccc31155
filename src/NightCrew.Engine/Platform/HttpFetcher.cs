using System.Net;

namespace NightCrew.Engine.Platform;

/// <summary>
/// HTTP GET off the main thread with a time-out; the result is delivered through the
/// <see cref="MainThreadDispatcher"/>, so callbacks may touch game state. Exactly one result per
/// request. Only http and https are fetched; bodies larger than <see cref="MaxBodyBytes"/> fail,
/// so a hostile server cannot exhaust memory.
/// </summary>
public sealed class HttpFetcher
{
    public const int MaxBodyBytes = 2 * 1024 * 1024;

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request carries its own time-out
        MaxResponseContentBufferSize = MaxBodyBytes,
    };

    private readonly MainThreadDispatcher _dispatcher;
    private readonly Log _log;

    public HttpFetcher(MainThreadDispatcher dispatcher, Log log)
    {
        _dispatcher = dispatcher;
        _log = log;
    }

    public void Get(string url, TimeSpan timeout, Action<HttpFetchResult> onMainThread)
    {
        ArgumentNullException.ThrowIfNull(onMainThread);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _dispatcher.Post(() => onMainThread(HttpFetchResult.Fail(0, $"not an http(s) address: '{url}'")));
            return;
        }
        _ = Task.Run(async () =>
        {
            var result = await FetchAsync(uri, timeout).ConfigureAwait(false);
            if (!result.Success) _log.Debug($"GET {uri} failed: {result.Error}");
            _dispatcher.Post(() => onMainThread(result));
        });
    }

    /// <summary>The fetch itself; never throws.</summary>
    public static async Task<HttpFetchResult> FetchAsync(Uri uri, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await s_client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            return response.IsSuccessStatusCode
                ? HttpFetchResult.Ok(status, body)
                : HttpFetchResult.Fail(status, $"HTTP {status} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return HttpFetchResult.Fail(0, $"timed out after {timeout.TotalSeconds:0.##} s", timedOut: true);
        }
        catch (Exception ex)
        {
            return HttpFetchResult.Fail(0, ex.Message);
        }
    }
}
