using NightCrew.Engine.Platform;

namespace NightCrew.Engine.Tests;

/// <summary>A fresh context with a fixed seed and a readable log; process statics reset around each test.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected readonly EngineContext Ctx;
    protected readonly MemoryLogSink LogLines = new();

    protected EngineTestBase()
    {
        ProcessState.ResetAll();
        var log = new Log();
        log.AddSink(LogLines);
        Ctx = new EngineContext(new EngineOptions { Seed = 42, Log = log });
    }

    protected IEnumerable<string> Errors => LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose()
    {
        Ctx.Dispose();
        ProcessState.ResetAll();
        GC.SuppressFinalize(this);
    }
}
