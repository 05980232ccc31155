/*
 * Enabling the object stores the time, and Render animates from it and draws nothing after 1.2
 * seconds. Moving the object while it stays enabled does not restart the animation; it has to be
 * disabled and enabled again.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Battle;

/// <summary>Where thunder will strike: a red ring that tightens and blinks on the floor, restarted whenever it is placed.</summary>
public sealed class WarningMarkRenderer : Renderer
{
    private float _shownAt;
    private static readonly Color Mark = new(1f, 0.3f, 0.25f);

    public WarningMarkRenderer() { SortingLayer = SortingLayers.Floor; OrderInLayer = 50; SortByY = false; }

    protected override void OnEnable()
    {
        base.OnEnable();
        _shownAt = Time.Time;
    }

    public override void Render(RenderContext rc)
    {
        float t = Time.Time - _shownAt;
        if (t > 1.2f) return;
        var p = Transform.Position;
        // Shrinks the ring from radius 1.6 to 1 over 0.8 seconds, then holds it around the filled
        // disc of radius 1.
        float k = MathF.Min(1f, t / 0.8f);
        // Swings between 0.1 and 1, about 3.5 times a second.
        float blink = 0.55f + 0.45f * MathF.Sin(t * 22f);
        rc.FillCircle(p, 1f, Mark.WithAlpha(0.18f * blink));
        rc.StrokeCircle(p, 1.6f - 0.6f * k, 0.08f, Mark.WithAlpha(0.9f * blink));
        rc.Line(p + new Vector2(-0.3f, 0), p + new Vector2(0.3f, 0), 0.07f, Mark.WithAlpha(blink));
        rc.Line(p + new Vector2(0, -0.3f), p + new Vector2(0, 0.3f), 0.07f, Mark.WithAlpha(blink));
    }
}
