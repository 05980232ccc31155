using System.Text.Json;
using NightCrew.Engine;

namespace NightCrew.Game.Services;

/// <summary>
/// Desktop service settings read from settings.json in the data folder: "ads" (provider),
/// "probeUrl" and "probePeriod" (connectivity probe, off when the address is empty), "privacyUrl".
/// Command-line values win. An unreadable file is logged and ignored.
/// </summary>
public static class ServiceSettings
{
    public static string? Text(EngineContext ctx, string key)
    {
        string path = Path.Combine(ctx.DataFolder, "settings.json");
        try
        {
            if (!File.Exists(path)) return null;
            var text = NightCrew.Engine.Platform.BoundedFile.TryReadAllText(path, Core.RemoteConfigSettings.SettingsMaxBytes, out var error);
            if (text == null) { ctx.Log.WarningOnce("settings:" + path, $"{path}: {error}"); return null; }
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(key, out var v))
                return v.ValueKind switch
                {
                    JsonValueKind.String => v.GetString(),
                    JsonValueKind.Number => v.GetRawText(),
                    _ => null,
                };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            ctx.Log.WarningOnce("settings:" + path, $"{path}: {ex.Message}");
        }
        return null;
    }
}
