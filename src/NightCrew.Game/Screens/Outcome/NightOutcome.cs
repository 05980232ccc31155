using NightCrew.Game.Core;
using NightCrew.Game.Night;

namespace NightCrew.Game.Screens;

/// <summary>What the outcome screens read from, and ask of, the night that just ended.</summary>
public interface INightOutcome
{
    /// <summary>A night is running (its controller exists).</summary>
    bool IsRunning { get; }
    /// <summary>The running night is a challenge day (its record's mode is <see cref="ModeGameType.Night7"/>).</summary>
    bool IsChallenge { get; }
    int CurrentNight { get; }
    int CoinCollect { get; }
    int DiamondCollect { get; }
    int CurrentCollect { get; }
    int Target { get; }
    BossType KilledBy { get; }
    float PlaySeconds { get; }
    void Revive();
    void MoreTime();
    /// <summary>The extra time was declined: the final lose screen, without a revive.</summary>
    void DeclineMoreTime();
    void HideRedMonster();
}

/// <summary>The night as the outcome screens see it: the running <see cref="GameController"/> unless a test installs another.</summary>
public static class NightOutcome
{
    static NightOutcome()
    {
        NightCrew.Engine.ProcessState.Register("NightOutcome", () => Current = new ControllerOutcome());
    }

    public static INightOutcome Current { get; set; } = new ControllerOutcome();

    private sealed class ControllerOutcome : INightOutcome
    {
        private static GameController? G => GameController.Current;
        public bool IsRunning => G != null;
        public bool IsChallenge => G?.dataNight.modeGameType == ModeGameType.Night7;
        public int CurrentNight => G?.currentNight ?? 0;
        public int CoinCollect => G?.CoinCollect ?? 0;
        public int DiamondCollect => G?.DiamondCollect ?? 0;
        public int CurrentCollect => G?.currentCollectObject ?? 0;
        public int Target => G?.TargetObjects ?? 0;
        public BossType KilledBy => G?.bossPlayerDieType ?? BossType.Red;
        public float PlaySeconds => G == null ? 0f : MathF.Max(0f, G.timeGamePlay - G.currentTimeCountdown);
        public void Revive() => G?.PlayerRevive();
        public void MoreTime() => G?.MoreTime();
        public void DeclineMoreTime() => G?.DeclineMoreTime();

        public void HideRedMonster()
        {
            foreach (var boss in NightCrew.Engine.Scenes.GameObject.FindObjectsOfType<Monsters.BossBase>())
                if (boss.BossType == BossType.Red) boss.GameObject.SetActive(false);
        }
    }
}
