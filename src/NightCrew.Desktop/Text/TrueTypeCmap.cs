/*
 * Finds the 'cmap' table through the font's table directory, picks one subtable in it and expands
 * that subtable's ranges into a set of code points. Beyond the first length check, offsets from
 * the file are not tested: a read outside the span throws, and ReadCodepoints turns that into
 * null. Null thus means no usable subtable was read, while an empty set means one was read and
 * maps nothing.
 */
using System.Buffers.Binary;

namespace NightCrew.Desktop.Text;

/// <summary>
/// Reads which Unicode code points a TrueType/OpenType font maps to a glyph (its 'cmap' table,
/// formats 4 and 12), so fallback is decided per code point before rasterising anything.
/// </summary>
public static class TrueTypeCmap
{
    /// <summary>The covered code points, or null when the table cannot be read (then trust the rasteriser).</summary>
    public static HashSet<int>? ReadCodepoints(ReadOnlySpan<byte> font)
    {
        try { return Read(font); }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException) { return null; }
    }

    private static HashSet<int>? Read(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return null;
        int tables = U16(font, 4);
        int cmap = -1;
        for (int t = 0; t < tables; t++)
        {
            int rec = 12 + 16 * t;
            if (font[rec] == 'c' && font[rec + 1] == 'm' && font[rec + 2] == 'a' && font[rec + 3] == 'p')
                cmap = (int)U32(font, rec + 8);
        }
        if (cmap < 0) return null;

        // Format 12 outranks format 4, which cannot reach past 0xFFFF; rank 0 is never picked, and
        // among equals the first stays.
        int best = -1, bestRank = 0;
        int subtables = U16(font, cmap + 2);
        for (int s = 0; s < subtables; s++)
        {
            int rec = cmap + 4 + 8 * s;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            int at = cmap + (int)U32(font, rec + 4);
            int format = U16(font, at);
            int rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 3,
                (4, 3, 1) or (4, 0, _) => 2,
                _ => 0,
            };
            if (rank > bestRank) { bestRank = rank; best = at; }
        }
        if (best < 0) return null;
        return U16(font, best) == 12 ? Format12(font, best) : Format4(font, best);
    }

    private static HashSet<int> Format4(ReadOnlySpan<byte> f, int at)
    {
        var set = new HashSet<int>();
        int segs = U16(f, at + 6) / 2;
        // Four parallel arrays follow the 14-byte header, with 2 bytes of padding after the ends.
        // For 3 segments at 0 they start at 14, 22, 28 and 34.
        int ends = at + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
            int delta = (short)U16(f, deltas + 2 * s);
            int rangeAt = ranges + 2 * s;
            int range = U16(f, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own position, so range 8 with c two past
                    // start reads at rangeAt + 12. A zero there means no glyph and must stay zero,
                    // so delta is added only to others.
                    glyph = U16(f, rangeAt + range + 2 * (c - start));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
        return set;
    }

    private static HashSet<int> Format12(ReadOnlySpan<byte> f, int at)
    {
        var set = new HashSet<int>();
        long groups = U32(f, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)(12 * g);
            // Capping end at the last Unicode code point bounds the loop and keeps c within an
            // int.
            long start = U32(f, rec), end = Math.Min(U32(f, rec + 4), 0x10FFFF), glyph = U32(f, rec + 8);
            // Glyphs rise with c, so a group from 32 with glyph 0 leaves out 32 but keeps 33.
            for (long c = start; c <= end; c++)
                if (glyph + (c - start) != 0) set.Add((int)c);
        }
        return set;
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    private static long U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
