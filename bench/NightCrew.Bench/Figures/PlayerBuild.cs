using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace NightCrew.Bench.Figures;

/// <summary>
/// The build players get: the desktop program published ahead of time to native code
/// (<c>dotnet publish src/NightCrew.Desktop -c Release -r RID -p:PublishAot=true</c>, as the README
/// says). Published once per state of the sources into the temp folder (a folder per checkout), keyed
/// by a hash of every source, project and content file and the runtime, so a second bench run on
/// unchanged sources reuses it; the publish's own bin/obj live there too, apart from the developer build.
/// </summary>
internal static class PlayerBuild
{
    /// <summary>The native executable, or null with the reason it could not be had.</summary>
    public static string? Executable(out string note)
    {
        string? repo = RepositoryRoot();
        if (repo == null) { note = "sources not found above " + AppContext.BaseDirectory; return null; }
        // One cache per checkout: two checkouts benchmarked at once must not publish into or prune each other's.
        string root = Path.Combine(Path.GetTempPath(), "nightcrew-player-build", Hex(Encoding.UTF8.GetBytes(repo))[..12]);
        string rid = RuntimeInformation.RuntimeIdentifier;
        string key = SourceHash(repo, rid);
        string dir = Path.Combine(root, key);
        string exe = Path.Combine(dir, OperatingSystem.IsWindows() ? "NightCrew.exe" : "NightCrew");
        if (File.Exists(exe)) { note = "cached"; return exe; }

        foreach (var old in Directory.Exists(root) ? Directory.GetDirectories(root) : Array.Empty<string>())
            if (Path.GetFileName(old) != "work") TryDelete(old);
        string staging = dir + ".partial";
        TryDelete(staging);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", Path.Combine(repo, "src", "NightCrew.Desktop"), "-c", "Release", "-r", rid,
                     "-p:PublishAot=true", "--artifacts-path", Path.Combine(root, "work"), "-o", staging, "-nologo", "-v:q" })
            psi.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(600_000)) { p.Kill(true); note = "publish timed out"; return null; }
        if (p.ExitCode != 0 || !File.Exists(Path.Combine(staging, Path.GetFileName(exe))))
        {
            string why = (stdout + stderr.Result).Split('\n').FirstOrDefault(l => l.Contains("error", StringComparison.OrdinalIgnoreCase))?.Trim() ?? $"exit code {p.ExitCode}";
            note = "publish failed: " + why;
            return null;
        }
        Directory.Move(staging, dir);
        note = $"published in {watch.Elapsed.TotalSeconds:0} s";
        return exe;
    }

    private static string? RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "NightCrew.slnx"))) return d.FullName;
        return null;
    }

    // Everything the published program is made from: sources, projects, content, the shared build settings, the SDK.
    private static string SourceHash(string repo, string rid)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes(rid + "|" + RuntimeInformation.FrameworkDescription + "|" + Environment.Version));
        var files = Directory.EnumerateFiles(Path.Combine(repo, "src"), "*", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") &&
                        !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Append(Path.Combine(repo, "Directory.Build.props"))
            .Where(File.Exists)
            .Order(StringComparer.Ordinal);
        foreach (var f in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(repo, f)));
            hash.AppendData(File.ReadAllBytes(f));
        }
        return Convert.ToHexString(hash.GetHashAndReset())[..16].ToLowerInvariant();
    }

    private static string Hex(byte[] data) => Convert.ToHexString(SHA256.HashData(data)).ToLowerInvariant();

    private static void TryDelete(string dir)
    {
        try { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
