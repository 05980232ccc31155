using NightCrew.Engine.Platform;
using NightCrew.Game.Core;

namespace NightCrew.Game.Services;

/// <summary>
/// Forwards every analytics event to each back end in list order: by default the development log
/// and <see cref="JsonLinesAnalytic"/> in the data folder. A back end that throws is logged (once
/// per back end) and skipped; the others still receive the event. Nothing is queued or retried.
/// The kept record (the JSON-lines file) is written only while the player consents.
/// </summary>
public sealed class TrackingManager : SingletonComponent<TrackingManager>
{
    public List<IAnalytic> analytics = new();

    private readonly HashSet<IAnalytic> _reported = new();

    protected override void Awake()
    {
        if (!CheckInstance()) return;
        if (analytics.Count > 0) return;
        analytics.Add(new LogAnalytic(Context.Log));
        analytics.Add(new JsonLinesAnalytic(Context.DataFolder, Context.GetModule<PlatformServices>().Clock));
    }

    public void TrackEvent(string eventName) => TrackEvent(eventName, null);

    /// <summary>The player's consent choice, read at every event so a change in the settings applies at once.</summary>
    public static bool Consented => GameData.I?.GDPR ?? true;

    public void TrackEvent(string eventName, Dictionary<string, object>? parameters)
    {
        bool consented = Consented;
        foreach (var backEnd in BackEnds())
        {
            if (backEnd.RequiresConsent && !consented) continue;
            try { backEnd.TrackEvent(eventName, parameters); }
            catch (Exception ex) { Failed(backEnd, ex); }
        }
    }

    public void TrackAfRevenue(string networkName, string mediationNetwork, double revenue, Dictionary<string, object>? parameters = null)
    {
        bool consented = Consented;
        foreach (var backEnd in BackEnds())
        {
            if (backEnd.RequiresConsent && !consented) continue;
            try { backEnd.TrackAfRevenue(networkName, mediationNetwork, revenue, parameters); }
            catch (Exception ex) { Failed(backEnd, ex); }
        }
    }

    private IAnalytic[] _backEnds = Array.Empty<IAnalytic>();

    /// <summary>
    /// The back ends as they are now, copied only when the list changed: a back end may change the
    /// list while an event goes round, and a copy handed out is never written to.
    /// </summary>
    private IAnalytic[] BackEnds()
    {
        var kept = _backEnds;
        if (kept.Length == analytics.Count)
        {
            int i = 0;
            while (i < kept.Length && ReferenceEquals(kept[i], analytics[i])) i++;
            if (i == kept.Length) return kept;
        }
        return _backEnds = analytics.ToArray();
    }

    private void Failed(IAnalytic backEnd, Exception ex)
    {
        if (ex is IOException or UnauthorizedAccessException) StorageFailures.Note("analytics " + backEnd.GetType().Name);
        if (_reported.Add(backEnd)) Context.Log.Warning($"Analytics back end {backEnd.GetType().Name} failed: {ex.Message}");
    }

    protected override void OnDestroy()
    {
        foreach (var backEnd in analytics)
        {
            // Closing a file flushes it; on a full disk that throws, and quitting must not.
            try { (backEnd as IDisposable)?.Dispose(); }
            catch (Exception ex) { Failed(backEnd, ex); }
        }
    }
}
