using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>How a night or a challenge day is started from the screens.</summary>
public static class NightScenes
{
    /// <summary>The level scene of night index <paramref name="night"/> (0..3).</summary>
    public static string Level(int night) => SceneNames.Level(night + 1);

    /// <summary>
    /// Stores the chosen night (0..3) and goes to the waiting-room lobby, which leads into its level;
    /// the very first night ever (the tutorial) goes straight to its level.
    /// </summary>
    public static void StartNight(int night)
    {
        var game = ScreenData.Game;
        game.CurrentNight = night;
        GameServices.Scenes.LoadScene(IsFirstNightEver(game, night) ? Level(night) : SceneNames.WaitingRoom);
    }

    /// <summary>Night 1 with no win and no loss recorded yet.</summary>
    public static bool IsFirstNightEver(GameData game, int night)
    {
        if (night != 0) return false;
        var night1 = game.GetNightGamePlayData(ModeGameType.Night1);
        return night1.CountWinNights <= 0 && night1.CountLoseNights < 1;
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
        GameServices.Scenes.LoadScene(Level(day));
    }
}
