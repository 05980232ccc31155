namespace NightCrew.Game.Night.Autopilot;

/// <summary>The night's screens as the autopilot sees them: the lose screen decides the night, the
/// extra-time offer is declined, and everything is still forwarded to the real screens.</summary>
internal sealed class AutopilotScreens : IGameScreens
{
    private readonly IGameScreens _inner;
    private readonly AutopilotSession _session;

    public AutopilotScreens(IGameScreens inner, AutopilotSession session)
    {
        _inner = inner;
        _session = session;
    }

    public void Init(string rootPath, string mainMenuPath) => _inner.Init(rootPath, mainMenuPath);

    public void Push(string path, params object[] args)
    {
        _inner.Push(path, args);
        if (path == GameController.LosePopupPath) _session.Lost();
        else if (path == GameController.MoreTimePopupPath) _session.DeclineMoreTimeSoon();
    }

    public void Pop(string path) => _inner.Pop(path);
    public void ClearMenuAndPopupLayers() => _inner.ClearMenuAndPopupLayers();
}
