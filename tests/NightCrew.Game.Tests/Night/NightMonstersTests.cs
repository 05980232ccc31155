/*
 * Starts later nights with monsters switched on and checks which ones appear, through the
 * autopilot's result line and the level's monster list.
 */
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Autopilot;

namespace NightCrew.Game.Tests.Night;

/// <summary>The later nights' monsters in a night built from the game's own content.</summary>
public sealed class NightMonstersTests : RealNightTestBase
{
    /// <summary>
    /// Runs after the base constructor, so the setting is in place before a test calls StartNight.
    /// </summary>
    public NightMonstersTests() => NightSettings.MonstersEnabled = true;

    [Fact]
    public void The_autopilot_line_names_the_night_and_its_monsters_in_spawn_order()
    {
        var go = new GameObject("Autopilot");
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<AutopilotSession>();
        // StartNight counts from zero while the result line counts from one, so night 2 is
        // reported as 3.
        StartNight(2);
        // Passing the full target count ends the night as won, which gives the session its Result.
        Gc.CheckWin(Gc.TargetObjects);
        var json = AutopilotSession.Result!.ToJson();
        Assert.Contains("\"night\":3,\"monsters\":[\"Red\",\"Blue\",\"Green\",\"Orange\"]", json);
    }

    [Fact]
    public void A_night_whose_monster_template_is_missing_logs_an_error_and_plays_on_without_it()
    {
        StartNight(1, openDoors: false);
        var pool = PoolingManager.Instance;
        // The template is removed before the doors open, so the monsters' spawn finds it missing;
        // Red and Blue must still appear, in that order.
        pool.gameObjectPoolingInfo = pool.gameObjectPoolingInfo.Where(p => p.namePrefab != NamePrefabPool.BossGreen).ToArray();
        Ctx.StepSeconds(10f);
        Assert.True(Level.IsStarted);
        Assert.True(LogLines.Contains(LogLevel.Error, "BossGreen"));
        Assert.Equal(new[] { BossType.Red, BossType.Blue }, Level.listBoss.Select(b => b.BossType));
    }
}
