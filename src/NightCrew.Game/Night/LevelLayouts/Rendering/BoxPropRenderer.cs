/*
 * Draws a box centred on its transform as stacked rectangles, shadow first and tape and flap seam
 * last, so reordering the calls would hide details.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.LevelLayouts.Rendering;

/// <summary>A cardboard box lying in the level: a square with its taped flaps.</summary>
public sealed class BoxPropRenderer : Renderer
{
    public float Size { get; set; } = 0.9f;

    public override void Render(RenderContext rc)
    {
        var c = Transform.Position;
        var s = new Vector2(Size, Size);
        rc.FillRect(c + new Vector2(0.06f, -0.08f), s, LevelPalette.WallShadow);
        rc.FillRect(c, s, LevelPalette.BoxDark);
        // The inset is split over both sides: at Size 0.9 the face is 0.8 wide, leaving a 0.05
        // dark rim.
        rc.FillRect(c, s - new Vector2(0.1f, 0.1f), LevelPalette.Box);
        rc.FillRect(c, new Vector2(Size - 0.1f, 0.14f), LevelPalette.BoxTape);
        rc.Line(c + new Vector2(0, Size * 0.45f), c - new Vector2(0, Size * 0.45f), 0.04f, LevelPalette.BoxDark);
    }
}
