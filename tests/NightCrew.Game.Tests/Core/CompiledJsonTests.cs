using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using NightCrew.Game.Core;

namespace NightCrew.Game.Tests.Core;

/// <summary>
/// The saved and remote records go through compile-time JSON code. Saves written before, by the
/// reflection serializer, must read the same, and the text written now must be what it wrote.
/// </summary>
public sealed class CompiledJsonTests
{
    private static readonly JsonSerializerOptions s_reflection = new(SaveJson.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    public static TheoryData<string, object> Records => new()
    {
        { nameof(GameDataSave), FilledSave() },
        { nameof(GameRemote), RemoteDefaults.GameRemote() },
        { nameof(SpinConfig), RemoteDefaults.SpinConfig() },
        { nameof(DailyRewardConfig), RemoteDefaults.DailyRewardConfig() },
        { nameof(SkinConfig), RemoteDefaults.SkinConfig() },
        { nameof(SelectModeConfig), RemoteDefaults.SelectModeConfig() },
        { nameof(DataConfig), RemoteDefaults.DataConfig() },
        { nameof(GamePlayConfig), RemoteDefaults.GamePlayConfig() },
        { nameof(BoosterBattleConfig), RemoteDefaults.BoosterBattleConfig() },
        { nameof(BoosterNormalConfig), RemoteDefaults.BoosterNormalConfig() },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Compiled_json_writes_and_reads_what_reflection_did(string name, object record)
    {
        var type = record.GetType();
        Assert.True(GameJsonContext.Default.GetTypeInfo(type) != null, $"{name} has no compiled JSON code");
        string before = JsonSerializer.Serialize(record, type, s_reflection);
        string now = JsonSerializer.Serialize(record, type, SaveJson.Options);
        Assert.Equal(before, now);
        var read = JsonSerializer.Deserialize(before, type, SaveJson.Options)!;
        Assert.Equal(before, JsonSerializer.Serialize(read, type, s_reflection));
    }

    // Every list holds one entry and every optional record is present, so nested records are covered too.
    private static GameDataSave FilledSave()
    {
        var save = new GameDataSave { Coin = 12, PlayerName = "名字 \"q\"", SkillBattleSelected = (SkillNameType)1, PendingSpinReward = new RewardConfig() };
        foreach (var field in typeof(GameDataSave).GetFields())
        {
            if (field.GetValue(save) is not IList list || !field.FieldType.IsGenericType) continue;
            var item = field.FieldType.GetGenericArguments()[0];
            list.Add(item == typeof(string) ? "x" : Activator.CreateInstance(item));
        }
        return save;
    }
}
