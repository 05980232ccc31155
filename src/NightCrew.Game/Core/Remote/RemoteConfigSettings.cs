using System.Text.Json;
using NightCrew.Engine;

namespace NightCrew.Game.Core;

/// <summary>
/// Where the remote configuration comes from: an http(s) address or a local JSON file, set by the
/// desktop program from <c>--remote-config</c> or its settings file. Empty: the service is
/// unavailable and the built-in defaults serve.
/// </summary>
public static class RemoteConfigSettings
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(8);

    static RemoteConfigSettings()
    {
        ProcessState.Register("RemoteConfigSettings", Reset);
    }

    public static string? Source { get; set; }
    public static TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Replaces the service the game uses (tests, or another back end); null builds the configured one.</summary>
    public static Func<EngineContext, IRemoteConfigService>? Factory { get; set; }

    public static IRemoteConfigService Create(EngineContext context) =>
        Factory?.Invoke(context) ?? new ConfiguredRemoteConfigService(Source, Timeout, context);

    public const string SettingsFileName = "settings.json";
    public const string SettingsKey = "remoteConfig";
    /// <summary>A settings file is a few lines; anything longer is not read.</summary>
    public const int SettingsMaxBytes = 64 * 1024;

    /// <summary>
    /// The source to use: the command line's value, else the "remoteConfig" text of settings.json
    /// in the data folder, else none. A settings file that cannot be read is logged and ignored.
    /// </summary>
    public static string? Resolve(string? commandLine, string dataFolder, NightCrew.Engine.Platform.Log log)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return commandLine.Trim();
        string path = Path.Combine(dataFolder, SettingsFileName);
        try
        {
            if (!File.Exists(path)) return null;
            var text = NightCrew.Engine.Platform.BoundedFile.TryReadAllText(path, SettingsMaxBytes, out var error);
            if (text == null) { log.Warning($"{path}: {error}"); return null; }
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(SettingsKey, out var value) && value.ValueKind == JsonValueKind.String)
                return string.IsNullOrWhiteSpace(value.GetString()) ? null : value.GetString()!.Trim();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"{path}: {ex.Message}");
        }
        return null;
    }

    private static void Reset()
    {
        Source = null;
        Timeout = DefaultTimeout;
        Factory = null;
    }
}
