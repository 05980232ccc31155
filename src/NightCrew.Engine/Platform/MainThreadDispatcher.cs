using System.Collections.Concurrent;

namespace NightCrew.Engine.Platform;

/// <summary>
/// Hands work from other threads (HTTP completions, file reads) to the main thread: any thread
/// may <see cref="Post"/>; the queue is drained at the start of every frame, before components
/// update. Work posted while draining waits for the next frame, so a callback that posts again
/// cannot stall a frame. A failing callback is logged and the rest still run.
/// </summary>
public sealed class MainThreadDispatcher : EngineModule
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public override int Order => -1000;

    public int Pending => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    public override void Run(FramePhase phase, float dt)
    {
        if (phase == FramePhase.FrameStart) Drain();
    }

    /// <summary>Runs what was queued when the call started.</summary>
    public void Drain()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception ex) { Context.Log.Exception("Main-thread callback failed", ex); }
        }
    }

    public override void Shutdown() => _queue.Clear();
}
