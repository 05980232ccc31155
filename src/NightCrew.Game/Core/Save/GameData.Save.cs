using System.Text.Json;
using NightCrew.Engine.Platform;

namespace NightCrew.Game.Core;

/// <summary>
/// The saved record of <see cref="GameData"/>: loaded when the component awakes (so every other
/// component sees it from its own Start), rewritten after every change.
/// </summary>
public partial class GameData : ISaveData
{
    public const string SaveName = "GameDataSave";

    /// <summary>The record in use.</summary>
    public GameDataSave Data = new();

    public bool DataChanged { get; set; }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(I, this)) return;
        LoadData();
        SettlePendingWin();
    }

    /// <summary>
    /// Pays a win that was left on its screen before a button was pressed (the game quit there): one
    /// write moves the pending amounts into the currencies, so nothing is paid twice.
    /// </summary>
    public void SettlePendingWin()
    {
        int coins = Math.Max(0, Data.PendingWinCoin), diamonds = Math.Max(0, Data.PendingWinDiamond);
        if (Data.PendingWinCoin == 0 && Data.PendingWinDiamond == 0) return;
        Data.PendingWinCoin = 0;
        Data.PendingWinDiamond = 0;
        Data.Coin = Currency.Add(Data.Coin, coins);
        Data.Diamond = Currency.Add(Data.Diamond, diamonds);
        Save();
        Context.Log.Info($"paid the win left on its screen: {coins} coins, {diamonds} diamonds");
    }

    /// <summary>Applies the saved volumes to the audio manager (its setters store them back).</summary>
    protected override void Start()
    {
        if (!AudioManager.Exists) return;
        var audio = AudioManager.Instance;
        audio.SetMasterWithVolume(Data.MasterVolume);
        audio.SetMusicVolume(Data.MusicVolume);
        audio.SetSoundFXVolume(Data.SoundFXVolume);
    }

    /// <summary>Told once per session when progress could not be written (full disk, read-only folder).</summary>
    public const string CannotSaveToast = "存储空间已满或文件夹只读，进度无法保存";

    public void Save()
    {
        DataChanged = true;
        SaveGameManager.I.Save(mandatory: true, optional: true, hasBackup: true);
        if (StorageFailures.TryTakePlayerNotice()) ToastMgr.Show(CannotSaveToast);
    }

    public void LoadData()
    {
        RegisterSaveData();
        SaveGameManager.I.Load(mandatory: true, optional: true, notification: true);
    }

    // ---- ISaveData ----

    public object GetData() => Data;

    /// <summary>A new record for an empty text; otherwise the record read from it (throws on unreadable text).</summary>
    public void SetData(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Data = new GameDataSave();
            return;
        }
        var read = JsonSerializer.Deserialize<GameDataSave>(text, SaveJson.Options)
                   ?? throw new JsonException("the saved record is null");
        Data = read.Normalize();
    }

    public void OnAllDataLoaded() => Context.Log.Info("All Data Loaded!!!");

    public void RegisterSaveData() => SaveGameManager.I.RegisterMandatoryData(SaveName, this);

    // ---- operations ----

    /// <summary>The entry of this night; a new one is added (and written) when the night has none.</summary>
    public NightGamePlayData GetNightGamePlayData(ModeGameType mode)
    {
        foreach (var entry in Data.ListNightGamePlayData)
            if (entry.modeGameType == mode) return entry;
        var created = new NightGamePlayData { modeGameType = mode };
        Data.ListNightGamePlayData.Add(created);
        Save();
        return created;
    }

    /// <summary>Writes; adds the entry first when its night has none (a known entry was changed in place).</summary>
    public void SetNightGamePlayData(NightGamePlayData entry)
    {
        if (entry == null) return;
        // A plain search: this runs in the frame a night is won or lost.
        var list = Data.ListNightGamePlayData;
        bool known = false;
        for (int i = 0; i < list.Count && !known; i++) known = list[i].modeGameType == entry.modeGameType;
        if (!known) list.Add(entry);
        Save();
    }

    public void UnlockSkin(int id)
    {
        if (Data.listSkinUnlocked.Contains(id)) return;
        Data.listSkinUnlocked.Add(id);
        Save();
    }

    public bool CheckSkinUnlock(int id) => Data.listSkinUnlocked.Contains(id);

    public void UnlockSkillBattle(SkillNameType skill)
    {
        if (Data.ListSkillBattleUnlocked.Contains(skill)) return;
        Data.ListSkillBattleUnlocked.Add(skill);
        Save();
    }

    public bool IsSkillBattleUnlocked(SkillNameType skill) => Data.ListSkillBattleUnlocked.Contains(skill);

    public bool IsSkinVictoryProgressDisplayed(int id) => Data.ListIdSkinVictoryProgressDisplayed.Contains(id);

    public void SetSkinVictoryProgressDisplay(int id)
    {
        if (Data.ListIdSkinVictoryProgressDisplayed.Contains(id)) return;
        Data.ListIdSkinVictoryProgressDisplayed.Add(id);
        Save();
    }

    public void ClearSkinVictoryProgressDisplay()
    {
        Data.ListIdSkinVictoryProgressDisplayed.Clear();
        Save();
    }

    /// <summary>Skins of the remote <see cref="SkinConfig.ListTotalSkin"/> not owned yet, in that list's order.</summary>
    public List<int> ListIdSkinLock()
    {
        var total = FirebaseRemote.Read<SkinConfig, int[]?>(c => c.ListTotalSkin, v => v != null) ?? Array.Empty<int>();
        var locked = new List<int>(total.Length);
        foreach (var id in total)
            if (!Data.listSkinUnlocked.Contains(id)) locked.Add(id);
        return locked;
    }
}
