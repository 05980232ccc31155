using NightCrew.Desktop.Tests.Support;

namespace NightCrew.Desktop.Tests;

/// <summary>What a player sees at start-up, in a real window (skipped without a display).</summary>
public sealed class StartUpWindowTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "nightcrew-startup-window", Path.GetRandomFileName());

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [WindowTheory]
    [InlineData("--ads", "none", 5.8f, 0.545f, 0.735f)]   // fresh install: the consent popup's Accept button (left of its label)
    [InlineData("--offline", "", 3.6f, 0.42f, 0.70f)]      // no network: the retry panel's Retry button (left of its label)
    public void AGreenButtonOfTheStartUpPanelIsOnScreen(string flag, string value, float at, float x, float y)
    {
        string shot = Path.Combine(_dir, "shot.png");
        var args = new List<string> { "--data-dir", _dir, "--screenshot", shot, "--at", at.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--exit-after", (at + 0.4f).ToString(System.Globalization.CultureInfo.InvariantCulture), flag };
        if (value.Length > 0) args.Add(value);
        var r = DesktopProcess.Run(Limit, args.ToArray());
        Assert.True(r.ExitCode == 0, r.Stderr);
        var png = PngImage.Read(shot);
        var (red, green, blue) = png.Pixel((int)(x * png.Width), (int)(y * png.Height));
        Assert.True(green > 150 && green > red + 40 && green > blue + 40, $"expected the green button at ({x}, {y}), got {red},{green},{blue}");
    }
}
