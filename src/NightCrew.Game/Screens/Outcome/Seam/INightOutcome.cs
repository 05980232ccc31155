namespace NightCrew.Game.Screens;

/// <summary>What only a night offers the outcome screens: its collect count, extra time and the red guide.</summary>
public interface INightOutcome : IModeOutcome
{
    /// <summary>The running night is a challenge day (its record's mode is <see cref="Core.ModeGameType.Night7"/>).</summary>
    bool IsChallenge { get; }
    int CurrentNight { get; }
    int CurrentCollect { get; }
    int Target { get; }
    void MoreTime();
    /// <summary>The extra time was declined: the final lose screen, without a revive.</summary>
    void DeclineMoreTime();
    void HideRedMonster();
}
