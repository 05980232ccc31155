using NightCrew.Engine;

namespace NightCrew.Game.Core;

/// <summary>
/// The game-data component: class-wide tables and limits, plus the authored data assets it holds.
/// The class-wide values start as below on first use and are put back by <see cref="ProcessState.ResetAll"/>;
/// two of them are replaced at start-up from remote configuration. The tables are read-only: a
/// rule that changes a value for one use (the third night's target) is applied where it is read.
/// </summary>
public partial class GameData : ManualSingletonMono<GameData>
{
    public static int TotalLevel;
    public static int TotalMaps;
    public static int CharacterInGame;
    public static int TimeToOpenArrowTarget;
    /// <summary>Target objects per night as configured, indexed by the night's <see cref="ModeGameType"/> value (see <see cref="NightTarget"/>).</summary>
    public static IReadOnlyList<int> NightTargetObjects { get; internal set; } = null!;
    /// <summary>Per night, in tenths: the share of companions with the wider view.</summary>
    public static IReadOnlyList<int> Night_ratio_Intelligence { get; internal set; } = null!;
    public static int MaxCountSkinProgressVictory;
    public static int MaxCountWinShowMoreDiamond;
    public static IReadOnlyList<string> ListNamePlayerRandom { get; internal set; } = null!;
    public static int diamondChallengeMode;
    public static IReadOnlyList<int> ListIdSkin { get; internal set; } = null!;

    /// <summary>What the third night's scene asks for, whatever the table says.</summary>
    public const int Night3Target = 8;

    // A static constructor runs after every field initialiser, so the tables never depend on the
    // order the fields are written in.
    static GameData() => ResetTables();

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

    private static void ResetTables()
    {
        TotalLevel = 5;
        TotalMaps = 10;
        CharacterInGame = 9;
        TimeToOpenArrowTarget = 15;
        NightTargetObjects = Array.AsReadOnly(new[] { 15, 10, 9, 9 });
        Night_ratio_Intelligence = Array.AsReadOnly(new[] { 10, 5, 5, 5 });
        MaxCountSkinProgressVictory = 3;
        MaxCountWinShowMoreDiamond = 5;
        ListNamePlayerRandom = Array.Empty<string>();
        diamondChallengeMode = 5;
        ListIdSkin = Enumerable.Range(0, GameDataAssets.SkinCount).ToList().AsReadOnly();
        ProcessState.Register("GameData.Tables", ResetTables);
    }

    /// <summary>
    /// The target of a night as it is played: the third night's scene always asks for
    /// <see cref="Night3Target"/>; other nights take the configured table (0 outside it).
    /// </summary>
    public static int NightTarget(int night) =>
        night == (int)ModeGameType.Night3 ? Night3Target
        : night >= 0 && night < NightTargetObjects.Count ? NightTargetObjects[night] : 0;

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
    /// so a later change to the configuration record cannot reach the table.
    /// </summary>
    public static void ApplyNightTargetObjects(int[]? live, int[]? defaults)
    {
        if (UsableTargets(live)) { NightTargetObjects = Array.AsReadOnly((int[])live!.Clone()); return; }
        GameLog.Current.Warning($"NightTargetObjects: live value unusable ({Describe(live)}), using the default configuration");
        if (UsableTargets(defaults)) { NightTargetObjects = Array.AsReadOnly((int[])defaults!.Clone()); return; }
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
        ListNamePlayerRandom = CompanionNamePool(text);
    }

    private static bool UsableTargets(int[]? table)
    {
        if (table == null || table.Length < PlayableNights) return false;
        foreach (int t in table)
            if (t <= 0) return false;
        return true;
    }

    private static string Describe(int[]? table) => table == null ? "missing" : "[" + string.Join(", ", table) + "]";

    /// <summary>The names in a ";"-separated list (empty pieces kept); none for a missing text.</summary>
    public static IReadOnlyList<string> CompanionNamePool(string? text) =>
        string.IsNullOrEmpty(text) ? Array.Empty<string>() : Array.AsReadOnly(text.Split(';'));

    /// <summary>The names a night or lobby draws from: the remote list it was given, else the table from start-up.</summary>
    public static IReadOnlyList<string> CompanionNamesFor(string? remote) =>
        string.IsNullOrEmpty(remote) ? ListNamePlayerRandom ?? Array.Empty<string>() : CompanionNamePool(remote);
}
