/*
 * Checks how the host turns launch options into a game context and runs it. Tests build a context
 * with GameHost.CreateContext, load scenes and step frames by hand, except the last one, which
 * lets GameHost.Run play a whole headless game and reads its standard output. Tests that parse a
 * command line or load a scene first call ProcessState.ResetAll, because state kept for the whole
 * process would otherwise carry over from an earlier test. Each context gets its own empty folder,
 * so none sees files another has written.
 */
using NightCrew.Desktop.CommandLine;
using NightCrew.Desktop.Hosting;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Timing;

namespace NightCrew.Desktop.Tests;

public class GameHostTests
{
    /// <summary>
    /// Each call makes a new folder with a unique name, so two contexts within one test do not
    /// share data either.
    /// </summary>
    private static string EmptyFolder() => Directory.CreateTempSubdirectory("nightcrew-host-").FullName;

    [Fact]
    public void ContextCarriesTheSeedTheExtraOptionsAndEveryScene()
    {
        ProcessState.ResetAll();
        // The parser accepts only what its table lists, so the two extra options are appended
        // here. They must then reach the game through LaunchArguments, one with a value and one as
        // a bare flag.
        var table = OptionTable.All
            .Append(new CommandLineOption("--night", "K", "Night to start.", OptionTable.Text("--night")))
            .Append(new CommandLineOption("--offline", null, "No connection.", OptionTable.Flag("--offline")))
            .ToArray();
        var parsed = CommandLineParser.Parse(new[] { "--seed", "99", "--night", "3", "--offline" }, table);
        Assert.Null(parsed.Error);

        using var ctx = GameHost.CreateContext(parsed.Options, new Log(), EmptyFolder());
        var args = ctx.GetModule<LaunchArguments>();
        Assert.Equal("3", args.Get("--night"));
        Assert.True(args.Has("--offline"));
        Assert.False(args.Has("--autopilot"));
        // Equal seeds give equal first draws. This holds only while creating the context draws
        // nothing from ctx.Random, since an earlier draw would shift the sequence.
        Assert.Equal(new GameRandom(99).Range(0, 1_000_000), ctx.Random.Range(0, 1_000_000));
        Assert.True(ctx.Scenes.IsRegistered(GameHost.StartScene));
        Assert.True(ctx.Scenes.IsRegistered("shapes"));
        Assert.True(ctx.Scenes.IsRegistered("text"));
    }

    [Fact]
    public void TheFrameAfterEachSceneLoadEndsWithOneCompactionAndOtherFramesWithNone()
    {
        ProcessState.ResetAll();
        var parsed = CommandLineParser.Parse(new[] { "--seed", "5" });
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        using var ctx = GameHost.CreateContext(parsed.Options, log, EmptyFolder());
        // With no surface the frames run without drawing.
        ctx.GetModule<RenderModule>().Surface = null;
        var compaction = new LoadCompaction(ctx.Scenes, log);
        // No scene has been loaded since the compaction object was made, so this end of frame must
        // do nothing.
        compaction.EndOfFrame();
        Assert.Equal(0, compaction.Count);
        foreach (var scene in new[] { "shapes", "text" })
        {
            // The load only marks the work as due. The first EndOfFrame after it compacts and the
            // second must not, so two scenes with two frames each give a count of 2, not 4.
            ctx.Scenes.LoadSceneImmediate(scene);
            ctx.Step(1f / 60f);
            compaction.EndOfFrame();
            ctx.Step(1f / 60f);
            compaction.EndOfFrame();
        }
        Assert.Equal(2, compaction.Count);
        Assert.Equal(1, sink.Count("Heap compacted after loading 'shapes'"));
        Assert.Equal(1, sink.Count("Heap compacted after loading 'text'"));

        // Disposed, it no longer hears the loads.
        compaction.Dispose();
        ctx.Scenes.LoadSceneImmediate("shapes");
        compaction.EndOfFrame();
        Assert.Equal(2, compaction.Count);
    }

    [Fact]
    public void WithoutASeedEachLaunchDrawsItsOwnAndLogsItForAReplay()
    {
        var seeds = new HashSet<int>();
        for (int i = 0; i < 4; i++)
        {
            var options = new LaunchOptions();
            var lines = new MemoryLogSink();
            var log = new Log();
            log.AddSink(lines);
            int seed = GameHost.ResolveSeed(options, log);
            // The drawn seed is written back into the options, so a context created from them
            // later uses the same seed that was logged.
            Assert.Equal(seed, options.Seed);
            Assert.True(lines.Contains(LogLevel.Info, $"replay this run with --seed {seed}"));
            seeds.Add(seed);
        }
        // Two launches may draw the same number by chance, so the test fails only if all four
        // agree.
        Assert.True(seeds.Count > 1, "four launches drew the same seed");

        var replay = new LaunchOptions { Seed = 7 };
        // A seed that is already set is returned unchanged, and two contexts made from it draw the
        // same numbers.
        Assert.Equal(7, GameHost.ResolveSeed(replay, new Log()));
        using var a = GameHost.CreateContext(replay, new Log(), EmptyFolder());
        using var b = GameHost.CreateContext(new LaunchOptions { Seed = 7 }, new Log(), EmptyFolder());
        Assert.Equal(a.Random.Range(0, 1_000_000), b.Random.Range(0, 1_000_000));
    }

    [Theory]
    [InlineData("shapes")]
    [InlineData("text")]
    public void DebugScenesBuildAndDrawHeadless(string scene)
    {
        ProcessState.ResetAll();
        using var ctx = GameHost.CreateContext(new LaunchOptions(), new Log(), EmptyFolder());
        var surface = new RecordingSurface(1280, 720);
        ctx.GetModule<RenderModule>().Surface = surface;
        Assert.True(ctx.Scenes.LoadSceneImmediate(scene));
        ctx.StepFrames(2);
        // The recording surface keeps the draw calls by kind, so this shows that the scene really
        // drew something without a window.
        Assert.NotEmpty(surface.OfKind(DrawKind.Text));
    }

    [Fact]
    public void AHeadlessRunWithTheAutopilotPrintsOneResultLineAndExitsCleanly()
    {
        ProcessState.ResetAll();
        var parsed = CommandLineParser.Parse(new[] { "--headless", "--autopilot", "--mode", "run", "--seed", "5", "--exit-after", "200" });
        Assert.Null(parsed.Error);
        var output = new StringWriter();
        // Console.Out belongs to the whole process. It is put back in a finally block so that a
        // failing run does not swallow the output of later tests.
        var before = Console.Out;
        Console.SetOut(output);
        int code;
        try { code = new GameHost(parsed.Options, new Log(), EmptyFolder()).Run(); }
        finally { Console.SetOut(before); }
        Assert.Equal(GameHost.ExitOk, code);
        // Standard output must hold exactly one non-empty line, so a log message printed there
        // would break whoever parses the result.
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal("run", json.RootElement.GetProperty("mode").GetString());
        // Either outcome passes: the test checks the form of the result line, not how well the
        // autopilot plays.
        Assert.Contains(json.RootElement.GetProperty("outcome").GetString(), new[] { "won", "lost" });
        Assert.True(json.RootElement.GetProperty("seconds").GetDouble() > 55, "a whole run lasts about a minute");
        Assert.True(json.RootElement.GetProperty("deaths").GetInt32() >= 0);
    }
}
