using System.Runtime.InteropServices;

namespace NightCrew.Engine.Audio;

/// <summary>A float buffer outside the managed heap, given back to the system when disposed.</summary>
internal sealed unsafe class NativeFloats : IDisposable
{
    private float* _data;

    public NativeFloats(int length)
    {
        Length = length;
        _data = (float*)NativeMemory.Alloc((nuint)length, sizeof(float));
    }

    public int Length { get; }

    public Span<float> Span => _data == null ? throw new ObjectDisposedException(nameof(NativeFloats)) : new Span<float>(_data, Length);

    public void Dispose()
    {
        NativeMemory.Free(_data);
        _data = null;
    }
}
