using System.Globalization;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>
/// The wheel's data rules: the slice lists read from the remote record (one record for all four
/// lists, the default one when their lengths differ), the prizes built from them, the wheel's skin
/// and the free-spin clock. Kept apart from the popup so the rules are checked without a screen.
/// </summary>
public static class SpinRules
{
    /// <summary>Coins the skin slice pays when every skin is owned.</summary>
    public const int AllSkinsOwnedCoins = 1000;

    /// <summary>How the last free spin's local time is stored.</summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The slice lists: the live record when its four lists have one common length, else the default record.</summary>
    public static SpinConfig Slices() =>
        FirebaseRemote.Read<SpinConfig, SpinConfig>(c => c, Consistent, "SpinConfig slice lists");

    private static bool Consistent(SpinConfig c) =>
        c.ListTypeSpinReward is { Length: > 0 } types
        && c.ListTypeSpin?.Length == types.Length
        && c.ListValueSpin?.Length == types.Length
        && c.ListPercentageSpin?.Length == types.Length;

    /// <summary>Hours between free spins; a value of 0 or less falls back to the default.</summary>
    public static int ResetHours() => FirebaseRemote.Read<SpinConfig, int>(c => c.TimeResetSpin, v => v > 0);

    /// <summary>One prize per slice; the skin slice offers the wheel's skin, or coins when there is none to offer.</summary>
    public static List<RewardConfig> BuildPrizes(GameData game, SpinConfig config)
    {
        int n = config.ListTypeSpinReward!.Length;
        var prizes = new List<RewardConfig>(n);
        for (int i = 0; i < n; i++)
        {
            var prize = new RewardConfig
            {
                id = i,
                rewardType = (RewardType)config.ListTypeSpinReward[i],
                itemResourceType = (ItemResourceType)config.ListTypeSpin![i],
                rate = config.ListPercentageSpin![i],
            };
            prize.listRewardValue.Add(config.ListValueSpin![i]);
            if (prize.rewardType == RewardType.Skin)
            {
                int skin = game.IdSkinSpin;
                if (skin < 0 || game.CheckSkinUnlock(skin))
                {
                    prize.rewardType = RewardType.Item;
                    prize.itemResourceType = ItemResourceType.Coin;
                    skin = AllSkinsOwnedCoins;
                }
                prize.listRewardValue[0] = skin;
            }
            prizes.Add(prize);
        }
        return prizes;
    }

    /// <summary>Puts a random locked skin on the wheel (−1 when every skin is owned).</summary>
    public static void ResetIdSkinSpin(GameData game, GameRandom random)
    {
        var locked = game.ListIdSkinLock();
        game.IdSkinSpin = locked.Count == 0 ? -1 : locked[random.Range(0, locked.Count)];
    }

    public static string Stamp(DateTime localNow) => localNow.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Seconds until the next free spin, in [0, hours × 3600]. An empty or unreadable stamp counts as
    /// a spin long ago (free now); a stamp in the future (the clock was set back) waits the full time
    /// at most, never longer.
    /// </summary>
    public static double SecondsUntilFree(string? timeSpin, DateTime localNow, int hours)
    {
        double full = Math.Max(1, hours) * 3600.0;
        if (string.IsNullOrEmpty(timeSpin)
            || !DateTime.TryParseExact(timeSpin, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last)
            && !DateTime.TryParse(timeSpin, CultureInfo.InvariantCulture, DateTimeStyles.None, out last))
            return 0;
        double elapsed = Math.Max(0.0, (localNow - last).TotalSeconds);
        return Math.Clamp(full - elapsed, 0.0, full);
    }

    /// <summary>The free spin is there when at most a second is left to wait.</summary>
    public static bool IsFree(double secondsLeft) => secondsLeft <= 1.0;

    /// <summary>The toast after a coin or diamond prize; the singular only for 1.</summary>
    public static string Message(ItemResourceType type, int amount)
    {
        bool diamond = type == ItemResourceType.Diamond;
        string unit = diamond ? (amount > 1 ? "diamonds" : "diamond") : (amount > 1 ? "coins" : "coin");
        return string.Format(CultureInfo.InvariantCulture, "You got {0} " + unit, amount);
    }
}
