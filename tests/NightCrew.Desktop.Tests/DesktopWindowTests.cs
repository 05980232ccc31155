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

        Assert.Null(DesktopWindow.TryOpen(log, "second", hidden: true));
        Assert.True(sink.Contains(LogLevel.Error, "opened once already"));
    }
}
