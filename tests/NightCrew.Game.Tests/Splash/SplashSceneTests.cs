/*
 * Loads the splash scene on a recording surface to check what it draws, what outlives a scene
 * change and what it allocates, and separately checks where text is placed. Start clears
 * process-wide state, builds a context and loads the scene; each test owns the returned context
 * and disposes it. Nothing is drawn until a frame is stepped.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Core.Splash;

namespace NightCrew.Game.Tests.Splash;

public class SplashSceneTests
{
    private static (EngineContext Ctx, RecordingSurface Surface) Start()
    {
        // GameObject.Find and GameData.I are static, so objects from an earlier test must be
        // cleared before a new context is made.
        ProcessState.ResetAll();
        // The splash's managers write the save there.
        var ctx = new EngineContext(new EngineOptions { DataFolder = Path.Combine(Path.GetTempPath(), "nightcrew-splash-tests") });
        var surface = new RecordingSurface(1280, 720);
        ctx.GetModule<RenderModule>().Surface = surface;
        GameBootstrap.RegisterContent(ctx);
        Assert.True(ctx.Scenes.LoadSceneImmediate(SplashContentRegistrar.SceneName));
        return (ctx, surface);
    }

    [Fact]
    public void ShowsTheLogoTitleAndTheChineseLine()
    {
        var (ctx, surface) = Start();
        using var _ = ctx;
        surface.BeginFrame();
        ctx.StepFrames(1);
        Assert.True(surface.HasText("Night"));
        Assert.True(surface.HasText("Crew"));
        Assert.True(surface.OfKind(DrawKind.Circle).Count() > 50, "stars, moon and crew are drawn");
        Assert.NotEmpty(surface.OfKind(DrawKind.Triangles));
    }

    [Fact]
    public void ThePersistentRootSurvivesTheNextSceneLoad()
    {
        var (ctx, _) = Start();
        using var __ = ctx;
        // This scene creates a single object, so anything else found after the load has survived
        // from the splash.
        ctx.Scenes.Register("Next", _ => new GameObject("Other"));
        ctx.StepFrames(2);
        var root = GameObject.Find(SplashContentRegistrar.PersistentRootName);
        Assert.NotNull(root);
        ctx.Scenes.LoadSceneImmediate("Next");
        ctx.StepFrames(1);
        Assert.True(GameObject.Exists(root));
        Assert.Same(root, GameObject.Find(SplashContentRegistrar.PersistentRootName));
        // Shows that the splash really was unloaded, so the root did not survive merely because
        // nothing was destroyed.
        Assert.Null(GameObject.Find("Logo"));

        // Loading the start scene again keeps the first root only.
        ctx.Scenes.LoadSceneImmediate(SplashContentRegistrar.SceneName);
        // Frames for the second copy of the root to be removed before the counts are taken.
        ctx.StepFrames(2);
        Assert.Single(GameObject.FindObjectsOfType<DontDestroyRoot>());
        Assert.Same(root, DontDestroyRoot.Root!.GameObject);
        // Inactive copies are searched too, but only an enabled one counts, so exactly one
        // GameData may be at work.
        Assert.Single(GameObject.FindObjectsOfType<GameData>(includeInactive: true), g => g.IsActiveAndEnabled);
        Assert.Single(GameObject.FindObjectsOfType<AudioManager>());
        Assert.Same(GameData.I, root.GetComponentInChildren<GameData>());
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var (ctx, surface) = Start();
        using var _ = ctx;
        surface.Keep = false;
        // Warm-up frames take the allocations of first use out of the measurement.
        ctx.StepFrames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Stepped by hand so that BeginFrame is measured with each frame.
        for (int i = 0; i < 60; i++) { surface.BeginFrame(); ctx.Step(1f / 60f); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public class TextRendererTests
{
    /// <summary>
    /// Ten digits are 5.5 text heights wide, 198 px at a height of 36 px. The anchor is at 640, so
    /// the left edge is 640, 640 - 99 = 541 or 640 - 198 = 442.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, 640f)]
    [InlineData(TextAlign.Center, 640f - 2.75f * 36f)]
    [InlineData(TextAlign.Right, 640f - 5.5f * 36f)]
    public void AnchorsTextAtItsPositionByAlignment(TextAlign align, float expectedLeft)
    {
        using var ctx = new EngineContext();
        var surface = new RecordingSurface(1280, 720);
        ctx.GetModule<RenderModule>().Surface = surface;
        // The view is 2 × 5 = 10 units high, and 720 / 10 gives the 72 px.
        new GameObject("cam").AddComponent<Camera2D>().OrthographicSize = 5f; // 72 px per unit
        var go = new GameObject("label");
        go.Transform.Position = new Vector2(0f, 1f);
        var text = go.AddComponent<TextRenderer>();
        text.Text = "0123456789";
        text.Height = 0.5f;
        text.Alignment = align;
        ctx.StepFrames(1);
        var rec = surface.OfKind(DrawKind.Text).Single();
        // Half a unit of text height is 0.5 × 72 = 36 px.
        Assert.Equal(36f, rec.B.Y, 3);
        Assert.Equal(expectedLeft, rec.A.X, 2);
        // Screen Y grows downwards: the middle at 360, less 72 for one unit up, less half the text
        // height puts the top at 270. Text is therefore centred vertically on its position.
        Assert.Equal(360f - 72f - 18f, rec.A.Y, 2);
        Engine.UI.ITextTarget target = text;
        target.Text = "";
        // Drops the calls of the first frame, which would otherwise still be found below.
        surface.BeginFrame();
        ctx.StepFrames(1);
        Assert.Empty(surface.OfKind(DrawKind.Text));
    }
}
