using NightCrew.Engine;

namespace NightCrew.Game.Core;

/// <summary>
/// The game-data component: class-wide tables and limits, plus the authored data assets it holds.
/// The class-wide values start as below on first use and are put back by <see cref="ProcessState.ResetAll"/>;
/// two of them are replaced at start-up from remote configuration.
/// </summary>
public partial class GameData : ManualSingletonMono<GameData>
{
    public static int TotalLevel;
    public static int TotalMaps;
    public static int CharacterInGame;
    public static int TimeToOpenArrowTarget;
    /// <summary>Target objects per night, indexed by the night's <see cref="ModeGameType"/> value.</summary>
    public static int[] NightTargetObjects = null!;
    /// <summary>Per night, in tenths: the share of companions with the wider view.</summary>
    public static int[] Night_ratio_Intelligence = null!;
    public static int MaxCountSkinProgressVictory;
    public static int MaxCountWinShowMoreDiamond;
    public static string[] ListNamePlayerRandom = null!;
    public static int diamondChallengeMode;
    public static List<int> ListIdSkin = null!;

    // Static initialisers run in text order: this one must follow the fields above, or their own
    // "= null!" initialisers would wipe what it set on first use.
    private static readonly bool s_tablesReady = ResetTables();

    // Data assets (read-only at run time).
    public StatsCharacter statsCharacter = GameDataAssets.CreateStatsCharacter();
    public ItemResourceData itemResourceData = GameDataAssets.CreateItemResourceData();
    public SkinResourceData skinResourceData = GameDataAssets.CreateSkinResourceData();
    public SkillInfoData skillInfoData = GameDataAssets.CreateSkillInfoData();
    public SkillInfoData skillBattleInfoData = GameDataAssets.CreateSkillBattleInfoData();
    public BossInfoData bossInfoData = GameDataAssets.CreateBossInfoData();
    public AssetReference assetRef = GameDataAssets.CreateAssetReference();

    /// <summary>Nights that can be played; a remote target table must cover each of them.</summary>
    public const int PlayableNights = 4;

    private static bool ResetTables()
    {
        TotalLevel = 5;
        TotalMaps = 10;
        CharacterInGame = 9;
        TimeToOpenArrowTarget = 15;
        NightTargetObjects = new[] { 15, 10, 9, 9 };
        Night_ratio_Intelligence = new[] { 10, 5, 5, 5 };
        MaxCountSkinProgressVictory = 3;
        MaxCountWinShowMoreDiamond = 5;
        ListNamePlayerRandom = Array.Empty<string>();
        diamondChallengeMode = 5;
        ListIdSkin = Enumerable.Range(0, GameDataAssets.SkinCount).ToList();
        ProcessState.Register("GameData.Tables", () => ResetTables());
        return true;
    }

    /// <summary>
    /// Start-up, once the remote configuration is available: replaces <see cref="NightTargetObjects"/>
    /// and <see cref="ListNamePlayerRandom"/> from the live records, falling back to the defaults.
    /// </summary>
    public static void ApplyRemoteTables()
    {
        var remote = FirebaseRemote.Exists ? FirebaseRemote.Instance : null;
        var gamePlay = remote?.gamePlayConfigDF ?? RemoteDefaults.GamePlayConfig();
        var data = remote?.dataConfigDF ?? RemoteDefaults.DataConfig();
        ApplyNightTargetObjects(remote?.gamePlayConfig?.NightTargetObjects, gamePlay.NightTargetObjects);
        ApplyListNamePlayer(remote?.dataConfig?.ListNamePlayer, data.ListNamePlayer);
    }

    /// <summary>
    /// Start-up: takes the night targets from the live remote record, else from the default record.
    /// A table that is missing, too short for the playable nights, or holds a target of 0 or less
    /// is skipped with a log line; if neither serves, the built-in table stays. The array is copied
    /// so the night scene's later edit of an entry cannot change the configuration record.
    /// </summary>
    public static void ApplyNightTargetObjects(int[]? live, int[]? defaults)
    {
        if (UsableTargets(live)) { NightTargetObjects = (int[])live!.Clone(); return; }
        GameLog.Current.Warning($"NightTargetObjects: live value unusable ({Describe(live)}), using the default configuration");
        if (UsableTargets(defaults)) { NightTargetObjects = (int[])defaults!.Clone(); return; }
        GameLog.Current.Warning($"NightTargetObjects: default value unusable ({Describe(defaults)}), keeping the built-in table");
    }

    /// <summary>
    /// Start-up: the companion names are the live remote text split at every ";" (empty pieces
    /// kept), or the default text when the live one is missing.
    /// </summary>
    public static void ApplyListNamePlayer(string? live, string? defaults)
    {
        string? text = live;
        if (string.IsNullOrEmpty(text))
        {
            GameLog.Current.Warning("ListNamePlayer: live value missing, using the default configuration");
            text = defaults;
        }
        ListNamePlayerRandom = string.IsNullOrEmpty(text) ? Array.Empty<string>() : text.Split(';');
    }

    private static bool UsableTargets(int[]? table)
    {
        if (table == null || table.Length < PlayableNights) return false;
        foreach (int t in table)
            if (t <= 0) return false;
        return true;
    }

    private static string Describe(int[]? table) => table == null ? "missing" : "[" + string.Join(", ", table) + "]";
}
