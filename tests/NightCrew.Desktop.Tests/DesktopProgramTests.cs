/*
 * Starts the built program as a child process and judges it from outside, by exit code, output,
 * log file and screenshot. Code 0 means success, 2 a bad option or scene name, and 3 no usable
 * display. Each test gets its own data folder, created by the program if it needs one and deleted
 * afterwards, and each run is bound by the same time limit.
 */
using NightCrew.Desktop.CommandLine;
using NightCrew.Desktop.Tests.Support;

namespace NightCrew.Desktop.Tests;

/// <summary>The built program end to end: exit codes, help, headless runs, and a real window under a display.</summary>
public class DesktopProgramTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "nightcrew-test-" + Path.GetRandomFileName());

    public void Dispose()
    {
        // Runs that write nothing leave no folder to delete; the resulting IOException is ignored.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "x")]
    public void BadOptionsPrintTheHelpAndExitWithCode2(params string[] args)
    {
        var r = DesktopProcess.Run(Limit, args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Usage: NightCrew", r.Stderr);
        // The message must name the option at fault, which is the first argument in both rows.
        Assert.Contains(args[0], r.Stderr);
    }

    /// <summary>
    /// The first value only labels the case in a failure message. Null stands for a variable that
    /// is not set, as distinct from one set to empty text.
    /// </summary>
    public static TheoryData<string, string?> UnusableDisplays => new()
    {
        { "unset", null }, { "empty", "" }, { "no server", ":97" }, { "garbage", "garbage//:x" },
    };

    [Theory]
    [MemberData(nameof(UnusableDisplays))]
    public void AWindowWithoutAUsableDisplayExitsWithCode3AndSaysWhy(string what, string? display)
    {
        // WAYLAND_DISPLAY is null in all cases, so a Wayland session on the test machine cannot
        // supply the display that the test wants missing.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var r = DesktopProcess.Run(Limit, env, "--data-dir", _dir, "--exit-after", "2");
        // Assert.True is used for its message, which shows the program's error output along with
        // the wrong exit code.
        Assert.True(r.ExitCode == 3, $"{what}: exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains("No display", r.Stderr);
    }

    [Fact]
    public void HelpExitsWithCode0()
    {
        var r = DesktopProcess.Run(Limit, "--help");
        Assert.Equal(0, r.ExitCode);
        foreach (var option in OptionTable.All) Assert.Contains(option.Name, r.Stdout);
    }

    [Fact]
    public void HeadlessRunStepsTheFramesAndWritesTheLogInTheDataFolder()
    {
        // The frame limit ends the run, and the count in the log proves that it did not stop
        // early.
        var r = DesktopProcess.Run(Limit, "--headless", "--frames", "120", "--data-dir", _dir);
        Assert.Equal(0, r.ExitCode);
        string log = File.ReadAllText(Path.Combine(_dir, "nightcrew.log"));
        Assert.Contains("Headless run stopped after 120 frames", log);
    }

    [Fact]
    public void UnknownSceneIsRefusedWithTheListOfScenes()
    {
        var r = DesktopProcess.Run(Limit, "--headless", "--frames", "1", "--scene", "NoSuchScene", "--data-dir", _dir);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Unknown scene 'NoSuchScene'", r.Stderr);
        // One known scene name is enough to show that the list was printed.
        Assert.Contains("SplashScene", r.Stderr);
    }

    [WindowFact]
    public void WindowScreenshotShowsTheLogoAndTheSplashScreen()
    {
        string shot = Path.Combine(_dir, "shot.png");
        // The splash screen shows from 3 to 5 s of game time, which lags the wall clock on a loaded machine: aim late in that window.
        var r = DesktopProcess.Run(Limit, "--data-dir", _dir, "--screenshot", shot, "--at", "4.5", "--exit-after", "5");
        Assert.True(r.ExitCode == 0, r.Stderr);
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        var colours = new HashSet<(byte, byte, byte)>();
        // Every fourth pixel both ways gives 57600 samples. A blank or single-coloured window
        // would yield very few distinct colours.
        for (int y = 0; y < png.Height; y += 4)
            for (int x = 0; x < png.Width; x += 4) colours.Add(png.Pixel(x, y));
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the window looks blank");

        // The title sits in the upper third; the splash screen (open after 3 s) has its Chinese loading line near the bottom.
        Assert.True(BrightPixels(png, 0.25f, 0.75f, 0.1f, 0.33f) > 2000, "no title drawn");
        // The Chinese line is checked only if this machine has a CJK font, since the program runs
        // here with the same fonts.
        if (new Engine.Rendering.FontSettings().Resolve().Cjk != null)
            Assert.True(BrightPixels(png, 0.38f, 0.53f, 0.86f, 0.97f) > 150, "the Chinese glyphs are missing");
    }

    /// <summary>
    /// Counts light pixels in a region given as fractions of the image, start included and end
    /// excluded. At 1280×720 the title's region covers x 320 to 959 and y 72 to 236.
    /// </summary>
    private static int BrightPixels(PngImage png, float x0, float x1, float y0, float y1)
    {
        int n = 0;
        for (int y = (int)(y0 * png.Height); y < (int)(y1 * png.Height); y++)
            for (int x = (int)(x0 * png.Width); x < (int)(x1 * png.Width); x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                // The channels add up to 765 at most, so 450 keeps light text and drops the darker
                // background.
                if (r + g + b > 450) n++;
            }
        return n;
    }
}
