/*
 * Checks how AnimationState runs its tracks: the order of start, complete and end callbacks,
 * events at their times, blending, and the pose that Apply writes to a Skeleton. The tests share
 * the rig from TestRig.Build and move time only by calling Update, so each expected value follows
 * from the steps given. TrackRules runs small scripts, and Hook turns the callbacks of each entry
 * into the trace it compares.
 */
using System.Globalization;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Platform;

namespace NightCrew.Engine.Tests.Animation;

public class AnimationStateTests
{
    /// <summary>
    /// A script of commands ("set walk loop", "add jump 0.2", "step 0.5", "clear") against
    /// track 0, and the trace of entry callbacks it must produce.
    /// </summary>
    [Theory]
    [InlineData("same name does not restart",
        "set walk loop; step 0.6; set walk loop; step 0.5",
        "start walk; complete walk")]
    [InlineData("completion at every loop",
        "set walk loop; step 0.5; step 0.5; step 0.5; step 0.5; step 0.5",
        "start walk; complete walk; complete walk")]
    [InlineData("a finished one-shot set again restarts",
        "set jump once; step 0.6; set jump once; step 0.6",
        "start jump; complete jump; end jump; start jump; complete jump")]
    [InlineData("an interrupted entry raises no completion",
        "set jump once; step 0.2; set walk loop; step 0.2",
        "start jump; end jump; start walk")]
    [InlineData("queued entries follow in order after the delay",
        "set jump once; add walk loop 0.3; step 0.5; step 0.2; step 0.2",
        "start jump; complete jump; end jump; start walk")]
    [InlineData("queue on an empty track plays at once",
        "add jump once 0; step 0.6",
        "start jump; complete jump")]
    [InlineData("clear ends without completing",
        "set walk loop; step 0.3; clear; step 2",
        "start walk; end walk")]
    [InlineData("a missing name completes at once and leaves the track",
        "set walk loop; set nope once; step 0.1; set nope loop; step 0.1",
        "start walk; complete nope; end nope; complete nope; end nope")]
    public void TrackRules(string rule, string script, string expected)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var state = new AnimationState(TestRig.Build(), log);
        var trace = new List<string>();
        foreach (var raw in script.Split(';'))
        {
            // The third word is the mode, where anything but "loop" means one-shot, and "add"
            // takes its delay as the fourth: "add walk loop 0.3" queues a looping walk with a
            // delay of 0.3.
            var w = raw.Trim().Split(' ');
            switch (w[0])
            {
                case "set":
                case "add":
                {
                    var e = w[0] == "set"
                        ? state.SetAnimation(0, w[1], w[2] == "loop")
                        : state.AddAnimation(0, w[1], w[2] == "loop", float.Parse(w[3], CultureInfo.InvariantCulture));
                    // Even a missing animation must give back an entry carrying the requested
                    // name, or there would be nothing to hook.
                    if (e.Name != w[1]) throw new InvalidOperationException(rule);
                    Hook(state, e, trace);
                    break;
                }
                // One pass of walk lasts a second, so five steps of 0.5 reach 2.5 s and complete
                // it twice, at 1 s and 2 s.
                case "step": state.Update(float.Parse(w[1], CultureInfo.InvariantCulture)); break;
                case "clear": state.ClearTrack(0); break;
            }
        }
        Assert.Equal(expected, string.Join("; ", trace));
        // The script sets the missing name twice, yet only one log line may result, and walk must
        // still be the current entry.
        if (script.Contains("nope"))
        {
            Assert.Equal(1, sink.Count("'nope'")); // logged once
            Assert.Equal("walk", state.GetCurrent(0)?.Name);
        }
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOtherTracksAndHandlersStillRun()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        // Jump on track 0 has a handler that throws, while a state-wide handler and walk on track
        // 1 record what they hear.
        var state = new AnimationState(TestRig.Build(), log);
        var heard = new List<string>();
        var jump = state.SetAnimation(0, "jump", false);
        jump.Complete += _ => throw new InvalidOperationException("handler bug");
        state.Complete += e => heard.Add("state complete " + e.Name);
        var walk = state.SetAnimation(1, "walk", true);
        walk.Event += (_, ev) => heard.Add(ev.Name);

        // This one update finishes jump, raising the exception, and takes walk past its first
        // event at 0.25 s. An exception escaping from Update would fail the test here.
        state.Update(0.6f);

        Assert.Contains("state complete jump", heard);
        Assert.Contains("footstep", heard); // track 1 still advanced in the same update
        Assert.True(sink.Contains(LogLevel.Error, "handler bug"));
    }

    /// <summary>
    /// Static, so it spans all script runs in the process; Hook therefore locks it before adding.
    /// </summary>
    private static readonly HashSet<TrackEntry> s_hooked = new();

    /// <summary>
    /// Handlers can be attached only after SetAnimation or AddAnimation has returned, so a start
    /// raised inside that call would be missed. Completions and ends come in later calls and are
    /// heard normally, including those of a missing name, which arrive with the next step.
    /// </summary>
    private static void Hook(AnimationState state, TrackEntry e, List<string> trace)
    {
        // the same entry returned again must not get a second set of handlers
        lock (s_hooked)
        {
            if (!s_hooked.Add(e)) return;
        }
        // An entry that is already current at time zero began inside the call, so its start is
        // written by hand. A queued entry is not current yet and reports through its Start
        // handler; a missing name never becomes current and gets no start.
        if (state.GetCurrent(0) == e && e.TrackTime == 0f) trace.Add("start " + e.Name);
        e.Start += x => trace.Add("start " + x.Name);
        e.Complete += x => trace.Add("complete " + x.Name);
        e.End += x => trace.Add("end " + x.Name);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.5f)]
    [InlineData(2.5f)] // one update crosses several passes
    public void EventsFireOncePerPassAtTheirTimes(float dt)
    {
        var state = new AnimationState(TestRig.Build());
        var times = new List<float>();
        var entry = state.SetAnimation(0, "walk", true);
        state.Event += (e, ev) => times.Add(ev.Time);
        int completions = 0;
        entry.Complete += _ => completions++;
        float t = 0f;
        // The small tolerance stops rounding in the sum of many 1/60 steps from adding one more
        // update.
        while (t < 2.5f - 1e-4f) { state.Update(dt); t += dt; }
        // Two and a half passes of one second give 0.25 and 0.75 twice, then 0.25 of the third.
        // The list must be the same whether time comes in 150 small steps or a single one of 2.5
        // s.
        Assert.Equal(new[] { 0.25f, 0.75f, 0.25f, 0.75f, 0.25f }, times);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void OneShotEventAtItsEndFiresOnceAndPoseHolds()
    {
        var data = TestRig.Build();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        int lands = 0;
        state.Event += (_, ev) => { if (ev.Name == "land") lands++; };
        state.SetAnimation(0, "jump", false);
        // A full second runs well past the end of jump, which is over by 0.6 s, so an event that
        // repeated while the last pose is held would be counted again.
        for (int i = 0; i < 60; i++) state.Update(1f / 60f);
        state.Apply(skeleton);
        Assert.Equal(1, lands);
        Assert.Equal(2f, skeleton.Bones[0].Y, 4);
        state.ClearTracks();
        state.Apply(skeleton);
        Assert.Equal(0f, skeleton.Bones[0].Y); // back to the setup pose
    }

    [Fact]
    public void HigherTrackOverridesAndAttachmentKeysHideSlots()
    {
        var data = TestRig.Build();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "walk", true);
        state.SetAnimation(1, "hide", false);
        // Halfway through walk the arm stands at 90 degrees. The hide animation on track 1 removes
        // the hat but leaves that rotation to track 0.
        state.Update(0.5f);
        state.Apply(skeleton);
        Assert.Equal(90f, skeleton.Bones[1].Rotation, 3);
        Assert.Null(skeleton.Slots[1].AttachmentName);
        state.ClearTrack(1);
        // No Update comes between, so Apply alone must bring the hat back once track 1 is empty.
        state.Apply(skeleton);
        Assert.Equal("hat", skeleton.Slots[1].AttachmentName);
    }

    [Theory]
    [InlineData(0.12f, 45f)]
    [InlineData(0f, 0f)] // no blending: the new pose at once
    public void ReplacedAnimationBlendsIntoTheNewOne(float mix, float expectedHalfway)
    {
        var data = TestRig.Build();
        var sk = new Skeleton(data);
        var state = new AnimationState(data) { DefaultMix = mix };
        state.SetAnimation(0, "walk", true);
        state.Update(0.5f); // the arm is at 90
        state.SetAnimation(0, "jump", false); // jump leaves the arm in its setup pose (0)
        // Half of the 0.12 s mix has passed, so the arm is midway between 90 and 0, at 45. With a
        // mix of 0 it is at 0 already.
        state.Update(0.06f);
        state.Apply(sk);
        Assert.Equal(expectedHalfway, sk.Bones[1].Rotation, 1);
        // Now 0.16 s after the change, beyond the 0.12 s mix, so nothing of walk may remain in the
        // pose.
        state.Update(0.1f);
        state.Apply(sk);
        Assert.Equal(0f, sk.Bones[1].Rotation, 3);
    }

    [Fact]
    public void TimeScalesMultiply()
    {
        var state = new AnimationState(TestRig.Build()) { TimeScale = 2f };
        var e = state.SetAnimation(0, "walk", true);
        e.TimeScale = 1.5f;
        state.Update(0.1f);
        // 0.1 s times the state's 2 times the entry's 1.5 gives 0.3 s.
        Assert.Equal(0.3f, e.TrackTime, 4);
    }
}
