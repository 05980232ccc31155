/*
 * Play stores a start time and Render works out each stage from the seconds since then: the streak
 * falls until Impact, then scorch, flash and sparks appear at the object's position. Impact and
 * Length come from ThunderBattleController, so the drawing follows the same timings as that class.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Battle;

/// <summary>A thunder bolt: a jagged streak falls from above, flashes where it lands and leaves a scorch with sparks.</summary>
public sealed class ThunderRenderer : Renderer
{
    private float _startedAt = -10f;
    private static readonly Color Bolt = new(1f, 0.95f, 0.55f);
    private static readonly Color Glow = new(0.55f, 0.75f, 1f, 0.7f);
    private static readonly Color Scorch = new(0.05f, 0.05f, 0.08f, 0.55f);

    public ThunderRenderer() { SortingLayer = SortingLayers.Effects; SortByY = false; }

    public void Play() => _startedAt = Time.Time;

    public override void Render(RenderContext rc)
    {
        float t = Time.Time - _startedAt;
        if (t < 0f || t > ThunderBattleController.Length) return;
        var p = Transform.Position;
        float fall = MathF.Min(1f, t / ThunderBattleController.Impact);
        Span<Vector2> pts = stackalloc Vector2[7];
        float top = 9f;
        // The seven points are spread evenly from 9 units up to the falling tip, swinging 0.25 to
        // either side. At half the fall the tip is 4.5 up; the last point has no sideways offset,
        // so the bolt lands exactly on the position.
        for (int i = 0; i < pts.Length; i++)
        {
            float f = i / (float)(pts.Length - 1);
            float y = top - (top * fall) * f;
            float x = i % 2 == 0 ? -0.25f : 0.25f;
            pts[i] = p + new Vector2(i == pts.Length - 1 ? 0f : x, y);
        }
        // Full strength for 0.3 seconds, then down to zero at 0.8.
        float fade = t < 0.3f ? 1f : MathF.Max(0f, 1f - (t - 0.3f) / 0.5f);
        if (t >= ThunderBattleController.Impact)
        {
            rc.FillCircle(p, 0.7f, Scorch.WithAlpha(Scorch.A * fade));
            float burst = MathF.Min(1f, (t - ThunderBattleController.Impact) / 0.25f);
            rc.FillCircleGradient(p, 1.3f * burst + 0.2f, Glow.WithAlpha(0.8f * fade), Glow.WithAlpha(0f));
            for (int i = 0; i < 10; i++)
            {
                float a = i * MathF.Tau / 10f;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                rc.Line(p + d * 0.3f * burst, p + d * (0.4f + 1.1f * burst), 0.05f, Bolt.WithAlpha(fade));
            }
        }
        // The streak is cut at 0.45 seconds, when fade is still 0.7, while the scorch and sparks
        // keep fading.
        if (fade > 0f && t < 0.45f)
        {
            rc.Polyline(pts, 0.28f, Glow.WithAlpha(0.6f * fade), false);
            rc.Polyline(pts, 0.12f, Bolt.WithAlpha(fade), false);
        }
    }
}
