namespace NightCrew.Engine.Platform;

/// <summary>Appends lines to a file; opened once, flushed per line so a crash keeps the tail.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly Func<string> _stamp;

    public FileLogSink(string path, Func<string> stamp)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        _stamp = stamp;
    }

    public void Write(LogLevel level, string message)
    {
        lock (_writer) _writer.WriteLine($"{_stamp()} [{level}] {message}");
    }

    public void Dispose() { lock (_writer) _writer.Dispose(); }
}
