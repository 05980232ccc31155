/*
 * Tests the HUD gallery scene in two ways. The first steps the scene in process and draws each
 * page to a recording surface, counting polygons. The second runs the built program, takes a
 * screenshot and counts coloured pixels where each avatar of the top strip should be.
 */
using NightCrew.DebugScenes;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.UI;
using NightCrew.Desktop.Tests.Support;

namespace NightCrew.Desktop.Tests.DebugScenes;

public class HudGalleryTests : GameTestContext
{
    [Fact]
    public void EveryPageOpensAndDrawsWithoutWarnings()
    {
        Ctx.GetModule<PlatformServices>().DeviceId = "hud-gallery";
        NightCrew.Game.Core.GameBootstrap.RegisterContent(Ctx);
        new HudGalleryScene().Build(Ctx);
        var surface = new RecordingSurface(1280, 720);
        var render = Ctx.GetModule<RenderModule>();
        for (int page = 0; page < HudGalleryScene.Pages.Length; page++)
        {
            // Each page gets a second of game time to build and settle before it is drawn.
            Ctx.StepSeconds(1f);
            surface.BeginFrame();
            render.DrawFrame(surface);
            Assert.True(surface.OfKind(DrawKind.Polygon).Count() > 200, "page " + HudGalleryScene.Pages[page] + " draws no figures");
            // E turns the page after the drawing, which keeps the shown page in step with the
            // index used in the failure message.
            UiTestDriver.PressKey(Ctx, Key.E);
        }
        Assert.DoesNotContain(LogLines.Lines, l => l.Level >= LogLevel.Warning);
    }

    [WindowFact]
    public void ScreenshotShowsEveryAvatarWithTheDeadOnesCrossed()
    {
        string dir = Path.Combine(Path.GetTempPath(), "nightcrew-test-" + Path.GetRandomFileName());
        string shot = Path.Combine(dir, "hud.png");
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--data-dir", dir, "--scene", "hud-gallery", "--screenshot", shot, "--at", "1.5", "--exit-after", "2");
        Assert.True(r.ExitCode == 0, r.Stderr);
        var png = PngImage.Read(shot);
        // Ten 104-unit slots 10 apart in a padded strip centred at the top; the gallery kills slots 4 and 8.
        const float scale = 720f / 1080f;
        // Layout units are 1920×1080 and the screenshot is 720 high, hence the scale of 2/3. The
        // strip is 1154 wide, so it starts at 383; slot 0 is centred at 447 units, pixel 298, and
        // slot 4 at 903 units, pixel 602.
        float stripLeft = (1920f - (24 + 10 * 104 + 9 * 10)) / 2f;
        for (int i = 0; i < 10; i++)
        {
            int cx = (int)((stripLeft + 12 + 52 + i * 114) * scale), cy = (int)((18 + 4 + 52) * scale);
            int red = 0, lit = 0;
            // The square is 41 pixels a side, 1681 in all, around the slot's centre.
            for (int y = cy - 20; y <= cy + 20; y++)
                for (int x = cx - 20; x <= cx + 20; x++)
                {
                    var (pr, pg, pb) = png.Pixel(x, y);
                    if (pr > 200 && pg < 110 && pb < 110) red++;
                    if (pr + pg + pb > 420) lit++;
                }
            bool dead = i is 4 or 8;
            // Red must pass 150 pixels for a crossed slot and stay below that for a living one, so
            // a cross on the wrong slot fails too. Only living slots must also show light portrait
            // pixels.
            Assert.True(dead ? red > 150 : red < 150, $"slot {i}: {red} red pixels");
            Assert.True(dead || lit > 60, $"slot {i} shows no portrait ({lit} light pixels)");
        }
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
