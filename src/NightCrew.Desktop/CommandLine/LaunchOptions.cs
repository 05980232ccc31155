namespace NightCrew.Desktop.CommandLine;

/// <summary>What the command line asked for. Each option in <see cref="OptionTable"/> fills one field.</summary>
public sealed class LaunchOptions
{
    public bool ShowHelp { get; set; }
    public string? DataDir { get; set; }
    /// <summary>Seed for harnesses that build a context without a launch (tests, the bench).</summary>
    public const int HarnessSeed = 12345;

    /// <summary>The seed given with --seed; null: the game draws one from the system's entropy.</summary>
    public int? Seed { get; set; }
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public float? ExitAfterSeconds { get; set; }
    public string? ScreenshotPath { get; set; }
    public float ScreenshotAtSeconds { get; set; } = 2f;
    public string? Scene { get; set; }
    public string? LatinFont { get; set; }
    public string? CjkFont { get; set; }
    public bool Fullscreen { get; set; }

    /// <summary>Options other developers add without a field here (read with <see cref="Get"/>).</summary>
    public Dictionary<string, string> Extra { get; } = new(StringComparer.Ordinal);

    public string? Get(string name) => Extra.TryGetValue(name, out var v) ? v : null;
}
