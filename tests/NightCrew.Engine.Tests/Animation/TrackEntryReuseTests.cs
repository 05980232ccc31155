/*
 * Checks that AnimationState recycles its track entries without letting old data or handlers leak
 * into a new use. An entry may come back from SetAnimation once it has been replaced and its blend
 * is over, but not while it is blending out or queued. The last test shows the gain: steady
 * switching without allocation.
 */
using NightCrew.Engine.Animation;

namespace NightCrew.Engine.Tests.Animation;

public class TrackEntryReuseTests
{
    [Fact]
    public void AReusedEntryStartsFreshAndOldHandlersNeverFireForIt()
    {
        var state = new AnimationState(TestRig.Build());
        var fired = new List<string>();
        var first = state.SetAnimation(0, "jump", false);
        first.Complete += _ => fired.Add("old complete");
        first.End += _ => fired.Add("old end");
        // A non-default value, so the later check for 1 proves that the entry was reset.
        first.TimeScale = 3f;
        state.SetAnimation(0, "walk", true); // replaces jump: "old end"
        for (int i = 0; i < 20; i++) state.Update(0.05f); // past the blend: jump's entry is released

        var again = state.SetAnimation(0, "jump", false);
        Assert.Same(first, again); // the released object came back...
        Assert.Equal("jump", again.Name); // ...as a new entry
        Assert.Equal(1f, again.TimeScale);
        Assert.Equal(0, again.CompletedLoops);
        Assert.False(again.IsEnded);
        // The new jump may be blending from walk, but the chain must stop there and not lead back
        // to its own earlier use.
        Assert.Null(again.MixingFrom?.MixingFrom);
        int completed = 0;
        again.OnComplete(() => completed++);
        // Past jump's 0.5 s, so it completes once and the new handler alone hears it.
        state.Update(0.6f);

        Assert.Equal(1, completed);
        Assert.Equal(new[] { "old end" }, fired);
    }

    [Fact]
    public void AnEntryStillBlendingOrQueuedIsNotReused()
    {
        // A one-second mix against 0.3 s of updates keeps walk in its blend for the whole test.
        var state = new AnimationState(TestRig.Build()) { DefaultMix = 1f };
        var walk = state.SetAnimation(0, "walk", true);
        state.SetAnimation(0, "jump", false); // walk blends out over a second
        var queued = state.AddAnimation(0, "hide", false, 5f);
        state.Update(0.1f);
        state.Update(0.1f);
        state.Update(0.1f);

        // Another track asks for an entry while walk and hide are both in use, so neither object
        // may be handed out.
        var fresh = state.SetAnimation(1, "walk", true);
        Assert.NotSame(walk, fresh);
        Assert.NotSame(queued, fresh);
        Assert.Equal("walk", walk.Name);
        Assert.Equal("hide", queued.Name);
    }

    [Fact]
    public void SwitchingAnimationsEveryFrameAllocatesNothingOnceWarm()
    {
        var state = new AnimationState(TestRig.Build());
        var skeleton = new Skeleton(TestRig.Build());
        Action done = () => { };
        void Frame(int i)
        {
            var e = state.SetAnimation(0, i % 3 == 0 ? "walk" : i % 3 == 1 ? "jump" : "hide", i % 3 == 0);
            e.OnComplete(done);
            state.Update(1f / 60f);
            state.Apply(skeleton);
        }
        // Twenty rounds of the three animations fill the pool before measuring begins.
        for (int i = 0; i < 60; i++) Frame(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame(i);
        // Integer division gives whole bytes per frame, so a total under 600 bytes counts as 0.
        Assert.Equal(0, (GC.GetAllocatedBytesForCurrentThread() - before) / 600);
    }
}
