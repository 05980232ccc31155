using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using NightCrew.Engine.Platform;

namespace NightCrew.Game.Services;

/// <summary>
/// Appends one JSON object per event to "analytics.jsonl" in the data folder:
/// {"time": UTC ISO-8601, "name": ..., "parameters": {...}}. The file is opened on first use and
/// each line is flushed, so a crash keeps what was sent; past <see cref="MaxBytes"/> it is rolled
/// over to "analytics.1.jsonl" so it cannot grow without bound. Errors reach the caller.
/// </summary>
public sealed class JsonLinesAnalytic : IAnalytic, IDisposable
{
    public bool RequiresConsent => true;

    public const string FileName = "analytics.jsonl";
    public const long MaxBytes = 4 * 1024 * 1024;

    private readonly string _path;
    private readonly IPlatformClock _clock;
    private FileStream? _stream;
    // One line at a time, in reused buffers: events come at the night's end.
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private Utf8JsonWriter? _json;
    private static readonly byte[] NewLine = new UTF8Encoding(false).GetBytes(Environment.NewLine);

    public JsonLinesAnalytic(string dataFolder, IPlatformClock clock)
    {
        _path = Path.Combine(dataFolder, FileName);
        _clock = clock;
    }

    public string FilePath => _path;

    public void TrackEvent(string eventName, IReadOnlyDictionary<string, object>? parameters) => Write(eventName, parameters, null);

    public void TrackAfRevenue(string networkName, string mediationNetwork, double revenue, IReadOnlyDictionary<string, object>? parameters) =>
        Write("ad_revenue", parameters, w =>
        {
            w.WriteString("network", networkName);
            w.WriteString("mediation", mediationNetwork);
            w.WriteNumber("revenue", double.IsFinite(revenue) ? revenue : 0);
        });

    private void Write(string name, IReadOnlyDictionary<string, object>? parameters, Action<Utf8JsonWriter>? extra)
    {
        _line.ResetWrittenCount();
        var w = _json ??= new Utf8JsonWriter(_line);
        w.Reset(_line);
        {
            w.WriteStartObject();
            Span<char> time = stackalloc char[40];
            if (_clock.UtcNow.TryFormat(time, out int timeLength, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture))
                w.WriteString("time", time[..timeLength]);
            else
                w.WriteString("time", _clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            extra?.Invoke(w);
            w.WriteStartObject("parameters");
            // A plain map is walked with its own enumerator (no boxed one per event).
            if (parameters is Dictionary<string, object> map)
                foreach (var (k, v) in map) WriteParameter(w, k, v);
            else if (parameters != null)
                foreach (var (k, v) in parameters) WriteParameter(w, k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.Flush();
        var stream = Stream();
        stream.Write(_line.WrittenSpan);
        stream.Write(NewLine);
        stream.Flush();
    }

    private static void WriteParameter(Utf8JsonWriter w, string k, object v)
    {
        switch (v)
        {
            case int i: w.WriteNumber(k, i); break;
            case long l: w.WriteNumber(k, l); break;
            case float f when float.IsFinite(f): w.WriteNumber(k, f); break;
            case double d when double.IsFinite(d): w.WriteNumber(k, d); break;
            case bool b: w.WriteBoolean(k, b); break;
            default: w.WriteString(k, Convert.ToString(v, CultureInfo.InvariantCulture)); break;
        }
    }

    private FileStream Stream()
    {
        if (_stream != null && _stream.Length < MaxBytes) return _stream;
        _stream?.Dispose();
        _stream = null;
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        if (File.Exists(_path) && new FileInfo(_path).Length >= MaxBytes)
            File.Move(_path, Path.Combine(Path.GetDirectoryName(_path)!, "analytics.1.jsonl"), overwrite: true);
        _stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return _stream;
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
        _json?.Dispose();
        _json = null;
    }
}
