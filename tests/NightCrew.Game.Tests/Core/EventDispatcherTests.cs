/*
 * Exercises the static event table through registering, posting and removing listeners, including
 * changes made while a post is running. Most tests share one call list between several recorders,
 * so the list shows both who ran and in which order. Warnings are counted by message text, which
 * makes the wording of the dispatcher's log lines part of what is checked. Listener counts and
 * entry checks then confirm what is left in the table after a post or removal.
 */
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Tests.Core;

public class EventDispatcherTests : GameTestContext
{
    /// <summary>
    /// A listener owned by a component, so the dispatcher can tell when its owner has been
    /// destroyed. Each call is logged as label:param, with "none" standing for a null param.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls = new();
        public string Label = "";
        public void OnEvent(Component? sender, object? param) => Calls.Add(Label + ":" + (param?.ToString() ?? "none"));
        public void Throw(Component? sender, object? param) => throw new InvalidOperationException("boom " + Label);
    }

    /// <summary>
    /// Replaces the recorder's own list with the caller's, so that calls from several recorders
    /// land in one sequence.
    /// </summary>
    private Recorder MakeRecorder(List<string> calls, string label)
    {
        var r = new GameObject(label).AddComponent<Recorder>();
        r.Calls = calls;
        r.Label = label;
        return r;
    }

    [Fact]
    public void PostWithoutListenersWarnsAndReturns()
    {
        EventDispatcher.PostEvent(EventID.StartGame);
        Assert.Equal(1, Warnings("PostEvent, event : StartGame, no listener for this event"));
    }

    /// <summary>
    /// The table is a list, not a set: registering the same handler twice gives two calls per post,
    /// and one removal leaves one call.
    /// </summary>
    [Fact]
    public void DuplicateRegistrationRunsTwiceAndOneRemovalRemovesOneCopy()
    {
        var calls = new List<string>();
        var a = MakeRecorder(calls, "a");
        EventDispatcher.RegisterListener(EventID.UpdateData, a.OnEvent);
        EventDispatcher.RegisterListener(EventID.UpdateData, a.OnEvent);
        EventDispatcher.PostEvent(EventID.UpdateData, null, 1);
        Assert.Equal(new[] { "a:1", "a:1" }, calls);

        // The forms called on a component work on the same table as the static ones, so the two
        // can be mixed.
        a.RemoveListener(EventID.UpdateData, a.OnEvent);
        calls.Clear();
        a.PostEvent(EventID.UpdateData, 2);
        Assert.Equal(new[] { "a:2" }, calls);
    }

    [Fact]
    public void RemovalMatchesHandlerAndOwner()
    {
        var calls = new List<string>();
        var a = MakeRecorder(calls, "a");
        var b = MakeRecorder(calls, "b");
        EventDispatcher.RegisterListener(EventID.Victory, a.OnEvent);
        EventDispatcher.RegisterListener(EventID.Victory, b.OnEvent);
        // a and b register the same method on different instances, so matching by method alone
        // could remove a's listener instead of b's.
        EventDispatcher.RemoveListener(EventID.Victory, b.OnEvent);
        EventDispatcher.RemoveListener(EventID.Victory, b.Throw); // not registered: ignored silently
        EventDispatcher.PostEvent(EventID.Victory);
        Assert.Equal(new[] { "a:none" }, calls);
        Assert.Equal(0, Warnings("RemoveListener"));
    }

    /// <summary>
    /// An event with no listeners left has no entry at all, so a later post or removal takes the
    /// "no listener" path and warns. Removing an unknown handler from an event that still has an
    /// entry stays silent.
    /// </summary>
    [Fact]
    public void RemovingTheLastListenerDropsTheEntry()
    {
        var a = MakeRecorder(new List<string>(), "a");
        EventDispatcher.RegisterListener(EventID.Lose, a.OnEvent);
        EventDispatcher.RemoveListener(EventID.Lose, a.OnEvent);
        Assert.False(EventDispatcher.HasEntry(EventID.Lose));
        EventDispatcher.PostEvent(EventID.Lose);
        Assert.Equal(1, Warnings("PostEvent, event : Lose, no listener for this event"));
        EventDispatcher.RemoveListener(EventID.Lose, a.OnEvent);
        Assert.Equal(1, Warnings("RemoveListener, event : Lose, no listener found"));
    }

    [Fact]
    public void FailingAndDestroyedListenersAreDroppedAndTheRestRunInOrder()
    {
        var calls = new List<string>();
        var a = MakeRecorder(calls, "a");
        var dead = MakeRecorder(calls, "dead");
        var thrower = MakeRecorder(calls, "t");
        var b = MakeRecorder(calls, "b");
        EventDispatcher.RegisterListener(EventID.PlayerDead, a.OnEvent);
        EventDispatcher.RegisterListener(EventID.PlayerDead, dead.OnEvent);
        EventDispatcher.RegisterListener(EventID.PlayerDead, thrower.Throw);
        EventDispatcher.RegisterListener(EventID.PlayerDead, b.OnEvent);
        GameObject.Destroy(dead.GameObject);
        // The frame step lets the destruction take effect, so the post meets a listener whose
        // owner is already gone.
        Ctx.StepFrames(1);

        EventDispatcher.PostEvent(EventID.PlayerDead, a, 3);
        Assert.Equal(new[] { "a:3", "b:3" }, calls);
        Assert.Equal(1, Warnings("Error when PostEvent : PlayerDead, message : boom t"));
        // This shorter text also matches the message counted above, so 2 means one warning for the
        // thrower and one for the destroyed owner.
        Assert.Equal(2, Warnings("Error when PostEvent : PlayerDead"));
        Assert.Equal(2, EventDispatcher.ListenerCount(EventID.PlayerDead));

        calls.Clear();
        // Both bad listeners were dropped by the first post, so the second one reaches only a and
        // b and the warning total stays at 2.
        EventDispatcher.PostEvent(EventID.PlayerDead, a, 4);
        Assert.Equal(new[] { "a:4", "b:4" }, calls);
        Assert.Equal(2, Warnings("Error when PostEvent"));
    }

    /// <summary>
    /// A post does not reach listeners added while it runs. The first post logs only the adder; the
    /// second runs the adder again and then the late listener, in registration order.
    /// </summary>
    [Fact]
    public void ListenerAddedDuringPostRunsFromTheNextPost()
    {
        var calls = new List<string>();
        var late = MakeRecorder(calls, "late");
        bool added = false;
        Action<Component?, object?> adder = (_, _) =>
        {
            calls.Add("adder");
            // Without this guard the second post would register the late listener again.
            if (added) return;
            added = true;
            EventDispatcher.RegisterListener(EventID.MoreTime, late.OnEvent);
        };
        EventDispatcher.RegisterListener(EventID.MoreTime, adder);
        EventDispatcher.PostEvent(EventID.MoreTime);
        Assert.Equal(new[] { "adder" }, calls);
        EventDispatcher.PostEvent(EventID.MoreTime);
        Assert.Equal(new[] { "adder", "adder", "late:none" }, calls);
    }

    [Fact]
    public void ListenerRemovingItselfAndAnotherSkipsNobodyStillRegistered()
    {
        var calls = new List<string>();
        var b = MakeRecorder(calls, "b");
        var c = MakeRecorder(calls, "c");
        var d = MakeRecorder(calls, "d");
        // Assigned null first because the lambda below captures this variable to remove itself,
        // and C# rejects the capture of an unassigned local.
        Action<Component?, object?>? self = null;
        self = (_, _) =>
        {
            calls.Add("self");
            EventDispatcher.RemoveListener(EventID.UpdateShopSkin, self!);
            EventDispatcher.RemoveListener(EventID.UpdateShopSkin, c.OnEvent);
        };
        EventDispatcher.RegisterListener(EventID.UpdateShopSkin, self);
        EventDispatcher.RegisterListener(EventID.UpdateShopSkin, b.OnEvent);
        EventDispatcher.RegisterListener(EventID.UpdateShopSkin, c.OnEvent);
        EventDispatcher.RegisterListener(EventID.UpdateShopSkin, d.OnEvent);
        // The first listener removes itself and c during the post. Walking the live list by index
        // would then skip b; the expected calls show that b and d still run and that c, removed
        // before its turn, does not.
        EventDispatcher.PostEvent(EventID.UpdateShopSkin);
        Assert.Equal(new[] { "self", "b:none", "d:none" }, calls);
        Assert.Equal(2, EventDispatcher.ListenerCount(EventID.UpdateShopSkin));
    }

    [Fact]
    public void ClearAllListenerEmptiesTheTable()
    {
        var calls = new List<string>();
        var a = MakeRecorder(calls, "a");
        EventDispatcher.RegisterListener(EventID.UpdateData, a.OnEvent);
        EventDispatcher.RegisterListener(EventID.Victory, a.OnEvent);
        // Two events are registered so that clearing is seen to cover the whole table and not just
        // one event.
        EventDispatcher.ClearAllListener();
        EventDispatcher.PostEvent(EventID.UpdateData);
        Assert.Empty(calls);
        Assert.False(EventDispatcher.HasEntry(EventID.Victory));
    }

    [Fact]
    public void PostingToRegisteredListenersAllocatesNothing()
    {
        var calls = new List<string>();
        var a = MakeRecorder(calls, "a");
        int hits = 0;
        Action<Component?, object?> count = (_, _) => hits++;
        EventDispatcher.RegisterListener(EventID.UpdateData, count);
        EventDispatcher.RegisterListener(EventID.UpdateData, count);
        // Warm-up posts let one-time costs, such as JIT compilation and first-use set-up, happen
        // before the measurement starts.
        for (int i = 0; i < 10; i++) EventDispatcher.PostEvent(EventID.UpdateData, a);

        // The counter is per thread, so allocations by tests on other threads do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) EventDispatcher.PostEvent(EventID.UpdateData, a);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two registrations times 10 + 1000 posts gives 2020 calls, which proves the measured loop
        // really ran the listeners.
        Assert.Equal(2020, hits);
    }
}
