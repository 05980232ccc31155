using System.Buffers.Binary;

namespace NightCrew.Desktop.Text;

/// <summary>
/// Checks that bytes are a TrueType font the native rasteriser can read without running off the end
/// of its buffer: a TrueType header, a table directory inside the file, the tables it needs, and a
/// glyph index ('loca') whose every entry lies inside the glyph data. A truncated or forged file
/// fails here, with a reason, instead of crashing the process inside the native loader.
/// </summary>
public static class TrueTypeCheck
{
    private static readonly string[] Required = { "cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf" };

    /// <summary>Null when the font looks sound, else why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "too short for a font";
        uint version = U32(font, 0);
        if (version == 0x4F54544F) return "a CFF (OpenType/PostScript) font, which the rasteriser cannot draw";
        if (version != 0x00010000 && version != 0x74727565) return "not a TrueType font";
        int tables = U16(font, 4);
        if (tables == 0 || tables > 512 || 12 + 16L * tables > font.Length) return "a table directory outside the file";
        var found = new Dictionary<string, (long Offset, long Length)>(StringComparer.Ordinal);
        for (int t = 0; t < tables; t++)
        {
            int rec = 12 + 16 * t;
            string tag = System.Text.Encoding.ASCII.GetString(font.Slice(rec, 4));
            long offset = U32(font, rec + 8), length = U32(font, rec + 12);
            if (offset + length > font.Length) return $"table '{tag}' runs past the end of the file";
            found.TryAdd(tag, (offset, length));
        }
        foreach (var tag in Required)
            if (!found.ContainsKey(tag)) return $"no '{tag}' table";

        var head = found["head"];
        var maxp = found["maxp"];
        var loca = found["loca"];
        var glyf = found["glyf"];
        if (head.Length < 54 || maxp.Length < 6) return "a short 'head' or 'maxp' table";
        int longOffsets = (short)U16(font, (int)head.Offset + 50);
        int glyphs = U16(font, (int)maxp.Offset + 4);
        int entry = longOffsets == 0 ? 2 : longOffsets == 1 ? 4 : 0;
        if (entry == 0) return "an unknown glyph index format";
        if (loca.Length < (glyphs + 1L) * entry) return "a glyph index shorter than the glyph count";
        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            int at = (int)loca.Offset + g * entry;
            long offset = entry == 2 ? U16(font, at) * 2L : U32(font, at);
            if (offset < previous || offset > glyf.Length) return "a glyph outside the glyph data";
            previous = offset;
        }
        return null;
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
