using NightCrew.Engine.Platform;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night;

/// <summary>
/// The night index 0..3 that every per-night table is read with, decided once from the save: the
/// challenge level when the current night's record is the challenge, else the current night. Values
/// outside the tables fall back to the first night with a log line instead of indexing past them.
/// </summary>
public static class NightIndex
{
    public const int Count = GameData.PlayableNights;

    /// <summary>Slots on every delivery point template: the largest target a night can have.</summary>
    public const int DeliverySlots = 15;

    /// <summary>The saved current night when it names a playable night or the challenge, else night 0.</summary>
    public static int SavedNight(GameDataSave data, Log log)
    {
        int n = data.CurrentNight;
        if ((n >= 0 && n < Count) || n == (int)ModeGameType.Night7) return n;
        log.Warning($"CurrentNight {n} is not a playable night; playing night 0");
        return 0;
    }

    /// <summary>
    /// The night index straight from the save, for callers without the night's record (the scene
    /// loader): the challenge night resolves to its day.
    /// </summary>
    public static int FromSave(GameDataSave data, Log log) =>
        Resolve(data, new NightGamePlayData { modeGameType = (ModeGameType)SavedNight(data, log) }, log);

    public static int Resolve(GameDataSave data, NightGamePlayData record, Log log)
    {
        bool challenge = record.modeGameType == ModeGameType.Night7;
        int n = challenge ? data.CurrentChallengeLevel : SavedNight(data, log);
        if (n >= 0 && n < Count) return n;
        log.Warning($"night index {n} ({(challenge ? "challenge level" : "current night")}) is out of range; playing night 0");
        return 0;
    }

    /// <summary>
    /// The target of a night clamped to what the delivery point can show (1..<paramref name="slots"/>);
    /// a missing or broken entry falls back to the built-in table.
    /// </summary>
    public static int Target(IReadOnlyList<int>? table, int night, int slots, Log log) =>
        Target(table != null && night >= 0 && night < table.Count ? table[night] : 0, night, slots, log);

    /// <summary>A night's raw target clamped the same way.</summary>
    public static int Target(int t, int night, int slots, Log log)
    {
        if (t >= 1 && t <= slots) return t;
        if (t > slots)
        {
            log.Warning($"night target {t} for night {night} exceeds the {slots} delivery slots; using {slots}");
            return slots;
        }
        int fallback = Math.Clamp(night < Defaults.Length ? Defaults[night] : 1, 1, slots);
        log.Warning($"night target {t} for night {night} is unusable (1..{slots}); using {fallback}");
        return fallback;
    }

    // The built-in targets (the third night's is always 8).
    private static readonly int[] Defaults = { 15, 10, 8, 9 };
}
