/*
 * Checks two rules of the desktop window on the one hidden window that the test process shares: a
 * second window is refused, and an oversized one is brought back within its monitor. As other
 * tests draw into the same window, its size is put back at the end.
 */
using NightCrew.Desktop.Window;
using NightCrew.Engine.Platform;
using NightCrew.Desktop.Tests.Support;

namespace NightCrew.Desktop.Tests;

[Collection(SharedWindowCollection.Name)]
public class DesktopWindowTests(SharedWindow shared)
{
    [WindowFact]
    public void ASecondWindowInOneProcessIsRefusedNotOpened()
    {
        Assert.NotNull(shared.Window);
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        // The shared window already counts as this process's one opening, so TryOpen must return
        // null and log an error.
        Assert.Null(DesktopWindow.TryOpen(log, "second", hidden: true));
        Assert.True(sink.Contains(LogLevel.Error, "opened once already"));
    }

    [WindowFact]
    public void AWindowResizedPastItsMonitorIsShrunkBackToIt()
    {
        var window = shared.Window;
        Assert.NotNull(window);
        int m = Raylib_cs.Raylib.GetCurrentMonitor();
        int mw = Raylib_cs.Raylib.GetMonitorWidth(m), mh = Raylib_cs.Raylib.GetMonitorHeight(m);
        try
        {
            Raylib_cs.Raylib.SetWindowSize(20000, 20000);
            // A resize reaches the program through window events, which raylib polls in
            // EndDrawing. Several frames give both the huge size and the correction time to
            // arrive.
            for (int i = 0; i < 10; i++)
            {
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.EndDrawing();
                window!.KeepWithinMonitor();
            }
            Assert.InRange(Raylib_cs.Raylib.GetScreenWidth(), 1, mw);
            Assert.InRange(Raylib_cs.Raylib.GetScreenHeight(), 1, mh);
        }
        finally
        {
            // In a finally block, so a failed assertion cannot leave an odd size for the next
            // test.
            Raylib_cs.Raylib.SetWindowSize(DesktopWindow.DefaultWidth, DesktopWindow.DefaultHeight);
        }
    }
}
