using System.IO.MemoryMappedFiles;

namespace NightCrew.Desktop.Text;

/// <summary>
/// A font file's bytes held outside the managed heap for as long as a rasteriser needs them, then
/// given back: a CJK font is megabytes that would otherwise stay committed on the large-object heap
/// between the rare atlas rebuilds. The memory is a mapping of its own, not the C heap, so giving
/// it back really returns it to the system instead of leaving a hole in a heap that never shrinks.
/// Read with a cap counted on the bytes read (a device reports no length).
/// </summary>
internal sealed unsafe class FontBytes : IDisposable
{
    private MemoryMappedFile? _map;
    private MemoryMappedViewAccessor? _view;
    private byte* _data;

    private FontBytes(int capacity)
    {
        Capacity = capacity;
        _map = MemoryMappedFile.CreateNew(null, Math.Max(1, capacity), MemoryMappedFileAccess.ReadWrite);
        _view = _map.CreateViewAccessor(0, Math.Max(1, capacity), MemoryMappedFileAccess.ReadWrite);
        _view.SafeMemoryMappedViewHandle.AcquirePointer(ref _data);
        _data += _view.PointerOffset;
    }

    public int Length { get; private set; }
    private int Capacity { get; }

    public ReadOnlySpan<byte> Span => new(_data, Length);

    public byte* Pointer => _data;

    /// <summary>The file's bytes, or null with a reason when it is missing, unreadable or longer than <paramref name="maxBytes"/>.</summary>
    public static FontBytes? TryRead(string path, int maxBytes, out string? error)
    {
        error = null;
        FontBytes? bytes = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            long reported = stream.CanSeek ? stream.Length : 0;
            bytes = new FontBytes((int)Math.Min(maxBytes + 1L, Math.Max(reported + 1, 4096)));
            int n;
            while ((n = stream.Read(new Span<byte>(bytes._data + bytes.Length, bytes.Capacity - bytes.Length))) > 0)
            {
                bytes.Length += n;
                if (bytes.Length > maxBytes)
                {
                    error = $"'{path}' is larger than {maxBytes} bytes";
                    bytes.Dispose();
                    return null;
                }
                if (bytes.Length == bytes.Capacity) bytes = bytes.Grown((int)Math.Min(maxBytes + 1L, bytes.Capacity * 2L));
            }
            return bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            bytes?.Dispose();
            error = ex is FileNotFoundException or DirectoryNotFoundException ? $"no file '{path}'" : ex.Message;
            return null;
        }
    }

    /// <summary>One face of a collection as a standalone font, or null when the collection is malformed.</summary>
    public static FontBytes? FaceOf(ReadOnlySpan<byte> collection)
    {
        int length = TrueTypeCollection.FaceLength(collection);
        if (length < 0) return null;
        var face = new FontBytes(length) { Length = length };
        TrueTypeCollection.CopyFace(collection, new Span<byte>(face._data, length));
        return face;
    }

    private FontBytes Grown(int capacity)
    {
        var bigger = new FontBytes(capacity) { Length = Length };
        Span.CopyTo(new Span<byte>(bigger._data, capacity));
        Dispose();
        return bigger;
    }

    public void Dispose()
    {
        if (_view != null)
        {
            _view.SafeMemoryMappedViewHandle.ReleasePointer();
            _view.Dispose();
            _map!.Dispose();
        }
        _view = null;
        _map = null;
        _data = null;
        Length = 0;
    }
}
