/*
 * Tests the rig gallery scene, first in process by counting skeletons, polygons and log warnings,
 * then through a screenshot of the real program. The screenshot test works out where each skin
 * cell lands in pixels and looks for anything that differs from the backdrop there.
 */
using NightCrew.DebugScenes;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Desktop.Tests.Support;

namespace NightCrew.Desktop.Tests.DebugScenes;

public class RigGalleryTests : GameTestContext
{
    [Fact]
    public void GalleryBuildsEveryFigureAndCyclesWithoutErrors()
    {
        new RigGalleryScene().Build(Ctx);
        var surface = new RecordingSurface(1280, 720);
        var render = Ctx.GetModule<RenderModule>();
        // Five rounds of two seconds give the figures ten seconds of animation, with a drawing
        // after each round.
        for (int i = 0; i < 5; i++)
        {
            Ctx.StepSeconds(2f, 0.1f);
            surface.BeginFrame();
            render.DrawFrame(surface);
        }
        Assert.DoesNotContain(LogLines.Lines, l => l.Level >= LogLevel.Warning);
        // The 28 skin cells that the screenshot test walks through, plus 7 further figures.
        Assert.Equal(28 + 7, Engine.Scenes.GameObject.FindObjectsOfType<SkeletonAnimation>().Length);
        Assert.True(surface.OfKind(DrawKind.Polygon).Count() > 1000);
        Assert.True(surface.HasText("B27 Gold"));
    }

    [WindowFact]
    public void ScreenshotShowsAFigureInEverySkinCell()
    {
        string dir = Path.Combine(Path.GetTempPath(), "nightcrew-test-" + Path.GetRandomFileName());
        string shot = Path.Combine(dir, "rigs.png");
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--data-dir", dir, "--scene", "rig-gallery", "--screenshot", shot, "--at", "1", "--exit-after", "1.5");
        Assert.True(r.ExitCode == 0, r.Stderr);
        var png = PngImage.Read(shot);
        // camera size 6 on a 720-pixel view: 60 pixels a unit, centred
        for (int i = 0; i < 28; i++)
        {
            // Cells stand in two rows of 14, 1.4 units apart across and 2.1 down; i / 14 is a
            // whole-number division, giving row 0 or 1. The added 0.55 lifts the aim from the
            // cell's base to the figure.
            float wx = -9.1f + i % 14 * 1.4f, wy = 3.3f - i / 14 * 2.1f + 0.55f;
            // World y points up and pixel y down, hence the minus. Cell 0 at (-9.1, 3.85) lands
            // near pixel (94, 129), and cell 15 at (-7.7, 1.75) near (178, 255).
            int cx = (int)(640 + wx * 60), cy = (int)(360 - wy * 60);
            int coloured = 0;
            for (int y = cy - 15; y <= cy + 15; y++)
                for (int x = cx - 15; x <= cx + 15; x++)
                {
                    var (pr, pg, pb) = png.Pixel(x, y);
                    // Sums the channel differences from the backdrop colour (41, 43, 61), so small
                    // shifts in shade do not count as a figure. The square holds 961 pixels.
                    if (Math.Abs(pr - 41) + Math.Abs(pg - 43) + Math.Abs(pb - 61) > 60) coloured++;
                }
            // An empty cell has no pixel off the backdrop; the darkest look (B11) differs from it in only
            // about 100-230 pixels, depending on the pose the screenshot catches.
            Assert.True(coloured > 40, $"skin cell {i} looks empty ({coloured} pixels)");
        }
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
