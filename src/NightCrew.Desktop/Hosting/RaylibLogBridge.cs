using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using NightCrew.Engine.Platform;
using Raylib_cs;

namespace NightCrew.Desktop.Hosting;

/// <summary>Sends Raylib's own messages (GL set-up, audio device, file errors) to the game's log, so the log file has them too.</summary>
public static unsafe class RaylibLogBridge
{
    private static Log? s_log;

    public static void Attach(Log log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var log = s_log;
        if (log == null) return;
        try
        {
            string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var ours = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => LogLevel.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                _ => LogLevel.Debug,
            };
            log.Write(ours, "raylib: " + message);
        }
        catch
        {
            // Nothing may unwind into native code.
        }
    }
}
