using System.Diagnostics;
using System.Text.RegularExpressions;

namespace NightCrew.Bench.Figures;

/// <summary>
/// Peak memory of the build players get (<see cref="PlayerBuild"/>) playing night 4 with the
/// autopilot in a real window, as its own process: the peak working set the game logs when its
/// window closes, with the managed heap beside it (what is left is native: the GL driver, Raylib,
/// the runtime). Frames allocate nothing once the night runs, so the first seconds of play hold the
/// peak. Needs a display (xvfb-run -a).
/// </summary>
public sealed partial class PlayerWindowMemoryFigure : IBenchFigure
{
    public string Name => "player_window_night_memory";
    public int Order => 12;

    public string Measure(BenchSettings settings)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "skipped: no display (run under xvfb-run -a)";
        string? exe = PlayerBuild.Executable(out string note);
        if (exe == null) return "skipped: player build " + note;
        int seconds = settings.Quick ? 8 : 20;
        string data = Path.Combine(Path.GetTempPath(), "nightcrew-bench-memory");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--night", "4", "--layout", "3", "--seed", "7", "--autopilot", "--exit-after", seconds.ToString(), "--data-dir", data })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(seconds * 1000 + 60000)) { p.Kill(true); return "timed out"; }
        _ = stderr.Result;
        if (p.ExitCode != 0) return $"exit code {p.ExitCode}";
        string log = File.ReadAllText(Path.Combine(data, "nightcrew.log"));
        var m = MemoryLine().Match(log);
        if (!m.Success) throw new InvalidOperationException("the game logged no memory line at exit");
        return $"peak working set {m.Groups[1].Value} MB (goal <= 200), managed heap {m.Groups[2].Value} MB ({m.Groups[3].Value}); " +
               $"player build (native, AOT publish, {note}), night 4 in a 1280x720 window for {seconds} s";
    }

    [GeneratedRegex(@"Memory: peak working set (\d+) MB, managed heap (\d+) MB \(([^)]*)\)")]
    private static partial Regex MemoryLine();
}
