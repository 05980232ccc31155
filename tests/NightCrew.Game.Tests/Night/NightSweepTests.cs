/*
 * Starts the game once for each of 40 pairs, nights 0 to 3 on layouts 1 to 10, and checks the
 * level that comes up. PlayNightStart resets the process-wide state, builds a context and steps it
 * until the level has started. The test then reads the static GameController.Current and
 * LevelController.Current, so each run must be checked before the next one begins. MonstersProblem
 * answers with a text that is empty when the monsters are right. Mismatches are gathered and
 * asserted after the last pair, so one bad pair does not hide the others.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.LevelRuntime;
using NightCrew.Game.Night.LevelLayouts;
using Xunit.Abstractions;

namespace NightCrew.Game.Tests.Night;

/// <summary>Every night on every layout, with the game's own content: set-up without errors, all characters placed, all collectibles out, the night's monsters out at their spawn points.</summary>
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
        // The seed depends on the layout alone: layout 3 runs with seed 10 on all four nights.
        var ctx = new EngineContext(new EngineOptions { Seed = 7 + layout, Log = log, DataFolder = folder });
        NightSettings.LayoutOverride = layout;
        GameBootstrap.RegisterContent(ctx);
        ctx.GetModule<PlatformServices>().DeviceId = "sweep";
        var data = new GameObject("GameData").AddComponent<GameData>();
        GameObject.DontDestroyOnLoad(data.GameObject);
        data.Data.CurrentNight = night;
        data.GetNightGamePlayData(ModeGameType.Night1).CountWinNights = 1;
        // Night indexes count from 0 but scene names from 1, so index 0 loads the scene named for
        // 1.
        Assert.True(ctx.Scenes.LoadSceneImmediate(NightContentRegistrar.SceneName(night + 1)));
        // The pattern also holds while Current is null, so the wait covers the time before the
        // level exists. It gives up after 720 frames without failing; the caller checks IsStarted.
        for (int i = 0; i < 60 * 12 && LevelController.Current is not { IsStarted: true }; i++) ctx.StepFrames(1);
        ctx.StepFrames(1);
        return ctx;
    }

    /// <summary>The monsters a night index brings out: the red guide, then the pool's at their spawn points, then one purple per water hole.</summary>
    private static string MonstersProblem(int night, LevelController level, LevelLayout layout)
    {
        // SequenceEqual makes the order count too. Night 0 expects red, blue; night 3 with two
        // water holes expects red, blue, green, orange, purple, purple.
        var expected = new List<BossType> { BossType.Red, BossType.Blue };
        if (night >= 1) expected.Add(BossType.Green);
        if (night >= 2) expected.Add(BossType.Orange);
        if (night == 3) expected.AddRange(layout.WaterHoles.Select(_ => BossType.Purple));
        var kinds = level.listBoss.Select(b => b.BossType).ToList();
        if (!kinds.SequenceEqual(expected)) return $"monsters {string.Join(",", kinds)}";
        // Built in the order of listBoss without its first entry, the red guide, so that spawns[i]
        // belongs to placed[i]. The water holes must come last, as the purples do.
        var spawns = new List<Vector2>(layout.BossSpawns.Take(LevelController.MonsterCount(night)));
        if (night == 3) spawns.AddRange(layout.WaterHoles);
        var placed = level.listBoss.Skip(1).ToList();
        for (int i = 0; i < placed.Count; i++)
        {
            // The orange goes straight to its trails' start point.
            var at = placed[i].BossType == BossType.Orange ? layout.OrangeStart : spawns[i];
            if (Vector2.Distance(placed[i].Transform.Position, at) > 0.2f) return $"{placed[i].BossType} at {placed[i].Transform.Position}, not {at}";
        }
        if (level.listBoss.Any(b => !b.GameObject.ActiveInHierarchy)) return "an inactive monster";
        return "";
    }

    [Fact]
    public void EveryNightLoadsOnEveryLayout()
    {
        var table = new StringBuilder("night layout | chars keys target free waiting | errors ms monsters\n");
        var failures = new List<string>();
        for (int night = 0; night < 4; night++)
        for (int layout = 1; layout <= 10; layout++)
        {
            // Each run's log writes to the same LogLines, so errors of earlier runs are subtracted
            // to get this run's own.
            int errorsBefore = LogLines.Lines.Count(l => l.Level >= LogLevel.Error);
            var sw = Stopwatch.StartNew();
            // A folder per pair keeps one run's saved data out of the next, and the context is
            // disposed at the end of each pass of the loop.
            using var ctx = PlayNightStart(night, layout, Path.Combine(Ctx.DataFolder, $"n{night}l{layout}"));
            sw.Stop();
            var gc = GameController.Current!;
            var level = LevelController.Current!;
            int errors = LogLines.Lines.Count(l => l.Level >= LogLevel.Error) - errorsBefore;
            // Out in the level or already picked up by a quick companion.
            int keys = level.lstKey.Count(k => k.GameObject.ActiveInHierarchy) + level.listCharacter.Sum(c => c.currentBox);
            string monsters = MonstersProblem(night, level, level.GetComponent<LevelLayoutRoot>()!.Layout);
            table.AppendLine($"{night,5} {layout,6} | {level.listCharacter.Count,5} {keys,4} {gc.TargetObjects,6} {level.listPosGrid.Count,4} {level.listPosCanMoveWatingRoom.Count,7} | {errors,6} {sw.ElapsedMilliseconds,4} {level.listBoss.Count,3} {monsters}");
            // The failure text gives only the pair and any monster problem; for the other checks,
            // look up the pair's row in the table.
            if (errors > 0 || level.listCharacter.Count != 1 + GameData.CharacterInGame || keys != gc.TargetObjects || !level.IsStarted || gc.LayoutNumber != layout || monsters != "")
                failures.Add($"night {night} layout {layout} {monsters}");
        }
        // Written before the assert, so the table is there when the test fails.
        _out.WriteLine(table.ToString());
        foreach (var line in LogLines.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).Distinct().Take(10)) _out.WriteLine(line);
        Assert.Empty(failures);
    }
}
