using Raylib_cs;

namespace NightCrew.Desktop.Text;

/// <summary>
/// The mip chain of a grey-and-alpha glyph atlas, each level the 2×2 average of the one above (what a
/// GL driver's own mipmap generation gives), made on the CPU so the atlas uploads once with every level.
/// </summary>
internal static unsafe class AtlasMipmaps
{
    /// <summary>Replaces the single-level <paramref name="atlas"/> with one holding its full chain down to 1×1.</summary>
    public static void Add(ref Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1) throw new ArgumentException("a single-level grey-and-alpha image is expected", nameof(atlas));
        long total = ChainBytes(atlas.Width, atlas.Height, out int levels);
        var data = (byte*)Raylib.MemAlloc((uint)total);
        int top = atlas.Width * atlas.Height * 2;
        Fill(new ReadOnlySpan<byte>(atlas.Data, top), atlas.Width, atlas.Height, new Span<byte>(data, (int)total));
        Raylib.MemFree(atlas.Data);
        atlas.Data = data;
        atlas.Mipmaps = levels;
    }

    /// <summary>Bytes of the whole chain of a <paramref name="width"/>×<paramref name="height"/> atlas, and its number of levels.</summary>
    public static long ChainBytes(int width, int height, out int levels)
    {
        long total = (long)width * height * 2;
        levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * 2;
        }
        return total;
    }

    /// <summary>Writes <paramref name="top"/> and every smaller level after it into <paramref name="chain"/>.</summary>
    public static void Fill(ReadOnlySpan<byte> top, int width, int height, Span<byte> chain)
    {
        top.CopyTo(chain);
        int at = 0, w = width, h = height;
        while (w > 1 || h > 1)
        {
            int dw = Math.Max(1, w / 2), dh = Math.Max(1, h / 2), size = w * h * 2;
            Halve(chain.Slice(at, size), w, h, chain.Slice(at + size, dw * dh * 2), dw, dh);
            at += size;
            w = dw;
            h = dh;
        }
    }

    // Each texel of the smaller level averages the (up to) 2×2 texels it covers, rounding to nearest.
    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            int r0 = Math.Min(2 * y, sh - 1) * sw, r1 = Math.Min(2 * y + 1, sh - 1) * sw;
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                for (int c = 0; c < 2; c++)
                {
                    int sum = src[(r0 + x0) * 2 + c] + src[(r0 + x1) * 2 + c] + src[(r1 + x0) * 2 + c] + src[(r1 + x1) * 2 + c];
                    dst[(y * dw + x) * 2 + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
