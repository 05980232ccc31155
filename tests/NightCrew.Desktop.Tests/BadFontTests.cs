/*
 * Feeds the font library one damaged or unsuitable font at a time and checks that it falls back to
 * a good one. Make writes the chosen kind into a temporary folder, TrueTypeCheck must name a
 * problem with it, and FontLibrary must then settle on DejaVu. The library builds its atlases on
 * the shared window's GL context, so that window has to exist first.
 */
using NightCrew.Desktop.Tests.Support;
using NightCrew.Desktop.Text;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;

namespace NightCrew.Desktop.Tests;

/// <summary>Hostile font files: each is refused before the native loader and the next font on the list is used.</summary>
[Collection(SharedWindowCollection.Name)]
public class BadFontTests(SharedWindow shared) : IDisposable
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private readonly string _dir = Directory.CreateTempSubdirectory("nc-fonts-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    public static TheoryData<string> Kinds => new() { "text", "random", "empty", "truncated", "lyingLoca", "cff", "device" };

    private string Make(string kind)
    {
        if (kind == "device") return "/dev/zero";
        byte[] real = File.Exists(DejaVu) ? File.ReadAllBytes(DejaVu) : Array.Empty<byte>();
        byte[] bytes = kind switch
        {
            "text" => "root:x:0:0:root:/root:/bin/bash\n"u8.ToArray(),
            "random" => Enumerable.Range(0, 5000).Select(i => (byte)((i * 7919) ^ (i >> 3))).ToArray(),
            "empty" => Array.Empty<byte>(),
            "truncated" => real[..(real.Length / 3)],
            "lyingLoca" => WithGlyphDataCut(real),
            _ => [0x4F, 0x54, 0x54, 0x4F, 0, 1, 0, 0, 0, 0, 0, 0],
        };
        string path = Path.Combine(_dir, kind + ".ttf");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    // The glyph table shortened in the directory only: every table lies inside the file, but the glyph index points past the glyph data.
    private static byte[] WithGlyphDataCut(byte[] font)
    {
        var copy = font.ToArray();
        int tables = (copy[4] << 8) | copy[5];
        for (int t = 0; t < tables; t++)
        {
            // The table directory starts after a 12-byte header and has 16 bytes per table, the
            // tag first and the big-endian length in bytes 12 to 15. Table 2, for example, has its
            // record at 44.
            int rec = 12 + 16 * t;
            if (copy[rec] == 'g' && copy[rec + 1] == 'l' && copy[rec + 2] == 'y' && copy[rec + 3] == 'f')
            {
                // The four length bytes become 0, 0, 0, 16, so the table claims only 16 bytes.
                copy[rec + 12] = copy[rec + 13] = 0;
                copy[rec + 14] = 0;
                copy[rec + 15] = 16;
            }
        }
        return copy;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ABadFontIsRefusedAndTheSearchListServes(string kind)
    {
        if (!File.Exists(DejaVu)) return; // fonts-dejavu-core not installed
        string bad = Make(kind);
        // The device is left out because reading /dev/zero to its end would never finish.
        if (kind != "device") Assert.NotNull(TrueTypeCheck.Problem(File.ReadAllBytes(bad)));
        Assert.Null(TrueTypeCheck.Problem(File.ReadAllBytes(DejaVu)));

        Assert.NotNull(shared.Window);
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        // The bad font is both the chosen font and the first on the search list, yet the log may
        // report it only once.
        var settings = new FontSettings { LatinFont = bad, LatinSearch = new[] { bad, DejaVu }, CjkSearch = Array.Empty<string>() };
        using var fonts = new FontLibrary(settings, log);
        Assert.Equal(DejaVu, fonts.LatinPath);
        Assert.True(fonts.Covers('A'));
        Assert.Equal(1, sink.Count($"Font '{bad}' cannot be used"));
    }
}
