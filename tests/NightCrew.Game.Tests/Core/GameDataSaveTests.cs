/*
 * Covers the player record from first launch through saving, restart and loading, using a real
 * file in the test's data folder. A GameData component loads the record as it is added, so the
 * device id and any prepared file must be in place before that. Restarts are simulated by
 * destroying the component and resetting static state, which leaves the file as the only carrier
 * of values. The presence or absence of that file also tells whether an operation wrote.
 */
using System.Text;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Tests.Core;

public sealed class GameDataSaveTests : GameTestContext
{
    private const string Device = "test-device-0042";

    private string MainPath => Path.Combine(Ctx.DataFolder, SaveGameManager.FileName);

    private GameData CreateGameData()
    {
        // The id takes part in scrambling the save, so it is set before the component loads the
        // file.
        Ctx.GetModule<PlatformServices>().DeviceId = Device;
        return new GameObject("GameData").AddComponent<GameData>();
    }

    /// <summary>Simulates a restart: a new process state reading the same folder.</summary>
    private GameData Restart(GameData old)
    {
        GameObject.Destroy(old.GameObject);
        // The old component must be really gone, and the static state reset after it, or the new
        // one could meet leftovers instead of the file's values.
        Ctx.StepFrames(1);
        ProcessState.ResetAll();
        return CreateGameData();
    }

    /// <summary>
    /// List fields are given as comma-joined text, so one row type serves every field; 28 zeros
    /// stand for the skin progress list.
    /// </summary>
    public static TheoryData<string, object> FirstLaunch => new()
    {
        { nameof(GameDataSave.Coin), 0 },
        { nameof(GameDataSave.Diamond), 0 },
        { nameof(GameDataSave.skinSelectedID), 0 },
        { nameof(GameDataSave.listSkinUnlocked), "0" },
        { nameof(GameDataSave.Night1), true },
        { nameof(GameDataSave.Night2), false },
        { nameof(GameDataSave.Night3), false },
        { nameof(GameDataSave.Night4), false },
        { nameof(GameDataSave.Music), true },
        { nameof(GameDataSave.SoundFX), true },
        { nameof(GameDataSave.Vibrate), true },
        { nameof(GameDataSave.MasterVolume), 1f },
        { nameof(GameDataSave.MusicVolume), 1f },
        { nameof(GameDataSave.SoundFXVolume), 1f },
        { nameof(GameDataSave.PlayerName), "Player 0" },
        { nameof(GameDataSave.IdSkinSpin), -1 },
        { nameof(GameDataSave.trySkinSelectedID), -1 },
        { nameof(GameDataSave.StartAngleSpin), 22.5f },
        { nameof(GameDataSave.GDPR), true },
        { nameof(GameDataSave.listSkinProgress), string.Join(",", new int[28]) },
        { nameof(GameDataSave.SkillBattleSelected), SkillNameType.None },
        { nameof(GameDataSave.CurrentNight), 0 },
    };

    [Theory]
    [MemberData(nameof(FirstLaunch))]
    public void FirstLaunchGivesTheNewRecordAndWritesNothing(string field, object expected)
    {
        var data = CreateGameData();
        Assert.Same(data, GameData.I);
        object? value = typeof(GameDataSave).GetField(field)!.GetValue(data.Data);
        // A string is enumerable too and is left out here, or "Player 0" would be split into
        // characters.
        if (value is System.Collections.IEnumerable list and not string)
            value = string.Join(",", list.Cast<object>());
        Assert.Equal(expected, value);
        // Loading the defaults must not create a file; only a change does.
        Assert.False(File.Exists(MainPath));
        Assert.True(LogLines.Contains(LogLevel.Info, "All Data Loaded!!!"));
    }

    [Fact]
    public void EveryChangeWritesAtOnceAndSurvivesARestart()
    {
        var data = CreateGameData();
        data.Coin = 120;
        Assert.True(File.Exists(MainPath));
        data.LevelUnlocked = 9;
        data.UnlockSkin(5);
        data.BattleSkillSelected = SkillNameType.Thor;
        // The entry is edited in place, then handed back through the setter. After the restart
        // there must be one Night3 entry, not two.
        data.GetNightGamePlayData(ModeGameType.Night3).CountWinNights = 2;
        data.SetNightGamePlayData(data.GetNightGamePlayData(ModeGameType.Night3));
        data.LevelCurrentChallenge = 3; // not written by itself...
        data.PlayerName = "Zoë";        // ...but carried by the next write

        var again = Restart(data);
        Assert.Equal(120, again.Coin);
        // 9 was assigned above, but the level is capped at 5.
        Assert.Equal(5, again.LevelUnlocked);
        Assert.Equal(new[] { 0, 5 }, again.ListSkinUnlocked);
        Assert.Equal(SkillNameType.Thor, again.BattleSkillSelected);
        Assert.Equal(2, again.GetNightGamePlayData(ModeGameType.Night3).CountWinNights);
        Assert.Single(again.ListNightGamePlayData);
        Assert.Equal(3, again.LevelCurrentChallenge);
        Assert.Equal("Zoë", again.PlayerName);
    }

    [Fact]
    public void OperationsThatChangeNothingDoNotWrite()
    {
        var data = CreateGameData();
        data.UnlockSkillBattle(SkillNameType.Hulk);
        data.SetSkinVictoryProgressDisplay(7);
        var entry = data.GetNightGamePlayData(ModeGameType.Night2);
        // The calls above put the values in place. With the file deleted, any write by the
        // repeated calls below would recreate it.
        File.Delete(MainPath);

        data.LevelCurrentChallenge = 4;
        // Skin 0 is unlocked from the start, so this adds nothing.
        data.UnlockSkin(0);
        data.UnlockSkillBattle(SkillNameType.Hulk);
        data.SetSkinVictoryProgressDisplay(7);
        Assert.Same(entry, data.GetNightGamePlayData(ModeGameType.Night2));
        Assert.False(File.Exists(MainPath));

        Assert.Equal(new[] { 0 }, data.ListSkinUnlocked);
        Assert.Equal(new[] { SkillNameType.Hulk }, data.ListSkillBattleUnlocked);
        Assert.Equal(new[] { 7 }, data.Data.ListIdSkinVictoryProgressDisplayed);
        // A clear that really removes something does write, which shows the missing file above was
        // not just a broken save path.
        data.ClearSkinVictoryProgressDisplay();
        Assert.True(File.Exists(MainPath));
    }

    [Fact]
    public void OldSaveTextLacksLaterFieldsAndNullsReadAsDefaults()
    {
        var scrambler = new SaveGameManager { DeviceId = Device };
        string record = "{\"Coin\":33,\"listSkinUnlocked\":[0,2],\"listSkinProgress\":[1,2,3],\"PlayerName\":null,\"ListNightGamePlayData\":null}";
        // The save holds parallel key and value lists, and each value is a record stored as JSON
        // text inside the JSON, hence the second serialization.
        var doc = Encoding.UTF8.GetBytes("{\"_keys\":[\"GameDataSave\"],\"_values\":[" + System.Text.Json.JsonSerializer.Serialize(record) + "]}");
        // Scrambles the bytes in place, so doc itself is what gets written. The device id must
        // match the one used for loading.
        scrambler.SimpleEncrypt(doc);
        Directory.CreateDirectory(Ctx.DataFolder);
        File.WriteAllBytes(MainPath, doc);

        var data = CreateGameData();
        Assert.Equal(33, data.Coin);
        Assert.Equal(new[] { 0, 2 }, data.ListSkinUnlocked);
        Assert.Equal("Player 0", data.PlayerName);
        Assert.Empty(data.ListNightGamePlayData);
        Assert.Equal(22.5f, data.StartAngleSpin);
        // The three saved entries are kept and 25 zeros fill the list up to 28.
        Assert.Equal(new[] { 1, 2, 3 }.Concat(new int[25]), data.ListSkinProgress);
    }

    /// <summary>
    /// A file scrambled under one device id cannot be read under another: the 9 diamonds are not
    /// carried over, the record starts from defaults, and the unreadable data is kept under the
    /// corrupt suffix.
    /// </summary>
    [Fact]
    public void SaveCopiedToAnotherDeviceDoesNotDecodeThere()
    {
        var data = CreateGameData();
        data.Diamond = 9;
        GameObject.Destroy(data.GameObject);
        Ctx.StepFrames(1);
        ProcessState.ResetAll();
        Ctx.GetModule<PlatformServices>().DeviceId = "some-other-machine";
        var elsewhere = new GameObject("GameData").AddComponent<GameData>();
        Assert.Equal(0, elsewhere.Diamond);
        Assert.True(File.Exists(MainPath + SaveGameManager.CorruptSuffix));
    }

    [Fact]
    public void LockedSkinsFollowTheRemoteSkinList()
    {
        var data = CreateGameData();
        data.UnlockSkin(3);
        Assert.Equal(Enumerable.Range(0, 28).Where(i => i != 0 && i != 3), data.ListIdSkinLock());

        var remote = new GameObject("FirebaseRemote").AddComponent<FirebaseRemote>();
        remote.skinConfig = new SkinConfig { ListTotalSkin = new[] { 9, 3, 1 } };
        // The remote list decides both which skins count and their order; 3 drops out because it
        // is unlocked.
        Assert.Equal(new[] { 9, 1 }, data.ListIdSkinLock());
        remote.skinConfig = new SkinConfig();
        // With no remote list set, the full 28 skins count again, less the unlocked 0 and 3.
        Assert.Equal(26, data.ListIdSkinLock().Count);
    }
}
