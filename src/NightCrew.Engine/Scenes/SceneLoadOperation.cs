namespace NightCrew.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> goes 0 → 0.9 while loading and 1 when done;
/// <see cref="Completed"/> is raised once on the main thread (at once if subscribed after completion).
/// A load of an unregistered name completes with <see cref="Failed"/> set and the scene unchanged.
/// </summary>
public sealed class SceneLoadOperation
{
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }
    internal int FramesLeft { get; set; } = 2;

    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish(bool failed)
    {
        Failed = failed;
        Progress = 1f;
        IsDone = true;
        var cb = _completed;
        _completed = null;
        cb?.Invoke(this);
    }
}
