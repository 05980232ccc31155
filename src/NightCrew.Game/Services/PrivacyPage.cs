using NightCrew.Engine;
using NightCrew.Engine.Platform;

namespace NightCrew.Game.Services;

/// <summary>
/// The privacy page the consent popup and the settings link to. "privacyUrl" in settings.json may
/// name an https address; without one the game's own page, shipped inside the game, is written to
/// the data folder and opened from there in the browser.
/// </summary>
public static class PrivacyPage
{
    public const string SettingKey = "privacyUrl";
    public const string FileName = "privacy.html";
    private const string Resource = "NightCrew.Content.Pages.privacy.html";

    /// <summary>The configured https address, or null for the local page.</summary>
    public static string? ConfiguredUrl(EngineContext ctx)
    {
        var configured = ServiceSettings.Text(ctx, SettingKey)?.Trim();
        return string.IsNullOrEmpty(configured) ? null : configured;
    }

    /// <summary>Opens the page; false (logged) when it could not be.</summary>
    public static bool Open(EngineContext ctx)
    {
        var platform = ctx.GetModule<PlatformServices>();
        if (ConfiguredUrl(ctx) is { } url) return platform.OpenUrl(url);
        var path = WriteLocalPage(ctx);
        return path != null && platform.OpenLocalFile(path);
    }

    /// <summary>Writes the shipped page to the data folder (refreshed when it differs) and returns its path.</summary>
    public static string? WriteLocalPage(EngineContext ctx)
    {
        try
        {
            using var stream = typeof(PrivacyPage).Assembly.GetManifestResourceStream(Resource)
                               ?? throw new InvalidOperationException("the privacy page is missing from the game");
            using var reader = new StreamReader(stream);
            string page = reader.ReadToEnd();
            string path = Path.GetFullPath(Path.Combine(ctx.DataFolder, FileName));
            if (!File.Exists(path) || File.ReadAllText(path) != page)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, page);
            }
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            ctx.Log.Error("The privacy page could not be written: " + ex.Message);
            return null;
        }
    }
}
