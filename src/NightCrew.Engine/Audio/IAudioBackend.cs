namespace NightCrew.Engine.Audio;

/// <summary>
/// Where the mixed sound goes. A device backend pulls <see cref="SoftwareMixer.Mix"/> on its own
/// schedule; the null backend only advances time so voices end when they would have.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>True when a real device is producing sound.</summary>
    bool HasDevice { get; }

    void Start(SoftwareMixer mixer);

    /// <summary>Called once per frame on the main thread with the real frame time.</summary>
    void Update(float realDeltaSeconds);
}
