namespace NightCrew.Engine.Audio;

/// <summary>No audio device (headless runs, tests, a machine without sound): time passes, nothing is heard.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private SoftwareMixer? _mixer;
    private double _carry;

    public string Name => "null";
    public bool HasDevice => false;

    public void Start(SoftwareMixer mixer) => _mixer = mixer;

    public void Update(float realDeltaSeconds)
    {
        if (_mixer == null || !(realDeltaSeconds > 0f)) return;
        _carry += realDeltaSeconds * _mixer.OutputRate;
        int frames = (int)_carry;
        _carry -= frames;
        _mixer.Advance(frames);
    }

    public void Dispose() => _mixer = null;
}
