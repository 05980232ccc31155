/*
 * Launches the splash scene on a stepped clock and follows it through consent, the network panel
 * and the loading curtain to the home scene or a level. Launch replaces the running context but
 * keeps the data folder, so a second call behaves like reopening the installed game with its save.
 * Time is advanced in small amounts that stop just before or after an expected moment, and taps go
 * through UiTestDriver. The second class tests the curtain alone, without a launch.
 */
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Tests.SceneFlow;

/// <summary>Launches of the real start scene on a stepped clock, sharing one data folder per test.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nightcrew-startup", Path.GetRandomFileName());
    private EngineContext? _ctx;
    /// <summary>
    /// Shared by the launches of one test, so a count of log lines covers both the first and the
    /// second start.
    /// </summary>
    private readonly MemoryLogSink _lines = new();

    private EngineContext Launch(bool offline = false)
    {
        // The old context goes first and process-wide state is reset, so that what carries over
        // comes from the data folder.
        _ctx?.Dispose();
        ProcessState.ResetAll();
        var log = new Log();
        log.AddSink(_lines);
        var ctx = new EngineContext(new EngineOptions { Seed = 3, DataFolder = _folder, Log = log });
        ctx.GetModule<RenderModule>().Surface = new RecordingSurface();
        ctx.GetModule<LaunchArguments>().Set(API.AdsOption, "instant");
        if (offline) ctx.GetModule<LaunchArguments>().Set(InternetChecker.OfflineOption);
        GameBootstrap.RegisterContent(ctx);
        // A light stand-in for the night so the flow can be followed without building a level.
        ctx.Scenes.Register("Level_1", _ => new GameObject("NightStandIn"));
        Assert.True(ctx.Scenes.LoadSceneImmediate("SplashScene"));
        _ctx = ctx;
        return ctx;
    }

    public void Dispose()
    {
        _ctx?.Dispose();
        ProcessState.ResetAll();
        // A folder that is still in use or was never created raises an IOException, which must not
        // fail the test.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void FreshInstallShowsConsentAfterThreePlusTwoSecondsAndTheSecondLaunchGoesHome()
    {
        var ctx = Launch();
        var splash = SplashSceneManager.Instance;
        // The steps add up to 2.9, 3.1, 4.9 and 5.2 s, bracketing the menu at 3 s and the consent
        // panel at 5 s.
        ctx.StepSeconds(2.9f);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.SplMenu));
        ctx.StepSeconds(0.2f);
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.SplMenu));
        Assert.False(API.I.IsInitialized);                     // waits for the answer
        ctx.StepSeconds(1.8f);
        Assert.False(splash.gdpr!.ActiveSelf);
        ctx.StepSeconds(0.3f);
        Assert.True(splash.gdpr.ActiveSelf);
        Assert.Equal("consent", splash.Stage);
        // Declining also counts as an answer: GDPRShowed becomes true, GDPR stays false and
        // initialisation goes ahead.
        Assert.True(UiTestDriver.Tap(ctx, "BtnDecline"));
        UiTestDriver.Frames(ctx, 2);
        Assert.Equal("HomeScene", ctx.Scenes.ActiveScene.Name);
        Assert.True(GameData.I!.GDPRShowed);
        Assert.False(GameData.I.GDPR);
        Assert.True(API.I.IsInitialized);
        Assert.True(API.isFirstOpenTime);
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.SelectModePopup));

        ctx = Launch();
        Assert.True(API.I.IsInitialized || SplashSceneManager.Instance != null);
        // Just past 3 + 2 s; with consent already answered, the splash leaves without a tap.
        ctx.StepSeconds(5.1f);
        UiTestDriver.Frames(ctx, 2);
        Assert.Equal("HomeScene", ctx.Scenes.ActiveScene.Name);
        Assert.False(API.isFirstOpenTime);
        Assert.True(API.I.IsInitialized);
        Assert.True(_lines.Contains(LogLevel.Info, "Analytics splash_to_home {loading_time=5}"));   // 3 + 2 s, no consent this time
        // One line across both launches, since the sink outlives the first context.
        Assert.Equal(1, _lines.Count("Analytics first_open"));
    }

    /// <summary>A launch that has answered consent before, with the given save changes made first.</summary>
    private EngineContext LaunchSecondStart(Action<GameData> prepare)
    {
        // The first launch exists to create a save and change it; the second must find those
        // changes in the shared folder.
        Launch();
        GameData.I!.GDPRShowed = true;
        prepare(GameData.I);
        return Launch();
    }

    [Fact]
    public void WithoutNetworkTheRetryPanelBlocksThenARetryLandsInTheCurrentNightThroughTheCurtain()
    {
        var ctx = LaunchSecondStart(_ => { });
        // Set after the launch and before the 3 s mark, when the splash looks at the connection.
        InternetChecker.I.isHaveConnection = false;            // as after a failed probe
        ctx.StepSeconds(3.1f);
        var panel = NetworkManager.Instance.panel!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal("no-network", SplashSceneManager.Instance.Stage);
        // Ten idle seconds show that the panel holds the splash and no timer moves on without a
        // tap.
        ctx.StepSeconds(10f);
        Assert.Equal("SplashScene", ctx.Scenes.ActiveScene.Name);

        Assert.True(UiTestDriver.Tap(ctx, "BtnRetry"));
        ctx.StepSeconds(0.3f);
        Assert.True(panel.ActiveSelf);                         // still no network: back again

        InternetChecker.I.isHaveConnection = true;
        Assert.True(UiTestDriver.Tap(ctx, "BtnRetry"));
        ctx.StepSeconds(0.4f);
        var fx = LoadingTransitionFX.Instance;
        Assert.True(fx.IsShowing);
        Assert.True(SceneLoadManager.Instance.isLoading);
        // A value away from both ends shows the bar is caught in the middle of filling.
        Assert.InRange(fx.fillProgressImage!.FillAmount, 0.05f, 0.95f);
        Assert.False(SplashSceneManager.Instance.logo!.ActiveSelf);
        // About 1.9 s after the tap the level is active but the curtain still covers it; the next
        // step takes the total to 3.5 s, when it is open.
        ctx.StepSeconds(1.5f);
        Assert.Equal("Level_1", ctx.Scenes.ActiveScene.Name);
        Assert.True(fx.IsShowing);                             // the curtain opens a second after the load
        ctx.StepSeconds(1.6f);
        Assert.False(fx.IsShowing);
        Assert.False(SceneLoadManager.Instance.isLoading);
    }

    [Fact]
    public void ARetryAfterAChallengeDayLoadsThatDaysLevel()
    {
        var ctx = LaunchSecondStart(game =>
        {
            // The challenge index counts from zero: 2 leads to Level_3, although CurrentNight
            // points at Night7.
            game.LevelCurrentChallenge = 2;
            game.CurrentNight = (int)ModeGameType.Night7;      // as a challenge start leaves it
        });
        ctx.Scenes.Register("Level_3", _ => new GameObject("ChallengeDayStandIn"));
        InternetChecker.I.isHaveConnection = false;
        ctx.StepSeconds(3.1f);
        InternetChecker.I.isHaveConnection = true;
        Assert.True(UiTestDriver.Tap(ctx, "BtnRetry"));
        // The same 3.5 s as the load and curtain steps in the previous test, taken in one go.
        ctx.StepSeconds(3.5f);
        Assert.Equal("Level_3", ctx.Scenes.ActiveScene.Name);
        Assert.False(SceneLoadManager.Instance.isLoading);
        Assert.False(LoadingTransitionFX.Instance.IsShowing);
    }

    [Fact]
    public void AnUnregisteredSceneIsRefusedBeforeTheScreensOrThePoolAreTouched()
    {
        var ctx = LaunchSecondStart(_ => { });
        // The missing connection keeps the splash in place, so no automatic load interferes with
        // the refused one.
        InternetChecker.I.isHaveConnection = false;
        ctx.StepSeconds(3.1f);
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.SplMenu));

        SceneLoadManager.Instance.LoadAsyncScene("Level_7");
        ctx.StepSeconds(3f);
        Assert.Equal("SplashScene", ctx.Scenes.ActiveScene.Name);
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.SplMenu));
        Assert.True(NetworkManager.Instance.panel!.ActiveSelf);
        Assert.False(SceneLoadManager.Instance.isLoading);     // a later, valid load still goes through
        Assert.False(LoadingTransitionFX.Instance.IsShowing);
        Assert.True(_lines.Contains(LogLevel.Error, "Scene Level_7 is not registered"));

        // Proves the refusal left no loading flag behind that would block this call.
        SceneLoadManager.Instance.LoadSceneHome();
        ctx.StepSeconds(2.2f);
        Assert.Equal("HomeScene", ctx.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AFreshInstallThatPassesTheRetryIsStillAskedForConsent()
    {
        var ctx = Launch();
        InternetChecker.I.isHaveConnection = false;
        ctx.StepSeconds(3.1f);
        InternetChecker.I.isHaveConnection = true;
        Assert.True(UiTestDriver.Tap(ctx, "BtnRetry"));
        // The retry must lead to the consent panel first; initialisation waits for the answer here
        // too.
        ctx.StepSeconds(0.3f);
        var splash = SplashSceneManager.Instance;
        Assert.True(splash.gdpr!.ActiveSelf);
        Assert.Equal("consent", splash.Stage);
        Assert.False(API.I.IsInitialized);
        Assert.True(UiTestDriver.Tap(ctx, "BtnAccept"));
        UiTestDriver.Frames(ctx, 2);
        Assert.Equal("HomeScene", ctx.Scenes.ActiveScene.Name);
        Assert.True(GameData.I!.GDPRShowed);
        Assert.True(GameData.I.GDPR);
        Assert.True(API.I.IsInitialized);
    }

    [Fact]
    public void OfflineFlagShowsThePanelAndSceneLoadsRunWhilePaused()
    {
        var ctx = Launch(offline: true);
        ctx.StepSeconds(3.1f);
        Assert.True(NetworkManager.Instance.panel!.ActiveSelf);
        Assert.True(API.I.HasTurnOffInternet());

        // With the time scale at zero, a load or curtain that ran on game time would stay stuck
        // for good.
        ctx.Clock.TimeScale = 0f;
        SceneLoadManager.Instance.LoadSceneHome();
        SceneLoadManager.Instance.LoadSceneGamePlay();          // ignored: a load is under way
        ctx.StepSeconds(2.2f);
        // Home rather than a level shows that the first request won and the second was not queued
        // behind it.
        Assert.Equal("HomeScene", ctx.Scenes.ActiveScene.Name);
        ctx.StepSeconds(1.5f);
        Assert.False(LoadingTransitionFX.Instance.IsShowing);
    }
}

/// <summary>
/// Builds the loading curtain directly and checks its runner, its fill bar and its handling of
/// pooled tweens.
/// </summary>
public sealed class CurtainTests : GameTestContext
{
    [Fact]
    public void TheRunnerWearsALookOfTheTableAndRunsOneOfTheFourRuns()
    {
        var fx = LoadingTransitionFX.Build(null, NightCrew.Game.Skins.Rigs.RigLibrary.Character);
        Ctx.StepFrames(1);
        fx.ActiveLoading(null);
        var sk = fx.characterSkeleton!;
        Assert.NotNull(sk.Skeleton);
        Assert.StartsWith(LoadingTransitionFX.SkinCharacterPath, sk.Skeleton!.Skin!.Name);
        // The animation must be one of the listed runs; which one is left open, so the test does
        // not depend on the choice.
        Assert.Contains(sk.AnimationState!.GetCurrent(0)!.Name, LoadingTransitionFX.RunAnimations);
        Assert.True(fx.IsShowing);
        // The fill to 1 is over within 0.6 s, so the 2 acts as a speed and not as a duration in
        // seconds.
        fx.FillLoading(1f, 2f, null);
        Ctx.Clock.TimeScale = 0f;                              // real time: the bar fills while paused
        Ctx.StepSeconds(0.6f);
        Assert.Equal(1f, fx.fillProgressImage!.FillAmount, 3);
        int ended = 0;
        // Counted rather than flagged, so a callback that fired twice would fail.
        fx.DisableLoading(() => ended++);
        Ctx.StepSeconds(0.5f);
        Assert.Equal(1, ended);
        Assert.False(fx.IsShowing);
    }

    [Fact]
    public void ANewFillLeavesAlonePooledTweensThatReusedTheFinishedOne()
    {
        var fx = LoadingTransitionFX.Build(null, NightCrew.Game.Skins.Rigs.RigLibrary.Character);
        Ctx.StepFrames(1);
        fx.ActiveLoading(null);
        fx.FillLoading(1f, 10f, null);
        Ctx.StepSeconds(0.5f);                                 // the fill finished and its tween object went back to the pool

        // Enough fresh tweens that one of them takes the finished fill's pooled object.
        var values = new float[16];
        for (int i = 0; i < values.Length; i++)
        {
            // Each lambda needs its own copy: the loop variable is shared, and by the time the
            // tweens run it would be 16, past the end of the array.
            int k = i;
            NightCrew.Engine.Tweens.Tween.Float(this, () => values[k], v => values[k] = v, 1f, 1f);
        }
        fx.FillLoading(0.5f, 10f, null);                       // drops the old fill: must not kill what reused its object
        // Slightly longer than the one-second tweens; one killed by the new fill would leave its
        // value short of 1.
        Ctx.StepSeconds(1.1f);
        Assert.All(values, v => Assert.Equal(1f, v, 3));
    }
}

