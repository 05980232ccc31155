/*
 * Checks that a process which already holds a window gets null and a logged error from TryOpen;
 * the shared window has to be open before the second attempt.
 */
using NightCrew.Desktop.Window;
using NightCrew.Engine.Platform;
using NightCrew.Game.Tests.Support;

namespace NightCrew.Game.Tests.Desktop;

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

        Assert.Null(DesktopWindow.TryOpen(log, "second", hidden: true));
        Assert.True(sink.Contains(LogLevel.Error, "opened once already"));
    }
}
