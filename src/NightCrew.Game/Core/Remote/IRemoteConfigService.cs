namespace NightCrew.Game.Core;

public enum RemoteFetchOutcome { Completed, Canceled, Faulted }

public enum RemoteLastFetchStatus { Success, Failure, Pending, Throttled }

/// <summary>
/// A remote-configuration service: defaults, fetch, activation and string values by key. Every
/// callback arrives on the main thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Reports once whether the service can be used.</summary>
    void Initialize(Action<bool> onReady);

    void SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>Asks for values no older than <paramref name="cacheExpiration"/> (zero: always fresh).</summary>
    void Fetch(TimeSpan cacheExpiration, Action<RemoteFetchOutcome> onCompleted);

    /// <summary>Makes the last fetched values current; false when there were none.</summary>
    bool Activate();

    /// <summary>The current value of a key: activated, else the registered default, else empty.</summary>
    string GetString(string key);

    RemoteLastFetchStatus LastFetchStatus { get; }
    DateTime FetchTime { get; }
    DateTime ThrottledEndTime { get; }
}
