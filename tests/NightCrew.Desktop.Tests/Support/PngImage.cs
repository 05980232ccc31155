/*
 * Decodes a PNG file into plain RGB bytes so that tests can check single pixels. Read walks the
 * chunks, joins and inflates the image data, undoes each row's filter and stores three bytes per
 * pixel, which Pixel then indexes.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace NightCrew.Desktop.Tests.Support;

/// <summary>A minimal PNG reader (8-bit grey/RGB/RGBA, not interlaced) for checking screenshots.</summary>
public sealed class PngImage
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>
    /// Rows from top to bottom, three bytes per pixel, without padding.
    /// </summary>
    private byte[] _rgb = Array.Empty<byte>();

    /// <summary>
    /// Keep x below Width: a larger value lands in a later row instead of failing.
    /// </summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException("not a PNG");
        int pos = 8, width = 0, height = 0, channels = 0;
        // The IDAT chunks together form one zlib stream, so they are joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string kind = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            // Skips 4 length bytes, 4 type bytes, the body and a 4-byte checksum, which is not
            // verified.
            pos += 12 + len;
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("unsupported PNG layout");
                // Maps colour type to bytes per pixel; type 4 is grey with alpha, and palette
                // images (type 3) are refused.
                channels = body[9] switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException("unsupported colour type") };
            }
            else if (kind == "IDAT") idat.Write(body);
            else if (kind == "IEND") break;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var line = new byte[stride];
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            // Every row is preceded by one filter byte, hence stride + 1.
            int at = y * (stride + 1);
            byte filter = bytes[at];
            Array.Copy(bytes, at + 1, line, 0, stride);
            for (int x = 0; x < stride; x++)
            {
                int a = x >= channels ? line[x - channels] : 0, b = prev[x], c = x >= channels ? prev[x - channels] : 0;
                // Paeth picks the neighbour nearest to a + b - c. With a = 10, b = 20, c = 12, p
                // is 18 and the distances are 8, 2 and 6, so b is used.
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                // The cast wraps modulo 256 as the format requires: 250 + 10 gives 4.
                line[x] = (byte)(line[x] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => 0,
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 3, s = x * channels;
                rgb[o] = line[s];
                // Grey images repeat their one value in all three channels; alpha is dropped.
                rgb[o + 1] = channels >= 3 ? line[s + 1] : line[s];
                rgb[o + 2] = channels >= 3 ? line[s + 2] : line[s];
            }
            (prev, line) = (line, prev);
        }
        return new PngImage { Width = width, Height = height, _rgb = rgb };
    }
}
