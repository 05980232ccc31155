/*
 * Plays one seeded autopilot night twice, once with a recording surface and once with none, and
 * requires the same closing text from both. PlayNight builds a fresh engine context, steps the
 * scene until a result or the frame cap, and has Fingerprint turn the end state into text.
 */
using System.Globalization;
using System.Text;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Autopilot;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Tests.Night;

/// <summary>
/// Headless runs draw nothing and display-only work (vision fans, bone poses) is skipped when no one
/// can see it; the night must play out exactly as it does when every frame is drawn.
/// </summary>
public sealed class DrawIndependenceTests
{
    [Fact]
    public void A_night_plays_the_same_whether_or_not_its_frames_are_drawn()
    {
        string drawn = PlayNight(draw: true);
        string blind = PlayNight(draw: false);
        Assert.Equal(drawn, blind);
    }

    // Doors open after the waiting countdown; 40 more seconds gives chases, catches and deliveries.
    private static string PlayNight(bool draw)
    {
        // A Result left by an earlier run would end the loop below before its first step.
        ProcessState.ResetAll();
        string data = Directory.CreateTempSubdirectory("nightcrew-draw-").FullName;
        using var ctx = new EngineContext(new EngineOptions { Seed = 7, Log = new Log(), DataFolder = data });
        var args = ctx.GetModule<LaunchArguments>();
        args.Set(AutopilotLaunch.NightOption, "1");
        args.Set(AutopilotLaunch.LayoutOption, "3");
        args.Set(AutopilotLaunch.AutopilotOption, "");
        GameBootstrap.RegisterContent(ctx);
        var scene = AutopilotLaunch.Prepare(ctx);
        Assert.NotNull(scene);
        var surface = draw ? new RecordingSurface(1280, 720) { Keep = false } : null;
        ctx.GetModule<RenderModule>().Surface = surface;
        Assert.True(ctx.Scenes.LoadSceneImmediate(scene!));
        // The cap is 3300 steps of 1/60 second, or 55 simulated seconds; a night that yields a
        // result ends sooner.
        for (int frame = 0; frame < 60 * 55 && AutopilotSession.Result == null; frame++)
        {
            surface?.BeginFrame();
            ctx.Step(1f / 60f);
        }
        Assert.True(LevelController.Current!.IsStarted);
        // Without this check the two runs could match simply because neither of them drew.
        if (draw) Assert.True(ctx.GetModule<RenderModule>().DrawnLastFrame > 0);
        // Must come before the reset, because Fingerprint reads the static Current references and
        // Result.
        string state = Fingerprint();
        ProcessState.ResetAll();
        return state;
    }

    /// <summary>
    /// Positions are rounded to four decimals and the countdown to three, so a smaller drift
    /// between the runs goes unnoticed.
    /// </summary>
    private static string Fingerprint()
    {
        var sb = new StringBuilder();
        var gc = GameController.Current!;
        sb.Append(CultureInfo.InvariantCulture, $"delivered {gc.currentCollectObject} time {gc.currentTimeCountdown:0.000}\n");
        foreach (var c in LevelController.Current!.listCharacter)
            sb.Append(CultureInfo.InvariantCulture, $"{c.namePlayer} {c.Transform.Position.X:0.0000},{c.Transform.Position.Y:0.0000} dead {c.isDead} hide {c.isHide}\n");
        foreach (var b in GameObject.FindObjectsOfType<BossBase>())
            sb.Append(CultureInfo.InvariantCulture, $"{b.BossType} {b.Transform.Position.X:0.0000},{b.Transform.Position.Y:0.0000} {b.state}\n");
        if (AutopilotSession.Result is { } result) sb.Append(result.ToJson());
        return sb.ToString();
    }
}
