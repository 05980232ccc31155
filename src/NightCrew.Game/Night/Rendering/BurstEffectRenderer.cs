using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.Rendering;

/// <summary>A short-lived effect (plus-item, win charge, firework, tutorial burst, blood, reward icon): rings and sparks that grow from the moment it is shown.</summary>
public sealed class BurstEffectRenderer : Renderer
{
    public Color Color = Color.White;
    public float Radius = 1f;
    public int Sparks = 8;
    public float Duration = 1f;
    /// <summary>Optional text drawn in the middle (the "+1" of a delivery, the reward amount).</summary>
    public string Label = "";

    private float _shownAt;

    public BurstEffectRenderer() { SortingLayer = SortingLayers.Effects; }

    protected override void OnEnable()
    {
        base.OnEnable();
        _shownAt = Time.Time;
    }

    public override void Render(RenderContext rc)
    {
        float k = Math.Clamp((Time.Time - _shownAt) / MathF.Max(0.01f, Duration), 0f, 1f);
        var p = Transform.Position;
        var c = Color.WithAlpha(Color.A * (1f - k));
        rc.StrokeCircle(p, Radius * (0.3f + 0.7f * k), 0.06f, c);
        for (int i = 0; i < Sparks; i++)
        {
            float a = i * MathF.Tau / Sparks + k;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            rc.Line(p + d * Radius * k * 0.6f, p + d * Radius * (0.2f + k), 0.05f, c);
        }
        if (Label.Length > 0) rc.TextCentered(Label, p + new Vector2(0, 0.3f + k * 0.5f), 0.4f, c);
    }
}
