/*
 * Builds the log with the console sink first, so a data folder or log file that cannot be used is
 * still reported and the program keeps a working log.
 */
using System.Globalization;
using NightCrew.Engine.Platform;

namespace NightCrew.Desktop.Hosting;

/// <summary>The program's log: standard error plus a file in the data folder (the previous run's file kept as .old when large).</summary>
public static class DesktopLog
{
    public const string FileName = "nightcrew.log";
    private const long RotateAtBytes = 2 * 1024 * 1024;

    public static (Log Log, FileLogSink? File) Create(string dataFolder)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        StorageFailures.Log = log;
        FileLogSink? file = null;
        if (DataFolders.Ensure(dataFolder, log))
        {
            string path = Path.Combine(dataFolder, FileName);
            try
            {
                var info = new FileInfo(path);
                // Moves a file over 2 MB to nightcrew.old.log, replacing an earlier one. This must
                // happen before the sink opens the path.
                if (info.Exists && info.Length > RotateAtBytes) File.Move(path, Path.ChangeExtension(path, ".old.log"), overwrite: true);
                file = new FileLogSink(path, () => DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
                log.AddSink(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The failure is reported, not thrown; the caller then gets a null File.
                StorageFailures.Report(FileLogSink.BackEnd, ex, log);
            }
        }
        return (log, file);
    }
}
