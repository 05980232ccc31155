using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.Rendering;

/// <summary>The soft ground shadow under a character.</summary>
public sealed class ShadowRenderer : Renderer
{
    public float Radius = 0.36f;

    public ShadowRenderer() { SortingLayer = SortingLayers.Floor; SortByY = false; }

    public override void Render(RenderContext rc)
    {
        var p = Transform.Position;
        rc.FillCircleGradient(p, Radius, NightPalette.Shadow, NightPalette.Shadow.WithAlpha(0f));
    }
}
