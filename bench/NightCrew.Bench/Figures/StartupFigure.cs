using System.Diagnostics;

namespace NightCrew.Bench.Figures;

/// <summary>
/// Start-up time: the desktop program launched as a player launches it, run for one frame, timed
/// from process start to exit (runtime start, content registration, the start scene, one frame).
/// Headless always; in a window too when there is a display.
/// </summary>
public sealed class StartupFigure : IBenchFigure
{
    public string Name => "startup_to_first_frame";
    public int Order => 6;

    public string Measure(BenchSettings settings)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "NightCrew.dll");
        if (!File.Exists(program)) return $"skipped: {program} not found";
        int runs = settings.Quick ? 1 : 3;
        string headless = Best(program, runs, "--headless", "--frames", "1");
        string window = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
            ? Best(program, runs, "--frames", "1")
            : "skipped (no display)";
        return $"headless {headless}; window {window}";
    }

    private static string Best(string program, int runs, params string[] args)
    {
        double best = double.MaxValue;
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
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        return $"{best:0} ms (best of {runs}, process start to exit after one frame)";
    }
}
