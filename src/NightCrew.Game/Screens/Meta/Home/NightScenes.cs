using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>Scene names the screens load and how a night or a challenge day is started.</summary>
public static class NightScenes
{
    public const string Home = "HomeScene";
    public const string RunMode = "RunMode";
    public const string Battle = "GameBattle";

    public static string Level(int night) => "Level_" + (night + 1);

    /// <summary>Stores the chosen night (0..3) and loads its level.</summary>
    public static void StartNight(int night)
    {
        ScreenData.Game.CurrentNight = night;
        ScreenServices.Scenes.LoadScene(Level(night));
    }

    /// <summary>
    /// A challenge day: the saved night becomes <see cref="ModeGameType.Night7"/> with the day in the
    /// challenge level (both written), so the night recognises it, and the day's level loads.
    /// </summary>
    public static void StartChallengeDay(int day)
    {
        var game = ScreenData.Game;
        day = Math.Clamp(day, 0, GameData.PlayableNights - 1);
        game.LevelCurrentChallenge = day;
        game.CurrentNight = (int)ModeGameType.Night7;
        ScreenServices.Scenes.LoadScene(Level(day));
    }
}
