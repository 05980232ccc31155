using NightCrew.Engine;
using NightCrew.Engine.Platform;

namespace NightCrew.Testing;

/// <summary>A clean process state and a fresh engine context whose log lines the test can read.</summary>
public abstract class GameTestContext : IDisposable
{
    protected readonly EngineContext Ctx;
    protected readonly MemoryLogSink LogLines = new();

    protected GameTestContext()
    {
        ProcessState.ResetAll();
        var log = new Log();
        log.AddSink(LogLines);
        Ctx = new EngineContext(new EngineOptions { Seed = 7, Log = log, DataFolder = Path.Combine(Path.GetTempPath(), "nightcrew-tests", Guid.NewGuid().ToString("N")) });
    }

    protected int Warnings(string text) => LogLines.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(text, StringComparison.Ordinal));

    public virtual void Dispose()
    {
        Ctx.Dispose();
        ProcessState.ResetAll();
        try { if (Directory.Exists(Ctx.DataFolder)) Directory.Delete(Ctx.DataFolder, true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
        GC.SuppressFinalize(this);
    }
}
