namespace NightCrew.Game.Services;

/// <summary>
/// Serves full-screen adverts behind <see cref="API"/>. <see cref="Show"/> must call
/// <paramref name="done"/> exactly once, on the main thread; true means the advert was shown
/// (for a rewarded one: watched to the end). The facade guarantees one request at a time and
/// delivers the answer on a later frame.
/// </summary>
public interface IAdProvider
{
    string Name { get; }

    void Show(AdKind kind, Action<bool> done);

    /// <summary>Whether a request of this kind would be filled now.</summary>
    bool HasFill(AdKind kind) => true;
}

/// <summary>Answers every request with success (tests, quick play).</summary>
public sealed class InstantAdProvider : IAdProvider
{
    public string Name => "instant";
    public void Show(AdKind kind, Action<bool> done) => done(true);
}

/// <summary>No fill: every request fails.</summary>
public sealed class NoAdProvider : IAdProvider
{
    public string Name => "none";
    public bool HasFill(AdKind kind) => false;
    public void Show(AdKind kind, Action<bool> done) => done(false);
}
