namespace NightCrew.Engine.Platform;

/// <summary>Writes to standard error; used by the desktop program and the bench.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level >= MinimumLevel) Console.Error.WriteLine($"[{level}] {message}");
    }
}
