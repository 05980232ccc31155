using System.Text.Json.Serialization;
using NightCrew.Game.Battle.Arena;
using NightCrew.Game.Night.LevelLayouts;
using NightCrew.Game.RunMode;

namespace NightCrew.Game.Core;

/// <summary>
/// Compile-time JSON code for every record the game reads or writes: no reflection and no
/// run-time code generation at start-up, and the ahead-of-time build (which has neither) works.
/// A record type missing here still works through the reflection fallback of the options that
/// use this context, except in the ahead-of-time build, where the bench's night check fails.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameDataSave))]
[JsonSerializable(typeof(GameRemote))]
[JsonSerializable(typeof(SpinConfig))]
[JsonSerializable(typeof(DailyRewardConfig))]
[JsonSerializable(typeof(SkinConfig))]
[JsonSerializable(typeof(SelectModeConfig))]
[JsonSerializable(typeof(DataConfig))]
[JsonSerializable(typeof(GamePlayConfig))]
[JsonSerializable(typeof(BoosterBattleConfig))]
[JsonSerializable(typeof(BoosterNormalConfig))]
[JsonSerializable(typeof(LevelLayoutFile))]
[JsonSerializable(typeof(RunLevelFile))]
[JsonSerializable(typeof(ArenaLoader.ArenaFile))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
}
