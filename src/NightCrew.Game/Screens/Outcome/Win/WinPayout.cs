using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>
/// What a win pays. The coin table index is chosen before the table is read (the night, or on a
/// challenge day the advanced day), and an index outside the table is logged and reads the
/// default table, then 0, so the challenge night 6 never reads past the end.
/// </summary>
public static class WinPayout
{
    /// <summary>The day after <paramref name="day"/>: 0..3, wrapping to 0 after the fourth.</summary>
    public static int NextChallengeDay(int day) => day < 3 && day >= 0 ? day + 1 : 0;

    public static int CoinsFor(int index)
    {
        var live = FirebaseRemote.Read<GameRemote, int[]?>(r => r.CoinWinMode, t => t != null && index >= 0 && index < t.Length && RemoteRanges.Reward(t[index]));
        if (live != null && index >= 0 && index < live.Length && live[index] >= 0) return live[index];
        GameLog.Current.Warning($"CoinWinMode has no entry {index}; paying 0 coins for the night");
        return 0;
    }

    public static int DiamondWinMode => FirebaseRemote.Read<GameRemote, int>(r => r.DiamondWinMode, RemoteRanges.Reward);

    public static bool XRewardDiamondWin => FirebaseRemote.Read<GameRemote, bool>(r => r.XRewardDiamondWin);

    /// <summary>The multiplier of each slot of the bar, left to right.</summary>
    public static readonly int[] SlotMultipliers = { 2, 3, 5, 3, 2 };

    /// <summary>The slot holding <paramref name="x"/>: border i inclusive to border i+1 exclusive; -1 outside them all.</summary>
    public static int SlotAt(IReadOnlyList<float> borders, float x)
    {
        for (int i = 0; i + 1 < borders.Count; i++)
            if (x >= borders[i] && x < borders[i + 1]) return i;
        return -1;
    }
}
