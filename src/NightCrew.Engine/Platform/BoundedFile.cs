using System.Text;

namespace NightCrew.Engine.Platform;

/// <summary>
/// Reads a whole file, but never more than a cap. The cap is counted on the bytes read, not on the
/// length the file system reports: a device (/dev/zero, a pipe) reports 0 and would otherwise be
/// read until memory runs out.
/// </summary>
public static class BoundedFile
{
    /// <summary>The file's bytes, or null with a reason when it is missing, unreadable or longer than <paramref name="maxBytes"/>.</summary>
    public static byte[]? TryReadAllBytes(string path, int maxBytes, out string? error)
    {
        error = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            // A regular file reports its length: read straight into an array of that size, so a font of
            // megabytes leaves no trail of doubled buffers behind (each a block on the large-object heap).
            long reported = stream.CanSeek ? stream.Length : 0;
            if (reported > maxBytes) return TooLarge(path, maxBytes, out error);
            if (reported > 0)
            {
                var exact = new byte[reported];
                int got = ReadFully(stream, exact);
                if (got < exact.Length) return exact[..got];
                if (stream.ReadByte() < 0) return exact;
                stream.Position = 0; // it grew while read: read it again, counting
            }
            var buffer = new MemoryStream();
            var chunk = new byte[Math.Min(81920, maxBytes + 1)];
            int n;
            while ((n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1L - buffer.Length))) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > maxBytes) return TooLarge(path, maxBytes, out error);
            }
            return buffer.ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = ex is FileNotFoundException or DirectoryNotFoundException ? $"no file '{path}'" : ex.Message;
            return null;
        }
    }

    private static byte[]? TooLarge(string path, int maxBytes, out string? error)
    {
        error = $"'{path}' is larger than {maxBytes} bytes";
        return null;
    }

    private static int ReadFully(Stream stream, byte[] into)
    {
        int total = 0, n;
        while (total < into.Length && (n = stream.Read(into, total, into.Length - total)) > 0) total += n;
        return total;
    }

    /// <summary>The file as UTF-8 text (a byte-order mark skipped), or null with a reason.</summary>
    public static string? TryReadAllText(string path, int maxBytes, out string? error)
    {
        var bytes = TryReadAllBytes(path, maxBytes, out error);
        if (bytes == null) return null;
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }
}
