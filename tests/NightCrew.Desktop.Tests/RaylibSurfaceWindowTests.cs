using NightCrew.Desktop.Hosting;
using NightCrew.Desktop.Rendering;
using NightCrew.Desktop.Text;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Desktop.Tests.Support;
using Raylib_cs;
using Color = NightCrew.Engine.Rendering.Color;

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

    private sealed class Square : ICachedPicture
    {
        public int Version { get; set; }
        public int Draws;
        public Color Fill = new(1f, 0.5f, 0f, 1f);

        public void DrawPicture(IDrawSurface surface, RectF rect, Color tint)
        {
            Draws++;
            surface.FillRect(rect, Fill * tint);
        }
    }

    [WindowFact]
    public void A_kept_picture_is_drawn_once_shown_tinted_and_redrawn_when_its_version_or_size_changes()
    {
        ProcessState.ResetAll();
        var window = shared.Window;
        Assert.NotNull(window);
        using var fonts = new FontLibrary(new FontSettings(), new Log());
        using var surface = new RaylibSurface(fonts);
        var square = new Square();
        var rect = new RectF(100, 100, 40, 40);

        Raylib_cs.Color Frame(RectF r, Color tint)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            surface.BeginFrame(window!.Viewport);
            surface.DrawCached(square, r, tint);
            surface.EndFrame();
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            var v = window.Viewport;
            var c = Raylib.GetImageColor(image, (int)(v.X + r.Center.X), (int)(v.Y + r.Center.Y));
            Raylib.UnloadImage(image);
            return c;
        }

        var first = Frame(rect, Color.White);
        Frame(rect, Color.White);
        Assert.Equal(1, square.Draws);
        Assert.InRange(first.R, 240, 255);
        Assert.InRange(first.G, 110, 145);
        Assert.InRange(first.B, 0, 15);

        var dimmed = Frame(rect, new Color(0.5f, 0.5f, 0.5f, 1f));
        Assert.Equal(1, square.Draws);
        Assert.InRange(dimmed.R, 110, 145);

        square.Version++;
        square.Fill = new Color(0f, 0f, 1f, 1f);
        var blue = Frame(rect, Color.White);
        Assert.Equal(2, square.Draws);
        Assert.InRange(blue.B, 240, 255);
        Assert.InRange(blue.R, 0, 15);

        Frame(new RectF(100, 100, 60, 60), Color.White);
        Assert.Equal(3, square.Draws);
        Assert.Equal(1, surface.CachedPictureCount);
    }
}
