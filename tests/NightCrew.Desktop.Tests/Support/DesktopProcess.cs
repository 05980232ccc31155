/*
 * Starts the built program through the dotnet host, waits for it and hands back its exit code and
 * both output streams. ProgramPath finds the program by climbing from the test's own output
 * directory to the repository root. Both Run overloads end in the same code, which throws if the
 * time limit passes.
 */
using System.Diagnostics;

namespace NightCrew.Desktop.Tests.Support;

/// <summary>Runs the built desktop program (NightCrew.dll) as a child process with a time limit.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string ProgramPath
    {
        get
        {
            // The test build and the program build share a configuration (Debug/Release).
            var baseDir = new DirectoryInfo(AppContext.BaseDirectory);
            // The base directory ends in configuration then framework, as in bin/Debug/net10.0, so
            // its parent's name is "Debug".
            string configuration = baseDir.Parent!.Name;
            var dir = baseDir;
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "NightCrew.slnx"))) dir = dir.Parent;
            if (dir == null) throw new InvalidOperationException("Repository root (NightCrew.slnx) not found above " + AppContext.BaseDirectory);
            string path = Path.Combine(dir.FullName, "src", "NightCrew.Desktop", "bin", configuration, "net10.0", "NightCrew.dll");
            if (!File.Exists(path)) throw new InvalidOperationException("Desktop program not built: " + path);
            return path;
        }
    }

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>With environment variables set (a null value removes the variable).</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        using var p = Process.Start(psi)!;
        // The child sees end of input at once and can't hang waiting for a key or a line.
        p.StandardInput.Close();
        // Both streams are drained while the child runs; a full pipe that nobody reads would block
        // it, and it would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Takes down any processes the child started as well, so none outlives the test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"NightCrew {string.Join(' ', args)} did not exit within {timeout.TotalSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
