namespace NightCrew.Game;

/// <summary>The screen stack as the modes see it: opened by resource path, closed by path or by layer.</summary>
public interface IGameScreens
{
    void Init(string rootPath, string mainMenuPath);
    void Push(string path, params object[] args);
    void Pop(string path);
    /// <summary>Clears the menu layer, then the popup layer (win and final time-out).</summary>
    void ClearMenuAndPopupLayers();
}
