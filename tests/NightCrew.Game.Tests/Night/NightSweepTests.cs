using System.Diagnostics;
using System.Text;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.LevelRuntime;
using Xunit.Abstractions;

namespace NightCrew.Game.Tests.Night;

/// <summary>Every night on every layout, with the game's own content: set-up without errors, all characters placed, all collectibles out.</summary>
public sealed class NightSweepTests : GameTestContext
{
    private readonly ITestOutputHelper _out;

    public NightSweepTests(ITestOutputHelper output) => _out = output;

    /// <summary>A fresh process state and context per run, as a new start of the game would have.</summary>
    private EngineContext PlayNightStart(int night, int layout, string folder)
    {
        ProcessState.ResetAll();
        var log = new Log();
        log.AddSink(LogLines);
        var ctx = new EngineContext(new EngineOptions { Seed = 7 + layout, Log = log, DataFolder = folder });
        NightSettings.LayoutOverride = layout;
        GameBootstrap.RegisterContent(ctx);
        ctx.GetModule<PlatformServices>().DeviceId = "sweep";
        var data = new GameObject("GameData").AddComponent<GameData>();
        GameObject.DontDestroyOnLoad(data.GameObject);
        data.Data.CurrentNight = night;
        data.GetNightGamePlayData(ModeGameType.Night1).CountWinNights = 1;
        Assert.True(ctx.Scenes.LoadSceneImmediate(NightContentRegistrar.SceneName(night + 1)));
        ctx.StepSeconds(12f);
        return ctx;
    }

    [Fact]
    public void EveryNightLoadsOnEveryLayout()
    {
        var table = new StringBuilder("night layout | chars keys target free waiting | errors ms\n");
        var failures = new List<string>();
        for (int night = 0; night < 4; night++)
        for (int layout = 1; layout <= 10; layout++)
        {
            int errorsBefore = LogLines.Lines.Count(l => l.Level >= LogLevel.Error);
            var sw = Stopwatch.StartNew();
            using var ctx = PlayNightStart(night, layout, Path.Combine(Ctx.DataFolder, $"n{night}l{layout}"));
            sw.Stop();
            var gc = GameController.Current!;
            var level = LevelController.Current!;
            int errors = LogLines.Lines.Count(l => l.Level >= LogLevel.Error) - errorsBefore;
            // Out in the level or already picked up by a quick companion.
            int keys = level.lstKey.Count(k => k.GameObject.ActiveInHierarchy) + level.listCharacter.Sum(c => c.currentBox);
            table.AppendLine($"{night,5} {layout,6} | {level.listCharacter.Count,5} {keys,4} {gc.TargetObjects,6} {level.listPosGrid.Count,4} {level.listPosCanMoveWatingRoom.Count,7} | {errors,6} {sw.ElapsedMilliseconds,4}");
            if (errors > 0 || level.listCharacter.Count != 1 + GameData.CharacterInGame || keys != gc.TargetObjects || !level.IsStarted || gc.LayoutNumber != layout)
                failures.Add($"night {night} layout {layout}");
        }
        _out.WriteLine(table.ToString());
        foreach (var line in LogLines.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).Distinct().Take(10)) _out.WriteLine(line);
        Assert.Empty(failures);
    }
}
