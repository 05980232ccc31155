using NightCrew.Engine;

namespace NightCrew.Game.Night;

/// <summary>
/// Run-wide switches for development runs and tests: a fixed layout instead of a random one, and
/// nights without companions or monsters. Defaults are the normal game; reset with the process state.
/// </summary>
public static class NightSettings
{
    static NightSettings()
    {
        ProcessState.Register("NightSettings", Reset);
    }

    /// <summary>1..TotalMaps plays that layout; anything else draws one at random.</summary>
    public static int LayoutOverride;
    public static bool CompanionsEnabled = true;
    public static bool MonstersEnabled = true;
    /// <summary>Characters in a night, the player included, when above 0 (crowd benchmarks); else the game's count.</summary>
    public static int CharacterCountOverride;

    public static void Reset()
    {
        LayoutOverride = 0;
        CompanionsEnabled = true;
        MonstersEnabled = true;
        CharacterCountOverride = 0;
    }
}
