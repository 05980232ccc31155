using NightCrew.Game.Core;

namespace NightCrew.Game;

/// <summary>Scene loads by name (see <see cref="SceneNames"/>).</summary>
public interface IGameScenes
{
    void LoadScene(string name);
}
