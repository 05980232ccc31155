/*
 * Exercises SaveGameManager on real files in a temporary folder made for each test instance. Open
 * builds a manager on that folder, registers a CounterRecord and loads it; SaveValue changes the
 * record, marks it and saves; a second Open then plays the next launch and shows what reached the
 * disk. The damage tests write the main or backup file themselves, using the scramble helpers to
 * make bytes the manager can decode. One test runs a helper process, kills it while it saves, and
 * reads the files it leaves behind.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Game.Core;

namespace NightCrew.Game.Tests.Core;

public sealed class SaveGameManagerTests : IDisposable
{
    /// <summary>
    /// This id takes part in the scrambling, so a file written under another id does not load.
    /// Open, the scramble helpers and the crash helper process must agree on it.
    /// </summary>
    private const string Device = "device-A-0123456789";
    private readonly string _dir = Directory.CreateTempSubdirectory("nc-save-").FullName;
    private readonly MemoryLogSink _log = new();
    private readonly EngineContext _ctx;

    public SaveGameManagerTests()
    {
        ProcessState.ResetAll();
        _ctx = new EngineContext(new EngineOptions { DataFolder = _dir });
        _ctx.Log.AddSink(_log);
    }

    public void Dispose()
    {
        _ctx.Dispose();
        // A file that is still held open must not turn a passed test into a failed one, so only
        // IOException is swallowed; other errors still surface.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private sealed class Counter
    {
        public int Value;
        public string Note = "default";
    }

    private sealed class CounterRecord : ISaveData
    {
        public Counter Data = new();
        public bool DataChanged { get; set; }
        public object GetData() => Data;
        /// <summary>
        /// Empty text means a new record. The JSON literal null deserializes to a null object,
        /// which is turned into a JsonException so that Data never becomes null and the text counts
        /// as malformed.
        /// </summary>
        public void SetData(string text) =>
            Data = text.Length == 0 ? new Counter() : JsonSerializer.Deserialize<Counter>(text, SaveJson.Options) ?? throw new JsonException("null");
        public void OnAllDataLoaded() { }
        public void RegisterSaveData() { }
    }

    /// <summary>
    /// Acts as one launch of the game: a new manager and a new record, so values can only come from
    /// disk. The record has to be registered before Load, and its name must match the entry in the
    /// file's _keys list.
    /// </summary>
    private (SaveGameManager Manager, CounterRecord Record) Open(string device = Device)
    {
        var manager = new SaveGameManager { Directory = _dir, DeviceId = device };
        var record = new CounterRecord();
        manager.RegisterMandatoryData("GameDataSave", record);
        manager.Load(true, true, true);
        return (manager, record);
    }

    /// <summary>
    /// Setting the value alone would not reach the disk, because Save skips writing when no record
    /// is marked as changed; nothing in CounterRecord sets the mark by itself.
    /// </summary>
    private static void SaveValue(SaveGameManager manager, CounterRecord record, int value)
    {
        record.Data.Value = value;
        record.DataChanged = true;
        manager.Save(true, true, true);
    }

    private string MainPath => Path.Combine(_dir, SaveGameManager.FileName);
    private string BackupPath => Path.Combine(_dir, "_" + SaveGameManager.FileName);

    [Fact]
    public void FileIsScrambledKeysValuesDocumentAndBackupHoldsThePreviousMainFile()
    {
        var (manager, record) = Open();
        SaveValue(manager, record, 1);
        // The first save finds no main file to rotate, so a backup can only appear with the second
        // save.
        Assert.False(File.Exists(BackupPath));
        byte[] first = File.ReadAllBytes(MainPath);

        SaveValue(manager, record, 2);
        Assert.Equal(first, File.ReadAllBytes(BackupPath));
        Assert.False(record.DataChanged);

        byte[] main = File.ReadAllBytes(MainPath);
        Assert.DoesNotContain((byte)'{', main.Take(1));
        // Applying SimpleEncrypt to scrambled bytes restores the text, in place, so the same call
        // works in both directions.
        manager.SimpleEncrypt(main);
        string text = Encoding.UTF8.GetString(main);
        Assert.StartsWith("{\"_keys\":[\"GameDataSave\"],\"_values\":[\"{", text);
        Assert.Contains("\\u0022Value\\u0022:2", text);
    }

    [Fact]
    public void NothingIsWrittenWithoutAChangeOrOnFirstLaunch()
    {
        var (manager, record) = Open();
        Assert.Equal(0, record.Data.Value);
        // Nothing has marked the record since the load, so this save must not create a file
        // holding only default values.
        manager.Save(true, true, true);
        Assert.False(File.Exists(MainPath));
    }

    /// <summary>
    /// Each name selects an arm of the switch in the test below. "otherDevice" has no arm of its
    /// own and lands in the default one, so a new name without an arm would quietly repeat that
    /// case.
    /// </summary>
    public static TheoryData<string> BadMainFiles => new()
    {
        "empty", "truncated", "random", "wrongShape", "badRecord", "otherDevice", "invalidUtf8", "flippedBit", "deepNesting", "hugeFile",
    };

    [Theory]
    [MemberData(nameof(BadMainFiles))]
    public void UnreadableMainFileFallsBackToBackupAndIsKeptAside(string kind)
    {
        var (manager, record) = Open();
        // Two saves leave 41 in the backup and 42 in the main file, so reading 41 later proves
        // that the backup was used.
        SaveValue(manager, record, 41);
        SaveValue(manager, record, 42);
        byte[] good = File.ReadAllBytes(MainPath);
        // The cases fail at different depths: "truncated" and "random" do not decode to a whole
        // document, "wrongShape" is valid JSON but an array, and "badRecord" is a proper document
        // whose inner Value is a string, so it fails only in SetData. The 5000 nested arrays go
        // far past the default System.Text.Json depth limit of 64, and "hugeFile" is one byte over
        // the manager's own limit.
        byte[] bad = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "truncated" => good[..(good.Length / 2)],
            "random" => Enumerable.Range(0, 300).Select(i => (byte)(i * 73 + 11)).ToArray(),
            "wrongShape" => Scramble("[1,2,3]"),
            "badRecord" => Scramble("{\"_keys\":[\"GameDataSave\"],\"_values\":[\"{\\\"Value\\\":\\\"lots\\\"}\"]}"),
            "invalidUtf8" => ScrambleBytes([.. Encoding.UTF8.GetBytes("{\"_keys\":[\"GameDataSave\"],\"_values\":[\"{\\\"Value\\\":4"), 0xFF, .. Encoding.UTF8.GetBytes("}\"]}")]),
            // One flipped bit: the high bit of the saved value's digit, which leaves a lone byte that is not UTF-8.
            "flippedBit" => FlipHighBit(good, "42"),
            "deepNesting" => Scramble(new string('[', 5000) + new string(']', 5000)),
            "hugeFile" => new byte[SaveGameManager.MaxFileBytes + 1],
            _ => Rescramble(good, "another-device-42"),
        };
        File.WriteAllBytes(MainPath, bad);

        var (_, reloaded) = Open();
        Assert.Equal(41, reloaded.Data.Value);
        // The bad bytes are kept unchanged under the new name, and the main path is vacated rather
        // than copied from.
        Assert.Equal(bad, File.ReadAllBytes(MainPath + ".corrupt"));
        Assert.False(File.Exists(MainPath));
        Assert.True(_log.Contains(LogLevel.Warning, "unreadable"));
    }

    [Fact]
    public void BothFilesUnreadableGiveANewRecordAndNeverThrow()
    {
        File.WriteAllBytes(MainPath, new byte[] { 1, 2, 3 });
        // This backup unscrambles to valid JSON but lists a key with no matching value, so it must
        // be refused as well.
        File.WriteAllBytes(BackupPath, Scramble("{\"_keys\":[\"GameDataSave\"]}"));
        var (manager, record) = Open();
        Assert.Equal(0, record.Data.Value);
        Assert.Equal("default", record.Data.Note);
        Assert.True(File.Exists(BackupPath + ".corrupt"));

        SaveValue(manager, record, 5);
        Assert.Equal(5, Open().Record.Data.Value);
    }

    [Fact]
    public void MissingMainFileReadsTheBackupAndMissingFieldsKeepDefaults()
    {
        // Only Value is present in the stored record, so Note has to keep the value from its field
        // initializer.
        File.WriteAllBytes(BackupPath, Scramble("{\"_keys\":[\"GameDataSave\"],\"_values\":[\"{\\\"Value\\\":7}\"]}"));
        var record = Open().Record;
        Assert.Equal(7, record.Data.Value);
        Assert.Equal("default", record.Data.Note);
    }

    [Fact]
    public void FailedWriteIsLoggedAndLeavesThePreviousStateOnDisk()
    {
        var (manager, record) = Open();
        SaveValue(manager, record, 1);
        SaveValue(manager, record, 2);
        // A directory where the temporary file should go makes the write fail like a full disk.
        Directory.CreateDirectory(MainPath + ".tmp");
        // The save fails while the record in memory already holds 3, so memory and disk now
        // differ: the next launch still reads 2.
        SaveValue(manager, record, 3);

        Assert.Equal(3, record.Data.Value);
        Assert.True(_log.Contains(LogLevel.Error, ".tmp"));
        Assert.Equal(2, Open().Record.Data.Value);

        // Asks for a folder below the save file's own path. Save has to return instead of
        // throwing, or the last assertion is not reached.
        var broken = new SaveGameManager { Directory = Path.Combine(MainPath, "not-a-folder"), DeviceId = Device };
        broken.RegisterMandatoryData("GameDataSave", record);
        record.DataChanged = true;
        broken.Save(true, true, true);
        Assert.Equal(3, record.Data.Value);
    }

    private static byte[] ScrambleBytes(byte[] plain) => Rescramble(plain, Device, alreadyScrambledWith: null);

    /// <summary>
    /// Unscrambles the file, flips the top bit of the first byte of the text being looked for, and
    /// scrambles the result again, so the damage sits in the document itself.
    /// </summary>
    private static byte[] FlipHighBit(byte[] scrambled, string near)
    {
        var plain = Rescramble(scrambled, "", Device);
        // A character index is used as a byte index, which holds only while the text before the
        // match is plain ASCII.
        int at = Encoding.UTF8.GetString(plain).IndexOf(near, StringComparison.Ordinal);
        Assert.True(at > 0);
        // For "42" the digit 4 is 0x34 and becomes 0xB4, a UTF-8 continuation byte with no lead
        // byte before it.
        plain[at] ^= 0x80;
        return ScrambleBytes(plain);
    }

    [Fact]
    public void AMainFileThatWasNeverReadIsNotRotatedOverTheGoodBackup()
    {
        var (manager, record) = Open();
        SaveValue(manager, record, 41);
        SaveValue(manager, record, 42);
        byte[] backup = File.ReadAllBytes(BackupPath);
        File.WriteAllBytes(MainPath, FlipHighBit(File.ReadAllBytes(MainPath), "42"));
        // The bad file cannot be moved aside (a folder sits where its ".corrupt" copy would go), so it stays as the main file.
        Directory.CreateDirectory(MainPath + SaveGameManager.CorruptSuffix);
        // A file inside keeps the folder from being empty, so it cannot be removed as an empty
        // directory to make room.
        File.WriteAllText(Path.Combine(MainPath + SaveGameManager.CorruptSuffix, "x"), "x");

        var (again, reloaded) = Open();
        Assert.Equal(41, reloaded.Data.Value);
        SaveValue(again, reloaded, 43);
        // The main file being replaced was never read successfully, so rotating it would have
        // destroyed the only good copy, the one holding 41.
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        // Now the main file is the 43 this manager wrote itself, so rotation resumes: 44 goes to
        // the main file and 43 to the backup, which shows once the main file is deleted.
        SaveValue(again, reloaded, 44);
        Assert.Equal(44, Open().Record.Data.Value);
        File.Delete(MainPath);
        Assert.Equal(43, Open().Record.Data.Value);
    }

    private static byte[] Scramble(string text) => Rescramble(Encoding.UTF8.GetBytes(text), Device, alreadyScrambledWith: null);

    /// <summary>
    /// Works on a copy because SimpleEncrypt changes its argument. The first pass removes the old
    /// device's scrambling and the second applies the new one; passing null skips the first pass,
    /// for input that is still plain.
    /// </summary>
    private static byte[] Rescramble(byte[] bytes, string device, string? alreadyScrambledWith = Device)
    {
        var copy = bytes.ToArray();
        if (alreadyScrambledWith != null) new SaveGameManager { DeviceId = alreadyScrambledWith }.SimpleEncrypt(copy);
        new SaveGameManager { DeviceId = device }.SimpleEncrypt(copy);
        return copy;
    }

    /// <summary>
    /// Kills a child process that saves in a tight loop at random moments, 240 times over four
    /// folders, and checks after each kill that the file holds the last completed save or the
    /// one in flight, never an older or a default record.
    /// </summary>
    [Fact]
    public void KillingTheProcessMidSaveNeverLosesTheLastCompletedSave()
    {
        string helper = Path.Combine(AppContext.BaseDirectory, "NightCrew.SaveCrashHelper.dll");
        Assert.True(File.Exists(helper), helper);
        const int lanes = 4, killsPerLane = 60;
        var failures = new List<string>();
        var rng = new Random(20261222);
        // The seeds are drawn before the lanes start because one Random must not be shared between
        // threads; each lane then owns its generator.
        int[] seeds = Enumerable.Range(0, lanes).Select(_ => rng.Next()).ToArray();

        Parallel.For(0, lanes, lane =>
        {
            string dir = Path.Combine(_dir, "lane" + lane);
            Directory.CreateDirectory(dir);
            var random = new Random(seeds[lane]);
            long verified = 0;
            for (int kill = 0; kill < killsPerLane; kill++)
            {
                long lastReported = RunAndKill(helper, dir, random.Next(40, 160));
                // The child may die before printing anything, in which case it reports 0 and the
                // value read after the previous kill is the lower bound.
                long floor = Math.Max(verified, lastReported);
                long read = ReadCounter(dir);
                // With a floor of 17 the file may hold 17, or 18 if that save finished before its
                // number was seen. A 16 means a completed save was lost.
                if (read < floor || read > floor + 1)
                    lock (failures) failures.Add($"lane {lane} kill {kill}: read {read}, last completed {floor}");
                verified = Math.Max(verified, read);
            }
            // Fewer saves than kills would mean that many kills landed before any saving, so the
            // lane would have proved little.
            if (verified < killsPerLane) lock (failures) failures.Add($"lane {lane}: only {verified} saves happened");
        });
        Assert.Empty(failures);
    }

    private static long RunAndKill(string helper, string dir, int millis)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(helper);
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add(Device);
        using var process = Process.Start(psi)!;
        long last = 0;
        // The output is read on its own task so that this thread is free to time the kill; the
        // Volatile calls pass the latest number between the two.
        var reader = Task.Run(() =>
        {
            string? line;
            while ((line = process.StandardOutput.ReadLine()) != null)
                if (long.TryParse(line, out long n)) Volatile.Write(ref last, n);
        });
        // Wait for the first save so each kill lands inside the save loop, then a random extra delay.
        var watch = Stopwatch.StartNew();
        while (Volatile.Read(ref last) == 0 && !process.HasExited && watch.ElapsedMilliseconds < 5000) Thread.Sleep(1);
        // The remainder turns the 40 to 159 passed in into 0 to 39 milliseconds; 95, for example,
        // waits 15.
        Thread.Sleep(millis % 40);
        try { process.Kill(); } catch (InvalidOperationException) { }
        process.WaitForExit();
        // Lines printed just before the kill can still be in the pipe, and missing them would make
        // the last completed save look older than it was.
        reader.Wait(2000);
        return Volatile.Read(ref last);
    }

    private static long ReadCounter(string dir)
    {
        var manager = new SaveGameManager { Directory = dir, DeviceId = Device };
        // Stays at -1 if the manager never calls SetData, which is below every possible floor and
        // so is reported as a failure.
        long value = -1;
        var probe = new ProbeRecord(v => value = v);
        manager.RegisterMandatoryData("GameDataSave", probe);
        manager.Load(true, true, true);
        return value;
    }

    /// <summary>Reads the coins straight from the file's text, independent of the game-data code.</summary>
    private sealed class ProbeRecord(Action<long> seen) : ISaveData
    {
        public bool DataChanged { get; set; }
        public object GetData() => new();
        public void SetData(string text) =>
            seen(text.Length == 0 ? 0 : JsonDocument.Parse(text).RootElement.GetProperty("Coin").GetInt64());
        public void OnAllDataLoaded() { }
        public void RegisterSaveData() { }
    }

    /// <summary>Saves at each night's end write the same document as before, from reused buffers.</summary>
    [Fact]
    public void ASaveWritesTheKeysValuesDocumentOfItsRecordsJsonAndRepeatedSavesAllocateLittle()
    {
        var (manager, record) = Open();
        var second = new CounterRecord();
        // Only the first record is marked as changed below, yet the written document must contain
        // both, so a save covers all registered records and not just the changed ones.
        manager.RegisterMandatoryData("Other", second);
        // Mixes quotes, multi-byte characters, a surrogate pair and markup, which all go through
        // JSON escaping twice: in the record and in the document around it.
        record.Data.Note = "名字 \"quoted\" \u2603 😀 </script>";
        second.Data.Value = 7;
        SaveValue(manager, record, 3);

        byte[] written = File.ReadAllBytes(MainPath);
        manager.SimpleEncrypt(written);
        var expected = SaveFileDocument.Write(new[]
        {
            KeyValuePair.Create("GameDataSave", JsonSerializer.Serialize(record.Data, SaveJson.Options)),
            KeyValuePair.Create("Other", JsonSerializer.Serialize(second.Data, SaveJson.Options)),
        });
        Assert.Equal(Encoding.UTF8.GetString(expected), Encoding.UTF8.GetString(written));

        // These saves let the reused buffers reach their size first, so the measured loop does not
        // pay for growing them.
        for (int i = 0; i < 5; i++) SaveValue(manager, record, 10 + i);
        // The counter covers the current thread only, so work moved to another thread would escape
        // this measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) SaveValue(manager, record, 20 + i);
        long perSave = (GC.GetAllocatedBytesForCurrentThread() - before) / 10;
        // The file's handle and the moves are what is left; the document, the records' JSON and the
        // file buffer (several kilobytes each) are not made again.
        Assert.True(perSave < 1500, $"a save allocated {perSave} B");

        var (_, reread) = Open();
        // The last pass of the measured loop saves 20 + 9.
        Assert.Equal(29, reread.Data.Value);
        Assert.Equal(record.Data.Note, reread.Data.Note);
    }
}
