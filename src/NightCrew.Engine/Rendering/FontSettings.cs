namespace NightCrew.Engine.Rendering;

/// <summary>
/// Which system fonts text is drawn with: an explicit file per role (a setting), else the first file
/// of the search list that exists. Latin text uses the Latin font; code points it lacks fall back to
/// the CJK font, then to the backend's built-in font. Fonts are read from the OS, never shipped.
/// </summary>
public sealed class FontSettings
{
    public static readonly IReadOnlyList<string> LatinSearchList = new[]
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "C:/Windows/Fonts/arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Geneva.ttf",
    };

    public static readonly IReadOnlyList<string> CjkSearchList = new[]
    {
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
        "/usr/share/fonts/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansSC-Regular.otf",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/arphic/uming.ttc",
        "C:/Windows/Fonts/simhei.ttf",
        "C:/Windows/Fonts/msyh.ttc",
        "C:/Windows/Fonts/simsun.ttc",
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
        "/System/Library/Fonts/PingFang.ttc",
        "/System/Library/Fonts/STHeiti Light.ttc",
    };

    /// <summary>A Latin font file chosen by the player or a test; tried before the search list.</summary>
    public string? LatinFont { get; set; }

    /// <summary>A CJK font file chosen by the player or a test; tried before the search list.</summary>
    public string? CjkFont { get; set; }

    /// <summary>Where to look for a Latin font when none is chosen (defaults to <see cref="LatinSearchList"/>).</summary>
    public IReadOnlyList<string> LatinSearch { get; set; } = LatinSearchList;

    /// <summary>Where to look for a CJK font when none is chosen (defaults to <see cref="CjkSearchList"/>).</summary>
    public IReadOnlyList<string> CjkSearch { get; set; } = CjkSearchList;

    /// <summary>Pixel height the glyph atlases are rasterised at; text is scaled from it.</summary>
    public int AtlasSize { get; set; } = 72;

    /// <summary>The Latin and CJK files to use (null where none exists), and the settings that named a missing file.</summary>
    public (string? Latin, string? Cjk, IReadOnlyList<string> MissingSettings) Resolve(Func<string, bool>? fileExists = null)
    {
        fileExists ??= File.Exists;
        var missing = new List<string>();
        string? latin = Pick(LatinFont, LatinSearch, fileExists, missing);
        string? cjk = Pick(CjkFont, CjkSearch, fileExists, missing);
        return (latin, cjk, missing);
    }

    /// <summary>The chosen file, then the search list's files that exist, in order: where to look for a usable font.</summary>
    public IEnumerable<string> Candidates(string? chosen, IReadOnlyList<string> list, Func<string, bool>? fileExists = null)
    {
        fileExists ??= File.Exists;
        if (!string.IsNullOrWhiteSpace(chosen) && fileExists(chosen)) yield return chosen;
        foreach (var path in list)
            if (IsPlatformPath(path) && path != chosen && fileExists(path)) yield return path;
    }

    private static string? Pick(string? chosen, IReadOnlyList<string> list, Func<string, bool> exists, List<string> missing)
    {
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            if (exists(chosen)) return chosen;
            missing.Add(chosen);
        }
        foreach (var path in list)
            if (IsPlatformPath(path) && exists(path)) return path;
        return null;
    }

    // Windows paths only make sense on Windows and the others nowhere else; skipping them saves lookups.
    private static bool IsPlatformPath(string path) =>
        OperatingSystem.IsWindows() ? path.Length > 1 && path[1] == ':' : path.StartsWith('/');
}
