using System.Buffers.Binary;

namespace NightCrew.Desktop.Text;

/// <summary>
/// Turns one face of a TrueType collection (.ttc, e.g. Noto CJK, Microsoft YaHei, PingFang) into a
/// standalone font file in memory, because the rasteriser only reads single-face files.
/// </summary>
public static class TrueTypeCollection
{
    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[0] == (byte)'t' && data[1] == (byte)'t' && data[2] == (byte)'c' && data[3] == (byte)'f';

    /// <summary>The face's bytes as a single font file, or null when the collection is malformed.</summary>
    public static byte[]? ExtractFace(ReadOnlySpan<byte> data, int face = 0)
    {
        int length = FaceLength(data, face);
        if (length < 0) return null;
        var output = new byte[length];
        CopyFace(data, output, face);
        return output;
    }

    /// <summary>The length of the face as a single font file, or -1 when the collection is malformed.</summary>
    public static int FaceLength(ReadOnlySpan<byte> data, int face = 0)
    {
        if (!IsCollection(data)) return -1;
        uint count = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
        if (face < 0 || face >= count || 12 + 4 * (long)(face + 1) > data.Length) return -1;
        long dir = BinaryPrimitives.ReadUInt32BigEndian(data[(12 + 4 * face)..]);
        if (dir + 12 > data.Length) return -1;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[(int)(dir + 4)..]);
        long headerSize = 12 + 16L * tables;
        if (dir + headerSize > data.Length) return -1;

        long total = headerSize;
        for (int t = 0; t < tables; t++)
        {
            var rec = data.Slice((int)(dir + 12 + 16 * t), 16);
            long off = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            long len = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (off + len > data.Length) return -1;
            total += (len + 3) & ~3L;
        }
        return total > int.MaxValue ? -1 : (int)total;
    }

    /// <summary>Writes the face (checked by <see cref="FaceLength"/>, which gives <paramref name="output"/>'s length) as a single font file.</summary>
    public static void CopyFace(ReadOnlySpan<byte> data, Span<byte> output, int face = 0)
    {
        long dir = BinaryPrimitives.ReadUInt32BigEndian(data[(12 + 4 * face)..]);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[(int)(dir + 4)..]);
        int headerSize = 12 + 16 * tables;
        data.Slice((int)dir, headerSize).CopyTo(output);
        output[headerSize..].Clear();
        long cursor = headerSize;
        for (int t = 0; t < tables; t++)
        {
            int recAt = 12 + 16 * t;
            var rec = data.Slice((int)(dir + recAt), 16);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            data.Slice(off, len).CopyTo(output[(int)cursor..]);
            BinaryPrimitives.WriteUInt32BigEndian(output[(recAt + 8)..], (uint)cursor);
            cursor += (len + 3) & ~3L;
        }
    }
}
