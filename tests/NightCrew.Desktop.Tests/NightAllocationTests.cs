using NightCrew.Desktop.CommandLine;
using NightCrew.Desktop.Hosting;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Game.Night.Autopilot;
using NightCrew.Game.Night.LevelRuntime;
using Xunit.Abstractions;

namespace NightCrew.Desktop.Tests;

/// <summary>
/// Steady night play allocates nothing: a seeded headless autopilot night, as `--headless
/// --autopilot` plays it, counted frame by frame on the main thread from the doors opening to the
/// outcome.
/// </summary>
public sealed class NightAllocationTests
{
    private readonly ITestOutputHelper _out;

    public NightAllocationTests(ITestOutputHelper output) => _out = output;

    /// <summary>Bytes allocated in each frame from the doors opening to the outcome.</summary>
    private static List<long> PlayNight(string launch)
    {
        ProcessState.ResetAll();
        var parsed = CommandLineParser.Parse(("--headless --autopilot " + launch).Split(' '));
        Assert.Null(parsed.Error);
        string data = Directory.CreateTempSubdirectory("nightcrew-alloc-").FullName;
        var frames = new List<long>(12000);
        try
        {
            using var ctx = GameHost.CreateContext(parsed.Options, new Log { MinimumLevel = LogLevel.Error }, data);
            ctx.GetModule<PlatformServices>().DeviceId = "alloc";
            string scene = AutopilotLaunch.Prepare(ctx) ?? throw new InvalidOperationException("no night scene for " + launch);
            ctx.GetModule<RenderModule>().Surface = null;
            Assert.True(ctx.Scenes.LoadSceneImmediate(scene));
            for (int frame = 0; frame < 60 * 60 * 5 && AutopilotSession.Result == null; frame++)
            {
                bool playing = LevelController.Current is { IsStarted: true };
                long before = GC.GetAllocatedBytesForCurrentThread();
                ctx.Step(1f / 60f);
                if (playing) frames.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Assert.NotNull(AutopilotSession.Result);
        }
        finally
        {
            ProcessState.ResetAll();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return frames;
    }

    // Steady play: after the doors-open frame (the night's pieces start) and before the outcome's
    // last second (its screens are built). What still allocates there is rare events (a collider
    // rebuilt with new shapes): a per-frame allocation anywhere in the night's update would put it
    // on every frame, and a first-time one (a list growing, a delegate bound in play) on a few.
    private const int SteadyFrom = 1, OutcomeFrames = 60;
    private const int MaxAllocatingFramesPerThousand = 1;
    private const double MaxSteadyBytesPerFrame = 0.5;
    private const double MaxNightBytesPerFrame = 0.5;
    // The collectibles' and monsters' bodies and fixtures are built while the night loads and only
    // go into the world when the doors open (built then, they cost that frame about 16 KB).
    private const long MaxDoorsOpenFrameBytes = 256;

    [Fact]
    public void Steady_night_play_allocates_only_on_rare_event_frames_once_warm()
    {
        PlayNight("--night 1 --layout 3 --seed 7"); // warm: first-use caches, JIT, type loads
        var frames = PlayNight("--night 1 --layout 3 --seed 7");
        Assert.True(frames.Count > 60 * 60, $"the night ended after {frames.Count} frames");

        int to = frames.Count - OutcomeFrames;
        var steady = frames.Skip(SteadyFrom).Take(to - SteadyFrom).ToList();
        var allocating = steady.Select((b, i) => (Bytes: b, Frame: i + SteadyFrom)).Where(x => x.Bytes > 0).ToList();
        string detail = string.Join(" ", allocating.Select(x => $"{x.Frame}:{x.Bytes}"));
        _out.WriteLine($"{steady.Count} steady frames, {allocating.Count} allocated: {detail}");

        Assert.True(allocating.Count * 1000 <= steady.Count * MaxAllocatingFramesPerThousand,
            $"{allocating.Count} of {steady.Count} steady frames allocated (frame:bytes): {detail}");
        double perFrame = (double)steady.Sum() / steady.Count;
        Assert.True(perFrame <= MaxSteadyBytesPerFrame, $"steady play allocated {perFrame:0.0} B per frame (frame:bytes): {detail}");

        // The whole night, the doors-open frame and the outcome included: the outcome's screens and
        // close-ups are made while the night loads, so rebuilding them at the end would show here.
        double whole = (double)frames.Sum() / frames.Count;
        _out.WriteLine($"whole night {whole:0.0} B per frame; doors-open frame {frames[0]} B, last second {frames.Skip(to).Sum()} B");
        Assert.True(whole <= MaxNightBytesPerFrame, $"the night allocated {whole:0.0} B per frame from the doors opening to the outcome");
        Assert.True(frames[0] <= MaxDoorsOpenFrameBytes, $"the doors-open frame allocated {frames[0]} B");
    }

    // The lost night's outcome frame opens the lose screen (woken for the first time), shows the
    // banner and the monster's close-up and sends the night's analytics. Its screen, banner and
    // close-up figures are made while the night loads; making any of them then costs 2.5-3.5 KB.
    private const long MaxLostOutcomeFrameBytes = 2560;

    [Fact]
    public void A_lost_night_s_outcome_frame_builds_no_screen_banner_or_close_up()
    {
        const string launch = "--night 3 --layout 3 --seed 7"; // the time runs out
        PlayNight(launch);
        var frames = PlayNight(launch);
        Assert.True(frames.Count > 60 * 60, $"the night ended after {frames.Count} frames");
        long last = frames[^1];
        _out.WriteLine($"outcome frame {last} B; whole night {(double)frames.Sum() / frames.Count:0.0} B per frame");
        Assert.True(last <= MaxLostOutcomeFrameBytes, $"the lost night's outcome frame allocated {last} B");
    }
}
