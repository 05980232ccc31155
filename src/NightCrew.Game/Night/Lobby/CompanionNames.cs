using NightCrew.Engine.Timing;

namespace NightCrew.Game.Night;

/// <summary>
/// Drawing the companions' names from the configured list without repeats, bounded: a draw that
/// meets a taken name is retried at most <see cref="MaxRedraws"/> times (the caller waits a frame
/// between tries), then a generated name that is not taken serves.
/// </summary>
public static class CompanionNames
{
    /// <summary>Redraws of a taken name before a generated one is used instead.</summary>
    public const int MaxRedraws = 10;

    /// <summary>One draw: a free name of the list, or null (taken, empty or no list).</summary>
    public static string? TryDraw(IReadOnlyList<string> pool, IReadOnlyCollection<string> taken, GameRandom random)
    {
        if (pool.Count == 0) return null;
        string drawn = pool[random.Range(0, pool.Count)];
        return !string.IsNullOrEmpty(drawn) && !taken.Contains(drawn) ? drawn : null;
    }

    /// <summary>A "玩家" name with a number that is not taken yet.</summary>
    public static string Generated(IReadOnlyCollection<string> taken, GameRandom random)
    {
        for (int n = 0; n < 100; n++)
        {
            string candidate = "玩家" + random.RangeInclusive(1000, 9999);
            if (!taken.Contains(candidate)) return candidate;
        }
        return "玩家" + (taken.Count + 1);
    }
}
