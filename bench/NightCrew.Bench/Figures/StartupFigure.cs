using System.Diagnostics;

namespace NightCrew.Bench.Figures;

/// <summary>
/// Start-up time: the desktop program launched as a player launches it, run for one frame, timed
/// from process start to exit (runtime start, content registration, the start scene, one frame).
/// Headless always; in a window too when there is a display. Also a whole headless autopilot night
/// as one process, start to exit.
/// </summary>
public sealed class StartupFigure : IBenchFigure
{
    public string Name => "startup_and_night_process";
    public int Order => 6;

    public string Measure(BenchSettings settings)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "NightCrew.dll");
        if (!File.Exists(program)) return $"skipped: {program} not found";
        int runs = settings.Quick ? 3 : 7;
        string headless = Median(program, runs, "--headless", "--frames", "1");
        string window = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
            ? Median(program, runs, "--frames", "1")
            : "skipped (no display)";
        string night = Median(program, settings.Quick ? 1 : 3, "--headless", "--autopilot", "--night", "4", "--layout", "3", "--seed", "7");
        return $"headless {headless} (goal <= 500 ms); window {window} (goal <= 1000 ms); " +
               $"a whole night-4 process (--headless --autopilot) {night} (goal < 1000 ms)";
    }

    private static string Median(string program, int runs, params string[] args)
    {
        var times = new List<double>(runs);
        string data = Path.Combine(Path.GetTempPath(), "nightcrew-bench-startup");
        for (int i = 0; i < runs; i++)
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(program);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(data);
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(60000)) { p.Kill(true); return "timed out"; }
            if (p.ExitCode != 0) return $"exit code {p.ExitCode}";
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return $"{times[times.Count / 2]:0} ms (median of {runs}, process start to exit)";
    }
}
