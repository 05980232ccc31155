using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>The saved record as the screens reach it: the live one, else loaded now from the save file (with a log line).</summary>
public static class ScreenData
{
    public static GameData Game
    {
        get
        {
            if (GameData.I is { } d) return d;
            GameLog.Current.Warning("screens: no GameData in the scene; loading the saved record here");
            var go = new GameObject("GameData");
            GameObject.DontDestroyOnLoad(go);
            return go.AddComponent<GameData>();
        }
    }
}
