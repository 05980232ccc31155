using System.Diagnostics;

namespace NightCrew.Bench.Figures;

/// <summary>
/// The process's peak resident memory, resettable on Linux (clear_refs 5 resets VmHWM) so one figure
/// can report its own peak inside a run of many; elsewhere the process's lifetime peak.
/// </summary>
internal static class PeakMemory
{
    public static void Reset()
    {
        try { if (OperatingSystem.IsLinux()) File.WriteAllText("/proc/self/clear_refs", "5"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    public static long Megabytes()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/self/status"))
                {
                    if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                    var kb = long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim());
                    return kb / 1024;
                }
            }
            catch (Exception ex) when (ex is IOException or FormatException) { }
        }
        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024);
    }
}
