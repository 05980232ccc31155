/*
 * Draws one of three small markers at the object's position, picked by Shape on every frame, so
 * changing the field switches the marker at once. It sorts on the overlay layer, and only the
 * arrow is animated.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.Rendering;

public enum MarkerShape
{
    /// <summary>"!" in a yellow disc: a monster senses a hidden character.</summary>
    Warning,
    /// <summary>Green downward triangle over the player.</summary>
    PlayerArrow,
    /// <summary>Translucent after-image while boosted.</summary>
    Ghost,
}

/// <summary>The small markers over characters.</summary>
public sealed class MarkerRenderer : Renderer
{
    public MarkerShape Shape;
    /// <summary>
    /// Kept between frames and refilled on each draw, so the arrow allocates no array per frame.
    /// </summary>
    private readonly Vector2[] _tri = new Vector2[3];

    public MarkerRenderer() { SortingLayer = SortingLayers.Overlay; }

    public override void Render(RenderContext rc)
    {
        var p = Transform.Position;
        switch (Shape)
        {
            case MarkerShape.Warning:
                rc.FillCircle(p, 0.22f, NightPalette.Outline);
                rc.FillCircle(p, 0.18f, NightPalette.Warning);
                rc.TextCentered("!", p, 0.3f, NightPalette.Outline);
                break;
            case MarkerShape.PlayerArrow:
                // The same offset goes to all three corners, so the triangle moves as a rigid
                // shape, 0.06 up and down about every 1.3 s.
                float bob = MathF.Sin(Time.Time * 5f) * 0.06f;
                _tri[0] = p + new Vector2(-0.16f, 0.14f + bob);
                _tri[1] = p + new Vector2(0.16f, 0.14f + bob);
                _tri[2] = p + new Vector2(0f, -0.1f + bob);
                rc.FillConvexPolygon(_tri, NightPalette.PlayerArrow);
                rc.Polyline(_tri, 0.03f, NightPalette.Outline, true);
                break;
            case MarkerShape.Ghost:
                // Drawn 0.45 above the position, at a quarter opacity so what lies behind shows
                // through.
                rc.FillCircle(p + new Vector2(0f, 0.45f), 0.32f, new Color(0.6f, 0.85f, 1f, 0.25f));
                break;
        }
    }
}
