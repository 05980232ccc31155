using System.Buffers;
using System.Text;
using System.Text.Json;
using NightCrew.Engine;
using NightCrew.Engine.Platform;

namespace NightCrew.Game.Core;

/// <summary>
/// Keeps the named records of the save file (<see cref="mMandatory"/>), serialises them into one
/// scrambled document and keeps one backup generation ("_" + name). Writes are crash-safe: the new
/// bytes go to a temporary file that is flushed to disk before the old main file becomes the
/// backup and the temporary file is renamed over the main one, so at every instant the main file
/// or the backup is complete. A main file that cannot be read is moved aside as "name.corrupt"
/// (so the next write cannot rotate it over a good backup) and the backup is read instead.
/// Main thread only; writes complete before <see cref="Save"/> returns.
/// </summary>
public sealed class SaveGameManager : Singleton<SaveGameManager>
{
    public const string FileName = "mwovjtpamcjaytifnhyqlbprths";
    public const string BackupPrefix = "_";
    public const string CorruptSuffix = ".corrupt";
    public const string SaveBackEnd = "save file";
    private const string TempSuffix = ".tmp";
    /// <summary>A save is a few kilobytes; anything far larger is not one of ours and is not read into memory.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Records written to the save file, in registration order.</summary>
    public readonly Dictionary<string, ISaveData> mMandatory = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    private string? _directory;
    private byte[]? _key;
    // Files on disk that this session read successfully or wrote: only those may become the backup.
    private readonly HashSet<string> _trusted = new(StringComparer.Ordinal);

    /// <summary>The data folder followed by the separator; from the current context unless set.</summary>
    public string Directory
    {
        get => _directory ??= EnsureSeparator(EngineContext.RequireCurrent().DataFolder);
        set
        {
            _directory = EnsureSeparator(value);
            _paths.Clear();
            _directoryMade = false;
        }
    }

    // Reused from save to save (one comes at every night's end): the records' JSON one after the
    // other, the document around them, the file's bytes, and each file's three paths.
    private readonly ArrayBufferWriter<byte> _records = new(4096);
    private readonly ArrayBufferWriter<byte> _document = new(8192);
    private Utf8JsonWriter? _recordWriter, _documentWriter;
    private int[] _recordEnds = Array.Empty<int>();
    private byte[] _file = Array.Empty<byte>();
    private readonly Dictionary<string, (string Main, string Backup, string Temp)> _paths = new(StringComparer.Ordinal);
    private bool _directoryMade;

    /// <summary>The scrambling key's source; from the current context's device id unless set.</summary>
    public string DeviceId
    {
        set => _key = Encoding.UTF8.GetBytes(value);
    }

    /// <summary>Time of the last successful write, for the performance figures.</summary>
    public TimeSpan LastWriteDuration { get; private set; }

    private static Log Log => GameLog.Current;

    private byte[] Key => _key ??= Encoding.UTF8.GetBytes(EngineContext.RequireCurrent().GetModule<PlatformServices>().DeviceId);

    public void RegisterMandatoryData(string name, ISaveData record)
    {
        if (!mMandatory.ContainsKey(name)) _order.Add(name);
        mMandatory[name] = record;
    }

    /// <summary>Writes the mandatory records when any has changed; the optional set is empty in this game.</summary>
    public void Save(bool mandatory, bool optional, bool hasBackup)
    {
        if (!mandatory) return;
        bool changed = false;
        foreach (var name in _order) changed |= mMandatory[name].DataChanged;
        if (!changed) return;

        _records.ResetWrittenCount();
        if (_recordEnds.Length < _order.Count) _recordEnds = new int[_order.Count];
        var rw = _recordWriter ??= new Utf8JsonWriter(_records, SaveJson.WriterOptions);
        for (int i = 0; i < _order.Count; i++)
        {
            var record = mMandatory[_order[i]];
            var data = record.GetData();
            rw.Reset(_records);
            JsonSerializer.Serialize(rw, data, data.GetType(), SaveJson.Options);
            rw.Flush();
            _recordEnds[i] = _records.WrittenCount;
            record.DataChanged = false;
        }

        _document.ResetWrittenCount();
        var dw = _documentWriter ??= new Utf8JsonWriter(_document);
        dw.Reset(_document);
        SaveFileDocument.Write(dw, _order, _records.WrittenSpan, _recordEnds);
        dw.Flush();

        int length = _document.WrittenCount;
        if (_file.Length < length) _file = new byte[Math.Max(length, _file.Length * 2)];
        _document.WrittenSpan.CopyTo(_file);
        SaveToFile(FileName, _file, length, hasBackup);
    }

    /// <summary>Reads the file (main, else backup) and hands each record its text; with notification, tells each record.</summary>
    public void Load(bool mandatory, bool optional, bool notification)
    {
        if (!mandatory) return;
        bool loaded = false;
        // Main first, then the backup: a file whose document or records cannot be read counts as not read.
        foreach (var name in new[] { FileName, BackupPrefix + FileName })
        {
            if (!ReadFile(name, out var bytes)) continue;
            if (TryApply(bytes))
            {
                loaded = true;
                if (name == FileName) _trusted.Add(FileName);
                break;
            }
            SetAside(name);
        }
        if (!loaded)
        {
            foreach (var name in _order) mMandatory[name].SetData("");
        }
        if (notification)
        {
            foreach (var name in _order) mMandatory[name].OnAllDataLoaded();
        }
    }

    /// <summary>Backup rotation, scrambling and a crash-safe write; false (logged) when the write failed.</summary>
    public bool SaveToFile(string fileName, byte[] bytes, bool hasBackup) => SaveToFile(fileName, bytes, bytes.Length, hasBackup);

    /// <summary>As <see cref="SaveToFile(string, byte[], bool)"/> for the first <paramref name="length"/> bytes.</summary>
    public bool SaveToFile(string fileName, byte[] bytes, int length, bool hasBackup)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!_paths.TryGetValue(fileName, out var paths))
        {
            string m = Directory + fileName;
            paths = (m, Directory + BackupPrefix + fileName, m + TempSuffix);
            _paths[fileName] = paths;
        }
        var (main, backup, temp) = paths;
        try
        {
            if (!_directoryMade)
            {
                System.IO.Directory.CreateDirectory(Directory);
                _directoryMade = true;
            }
            SimpleEncrypt(bytes, length);
            // Unbuffered: the bytes are in one array already.
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 0, FileOptions.None))
            {
                fs.Write(bytes, 0, length);
                fs.Flush(flushToDisk: true);
            }
            // A main file that was never read back (unreadable, and it could not be moved aside) must not
            // push the good backup out: it is overwritten instead.
            if (hasBackup && _trusted.Contains(fileName) && File.Exists(main)) File.Move(main, backup, overwrite: true);
            File.Move(temp, main, overwrite: true);
            _trusted.Add(fileName);
            LastWriteDuration = System.Diagnostics.Stopwatch.GetElapsedTime(start);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            StorageFailures.Report(SaveBackEnd, ex, Log, holdsProgress: true);
            TryDelete(temp);
            _directoryMade = false; // the folder may be what went missing
            return false;
        }
        finally
        {
            // The caller's buffer is left as it was given.
            SimpleEncrypt(bytes, length);
        }
    }

    /// <summary>Reads the main file, else its backup, and unscrambles; false when neither could be read.</summary>
    public bool LoadFromFile(string fileName, out byte[] bytes, bool hasBackup)
    {
        if (ReadFile(fileName, out bytes)) return true;
        return hasBackup && ReadFile(BackupPrefix + fileName, out bytes);
    }

    /// <summary>XOR with the device key, in place; its own inverse.</summary>
    public void SimpleEncrypt(byte[] bytes) => SimpleEncrypt(bytes, bytes.Length);

    private void SimpleEncrypt(byte[] bytes, int length)
    {
        var key = Key;
        if (key.Length == 0) return;
        for (int i = 0; i < length; i++) bytes[i] ^= key[i % key.Length];
    }

    private bool ReadFile(string name, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        string path = Directory + name;
        try
        {
            if (!File.Exists(path)) return false;
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxFileBytes)
            {
                // Read as empty: it is then unreadable and set aside like any damaged file.
                Log.Warning($"Save file '{name}' is {fs.Length} bytes, far larger than a save; not read.");
                return true;
            }
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
            SimpleEncrypt(bytes);
            return true;
        }
        catch (Exception ex)
        {
            // Any failure to read counts as "not read": the caller tries the backup, then a new record.
            Log.Error($"Save file '{name}' could not be read: {ex.Message}");
            bytes = Array.Empty<byte>();
            return false;
        }
    }

    private bool TryApply(byte[] bytes)
    {
        if (!SaveFileDocument.TryRead(bytes, out var map)) return false;
        try
        {
            foreach (var name in _order) mMandatory[name].SetData(map.TryGetValue(name, out var text) ? text : "");
            return true;
        }
        catch (Exception ex)
        {
            Log.Warning($"Save record unreadable: {ex.GetType().Name}: {ex.Message}");
            return false;
        }
    }

    private void SetAside(string name)
    {
        string path = Directory + name;
        Log.Warning($"Save file '{name}' is unreadable; kept as '{name}{CorruptSuffix}'.");
        try { File.Move(path, path + CorruptSuffix, overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(ex.Message);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static string EnsureSeparator(string dir) =>
        dir.EndsWith('/') || dir.EndsWith(Path.DirectorySeparatorChar) ? dir : dir + "/";
}
