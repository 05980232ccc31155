/*
 * Feeds hand-written records through the real file format and looks at what GameData holds after
 * loading. LoadRecord builds the scrambled file and then adds the component, which reads it at
 * once. Some tests then change a value to force a write and read the file back through a separate
 * reader, so the check does not depend on the live record. The cases cover single fields, lists
 * and player names.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.Core;

/// <summary>Hostile values in a save file: each is brought into range where it is loaded, and the record can be written back.</summary>
public sealed class LoadedRecordValidationTests : GameTestContext
{
    private const string Device = "validation-device";
    /// <summary>
    /// One visible character made of four emoji and three joiners, 11 UTF-16 units in all, so
    /// counting by string length would cut inside it.
    /// </summary>
    private const string Family = "👨‍👩‍👧‍👦";

    private string MainPath => Path.Combine(Ctx.DataFolder, SaveGameManager.FileName);

    private GameData LoadRecord(string recordJson)
    {
        // The same device id is used to scramble here and to load below; with different ids the
        // file would not decode and defaults would hide the mending.
        var scrambler = new SaveGameManager { DeviceId = Device };
        var doc = Encoding.UTF8.GetBytes("{\"_keys\":[\"GameDataSave\"],\"_values\":[" + JsonSerializer.Serialize(recordJson) + "]}");
        scrambler.SimpleEncrypt(doc);
        Directory.CreateDirectory(Ctx.DataFolder);
        File.WriteAllBytes(MainPath, doc);
        Ctx.GetModule<PlatformServices>().DeviceId = Device;
        return new GameObject("GameData").AddComponent<GameData>();
    }

    /// <summary>
    /// 1e39 and 3.5e38 exceed the float range, so they are not finite and give the field's default,
    /// even when negative. Finite volumes are clamped to 0 through 1, and the angle wraps by full
    /// turns: 725 - 720 = 5.
    /// </summary>
    public static TheoryData<string, string, string> HostileFields => new()
    {
        // field, saved JSON value, what the loaded record holds
        { "MusicVolume", "1e39", "1" },
        { "MasterVolume", "-1e39", "1" },
        { "SoundFXVolume", "7.5", "1" },
        { "SoundFXVolume", "-0.25", "0" },
        { "StartAngleSpin", "3.5e38", "22.5" },
        { "StartAngleSpin", "725", "5" },
        { "Coin", "-40", "0" },
        { "Diamond", "2147483647", Currency.Cap.ToString(CultureInfo.InvariantCulture) },
        { "CurrentNight", "99", "0" },
        { "CurrentNight", "-3", "0" },
        { "LevelUnlocked", "1000", "5" },
        { "CountGamePlay", "-7", "0" },
        { "skinSelectedID", "999", "0" },
        { "trySkinSelectedID", "-5", "-1" },
        { "indexOfDayDaily", "-2", "0" },
        { "day", "4000", "366" },
        { "SkillBattleSelected", "77", "0" },
    };

    [Theory]
    [MemberData(nameof(HostileFields))]
    public void OutOfRangeValuesAreMendedWhereLoadedAndTheRecordCanBeWrittenBack(string field, string saved, string expected)
    {
        // The valid flag beside the bad field shows that only the bad field is replaced, not the
        // whole record.
        var data = LoadRecord("{\"GDPRShowed\":true,\"" + field + "\":" + saved + "}");
        var value = typeof(GameDataSave).GetField(field)!.GetValue(data.Data)!;
        // Integers and enums both go through Int64, so the table can give enum results as numbers.
        string loaded = value is float f ? f.ToString(CultureInfo.InvariantCulture) : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(expected, loaded);
        Assert.True(data.GDPRShowed, "the rest of the record is kept");

        // Any saved change will do here; it makes the whole mended record go out to the file.
        data.Coin = 3;
        Assert.Equal(3, new SaveProbeReader(Device).Read().Coin);
        Assert.Equal(0, StorageFailures.Count(SaveGameManager.SaveBackEnd));
    }

    [Fact]
    public void ListsAreFilteredToValidEntries()
    {
        var data = LoadRecord("{\"listSkinUnlocked\":[5,5,-1,400,3],\"listSkinProgress\":[1,-4],\"ListSkillBattleUnlocked\":[7,0,99,7]," +
                              "\"ListNightGamePlayData\":[{\"modeGameType\":1,\"CountWinNights\":-3},{\"modeGameType\":1},{\"modeGameType\":42}]}");
        // 0 is added in front, the second 5 is dropped, and -1 and 400 are outside the skin range.
        Assert.Equal(new[] { 0, 5, 3 }, data.Data.listSkinUnlocked);
        Assert.Equal(GameDataSave.SkinProgressEntries, data.Data.listSkinProgress.Count);
        Assert.Equal(new[] { 1, 0, 0 }, data.Data.listSkinProgress.Take(3));
        // The repeated 7 is kept once as Hulk; 0 and 99 are not accepted as unlocked skills.
        Assert.Equal(new[] { SkillNameType.Hulk }, data.Data.ListSkillBattleUnlocked);
        // Mode 1 is Night2: its first entry wins with the count raised from -3 to 0, the second is
        // a duplicate, and 42 is no known mode.
        var night = Assert.Single(data.Data.ListNightGamePlayData);
        Assert.Equal((ModeGameType.Night2, 0), (night.modeGameType, night.CountWinNights));
    }

    /// <summary>
    /// The cap is 16 visible characters: 40 families become 16 families, and markup counts like any
    /// other text. Outer spaces are trimmed, and a name with nothing visible left becomes the
    /// default.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { new string('a', 3_000_000), new string('a', PlayerNameRules.MaxLength) },
        { string.Concat(Enumerable.Repeat(Family, 40)), string.Concat(Enumerable.Repeat(Family, PlayerNameRules.MaxLength)) },
        { "\u0001\u0002  \u200B", "Player 0" },
        { "  夜班 ", "夜班" },
        { "<color=red>x</color>", "<color=red>x</co" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void SavedNamesAreCappedByVisibleCharactersWhenLoaded(string saved, string expected)
    {
        var data = LoadRecord("{\"PlayerName\":" + JsonSerializer.Serialize(saved) + "}");
        Assert.Equal(expected, data.PlayerName);
        Assert.False(data.PlayerName.EndsWith('\u200D'), "an emoji sequence is never cut mid-sequence");
    }

    /// <summary>Reads the file as a restarted game would, without touching the live record.</summary>
    private sealed class SaveProbeReader(string device)
    {
        public GameDataSave Read()
        {
            var reader = new SaveGameManager { DeviceId = device };
            var holder = new Holder();
            // The holder must be registered before Load, which hands each record's text to the
            // holder registered under its name.
            reader.RegisterMandatoryData(GameData.SaveName, holder);
            reader.Load(true, true, false);
            return holder.Data;
        }

        /// <summary>
        /// Keeps the record just as it is deserialized, without GameData's mending, so a test sees
        /// what was really written.
        /// </summary>
        private sealed class Holder : ISaveData
        {
            public GameDataSave Data = new();
            public bool DataChanged { get; set; }
            public object GetData() => Data;
            /// <summary>
            /// Empty text is not valid JSON, so it gives a fresh record instead of reaching the
            /// deserializer.
            /// </summary>
            public void SetData(string text) => Data = text.Length == 0 ? new GameDataSave() : JsonSerializer.Deserialize<GameDataSave>(text, SaveJson.Options)!;
            public void OnAllDataLoaded() { }
            public void RegisterSaveData() { }
        }
    }
}
