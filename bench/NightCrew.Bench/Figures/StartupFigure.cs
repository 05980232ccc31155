using System.Diagnostics;

namespace NightCrew.Bench.Figures;

/// <summary>
/// Start-up time: the desktop program launched as a player launches it, run for one frame, timed
/// from process start to exit (runtime start, content registration, the start scene, one frame).
/// Headless always; in a window too when there is a display. Also a whole headless autopilot night
/// as one process, start to exit. Measured for the build players get (<see cref="PlayerBuild"/>,
/// native code) and for the JIT build (Release), each named in the line; the two
/// must print the same night result for the same seed, or the figure fails.
/// </summary>
public sealed class StartupFigure : IBenchFigure
{
    public string Name => "startup_and_night_process";
    public int Order => 6;

    private static readonly string[] s_night = { "--headless", "--autopilot", "--night", "4", "--layout", "3", "--seed", "7" };

    public string Measure(BenchSettings settings)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "NightCrew.dll");
        if (!File.Exists(program)) return $"skipped: {program} not found";
        var jit = new Launcher("dotnet", program);
        string? native = PlayerBuild.Executable(out string note);

        var parts = new List<string>();
        string? nativeNight = null;
        if (native != null)
        {
            var (line, night) = Figures(new Launcher(native, null), settings);
            // A player build that does not run is a broken release, not a slow one.
            if (night == null || line.Contains("exit code") || line.Contains("timed out"))
                throw new InvalidOperationException($"the player build does not run: {line}");
            parts.Add($"player build (native, AOT publish, {note}): {line}");
            nativeNight = night;
        }
        else
        {
            parts.Add($"player build (native, AOT publish): not measured, {note}");
        }
        var (jitLine, jitNight) = Figures(jit, settings);
        parts.Add($"JIT build (Release, as the bench and `dotnet run -c Release` start it): {jitLine}");
        if (nativeNight != null && jitNight != null)
        {
            if (nativeNight != jitNight)
                throw new InvalidOperationException($"the player build's night differs from the JIT build's: {nativeNight} vs {jitNight}");
            parts.Add("both builds print the same night result");
        }
        return string.Join("; ", parts);
    }

    private static (string Line, string? NightResult) Figures(Launcher launcher, BenchSettings settings)
    {
        int runs = settings.Quick ? 3 : 7;
        string headless = launcher.Median(runs, "--headless", "--frames", "1").Text;
        string window = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
            ? launcher.Median(runs, "--frames", "1").Text
            : "skipped (no display)";
        var night = launcher.Median(settings.Quick ? 1 : 3, s_night);
        return ($"headless {headless} (goal <= 500 ms), window {window} (goal <= 1000 ms), " +
                $"a whole night-4 process (--headless --autopilot) {night.Text} (goal < 1000 ms)", night.LastOutput);
    }

    private sealed class Launcher(string file, string? dll)
    {
        /// <summary>The median wall time from process start to exit, and the last run's standard output (its result line).</summary>
        public (string Text, string? LastOutput) Median(int runs, params string[] args)
        {
            var times = new List<double>(runs);
            string data = Path.Combine(Path.GetTempPath(), "nightcrew-bench-startup");
            string? output = null;
            for (int i = 0; i < runs; i++)
            {
                if (Directory.Exists(data)) Directory.Delete(data, true);
                var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                if (dll != null) psi.ArgumentList.Add(dll);
                foreach (var a in args) psi.ArgumentList.Add(a);
                psi.ArgumentList.Add("--data-dir");
                psi.ArgumentList.Add(data);
                var sw = Stopwatch.StartNew();
                using var p = Process.Start(psi)!;
                var stderr = p.StandardError.ReadToEndAsync();
                output = p.StandardOutput.ReadToEnd().Trim();
                if (!p.WaitForExit(60000)) { p.Kill(true); return ("timed out", null); }
                double ms = sw.Elapsed.TotalMilliseconds;
                _ = stderr.Result;
                if (p.ExitCode != 0) return ($"exit code {p.ExitCode}", null);
                times.Add(ms);
            }
            times.Sort();
            return ($"{times[times.Count / 2]:0} ms (median of {runs}, process start to exit)", output);
        }
    }
}
