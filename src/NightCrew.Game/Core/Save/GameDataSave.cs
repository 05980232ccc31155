namespace NightCrew.Game.Core;

/// <summary>
/// Everything the player has accumulated. Public fields are saved under their own names, in this
/// order; a saved text that lacks a field keeps the default below.
/// </summary>
public sealed partial class GameDataSave
{
    /// <summary>One advert counter per skin id.</summary>
    public const int SkinProgressEntries = GameDataAssets.SkinCount;

    public bool FirstOpen = false;
    public bool FirstPlay = false;
    public bool Rated = false;
    public bool GDPR = true;
    public bool GDPRShowed = false;
    public int Coin = 0;
    public int Diamond = 0;
    public int CurrentLevel = 0;
    public int LevelUnlocked = 0;
    /// <summary>A <see cref="ModeGameType"/> value.</summary>
    public int CurrentNight = (int)ModeGameType.Night1;
    public int CountGamePlay = 0;
    public int CountGoBackHome = 0;
    public int CountWinShowMoreDiamond = 0;
    public List<NightGamePlayData> ListNightGamePlayData = new();
    public bool Music = true;
    public bool SoundFX = true;
    public bool Vibrate = true;
    public float MasterVolume = 1f;
    public float MusicVolume = 1f;
    public float SoundFXVolume = 1f;
    public bool Night1 = true;
    public bool Night2 = false;
    public bool Night3 = false;
    public bool Night4 = false;
    public bool Night5 = false;
    public bool Night7 = false;
    public int skinSelectedID = 0;
    public int trySkinSelectedID = -1;
    public List<int> listSkinUnlocked = new() { 0 };
    public int lastSkinSelectedID = -1;
    public List<int> listSkinProgress = new(new int[SkinProgressEntries]);
    public int CountRewardLottery = 0;
    public int LevelShowLottery = 0;
    public int indexOfDayDaily = 0;
    public int dayClamReward = 0;
    public int day = 0;
    public int firstDay = 0;
    /// <summary>Local date ("yyyy-MM-dd") of the last daily claim, next to its day of the year; empty before the first.</summary>
    public string dayClamRewardDate = "";
    /// <summary>Local date of the first play, next to <see cref="firstDay"/>; empty when not known.</summary>
    public string firstDayDate = "";
    public List<PersonalItemData> ListPersonalItemData = new();
    public List<int> listSkinIDAddedPersonal = new() { 0 };
    public List<int> ListWeaponSkinIDAddedPersonal = new() { 0 };
    public List<PersonalCardOpenedRewardCountData> ListPersonalCardOpenedRewardCountData = new();
    public string timeResetPersonal = "";
    public bool FirstTimeOpenSpin = false;
    public float StartAngleSpin = 22.5f;
    public string TimeSpin = "";
    public int IdSkinSpin = -1;
    public int IdWeaponSkinSpin = -1;
    /// <summary>The wheel's prize from a spin that was not collected yet (saved when the spin starts); absent when none.</summary>
    public RewardConfig? PendingSpinReward = null;
    public List<SkillData> ListSkillData = new();
    public string PlayerName = "Player 0";
    public SkillNameType SkillBattleSelected = SkillNameType.None;
    public List<SkillNameType> ListSkillBattleUnlocked = new();
    public int ProgressSkinVictoryCurrentCount = 0;
    public List<int> ListIdSkinVictoryProgressDisplayed = new();
    public int CurrentChallengeLevel = 0;
    public ModeGamePlayData RunModeGamePlayData = new();
    public ModeGamePlayData BattleModeGamePlayData = new();
    /// <summary>
    /// The base payout of a win screen that is open and not yet paid; credited at the next start when
    /// the game was left before a button was pressed, cleared in the same write that pays it.
    /// </summary>
    public int PendingWinCoin = 0;
    public int PendingWinDiamond = 0;

    /// <summary>
    /// A saved text may carry null for a list or a text (hand-edited or from an older build):
    /// those read as the default, so no reader meets a null. Every value is then brought into its
    /// range (<see cref="Validate"/>), so what was loaded can always be written back.
    /// </summary>
    public GameDataSave Normalize()
    {
        var d = new GameDataSave();
        ListNightGamePlayData ??= d.ListNightGamePlayData;
        ListNightGamePlayData.RemoveAll(e => e == null);
        listSkinUnlocked ??= d.listSkinUnlocked;
        listSkinProgress ??= d.listSkinProgress;
        // Older saves kept fewer counters than there are skins: pad, keeping every stored value.
        while (listSkinProgress.Count < SkinProgressEntries) listSkinProgress.Add(0);
        ListPersonalItemData ??= d.ListPersonalItemData;
        listSkinIDAddedPersonal ??= d.listSkinIDAddedPersonal;
        ListWeaponSkinIDAddedPersonal ??= d.ListWeaponSkinIDAddedPersonal;
        ListPersonalCardOpenedRewardCountData ??= d.ListPersonalCardOpenedRewardCountData;
        timeResetPersonal ??= d.timeResetPersonal;
        TimeSpin ??= d.TimeSpin;
        dayClamRewardDate ??= d.dayClamRewardDate;
        firstDayDate ??= d.firstDayDate;
        ListSkillData ??= d.ListSkillData;
        PlayerName ??= d.PlayerName;
        ListSkillBattleUnlocked ??= d.ListSkillBattleUnlocked;
        ListIdSkinVictoryProgressDisplayed ??= d.ListIdSkinVictoryProgressDisplayed;
        RunModeGamePlayData ??= d.RunModeGamePlayData;
        BattleModeGamePlayData ??= d.BattleModeGamePlayData;
        Validate(d);
        return this;
    }
}
