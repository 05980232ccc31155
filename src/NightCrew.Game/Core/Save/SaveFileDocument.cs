using System.Text.Json;

namespace NightCrew.Game.Core;

/// <summary>
/// The save file's document: record names and their JSON texts as two parallel arrays,
/// {"_keys":[...],"_values":[...]}, in registration order.
/// </summary>
public static class SaveFileDocument
{
    public static byte[] Write(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        using var stream = new MemoryStream(4096);
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteStartArray("_keys");
            foreach (var e in entries) w.WriteStringValue(e.Key);
            w.WriteEndArray();
            w.WriteStartArray("_values");
            foreach (var e in entries) w.WriteStringValue(e.Value);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>
    /// The same document, written by <paramref name="w"/>: record <c>i</c>'s JSON is
    /// <paramref name="records"/> from the previous record's end up to <paramref name="ends"/>[i].
    /// </summary>
    public static void Write(Utf8JsonWriter w, IReadOnlyList<string> names, ReadOnlySpan<byte> records, int[] ends)
    {
        w.WriteStartObject();
        w.WriteStartArray("_keys");
        for (int i = 0; i < names.Count; i++) w.WriteStringValue(names[i]);
        w.WriteEndArray();
        w.WriteStartArray("_values");
        int from = 0;
        for (int i = 0; i < names.Count; i++)
        {
            w.WriteStringValue(records[from..ends[i]]);
            from = ends[i];
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Reads the document; false for anything that is not an object with two string arrays of
    /// equal length (truncated, scrambled with another key, wrong shape, invalid UTF-8). An empty object reads as
    /// an empty map.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, out Dictionary<string, string> map)
    {
        map = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(utf8.ToArray());
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            bool hasKeys = root.TryGetProperty("_keys", out var keys);
            bool hasValues = root.TryGetProperty("_values", out var values);
            if (!hasKeys && !hasValues) return !root.EnumerateObject().Any();
            if (!hasKeys || !hasValues || keys.ValueKind != JsonValueKind.Array || values.ValueKind != JsonValueKind.Array) return false;
            if (keys.GetArrayLength() != values.GetArrayLength()) return false;
            for (int i = 0; i < keys.GetArrayLength(); i++)
            {
                if (keys[i].ValueKind != JsonValueKind.String || values[i].ValueKind != JsonValueKind.String) return false;
                map[keys[i].GetString()!] = values[i].GetString()!;
            }
            return true;
        }
        catch (Exception)
        {
            // Whatever a damaged file makes the reader throw (bad JSON, invalid UTF-8 in a string, too
            // deep), it is an unreadable file, never an error that escapes the loader.
            map.Clear();
            return false;
        }
    }
}
