/*
 * Exercises the log file, the save file and the analytics file when writing fails or comes too
 * late. The back ends report to the static StorageFailures, which counts failures by back end,
 * logs through the Log assigned to it and decides whether the player is told. The tests compare
 * those counts with the lines logged and the toasts queued.
 */
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Tests.Services;

/// <summary>
/// Every back end of the data folder on a full disk: the file names are links to /dev/full, where
/// each write fails with "no space left on device". Each failure is logged once, nothing throws, and
/// the player is told once that progress cannot be saved.
/// </summary>
public sealed class FullDiskTests : GameTestContext
{
    private string Folder => Ctx.DataFolder;

    // The save removes its failed temporary file (here the link), so it is put back before each write.
    private void LinkToFullDevice(string name)
    {
        Directory.CreateDirectory(Folder);
        string path = Path.Combine(Folder, name);
        // Creating a link throws if the path is taken, so a file and an existing link are both
        // ruled out first. This makes repeated calls harmless.
        if (!File.Exists(path) && new FileInfo(path).LinkTarget == null) File.CreateSymbolicLink(path, "/dev/full");
    }

    [Fact]
    public void TheLogFileFailsOnceQuietlyAndItsCloseDoesNotThrow()
    {
        // The device exists on Linux; where it is missing the test returns without checking
        // anything.
        if (!File.Exists("/dev/full")) return;
        var sink = new FileLogSink("/dev/full", () => "t");
        var log = new Log();
        var seen = new MemoryLogSink();
        log.AddSink(sink);
        log.AddSink(seen);
        // Failures are reported to the same log whose file sink is failing, so the memory sink is
        // what catches the error line. Five writes and a dispose must still count as one failure.
        StorageFailures.Log = log;
        for (int i = 0; i < 5; i++) log.Info("line " + i);
        sink.Dispose();
        Assert.Equal(1, StorageFailures.Count(FileLogSink.BackEnd));
        Assert.Single(seen.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("log file", StringComparison.Ordinal));
        Assert.False(StorageFailures.TryTakePlayerNotice(), "the log holds no progress");
    }

    [Fact]
    public void LinesLoggedAfterTheLogFileClosesAreDroppedWithoutAFailure()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("nightcrew-log-").FullName, "game.log");
        var sink = new FileLogSink(path, () => "t");
        var log = new Log();
        var seen = new MemoryLogSink();
        log.AddSink(sink);
        log.AddSink(seen);
        StorageFailures.Log = log;
        log.Info("before close");
        // After the dispose a late line is dropped without counting as a failure, and the second
        // dispose does nothing. The text written earlier must still be in the file.
        sink.Dispose();
        log.Info("a worker thread's late line");
        sink.Dispose();
        Assert.Equal(0, StorageFailures.Count(FileLogSink.BackEnd));
        Assert.DoesNotContain(seen.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("before close", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void SavesAndAnalyticsFailOnceEachAndThePlayerIsToldOnce()
    {
        if (!File.Exists("/dev/full")) return;
        LinkToFullDevice(SaveGameManager.FileName + ".tmp");
        LinkToFullDevice(JsonLinesAnalytic.FileName);
        Ctx.GetModule<PlatformServices>().DeviceId = "full-disk";
        var data = new GameObject("GameData").AddComponent<GameData>();
        var tracking = new GameObject("TrackingManager").AddComponent<TrackingManager>();

        data.Coin = 5;
        // Without this the second save would find no link, write to the real disk and succeed,
        // leaving the count at 1.
        LinkToFullDevice(SaveGameManager.FileName + ".tmp");
        data.Diamond = 7;
        tracking.TrackEvent("one");
        tracking.TrackEvent("two");
        // The values stay in memory although neither save reached the disk. Each failed save
        // raises the count, so it is 2, but only the first writes an error line and queues a
        // toast.
        Assert.Equal((5, 7), (data.Coin, data.Diamond));
        Assert.Equal(2, StorageFailures.Count(SaveGameManager.SaveBackEnd));
        Assert.Equal(1, LogLines.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("save file", StringComparison.Ordinal)));
        Assert.Equal(1, Warnings("Analytics back end JsonLinesAnalytic failed"));
        Assert.Equal(1, ToastMgr.Queued);

        // Tracking is torn down with its back end already failed, which must not throw. A third
        // failed save then raises the count to 3 while the single toast stays the only one.
        GameObject.Destroy(tracking.GameObject);
        Ctx.StepFrames(1);
        LinkToFullDevice(SaveGameManager.FileName + ".tmp");
        data.Coin = 6;
        Assert.Equal(3, StorageFailures.Count(SaveGameManager.SaveBackEnd));
        Assert.Equal(1, ToastMgr.Queued);
    }
}
