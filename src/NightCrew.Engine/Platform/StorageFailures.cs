namespace NightCrew.Engine.Platform;

/// <summary>
/// Write failures of the data folder's back ends (the save, analytics, the log file), process-wide:
/// a full disk or a read-only folder makes every write fail, so each back end logs its first failure
/// and counts the rest silently. <see cref="TryTakePlayerNotice"/> answers true once, after the first
/// failure of a back end that holds the player's progress, so the game tells the player once.
/// </summary>
public static class StorageFailures
{
    private static readonly object s_lock = new();
    private static readonly Dictionary<string, int> s_counts = new(StringComparer.Ordinal);
    private static bool s_progressFailed;
    private static bool s_noticeTaken;

    static StorageFailures() => ProcessState.Register(nameof(StorageFailures), Reset);

    /// <summary>Where a first failure is logged when the caller gives no log of its own (the log file's sink).</summary>
    public static Log? Log { get; set; }

    /// <summary>Records a failed write; true the first time for this back end (and then it was logged).</summary>
    public static bool Report(string backEnd, Exception error, Log? log = null, bool holdsProgress = false) =>
        Report(backEnd, $"{error.GetType().Name}: {error.Message}", log, holdsProgress);

    public static bool Report(string backEnd, string reason, Log? log = null, bool holdsProgress = false)
    {
        bool first = Note(backEnd, holdsProgress);
        if (first) (log ?? Log)?.Error($"Cannot write the {backEnd} ({reason}); the game goes on, further failures of the {backEnd} are not logged.");
        return first;
    }

    /// <summary>Records a failure that the caller logs itself; true the first time for this back end.</summary>
    public static bool Note(string backEnd, bool holdsProgress = false)
    {
        bool first;
        lock (s_lock)
        {
            s_counts.TryGetValue(backEnd, out int n);
            s_counts[backEnd] = n + 1;
            first = n == 0;
            if (holdsProgress) s_progressFailed = true;
        }
        return first;
    }

    /// <summary>Failed writes of a back end so far.</summary>
    public static int Count(string backEnd)
    {
        lock (s_lock) return s_counts.TryGetValue(backEnd, out int n) ? n : 0;
    }

    /// <summary>True once: the first call after progress could not be written.</summary>
    public static bool TryTakePlayerNotice()
    {
        lock (s_lock)
        {
            if (!s_progressFailed || s_noticeTaken) return false;
            s_noticeTaken = true;
            return true;
        }
    }

    public static void Reset()
    {
        lock (s_lock)
        {
            s_counts.Clear();
            s_progressFailed = false;
            s_noticeTaken = false;
        }
    }
}
