using System.Security.Cryptography;

namespace NightCrew.Engine.Platform;

/// <summary>
/// A stable identifier of this device: the OS machine id (/etc/machine-id, then the D-Bus copy),
/// else a random id generated once and kept in the data folder as "device-id". The save file is
/// scrambled with it, so it must not change between launches.
/// </summary>
public static class DeviceIdentifier
{
    public const string FileName = "device-id";

    private static readonly string[] s_machineIdFiles = { "/etc/machine-id", "/var/lib/dbus/machine-id" };

    /// <summary>Reads the id; <paramref name="machineIdFiles"/> overrides the OS files (tests).</summary>
    public static string Read(string dataFolder, Log log, IReadOnlyList<string>? machineIdFiles = null)
    {
        foreach (var path in machineIdFiles ?? s_machineIdFiles)
        {
            string? id = TryReadId(path);
            if (id != null) return id;
        }

        string local = Path.Combine(dataFolder, FileName);
        string? kept = TryReadId(local);
        if (kept != null) return kept;

        string generated = RandomNumberGenerator.GetHexString(32, lowercase: true);
        try
        {
            Directory.CreateDirectory(dataFolder);
            File.WriteAllText(local, generated + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without a kept id the next launch gets another one and cannot read this save; say so.
            log.Error($"Device id could not be stored in '{local}': {ex.Message}");
        }
        return generated;
    }

    private static string? TryReadId(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            string? text = BoundedFile.TryReadAllText(path, 1024, out _)?.Trim();
            return text is { Length: >= 8 and <= 256 } ? text : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
