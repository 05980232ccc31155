using NightCrew.DebugScenes;
using NightCrew.Engine.Platform;
using Raylib_cs;

namespace NightCrew.Desktop.Window;

/// <summary>Saves what the window shows as a PNG (Raylib's own screenshot drops the folder of the path).</summary>
public static class Screenshot
{
    /// <summary>
    /// Saves every screenshot a debug scene asked for (<see cref="ScreenshotRequests"/>); the host
    /// calls it where <see cref="Save"/> may be called.
    /// </summary>
    public static void SaveRequested(Log log)
    {
        while (ScreenshotRequests.TryTake(out string path)) Save(path, log);
    }

    /// <summary>Call after the frame was drawn and before it is presented.</summary>
    public static bool Save(string path, Log log)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) log.Info($"Screenshot saved to {full}");
            else log.Error($"Screenshot could not be written to {full}");
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot path '{path}' is unusable: {ex.Message}");
            return false;
        }
    }
}
