namespace NightCrew.Engine.Platform;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The development log. Lines go to every sink; a sink that throws is skipped so logging never
/// takes the game down. Tests attach a <see cref="MemoryLogSink"/> to assert on warning texts.
/// </summary>
public sealed class Log
{
    // Copied on change, so writing a line (from any thread) takes no lock and allocates nothing.
    private volatile ILogSink[] _sinks = Array.Empty<ILogSink>();
    private readonly object _sinksLock = new();
    private readonly HashSet<string> _onceKeys = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>Whether lines of <paramref name="level"/> are kept; hot paths check it before building a message.</summary>
    public bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public void AddSink(ILogSink sink)
    {
        lock (_sinksLock) _sinks = [.. _sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_sinksLock)
        {
            int i = Array.IndexOf(_sinks, sink);
            if (i >= 0) _sinks = [.. _sinks[..i], .. _sinks[(i + 1)..]];
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a warning only the first time this key is seen (missing fonts, missing animation names...).</summary>
    public void WarningOnce(string key, string message)
    {
        bool first;
        lock (_onceKeys) first = _onceKeys.Add(key);
        if (first) Write(LogLevel.Warning, message);
    }

    public void Exception(string context, Exception ex) =>
        Write(LogLevel.Error, $"{context}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        foreach (var sink in _sinks)
        {
            try { sink.Write(level, message); }
            catch { /* a broken sink must not break the caller */ }
        }
    }
}
