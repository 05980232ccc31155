using NightCrew.Desktop.Hosting;
using NightCrew.Desktop.Rendering;
using NightCrew.Desktop.Tests.Support;
using NightCrew.Desktop.Text;
using NightCrew.Desktop.Window;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Tests.Screens;
using Raylib_cs;

namespace NightCrew.Desktop.Tests;

/// <summary>
/// Every screen drawn in the real window with the real fonts, at the default window and at a tall
/// and a wide one: the glyphs, buttons and panels stay in the safe area and out of the banner, and
/// nothing covers anything it must not. Each screen is also saved as a PNG (in NIGHTCREW_LAYOUT_SHOTS
/// when set) to be looked at.
/// </summary>
[Collection(SharedWindowCollection.Name)]
public sealed class ScreenLayoutWindowTests(SharedWindow shared)
{
    private const float Frame = 1f / 15f;

    public static TheoryData<int, int> Windows()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in ScreenLayoutCases.Windows) data.Add(w, h);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void EveryScreenFitsTheWindowWithRealGlyphs(int windowWidth, int windowHeight)
    {
        ProcessState.ResetAll();
        var window = shared.Window;
        Assert.NotNull(window);
        var log = new Log();
        string data = Directory.CreateTempSubdirectory("nightcrew-layout-").FullName;
        string shots = Environment.GetEnvironmentVariable("NIGHTCREW_LAYOUT_SHOTS") is { Length: > 0 } dir ? dir : Path.Combine(data, "shots");
        Raylib.SetWindowSize(windowWidth, windowHeight);
        using var fonts = new FontLibrary(new FontSettings(), log);
        using var surface = new RaylibSurface(fonts);
        using var ctx = GameHost.CreateContext(new NightCrew.Desktop.CommandLine.LaunchOptions { Seed = 5 }, log, data);
        ctx.GetModule<RenderModule>().Surface = surface;
        ctx.GetModule<PlatformServices>().Clock = new ManualPlatformClock(new DateTime(2026, 3, 10, 12, 0, 0));
        var game = new GameObject("GameData").AddComponent<GameData>();
        UiBuild.Canvas().GameObject.AddComponent<CanvasManager>();

        // Animations settle on a surface that draws nothing (a window frame costs tens of
        // milliseconds in software GL); the last frames are drawn for real and measured.
        var quiet = new RecordingSurface { Keep = false };
        void Settle(int frames)
        {
            quiet.Size = window!.Viewport.Size;
            ctx.GetModule<RenderModule>().Surface = quiet;
            for (int i = 0; i < frames; i++) ctx.Step(Frame);
            ctx.GetModule<RenderModule>().Surface = surface;
        }

        void Step(int frames, string? shot = null)
        {
            for (int i = 0; i < frames; i++)
            {
                fonts.BeginFrame();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                surface.BeginFrame(window!.Viewport);
                ctx.Step(Frame);
                surface.EndFrame();
                if (shot != null && i == frames - 1) Screenshot.Save(shot, log);
                Raylib.EndDrawing();
            }
        }

        Step(3);
        var viewport = window!.Viewport;
        Assert.Equal(ScreenLayoutCases.Viewport(windowWidth, windowHeight), viewport.Size);
        var problems = new List<string>();
        foreach (var name in ScreenLayoutCases.Names)
        {
            CanvasManager.PopAllLayer(eUILayer.Popup);
            CanvasManager.PopAllLayer(eUILayer.Menu);
            var root = ScreenLayoutCases.Open(ctx, game, name);
            Settle((int)(ScreenLayoutCases.SettleSeconds / Frame));
            Step(2, Path.Combine(shots, $"{name}-{windowWidth}x{windowHeight}.png"));
            foreach (var p in LayoutAudit.Problems(LayoutAudit.Collect(root, surface), viewport.Size, ScreenLayoutCases.Banner(name, viewport.Size)))
                problems.Add(name + ": " + p);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
