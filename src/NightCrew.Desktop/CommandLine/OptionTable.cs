/*
 * Declares the options as data: each row pairs a name and help text with an Apply function that
 * the parser calls with the raw text. Apply either sets a typed field of LaunchOptions or puts a
 * string in Extra under the option's own name. Int and Float do the checking for numeric rows and
 * call their setter only with a value in range, so a rejected value leaves the options untouched.
 */
using System.Globalization;

namespace NightCrew.Desktop.CommandLine;

/// <summary>
/// Every option the program takes. To add one, add a row: a flag sets a field, a valued option
/// parses its text (or keep it in <see cref="LaunchOptions.Extra"/> with <see cref="Text"/>).
/// </summary>
public static class OptionTable
{
    /// <summary>
    /// The order here is the order of the help text. The parser takes the first row with a matching
    /// name, so a second row of the same name would never be reached. Building the table also reads
    /// the mode names, which go into the help of --mode.
    /// </summary>
    public static readonly IReadOnlyList<CommandLineOption> All = new CommandLineOption[]
    {
        new("--help", null, "Show this help and exit.", (o, _) => { o.ShowHelp = true; return null; }),
        new("--data-dir", "DIR", "Folder for the save, settings and log (default: the per-user data folder).",
            (o, v) => { o.DataDir = v; return null; }),
        new("--seed", "N", "Seed of the game's random source (default: drawn from the system's entropy and written to the log).",
            (o, v) => Int(v, 0, int.MaxValue, n => o.Seed = n)),
        new("--headless", null, "No window and no audio device: step 1/60 s frames as fast as possible.",
            (o, _) => { o.Headless = true; return null; }),
        new("--frames", "N", "Quit after N frames.", (o, v) => Int(v, 1, int.MaxValue, n => o.Frames = n)),
        new("--exit-after", "SECONDS", "Quit after this many seconds (game seconds when headless).",
            (o, v) => Float(v, 0.01f, 86400f, s => o.ExitAfterSeconds = s)),
        new("--screenshot", "PATH", "Save a PNG of the window at the time given by --at.",
            (o, v) => { o.ScreenshotPath = v; return null; }),
        new("--at", "SECONDS", "When to take the --screenshot (default 2).",
            (o, v) => Float(v, 0f, 86400f, s => o.ScreenshotAtSeconds = s)),
        new("--scene", "NAME", "Start in this scene: a debug scene or any registered scene (default SplashScene).",
            (o, v) => { o.Scene = v; return null; }),
        new("--font", "FILE", "TTF/OTF font for Latin text (default: first found on the system).",
            (o, v) => { o.LatinFont = v; return null; }),
        new("--cjk-font", "FILE", "TTF/OTF font for Chinese text (default: first found on the system).",
            (o, v) => { o.CjkFont = v; return null; }),
        new("--remote-config", "URL|FILE", "Read remote configuration from this http(s) address or JSON file (default: settings.json \"remoteConfig\", else built-in values).",
            Text("--remote-config")),
        new("--ads", "MODE", "Advert provider: simulated (default, a drawn advert card), instant or none (settings.json \"ads\").",
            Text("--ads")),
        new("--offline", null, "Make the device report no network (to see the no-connection panels).", Flag("--offline")),
        new("--night", "K", "Start straight in night K (1-4), skipping the splash and home screens.",
            (o, v) => Int(v, 1, 4, n => o.Extra["--night"] = n.ToString(CultureInfo.InvariantCulture))),
        new("--layout", "L", "Play level layout L (1-10) instead of a random one.",
            (o, v) => Int(v, 1, 10, n => o.Extra["--layout"] = n.ToString(CultureInfo.InvariantCulture))),
        new("--mode", "NAME", "Start straight in a mode (" + string.Join(", ", NightCrew.Game.Core.ModeLaunch.Modes.Keys) + "), skipping the splash and home screens.",
            (o, v) => NightCrew.Game.Core.ModeLaunch.Modes.ContainsKey(v ?? "")
                ? Text("--mode")(o, v)
                : $"expects one of {string.Join(", ", NightCrew.Game.Core.ModeLaunch.Modes.Keys)}, got '{v}'"),
        new("--autopilot", null, "The AI plays the player's character too; with --night or --mode and --headless the outcome is printed as one JSON line.",
            Flag("--autopilot")),
        new("--fullscreen", null, "Start in fullscreen (F11 or Alt+Enter toggles).",
            (o, _) => { o.Fullscreen = true; return null; }),
    };

    /// <summary>
    /// Stores a valued option's raw text under its name; the game reads it from the context's
    /// <c>LaunchArguments</c> module, e.g. <c>new("--night", "K", "...", Text("--night"))</c>.
    /// </summary>
    public static Func<LaunchOptions, string?, string?> Text(string name) => (o, v) => { o.Extra[name] = v!; return null; };

    /// <summary>Records a flag under its name (empty value), read the same way as <see cref="Text"/>.</summary>
    public static Func<LaunchOptions, string?, string?> Flag(string name) => (o, _) => { o.Extra[name] = ""; return null; };

    /// <summary>
    /// Returns null on success, or the tail of an error sentence: the parser puts "Option --night "
    /// before it and a full stop after it, so the text has neither a capital nor a final stop. For
    /// --night 7 the user reads "Option --night expects a whole number from 1 to 4, got '7'."
    /// </summary>
    private static string? Int(string? text, int min, int max, Action<int> set)
    {
        // TryParse also fails on null and on numbers too large for an int, so those get the same
        // message as a value out of range. Both bounds are allowed.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            return $"expects a whole number from {min} to {max}, got '{text}'";
        set(n);
        return null;
    }

    /// <summary>
    /// Works like Int, for times in seconds. The invariant culture makes the point the decimal sign
    /// on every system, in the input as well as in the limits shown in the message.
    /// </summary>
    private static string? Float(string? text, float min, float max, Action<float> set)
    {
        // NaN has to be refused explicitly: it parses as a float, and both range comparisons are
        // false for it, so it would otherwise pass. Exponents are accepted, e.g. "1e2" for 100.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f) || f < min || f > max)
            return $"expects a number of seconds from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, got '{text}'";
        set(f);
        return null;
    }
}
