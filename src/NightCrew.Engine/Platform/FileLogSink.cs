namespace NightCrew.Engine.Platform;

/// <summary>
/// Appends lines to a file; opened once, flushed per line so a crash keeps the tail. A write that
/// fails (full disk, folder gone read-only) is reported to <see cref="StorageFailures"/> once and
/// the sink goes quiet: the game never stops over its log.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string BackEnd = "log file";

    private readonly StreamWriter _writer;
    private readonly Func<string> _stamp;
    private bool _broken;
    private bool _closed;

    public FileLogSink(string path, Func<string> stamp)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        _stamp = stamp;
    }

    public void Write(LogLevel level, string message)
    {
        lock (_writer)
        {
            // Worker threads (sound synthesis) may still log while the program shuts down: after the
            // sink is closed their lines are dropped, not reported as a storage failure.
            if (_broken || _closed) return;
            try { _writer.WriteLine($"{_stamp()} [{level}] {message}"); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _broken = true;
                Fail(ex);
                return;
            }
        }
    }

    public void Dispose()
    {
        lock (_writer)
        {
            if (_closed) return;
            _closed = true;
            // The writer's own close flushes what is buffered; on a full disk that throws too.
            try { _writer.Dispose(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!_broken) { _broken = true; Fail(ex); }
            }
        }
    }

    // Logged through the shared log; this sink is marked broken first, so the report does not come back here.
    private static void Fail(Exception ex) => StorageFailures.Report(BackEnd, ex);
}
