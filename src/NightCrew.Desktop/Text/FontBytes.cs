using System.Runtime.InteropServices;

namespace NightCrew.Desktop.Text;

/// <summary>
/// A font file's bytes held outside the managed heap for as long as a rasteriser needs them, then
/// given back: a CJK font is megabytes that would otherwise stay committed on the large-object heap
/// between the rare atlas rebuilds. Read with a cap counted on the bytes read (a device reports no length).
/// </summary>
internal sealed unsafe class FontBytes : IDisposable
{
    private byte* _data;

    private FontBytes(byte* data, int length)
    {
        _data = data;
        Length = length;
    }

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => new(_data, Length);

    public byte* Pointer => _data;

    /// <summary>The file's bytes, or null with a reason when it is missing, unreadable or longer than <paramref name="maxBytes"/>.</summary>
    public static FontBytes? TryRead(string path, int maxBytes, out string? error)
    {
        error = null;
        byte* data = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            long reported = stream.CanSeek ? stream.Length : 0;
            int capacity = (int)Math.Clamp(reported + 1, 1, maxBytes + 1L);
            data = (byte*)NativeMemory.Alloc((nuint)capacity);
            int length = 0, n;
            while ((n = stream.Read(new Span<byte>(data + length, capacity - length))) > 0)
            {
                length += n;
                if (length > maxBytes)
                {
                    error = $"'{path}' is larger than {maxBytes} bytes";
                    NativeMemory.Free(data);
                    return null;
                }
                if (length == capacity)
                {
                    capacity = (int)Math.Min(maxBytes + 1L, capacity * 2L);
                    data = (byte*)NativeMemory.Realloc(data, (nuint)capacity);
                }
            }
            return new FontBytes(data, length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            NativeMemory.Free(data);
            error = ex is FileNotFoundException or DirectoryNotFoundException ? $"no file '{path}'" : ex.Message;
            return null;
        }
    }

    /// <summary>One face of a collection as a standalone font, or null when the collection is malformed.</summary>
    public static FontBytes? FaceOf(ReadOnlySpan<byte> collection)
    {
        int length = TrueTypeCollection.FaceLength(collection);
        if (length < 0) return null;
        var face = new FontBytes((byte*)NativeMemory.Alloc((nuint)Math.Max(1, length)), length);
        TrueTypeCollection.CopyFace(collection, new Span<byte>(face._data, length));
        return face;
    }

    public void Dispose()
    {
        NativeMemory.Free(_data);
        _data = null;
        Length = 0;
    }
}
