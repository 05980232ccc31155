/*
 * Turns the command line into an exit code: a parse error or help request returns before any log
 * is created; otherwise a GameHost runs to its end, with Ctrl+C cancelled as a process kill and
 * passed on as a stop request.
 */
using NightCrew.Desktop.CommandLine;
using NightCrew.Desktop.Hosting;
using NightCrew.Engine.Platform;
using NightCrew.Game.Core;

namespace NightCrew.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (parsed.Error != null)
        {
            Console.Error.WriteLine($"NightCrew: {parsed.Error}");
            Console.Error.WriteLine();
            Console.Error.Write(CommandLineParser.HelpText());
            return GameHost.ExitUsage;
        }
        var options = parsed.Options;
        if (options.ShowHelp)
        {
            Console.Write(CommandLineParser.HelpText());
            return GameHost.ExitOk;
        }

        // Nobody hears a headless run (it has no audio device), so its sounds are not made.
        if (options.Headless) SoundBank.SynthesisEnabled = false;
        // A relative folder is resolved against the current directory once, here, so the log and
        // the host get the same absolute path.
        string dataFolder = Path.GetFullPath(options.DataDir ?? DataFolders.DefaultFor("NightCrew"));
        var (log, file) = DesktopLog.Create(dataFolder);
        try
        {
            log.Info($"NightCrew {AppVersion.Current} starting; data folder {dataFolder}");
            var host = new GameHost(options, log, dataFolder);
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; host.RequestStop(); };
            return host.Run();
        }
        catch (Exception ex)
        {
            // Runs before the finally block disposes the file, so the exception can still be
            // logged before ExitError is returned.
            log.Exception("NightCrew stopped on an unexpected error", ex);
            return GameHost.ExitError;
        }
        finally
        {
            file?.Dispose();
        }
    }
}
