using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using NightCrew.Engine.Audio;
using NightCrew.Engine.Platform;
using Raylib_cs;

namespace NightCrew.Desktop.Audio;

/// <summary>
/// Sends the engine's mono mix to the sound card through one Raylib audio stream of 32-bit floats.
/// The device thread pulls the mix through a stream callback, so slow frames (start-up, a busy
/// scene) never starve the stream into gaps; the mixer guards its voices with a short lock.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int BufferFrames = 1024;

    // The callback is a static function pointer, so it finds the mixer here (one device per process).
    private static volatile SoftwareMixer? s_mixer;
    private static long s_framesMixed;

    private AudioStream _stream;
    private bool _streaming;
    private bool _open = true;

    private RaylibAudioBackend() { }

    public string Name => "raylib";
    public bool HasDevice => _streaming;

    /// <summary>Frames the device has pulled so far.</summary>
    public static long FramesMixed => Interlocked.Read(ref s_framesMixed);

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
        s_mixer = mixer;
        if (_streaming || !_open) return;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream((uint)mixer.OutputRate, 32, 1);
        _streaming = Raylib.IsAudioStreamValid(_stream);
        if (!_streaming) return;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    public void Update(float realDeltaSeconds)
    {
        // The device thread pulls the mix; nothing to do per frame.
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        var mixer = s_mixer;
        if (mixer == null)
        {
            output.Clear();
            return;
        }
        try
        {
            mixer.Mix(output);
            Interlocked.Add(ref s_framesMixed, frames);
        }
        catch
        {
            // Nothing may unwind into the native audio thread: play silence for this buffer.
            output.Clear();
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        s_mixer = null;
        if (_streaming)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }
        _streaming = false;
        Raylib.CloseAudioDevice();
    }
}
