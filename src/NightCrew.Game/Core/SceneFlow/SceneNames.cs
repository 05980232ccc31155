namespace NightCrew.Game.Core;

/// <summary>Every scene the game registers and loads, by name; nothing else spells them.</summary>
public static class SceneNames
{
    public const string Splash = "SplashScene";
    public const string Home = "HomeScene";
    public const string WaitingRoom = "WaitingRoom";
    public const string Battle = "GameBattle";
    public const string RunMode = "RunMode";
    public const string LevelPrefix = "Level_";

    /// <summary>The level scene of night <paramref name="number"/>, counted from 1.</summary>
    public static string Level(int number) => LevelPrefix + number;
}
