namespace NightCrew.Engine.Platform;

/// <summary>Where log lines go; a sink that throws is skipped by <see cref="Log"/>.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
