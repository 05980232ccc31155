using System.Globalization;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Night;

/// <summary>The night as the outcome screens see it: the running <see cref="GameController"/>, or the saved night when none runs.</summary>
public sealed class NightModeOutcome : INightOutcome
{
    public static readonly NightModeOutcome Instance = new();

    private static GameController? G => GameController.Current;

    public bool IsRunning => G != null;
    public bool IsChallenge => G?.dataNight.modeGameType == ModeGameType.Night7;
    public string ModeName => ScreenData.Game.CurrentNight.ToString(CultureInfo.InvariantCulture);
    public int CurrentNight => G?.currentNight ?? 0;
    public int CoinCollect => G?.CoinCollect ?? 0;
    public int DiamondCollect => G?.DiamondCollect ?? 0;
    public int CurrentCollect => G?.currentCollectObject ?? 0;
    public int Target => G?.TargetObjects ?? 0;
    public BossType KilledBy => G?.bossPlayerDieType ?? BossType.Red;
    public bool ShowsFearCloseUp => G != null;
    public float PlaySeconds => G == null ? 0f : MathF.Max(0f, G.timeGamePlay - G.currentTimeCountdown);
    public IModeStats Stats => NightRecordStats.Saved;

    public int OpenWinPayout(GameData game) => OpenWinPayoutFor(game, IsRunning, IsChallenge, CurrentNight);

    /// <summary>The coin row of a night: the running night's index, the saved night when none runs, or the advanced challenge day.</summary>
    public static int OpenWinPayoutFor(GameData game, bool running, bool challenge, int night)
    {
        if (!(running && challenge)) return running ? night : game.CurrentNight;
        game.LevelCurrentChallenge = WinPayout.NextChallengeDay(game.LevelCurrentChallenge);
        game.Save(); // the challenge level has no write of its own
        return game.LevelCurrentChallenge;
    }

    public void Revive() => G?.PlayerRevive();
    public void MoreTime() => G?.MoreTime();
    public void DeclineMoreTime() => G?.DeclineMoreTime();

    public void LeaveAfterWin() => LeaveAfterWinFor(IsRunning && IsChallenge);

    /// <summary>After a challenge day the next day's level (until the fourth wraps to 0), else home.</summary>
    public static void LeaveAfterWinFor(bool challenge)
    {
        var game = ScreenData.Game;
        if (challenge && game.LevelCurrentChallenge != 0) NightScenes.StartChallengeDay(game.LevelCurrentChallenge);
        else GameServices.Scenes.LoadScene(SceneNames.Home);
    }

    public void LeaveAfterLose() => GameServices.Scenes.LoadScene(SceneNames.Home);

    public void HideRedMonster()
    {
        // Searched into a kept list: this runs in the frame the night is lost.
        var bosses = _bosses;
        GameObject.FindObjectsOfType(bosses);
        try
        {
            foreach (var boss in bosses)
                if (boss.BossType == BossType.Red) boss.GameObject.SetActive(false);
        }
        finally { bosses.Clear(); }
    }

    private readonly List<Monsters.BossBase> _bosses = new(16);
}
