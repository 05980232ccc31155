/*
 * Stores each line it is given, whatever its level, until cleared; the list itself is the lock for
 * writes and queries.
 */
namespace NightCrew.Engine.Platform;

/// <summary>Keeps lines in memory; thread-safe.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public void Write(LogLevel level, string message) { lock (_lines) _lines.Add((level, message)); }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // Returns a copy, so a caller can enumerate it while other threads keep writing.
        get { lock (_lines) return _lines.ToArray(); }
    }

    public bool Contains(LogLevel level, string text)
    {
        lock (_lines) return _lines.Any(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));
    }

    public int Count(string text)
    {
        // Counts matching lines at any level; a line containing the text twice adds one.
        lock (_lines) return _lines.Count(l => l.Message.Contains(text, StringComparison.Ordinal));
    }

    public void Clear() { lock (_lines) _lines.Clear(); }
}
