using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;

namespace NightCrew.Desktop.Text;

/// <summary>
/// The part of making a <see cref="FontLibrary"/> that needs no window: the font files found, read
/// and checked, and the Latin font's first atlas rasterised. It may run on a worker while the window
/// opens (<see cref="Start"/>); the library then only uploads that atlas.
/// </summary>
public sealed class FontPreload
{
    /// <summary>The code points every library starts with: printable Latin-1 and the punctuation the game's texts use.</summary>
    public static readonly int[] FirstCodepoints = MakeFirst();

    public FontPreload(FontSettings settings, Log log)
    {
        AtlasSize = Math.Clamp(settings.AtlasSize, 16, 160);
        var (_, _, missing) = settings.Resolve();
        foreach (var m in missing) log.Warning($"Font file '{m}' not found; using the search list instead.");
        // A file that fails its checks is skipped for the next one on the list.
        Latin = FirstReadable(settings.Candidates(settings.LatinFont, settings.LatinSearch), log);
        Cjk = FirstReadable(settings.Candidates(settings.CjkFont, settings.CjkSearch), log);
        if (Latin == null)
            log.Warning("No Latin font found (searched " + string.Join(", ", settings.LatinSearch) + "); using Raylib's built-in font.");
        if (Cjk == null)
            log.Warning("No CJK font found (searched " + string.Join(", ", settings.CjkSearch) + "); Chinese text will be missing. Install fonts-droid-fallback or pass --cjk-font FILE.");
        log.Info($"Fonts: Latin {Latin?.Path ?? "built-in"}, CJK {Cjk?.Path ?? "none"}");
        // The first atlas asks the Latin font for every first code point (the CJK font gets what it lacks).
        Latin?.Rasterise(FirstCodepoints, AtlasSize);
    }

    /// <summary>Reads the fonts on a worker thread.</summary>
    public static Task<FontPreload> Start(FontSettings settings, Log log) => Task.Run(() => new FontPreload(settings, log));

    internal int AtlasSize { get; }
    internal FontFace? Latin { get; }
    internal FontFace? Cjk { get; }

    private static FontFace? FirstReadable(IEnumerable<string> paths, Log log)
    {
        foreach (var path in paths)
            if (FontFace.Read(path, log) is { } face) return face;
        return null;
    }

    private static int[] MakeFirst()
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 160; c < 256; c++) set.Add(c);
        foreach (char c in "…‘’“”•–—€™×÷←↑→↓★") set.Add(c);
        return set.ToArray();
    }
}
