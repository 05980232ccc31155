/*
 * Gives the rest of the game property access to the record in Data, so that a plain assignment
 * also persists. Getters read the current Data object, and Save marks the data changed and hands
 * it to SaveGameManager. Awake must have loaded the record first, since until then Data is a blank
 * new one. List getters return the stored list itself: adding to it changes the record but writes
 * nothing until Save runs, and a list kept from before a reload no longer belongs to the record.
 */
namespace NightCrew.Game.Core;

// Write-through accessors of the saved record: every setter stores the value, then rewrites the file.
public partial class GameData
{
    /// <summary>
    /// Setters do not compare with the old value, so assigning the same value still triggers a full
    /// save. To change several fields at once, set them on Data and call Save once, as
    /// SettlePendingWin does.
    /// </summary>
    public bool FirstOpen
    {
        get => Data.FirstOpen;
        set { Data.FirstOpen = value; Save(); }
    }

    public bool FirstPlay
    {
        get => Data.FirstPlay;
        set { Data.FirstPlay = value; Save(); }
    }

    public bool Rated
    {
        get => Data.Rated;
        set { Data.Rated = value; Save(); }
    }

    public bool GDPR
    {
        get => Data.GDPR;
        set { Data.GDPR = value; Save(); }
    }

    public bool GDPRShowed
    {
        get => Data.GDPRShowed;
        set { Data.GDPRShowed = value; Save(); }
    }

    /// <summary>
    /// Clamp sees only the finished value, so it cannot undo an int overflow in the caller's own
    /// sum; SettlePendingWin adds through Currency.Add for that reason.
    /// </summary>
    public int Coin
    {
        get => Data.Coin;
        set { Data.Coin = Currency.Clamp(value); Save(); }
    }

    public int Diamond
    {
        get => Data.Diamond;
        set { Data.Diamond = Currency.Clamp(value); Save(); }
    }

    /// <summary>
    /// Stored as given, without the TotalLevel cap that LevelUnlocked applies.
    /// </summary>
    public int CurrentLevel
    {
        get => Data.CurrentLevel;
        set { Data.CurrentLevel = value; Save(); }
    }

    /// <summary>Highest unlocked level; stores at most <see cref="TotalLevel"/>.</summary>
    public int LevelUnlocked
    {
        get => Data.LevelUnlocked;
        // Only the upper end is limited. A smaller value replaces a larger one, so assigning 3
        // over a stored 5 lowers the progress; callers that only want to raise it must compare
        // first.
        set { Data.LevelUnlocked = Math.Min(value, TotalLevel); Save(); }
    }

    public int CurrentNight
    {
        get => Data.CurrentNight;
        set { Data.CurrentNight = value; Save(); }
    }

    public int CountGamePlay
    {
        get => Data.CountGamePlay;
        set { Data.CountGamePlay = value; Save(); }
    }

    public int CountGoBackHome
    {
        get => Data.CountGoBackHome;
        set { Data.CountGoBackHome = value; Save(); }
    }

    public int CountWinShowMoreDiamond
    {
        get => Data.CountWinShowMoreDiamond;
        set { Data.CountWinShowMoreDiamond = value; Save(); }
    }

    public List<NightGamePlayData> ListNightGamePlayData
    {
        get => Data.ListNightGamePlayData;
        // Null is replaced by the list a new GameDataSave starts with. After a new list is
        // assigned, fetch entries again: SetNightGamePlayData compares only modeGameType, so an
        // entry from the old list counts as known and its values are not copied into the new one.
        set { Data.ListNightGamePlayData = value ?? new GameDataSave().ListNightGamePlayData; Save(); }
    }

    public bool Music
    {
        get => Data.Music;
        set { Data.Music = value; Save(); }
    }

    public bool SoundFX
    {
        get => Data.SoundFX;
        set { Data.SoundFX = value; Save(); }
    }

    public bool Vibrate
    {
        get => Data.Vibrate;
        set { Data.Vibrate = value; Save(); }
    }

    /// <summary>
    /// The three volumes are stored without a range check, and Start passes them to AudioManager as
    /// they are.
    /// </summary>
    public float MasterVolume
    {
        get => Data.MasterVolume;
        set { Data.MasterVolume = value; Save(); }
    }

    public float MusicVolume
    {
        get => Data.MusicVolume;
        set { Data.MusicVolume = value; Save(); }
    }

    public float SoundFXVolume
    {
        get => Data.SoundFXVolume;
        set { Data.SoundFXVolume = value; Save(); }
    }

    public bool Night1
    {
        get => Data.Night1;
        set { Data.Night1 = value; Save(); }
    }

    public bool Night2
    {
        get => Data.Night2;
        set { Data.Night2 = value; Save(); }
    }

    public bool Night3
    {
        get => Data.Night3;
        set { Data.Night3 = value; Save(); }
    }

    public bool Night4
    {
        get => Data.Night4;
        set { Data.Night4 = value; Save(); }
    }

    public bool Night5
    {
        get => Data.Night5;
        set { Data.Night5 = value; Save(); }
    }

    public bool Night7
    {
        get => Data.Night7;
        set { Data.Night7 = value; Save(); }
    }

    public int SkinSelectedID
    {
        get => Data.skinSelectedID;
        set { Data.skinSelectedID = value; Save(); }
    }

    public int TrySkinSelectedID
    {
        get => Data.trySkinSelectedID;
        set { Data.trySkinSelectedID = value; Save(); }
    }

    /// <summary>
    /// The getter's list is the one UnlockSkin, CheckSkinUnlock and ListIdSkinLock work on.
    /// UnlockSkin skips ids already present, but a list assigned here is taken as it is, duplicates
    /// included.
    /// </summary>
    public List<int> ListSkinUnlocked
    {
        get => Data.listSkinUnlocked;
        set { Data.listSkinUnlocked = value ?? new GameDataSave().listSkinUnlocked; Save(); }
    }

    public int LastSkinSelectedID
    {
        get => Data.lastSkinSelectedID;
        set { Data.lastSkinSelectedID = value; Save(); }
    }

    /// <summary>
    /// The list is stored by reference, so changes the caller makes to it afterwards also change
    /// the record. To update one counter, change the element and then call Save.
    /// </summary>
    public List<int> ListSkinProgress
    {
        get => Data.listSkinProgress;
        set { Data.listSkinProgress = value ?? new GameDataSave().listSkinProgress; Save(); }
    }

    public int CountRewardLottery
    {
        get => Data.CountRewardLottery;
        set { Data.CountRewardLottery = value; Save(); }
    }

    public int LevelShowLottery
    {
        get => Data.LevelShowLottery;
        set { Data.LevelShowLottery = value; Save(); }
    }

    public int IndexOfDayDaily
    {
        get => Data.indexOfDayDaily;
        set { Data.indexOfDayDaily = value; Save(); }
    }

    public int DayClamReward
    {
        get => Data.dayClamReward;
        set { Data.dayClamReward = value; Save(); }
    }

    public int Day
    {
        get => Data.day;
        set { Data.day = value; Save(); }
    }

    public int FirstDay
    {
        get => Data.firstDay;
        set { Data.firstDay = value; Save(); }
    }

    public List<PersonalItemData> ListPersonalItemData
    {
        get => Data.ListPersonalItemData;
        set { Data.ListPersonalItemData = value ?? new GameDataSave().ListPersonalItemData; Save(); }
    }

    public List<int> ListSkinIDAddedPersonal
    {
        get => Data.listSkinIDAddedPersonal;
        set { Data.listSkinIDAddedPersonal = value ?? new GameDataSave().listSkinIDAddedPersonal; Save(); }
    }

    public List<int> ListWeaponSkinIDAddedPersonal
    {
        get => Data.ListWeaponSkinIDAddedPersonal;
        set { Data.ListWeaponSkinIDAddedPersonal = value ?? new GameDataSave().ListWeaponSkinIDAddedPersonal; Save(); }
    }

    public List<PersonalCardOpenedRewardCountData> ListPersonalCardOpenedRewardCountData
    {
        get => Data.ListPersonalCardOpenedRewardCountData;
        set { Data.ListPersonalCardOpenedRewardCountData = value ?? new GameDataSave().ListPersonalCardOpenedRewardCountData; Save(); }
    }

    /// <summary>
    /// Null falls back to the text of a new record, while an empty string is stored as given;
    /// TimeSpin and PlayerName follow the same rule.
    /// </summary>
    public string TimeResetPersonal
    {
        get => Data.timeResetPersonal;
        set { Data.timeResetPersonal = value ?? new GameDataSave().timeResetPersonal; Save(); }
    }

    public bool FirstTimeOpenSpin
    {
        get => Data.FirstTimeOpenSpin;
        set { Data.FirstTimeOpenSpin = value; Save(); }
    }

    public float StartAngleSpin
    {
        get => Data.StartAngleSpin;
        set { Data.StartAngleSpin = value; Save(); }
    }

    public string TimeSpin
    {
        get => Data.TimeSpin;
        set { Data.TimeSpin = value ?? new GameDataSave().TimeSpin; Save(); }
    }

    public int IdSkinSpin
    {
        get => Data.IdSkinSpin;
        set { Data.IdSkinSpin = value; Save(); }
    }

    public int IdWeaponSkinSpin
    {
        get => Data.IdWeaponSkinSpin;
        set { Data.IdWeaponSkinSpin = value; Save(); }
    }

    public List<SkillData> ListSkillData
    {
        get => Data.ListSkillData;
        set { Data.ListSkillData = value ?? new GameDataSave().ListSkillData; Save(); }
    }

    public string PlayerName
    {
        get => Data.PlayerName;
        set { Data.PlayerName = value ?? new GameDataSave().PlayerName; Save(); }
    }

    /// <summary>
    /// Stored as SkillBattleSelected in the record. The setter does not check
    /// ListSkillBattleUnlocked, so callers should test IsSkillBattleUnlocked before selecting.
    /// </summary>
    public SkillNameType BattleSkillSelected
    {
        get => Data.SkillBattleSelected;
        set { Data.SkillBattleSelected = value; Save(); }
    }

    /// <summary>
    /// UnlockSkillBattle adds single skills without duplicates and saves; assigning here replaces
    /// the whole list.
    /// </summary>
    public List<SkillNameType> ListSkillBattleUnlocked
    {
        get => Data.ListSkillBattleUnlocked;
        set { Data.ListSkillBattleUnlocked = value ?? new GameDataSave().ListSkillBattleUnlocked; Save(); }
    }

    public int ProgressSkinVictoryCurrentCount
    {
        get => Data.ProgressSkinVictoryCurrentCount;
        set { Data.ProgressSkinVictoryCurrentCount = value; Save(); }
    }

    /// <summary>
    /// SetSkinVictoryProgressDisplay and ClearSkinVictoryProgressDisplay edit this same list and
    /// save, so they suit single changes better than assigning a new list.
    /// </summary>
    public List<int> ListIdSkinVictoryProgressDisplayed
    {
        get => Data.ListIdSkinVictoryProgressDisplayed;
        set { Data.ListIdSkinVictoryProgressDisplayed = value ?? new GameDataSave().ListIdSkinVictoryProgressDisplayed; Save(); }
    }

    /// <summary>The challenge level; stored without writing (it reaches the file with the next write).</summary>
    public int LevelCurrentChallenge
    {
        get => Data.CurrentChallengeLevel;
        // DataChanged is not set either, so a caller that needs the level kept must make sure a
        // Save follows, directly or through another setter.
        set => Data.CurrentChallengeLevel = value;
    }
}
