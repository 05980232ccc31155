using System.Diagnostics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;

namespace NightCrew.Desktop.Hosting;

/// <summary>
/// Gives back the heap a scene load used. A scene's builders leave their garbage in heap regions
/// committed for them, and steady play allocates nothing, so no collection would come to return
/// them: at the end of the frame a scene loaded in, one aggressive (compacting, decommitting)
/// collection does. A loading frame is long anyway.
/// </summary>
internal sealed class LoadCompaction : IDisposable
{
    private readonly SceneManager _scenes;
    private readonly Log _log;
    private string? _loaded;

    public LoadCompaction(SceneManager scenes, Log log)
    {
        _scenes = scenes;
        _log = log;
        scenes.SceneLoaded += OnLoaded;
    }

    /// <summary>Collections made so far.</summary>
    public int Count { get; private set; }

    private void OnLoaded(Scene scene) => _loaded = scene.Name;

    public void EndOfFrame()
    {
        if (_loaded is not { } name) return;
        _loaded = null;
        long before = GC.GetTotalMemory(false);
        var watch = Stopwatch.StartNew();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Count++;
        _log.Debug($"Heap compacted after loading '{name}': {before / 1024} KB -> {GC.GetTotalMemory(false) / 1024} KB in {watch.Elapsed.TotalMilliseconds:0.#} ms");
    }

    public void Dispose() => _scenes.SceneLoaded -= OnLoaded;
}
