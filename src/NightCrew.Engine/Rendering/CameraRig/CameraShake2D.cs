using System.Numerics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Rendering;

/// <summary>A named shake: strength in world units per axis, duration, oscillations per second.</summary>
public sealed record ShakePreset(string Name, Vector2 Strength, float Duration, float Frequency = 25f);

/// <summary>
/// Shake presets played by index. The offset decays linearly over the preset's duration and is applied
/// to the camera without moving the rig; shakes started together add up. Preset 0 is a short medium shake.
/// An unknown index is logged once and ignored.
/// </summary>
public sealed class CameraShake2D : Component
{
    private readonly List<(ShakePreset Preset, float Elapsed, float Seed)> _running = new();

    public List<ShakePreset> Presets { get; } = new() { new ShakePreset("Default", new Vector2(0.3f, 0.3f), 0.4f) };

    public Vector2 CurrentOffset { get; private set; }
    public bool IsShaking => _running.Count > 0;

    public void Shake(int presetIndex)
    {
        if ((uint)presetIndex >= (uint)Presets.Count)
        {
            Context.Log.WarningOnce($"shake:{presetIndex}", $"Camera shake preset {presetIndex} does not exist ({Presets.Count} presets).");
            return;
        }
        Shake(Presets[presetIndex]);
    }

    public void Shake(ShakePreset preset) => _running.Add((preset, 0f, Random.Range(0f, 100f)));

    public void StopShaking()
    {
        _running.Clear();
        CurrentOffset = Vector2.Zero;
    }

    /// <summary>Advances running shakes; called by the rig each time it updates.</summary>
    internal void Advance(float dt)
    {
        var sum = Vector2.Zero;
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var (p, elapsed, seed) = _running[i];
            elapsed += dt;
            if (elapsed >= p.Duration || !(p.Duration > 0f)) { _running.RemoveAt(i); continue; }
            _running[i] = (p, elapsed, seed);
            float fade = 1f - elapsed / p.Duration;
            float phase = (elapsed + seed) * p.Frequency * MathF.Tau;
            sum += new Vector2(MathF.Sin(phase) * p.Strength.X, MathF.Cos(phase * 1.3f) * p.Strength.Y) * fade;
        }
        CurrentOffset = sum;
    }
}
