using NightCrew.Desktop.Hosting;
using NightCrew.Desktop.Rendering;
using NightCrew.Desktop.Text;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Desktop.Tests.Support;
using Raylib_cs;

namespace NightCrew.Desktop.Tests;

[Collection(SharedWindowCollection.Name)]
public class RaylibSurfaceWindowTests(SharedWindow shared)
{
    [WindowFact]
    public void SteadyWindowFramesWithClipsLayersAndTextAllocateNothing()
    {
        ProcessState.ResetAll();
        var log = new Log();
        var window = shared.Window;
        Assert.NotNull(window);
        using var fonts = new FontLibrary(new FontSettings(), log);
        using var surface = new RaylibSurface(fonts);
        using var ctx = GameHost.CreateContext(new NightCrew.Desktop.CommandLine.LaunchOptions(), log, Directory.CreateTempSubdirectory("nightcrew-surface-").FullName);
        ctx.GetModule<RenderModule>().Surface = surface;
        Assert.True(ctx.Scenes.LoadSceneImmediate("shapes"));

        void Frame()
        {
            fonts.BeginFrame();
            Raylib.BeginDrawing();
            surface.BeginFrame(window!.Viewport);
            ctx.Step(1f / 60f);
            surface.EndFrame();
            Raylib.EndDrawing();
        }

        for (int i = 0; i < 10; i++) Frame();
        int builds = fonts.BuildCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(builds, fonts.BuildCount);
    }
}
