/*
 * Tests the platform services: the log and its sinks, the device id, work posted to the main
 * thread, and HTTP fetches. The threading tests share one pattern: another thread or a server
 * produces something, nothing is delivered until the test steps the context, and the callback
 * records the thread it ran on. Each test has its own temp directory, which also serves as the
 * engine's data folder.
 */
using NightCrew.Engine.Platform;

namespace NightCrew.Engine.Tests.Platform;

public sealed class PlatformTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nc-platform-").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private sealed class CountingSink : ILogSink
    {
        public int Lines;
        public void Write(LogLevel level, string message) => Lines++;
    }

    private sealed class BrokenSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("disk full");
    }

    [Fact]
    public void LogLinesReachEverySinkWithoutAllocatingAndPastABrokenOne()
    {
        var log = new Log();
        var first = new CountingSink();
        var second = new CountingSink();
        log.AddSink(first);
        log.AddSink(second);
        // Makes one call before measuring, so that one-time costs of the first line stay out of
        // the count. It is also why 100 more lines give 101.
        log.Info("warm");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) log.Info("line");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(101, first.Lines);

        log.RemoveSink(first);
        log.AddSink(new BrokenSink());
        // Re-added behind the broken sink, so the next line reaches it only if the log carries on
        // after the exception.
        log.AddSink(first);
        log.Warning("after");
        Assert.Equal(102, first.Lines);
        Assert.Equal(102, second.Lines);
        log.RemoveSink(first);
        log.Warning("gone");
        Assert.Equal(102, first.Lines);
    }

    [Fact]
    public void DeviceIdPrefersMachineIdThenKeepsOneGeneratedId()
    {
        var log = new Log();
        string machineFile = Path.Combine(_dir, "machine-id");
        File.WriteAllText(machineFile, "  0123456789abcdef0123456789abcdef\n");
        // The expected id has no surrounding blanks or newline, so the file's text must be
        // trimmed.
        Assert.Equal("0123456789abcdef0123456789abcdef", DeviceIdentifier.Read(_dir, log, new[] { machineFile }));

        string missing = Path.Combine(_dir, "none");
        // With no machine id to read, the first call creates an id and keeps it in the folder; the
        // second call must return that same one.
        string first = DeviceIdentifier.Read(_dir, log, new[] { missing });
        string second = DeviceIdentifier.Read(_dir, log, new[] { missing });
        Assert.Equal(32, first.Length);
        Assert.Equal(first, second);
        Assert.True(File.Exists(Path.Combine(_dir, DeviceIdentifier.FileName)));
    }

    [Fact]
    public void PostedWorkRunsOnTheSteppingThreadAtFrameStart()
    {
        using var ctx = new EngineContext(new EngineOptions { DataFolder = _dir });
        var dispatcher = ctx.GetModule<MainThreadDispatcher>();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var poster = new Thread(() => dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        poster.Start();
        // Once the thread has ended the work is surely posted, so the -1 below shows that posting
        // alone does not run it.
        poster.Join();
        Assert.Equal(-1, ranOn);
        ctx.Step(1f / 60f);
        Assert.Equal(mainThread, ranOn);
    }

    public static TheoryData<string, bool, int, bool> Fetches => new()
    {
        { "/ok", true, 200, false },
        { "/broken", false, 500, false },
        { "/hang", false, 0, true },
    };

    [Theory]
    [MemberData(nameof(Fetches))]
    public void HttpGetDeliversOneResultOnTheMainThread(string path, bool success, int status, bool timedOut)
    {
        using var server = new LoopbackHttpServer();
        server.Serve("/ok", "{\"a\":1}");
        server.Serve("/broken", "oops", 500);
        server.Hang("/hang");
        using var ctx = new EngineContext(new EngineOptions { DataFolder = _dir });
        var http = ctx.GetModule<PlatformServices>().Http;
        int mainThread = Environment.CurrentManagedThreadId;
        var results = new List<(HttpFetchResult Result, int Thread)>();
        // Only the hanging path should run into its time-out; a loaded machine may take a while to answer the others.
        var timeout = timedOut ? TimeSpan.FromMilliseconds(300) : TimeSpan.FromSeconds(10);
        http.Get(server.BaseUrl.TrimEnd('/') + path, timeout, r => results.Add((r, Environment.CurrentManagedThreadId)));

        Assert.True(ctx.StepUntil(() => results.Count > 0, seconds: 20));
        // Extra frames after the first result, so that a second delivery would be caught by the
        // Single below.
        ctx.StepFrames(3);

        var (result, thread) = Assert.Single(results);
        Assert.Equal(mainThread, thread);
        Assert.Equal(success, result.Success);
        // A timed-out fetch has no response to take a status from and reports 0.
        Assert.Equal(status, result.StatusCode);
        Assert.Equal(timedOut, result.TimedOut);
        if (success) Assert.Equal("{\"a\":1}", result.Body);
    }
}
