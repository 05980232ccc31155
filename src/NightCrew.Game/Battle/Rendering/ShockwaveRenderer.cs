/*
 * Play stores the start time, and Render derives the whole animation from the time passed since
 * then, so no state changes between frames. Calling Play again restarts the effect from the
 * beginning.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Battle;

/// <summary>The Hulk's slam: a green ring that sweeps out to the shockwave's reach with dust flying off it and cracks on the floor.</summary>
public sealed class ShockwaveRenderer : Renderer
{
    public float Radius = 1f;
    /// <summary>
    /// Set in the past so the effect does not show before Play, provided Length is under ten
    /// seconds.
    /// </summary>
    private float _startedAt = -10f;
    private static readonly Color Ring = new(0.55f, 1f, 0.45f, 0.9f);
    private static readonly Color Dust = new(0.85f, 0.8f, 0.65f, 0.8f);
    private static readonly Color Crack = new(0.1f, 0.12f, 0.1f, 0.6f);

    public ShockwaveRenderer() { SortingLayer = SortingLayers.Effects; SortByY = false; }

    public void Play() => _startedAt = Time.Time;

    public override void Render(RenderContext rc)
    {
        float t = (Time.Time - _startedAt) / ShockwareBattleController.Length;
        if (t < 0f || t > 1f) return;
        float s = MathF.Abs(Transform.LossyScale.X) * Radius;
        var p = Transform.Position;
        // The ring reaches full size at 65% of the run and holds there while the fade goes on: at
        // t = 0.325, k is 0.5 and fade is 0.675.
        float k = MathF.Min(1f, t / 0.65f);
        float fade = 1f - t;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f + 0.3f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.6f);
            rc.Line(p + d * s * 0.2f, p + d * s * (0.3f + 0.6f * k), 0.06f, Crack.WithAlpha(Crack.A * fade));
        }
        rc.FillCircleGradient(p, s * k, Ring.WithAlpha(0.05f), Ring.WithAlpha(0.25f * fade));
        rc.StrokeCircle(p, s * k, 0.18f * (1f - 0.5f * k), Ring.WithAlpha(Ring.A * fade));
        for (int i = 0; i < 14; i++)
        {
            float a = i * MathF.Tau / 14f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The remainder spreads the dust over three distances: 1, 1.15 and 1.3 times the
            // ring's radius.
            rc.FillCircle(p + d * s * k * (1f + 0.15f * (i % 3)), 0.09f * fade + 0.03f, Dust.WithAlpha(Dust.A * fade));
        }
    }
}
