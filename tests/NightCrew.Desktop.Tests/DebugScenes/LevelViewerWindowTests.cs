/*
 * Runs the program with the level viewer scene, takes a screenshot and checks that floor, carpet
 * and wall colours each cover a fair share of it. Near does the colour matching, and the temporary
 * folder is removed after each test.
 */
using NightCrew.Game.Night.LevelLayouts.Rendering;
using NightCrew.Desktop.Tests.Support;

namespace NightCrew.Desktop.Tests.DebugScenes;

public class LevelViewerWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "nightcrew-test-" + Path.GetRandomFileName());

    public void Dispose()
    {
        // A folder that was never created or is still in use throws an IOException, which must not
        // turn a passing test into a failure.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    [WindowFact]
    public void WindowShowsTheFloorWallsAndWaitingRoomOfTheLayout()
    {
        string shot = Path.Combine(_dir, "level.png");
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--data-dir", _dir, "--scene", "level-viewer",
            "--screenshot", shot, "--at", "1", "--exit-after", "1.5");
        Assert.True(r.ExitCode == 0, r.Stderr);
        var png = PngImage.Read(shot);

        int samples = 0, floor = 0, carpet = 0, wall = 0;
        // Every third pixel both ways, about one in nine, is enough to estimate the shares.
        for (int y = 0; y < png.Height; y += 3)
        {
            for (int x = 0; x < png.Width; x += 3)
            {
                samples++;
                var p = png.Pixel(x, y);
                // The else-if chain counts a sample once at most, and anything unmatched still
                // adds to the total.
                if (Near(p, LevelPalette.Floor) || Near(p, LevelPalette.FloorTile)) floor++;
                else if (Near(p, LevelPalette.Carpet)) carpet++;
                else if (Near(p, LevelPalette.Wall)) wall++;
            }
        }
        Assert.True(floor > samples / 4, $"floor covers {floor} of {samples} samples");
        Assert.True(carpet > samples / 100, $"waiting-room carpet covers {carpet} of {samples} samples");
        Assert.True(wall > samples / 50, $"walls cover {wall} of {samples} samples");
    }

    /// <summary>
    /// Palette channels run from 0 to 1 and are scaled to bytes. A channel of 0.5 becomes 127.5 and
    /// accepts 122 to 133, which leaves room for rounding and slight shading.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) p, Engine.Rendering.Color c) =>
        Math.Abs(p.R - c.R * 255) < 6 && Math.Abs(p.G - c.G * 255) < 6 && Math.Abs(p.B - c.B * 255) < 6;
}
