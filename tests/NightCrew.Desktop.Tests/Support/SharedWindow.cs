using NightCrew.Desktop.Window;
using NightCrew.Engine.Platform;

namespace NightCrew.Desktop.Tests.Support;

/// <summary>
/// The one hidden window of the test process, shared by every test that needs a GL context in
/// process. Raylib cannot open a second window after closing one (it crashed the test host
/// inside InitWindow now and then), so the window opens on first use and closes after the last
/// test of the collection.
/// </summary>
public sealed class SharedWindow : IDisposable
{
    private DesktopWindow? _window;
    private bool _tried;

    public Log Log { get; } = new();

    public DesktopWindow? Window
    {
        get
        {
            if (!_tried)
            {
                _tried = true;
                _window = DesktopWindow.TryOpen(Log, "NightCrew tests", hidden: true);
            }
            return _window;
        }
    }

    public void Dispose() => _window?.Dispose();
}

[CollectionDefinition(Name)]
public sealed class SharedWindowCollection : ICollectionFixture<SharedWindow>
{
    public const string Name = "In-process window";
}
