/*
 * Tests the autopilot that plays a night unattended. AutopilotTests covers the session, which
 * records how the night ended, and the launch options that choose a night and a layout.
 * AutopilotDriverTests runs the driver on the player in a real night, checking that it hides from
 * a monster and that its planning does not allocate.
 */
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Autopilot;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Tests.Night;

public sealed class AutopilotTests : NightTestBase
{
    private AutopilotSession Session()
    {
        var go = new GameObject("Autopilot");
        // Kept across scene loads, so the session lives on when the night's scene is loaded after
        // it.
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<AutopilotSession>();
    }

    [Fact]
    public void A_time_out_declines_the_extra_time_and_ends_lost_at_the_final_lose_screen()
    {
        Session();
        var gc = StartNight();
        Assert.Null(AutopilotSession.Result);
        // One second left makes the time run out within the five stepped, which also leaves time
        // for the extra-time popup to be declined.
        gc.currentTimeCountdown = 1f;
        Ctx.StepSeconds(5f);
        Assert.Equal(1, Screens.Count(GameController.MoreTimePopupPath));
        var result = AutopilotSession.Result;
        Assert.NotNull(result);
        Assert.False(result.Won);
        Assert.Contains("\"outcome\":\"lost\"", result.ToJson());
        Assert.Equal(0, gc.currentTimeCountdown, 3);
        Assert.False(gc.IsNightCountdownRunning);
    }

    [Fact]
    public void Reaching_the_target_ends_won_with_the_deliveries_counted()
    {
        Session();
        var gc = StartNight();
        // Called directly with the full target; no frame is stepped, so the result must be there
        // as soon as the call returns.
        gc.CheckWin(gc.TargetObjects);
        var result = AutopilotSession.Result;
        Assert.NotNull(result);
        Assert.True(result.Won);
        Assert.Equal(gc.TargetObjects, result.Delivered);
        Assert.Equal(gc.TargetObjects, result.Target);
        Assert.StartsWith("{\"outcome\":\"won\",\"delivered\":", result.ToJson());
    }

    /// <summary>
    /// Night 3 selects Level_3 and is stored as 2, counting from zero. Night 9 yields no scene, yet
    /// layout 5 still applies. Layout 12 is not accepted and leaves the override at 0.
    /// </summary>
    [Theory]
    [InlineData("3", "5", "Level_3", 5)]
    [InlineData("9", "5", null, 5)]
    [InlineData(null, "12", null, 0)]
    public void The_night_option_starts_straight_in_that_night(string? night, string layout, string? scene, int layoutOverride)
    {
        Ctx.GetModule<PlatformServices>().DeviceId = "autopilot-tests";
        var args = Ctx.GetModule<LaunchArguments>();
        // A null night leaves the option unset, which is a different case from an option with an
        // unusable value.
        if (night != null) args.Set(AutopilotLaunch.NightOption, night);
        args.Set(AutopilotLaunch.LayoutOption, layout);
        Assert.Equal(scene, AutopilotLaunch.Prepare(Ctx));
        Assert.Equal(layoutOverride, NightSettings.LayoutOverride);
        if (scene == null) return;
        Assert.NotNull(DontDestroyRoot.Root);
        Assert.Equal(2, GameData.I!.Data.CurrentNight);
    }
}

public sealed class AutopilotDriverTests : RealNightTestBase
{
    [Fact]
    public void The_autopilot_ducks_into_a_box_when_a_monster_closes_in_and_climbs_out_once_it_is_gone()
    {
        StartNight(1);
        var driver = Player.GameObject.AddComponent<AutopilotDriver>();
        Ctx.StepFrames(2);
        var blue = NightCrew.Game.Monsters.MonsterTemplates.CreateBossBlue(null);
        blue.Transform.Position = Player.Transform.Position + new System.Numerics.Vector2(1.8f, 0f);
        Ctx.StepFrames(1);
        // Speed 0 and no chasing hold the monster 1.8 units away, so the driver reacts to its
        // nearness and the monster does not end the test with a catch.
        blue.movement!.SetMoveSpeed(0f);
        blue.canChase = false;
        Ctx.StepSeconds(0.5f);
        Assert.True(Player.isHide);
        // Once hidden, the driver must let go of the stick.
        Assert.Equal(System.Numerics.Vector2.Zero, Ctx.Input.GamepadStick);

        blue.Transform.Position = Player.Transform.Position + new System.Numerics.Vector2(30f, 0f);
        // Gives the driver time to notice that the monster is 30 units away and to climb out.
        Ctx.StepSeconds(4f);
        Assert.False(Player.isHide);
        Assert.False(Player.isDead);
        Assert.True(driver.Enabled);
    }

    [Fact]
    public void The_autopilot_plans_without_allocating_once_the_night_is_under_way()
    {
        StartNight(1);
        var driver = Player.GameObject.AddComponent<AutopilotDriver>();
        // Lets the night get going first, so that buffers filled in the opening seconds are not
        // counted.
        Ctx.StepSeconds(3f);
        // The driver's own frame, called between engine frames so the rest of the night is not measured.
        var method = typeof(AutopilotDriver).GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        // A typed delegate calls the private method directly; invoking it by reflection could add
        // allocations of its own to the measurement.
        var update = (Action)Delegate.CreateDelegate(typeof(Action), driver, method);
        // An unmeasured first call takes the one-time costs.
        update();
        long total = 0;
        for (int i = 0; i < 120; i++)
        {
            // The engine step lies outside the measured span, yet moves the night on, so the 120
            // calls plan for changing situations.
            Ctx.Step(1f / 60f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            update();
            total += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, total);
        Assert.True(Level.IsStarted);
    }
}
