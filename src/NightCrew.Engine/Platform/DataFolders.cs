namespace NightCrew.Engine.Platform;

/// <summary>Where the per-user data (save, settings, logs) lives on each OS.</summary>
public static class DataFolders
{
    /// <summary>
    /// XDG data home on Linux ($XDG_DATA_HOME or ~/.local/share), %APPDATA% on Windows,
    /// ~/Library/Application Support on macOS; followed by the application's folder name.
    /// </summary>
    public static string DefaultFor(string appName)
    {
        string root;
        if (OperatingSystem.IsWindows())
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else if (OperatingSystem.IsMacOS())
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        else
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, appName);
    }

    /// <summary>Creates the folder if needed; false (logged) when it cannot be created.</summary>
    public static bool Ensure(string folder, Log log)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Data folder '{folder}' cannot be created: {ex.Message}");
            return false;
        }
    }
}
