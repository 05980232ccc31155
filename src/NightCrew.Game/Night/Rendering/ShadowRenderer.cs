using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.Rendering;

/// <summary>The ground shadow under a character: exactly its footprint (the capsule it collides
/// with), with a softer rim, so what stops it at a wall is what the player sees.</summary>
public sealed class ShadowRenderer : Renderer
{
    public Vector2 Size = new(0.6f, 0.4f);

    public ShadowRenderer() { SortingLayer = SortingLayers.Floor; SortByY = false; }

    public override void Render(RenderContext rc)
    {
        var p = Transform.Position;
        var rim = Size + new Vector2(0.12f, 0.08f);
        rc.FillRoundedRect(p, rim, rim.Y * 0.5f, NightPalette.Shadow.WithAlpha(NightPalette.Shadow.A * 0.45f));
        rc.FillRoundedRect(p, Size, Size.Y * 0.5f, NightPalette.Shadow);
    }
}
