using NightCrew.Engine.Audio;
using NightCrew.Engine.Platform;
using Raylib_cs;

namespace NightCrew.Desktop.Audio;

/// <summary>
/// Sends the engine's mono mix to the sound card through one Raylib audio stream of 32-bit floats.
/// The main thread refills whichever stream buffer has played (about 23 ms each), so the mixer is
/// only touched from the frame loop.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private const int BufferFrames = 1024;

    private readonly float[] _buffer = new float[BufferFrames];
    private SoftwareMixer? _mixer;
    private AudioStream _stream;
    private bool _streaming;
    private bool _open = true;

    private RaylibAudioBackend() { }

    public string Name => "raylib";
    public bool HasDevice => _streaming;

    /// <summary>Opens the default sound device, or returns null (logged) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen(Log log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device: the game runs without sound.");
            return null;
        }
        return new RaylibAudioBackend();
    }

    public void Start(SoftwareMixer mixer)
    {
        _mixer = mixer;
        if (_streaming || !_open) return;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream((uint)mixer.OutputRate, 32, 1);
        _streaming = Raylib.IsAudioStreamValid(_stream);
        if (_streaming) Raylib.PlayAudioStream(_stream);
    }

    public unsafe void Update(float realDeltaSeconds)
    {
        if (!_streaming || _mixer == null) return;
        // A long frame may have drained both buffers; refill what played, but never spin.
        for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            _mixer.Mix(_buffer);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        if (_streaming) Raylib.UnloadAudioStream(_stream);
        _streaming = false;
        Raylib.CloseAudioDevice();
    }
}
