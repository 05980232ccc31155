namespace NightCrew.Engine.Platform;

/// <summary>Outcome of one GET: a body on success (2xx), otherwise the reason.</summary>
public sealed record HttpFetchResult(bool Success, int StatusCode, string? Body, string? Error, bool TimedOut)
{
    public static HttpFetchResult Ok(int status, string body) => new(true, status, body, null, false);
    public static HttpFetchResult Fail(int status, string error, bool timedOut = false) => new(false, status, null, error, timedOut);
}
