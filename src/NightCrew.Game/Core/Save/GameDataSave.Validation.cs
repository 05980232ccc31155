using NightCrew.Game.Screens;

namespace NightCrew.Game.Core;

/// <summary>
/// Range checks of a loaded record. A save can be damaged or hand-edited: a float that reads as
/// infinity cannot be written back, a huge name slows every screen that shows it, a negative coin
/// count or an unknown night breaks the screens. Out-of-range values take their defaults (or the
/// nearest valid value where that keeps the player's progress).
/// </summary>
public sealed partial class GameDataSave
{
    /// <summary>No list in the record grows anywhere near this in play.</summary>
    public const int MaxListEntries = 1000;
    /// <summary>Dates and times are stored as short texts.</summary>
    public const int MaxStampLength = 64;
    /// <summary>Counters of plays and wins stop here rather than wrap.</summary>
    public const int MaxCount = 1_000_000_000;

    private void Validate(GameDataSave d)
    {
        Coin = Currency.Clamp(Coin);
        Diamond = Currency.Clamp(Diamond);
        CurrentLevel = Math.Clamp(CurrentLevel, 0, MaxCount);
        LevelUnlocked = Math.Clamp(LevelUnlocked, 0, Math.Max(0, GameData.TotalLevel));
        if (!Enum.IsDefined((ModeGameType)CurrentNight)) CurrentNight = d.CurrentNight;
        CountGamePlay = Count(CountGamePlay);
        CountGoBackHome = Count(CountGoBackHome);
        CountWinShowMoreDiamond = Count(CountWinShowMoreDiamond);
        CountRewardLottery = Count(CountRewardLottery);
        LevelShowLottery = Count(LevelShowLottery);
        ProgressSkinVictoryCurrentCount = Count(ProgressSkinVictoryCurrentCount);
        CurrentChallengeLevel = Count(CurrentChallengeLevel);
        indexOfDayDaily = Count(indexOfDayDaily);

        MasterVolume = Volume(MasterVolume, d.MasterVolume);
        MusicVolume = Volume(MusicVolume, d.MusicVolume);
        SoundFXVolume = Volume(SoundFXVolume, d.SoundFXVolume);
        StartAngleSpin = float.IsFinite(StartAngleSpin) ? StartAngleSpin % 360f : d.StartAngleSpin;

        skinSelectedID = Skin(skinSelectedID) ? skinSelectedID : d.skinSelectedID;
        if (trySkinSelectedID != -1 && !Skin(trySkinSelectedID)) trySkinSelectedID = d.trySkinSelectedID;
        if (lastSkinSelectedID != -1 && !Skin(lastSkinSelectedID)) lastSkinSelectedID = d.lastSkinSelectedID;
        if (IdSkinSpin < -1) IdSkinSpin = d.IdSkinSpin;
        if (IdWeaponSkinSpin < -1) IdWeaponSkinSpin = d.IdWeaponSkinSpin;
        listSkinUnlocked = Ids(listSkinUnlocked, Skin);
        if (!listSkinUnlocked.Contains(0)) listSkinUnlocked.Insert(0, 0);
        listSkinIDAddedPersonal = Ids(listSkinIDAddedPersonal, id => id >= 0);
        ListWeaponSkinIDAddedPersonal = Ids(ListWeaponSkinIDAddedPersonal, id => id >= 0);
        ListIdSkinVictoryProgressDisplayed = Ids(ListIdSkinVictoryProgressDisplayed, id => id >= 0);
        var progress = new List<int>(SkinProgressEntries);
        for (int i = 0; i < SkinProgressEntries; i++) progress.Add(i < listSkinProgress.Count ? Count(listSkinProgress[i]) : 0);
        listSkinProgress = progress;

        day = Math.Clamp(day, 0, 366);
        firstDay = Math.Clamp(firstDay, 0, 366);
        dayClamReward = Math.Clamp(dayClamReward, 0, 366);
        dayClamRewardDate = Stamp(dayClamRewardDate);
        firstDayDate = Stamp(firstDayDate);
        timeResetPersonal = Stamp(timeResetPersonal);
        TimeSpin = Stamp(TimeSpin);

        // Capped as when typed, by characters as a reader sees them; a name with nothing usable is the default.
        PlayerName = PlayerNameRules.Clean(PlayerName.Length > MaxNameScan ? PlayerName[..MaxNameScan] : PlayerName) ?? d.PlayerName;

        if (!Enum.IsDefined(SkillBattleSelected)) SkillBattleSelected = SkillNameType.None;
        ListSkillBattleUnlocked = ListSkillBattleUnlocked.Where(s => Enum.IsDefined(s) && s != SkillNameType.None).Distinct().Take(MaxListEntries).ToList();

        var nights = new List<NightGamePlayData>();
        foreach (var n in ListNightGamePlayData)
        {
            if (!Enum.IsDefined(n.modeGameType) || nights.Exists(e => e.modeGameType == n.modeGameType)) continue;
            n.CountWinNights = Count(n.CountWinNights);
            n.CountLoseNights = Count(n.CountLoseNights);
            nights.Add(n);
        }
        ListNightGamePlayData = nights;
        PendingWinCoin = Currency.Clamp(PendingWinCoin);
        PendingWinDiamond = Currency.Clamp(PendingWinDiamond);
        foreach (var mode in new[] { RunModeGamePlayData, BattleModeGamePlayData })
        {
            mode.CountPlay = Count(mode.CountPlay);
            mode.CountWin = Count(mode.CountWin);
            mode.CountLose = Count(mode.CountLose);
        }
        ListPersonalItemData = Entries(ListPersonalItemData);
        ListPersonalCardOpenedRewardCountData = Entries(ListPersonalCardOpenedRewardCountData);
        ListSkillData = Entries(ListSkillData);
    }

    // Enough for any name the rules keep (a few code units per character) without walking megabytes.
    private const int MaxNameScan = PlayerNameRules.MaxLength * 64;

    private static int Count(int v) => Math.Clamp(v, 0, MaxCount);

    private static float Volume(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;

    private static bool Skin(int id) => id >= 0 && id < GameDataAssets.SkinCount;

    private static string Stamp(string s) => s.Length <= MaxStampLength ? s : "";

    private static List<int> Ids(List<int> ids, Func<int, bool> valid) => ids.Where(valid).Distinct().Take(MaxListEntries).ToList();

    private static List<T> Entries<T>(List<T> list) where T : class => list.Where(e => e != null).Take(MaxListEntries).ToList();
}
