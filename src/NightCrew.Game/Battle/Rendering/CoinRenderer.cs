/*
 * Fakes a spinning coin by changing the width of a rounded rectangle over time while its height
 * stays at 0.5. The object's scale is not read, so sizes are fixed in world units.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Battle;

/// <summary>A dropped coin: a gold disc with a rim and a glint that turns.</summary>
public sealed class CoinRenderer : Renderer
{
    private static readonly Color Rim = Color.FromHex(0xb8861c);
    private static readonly Color Face = Color.FromHex(0xffd23f);
    private static readonly Color Mark = Color.FromHex(0xe0a82a);

    public CoinRenderer() { SortingLayer = SortingLayers.Characters; }

    public override void Render(RenderContext rc)
    {
        var p = Transform.Position;
        // Stays between 0.55 and 1, so the coin narrows to 0.275 wide but is never seen edge-on.
        float squash = 0.55f + 0.45f * MathF.Abs(MathF.Cos(Time.Time * 3f));
        rc.FillCircleGradient(p + new Vector2(0, -0.25f), 0.3f, new Color(0, 0, 0, 0.3f), new Color(0, 0, 0, 0));
        var size = new Vector2(0.5f * squash, 0.5f);
        rc.FillRoundedRect(p, size, size.X * 0.5f, Rim);
        // Taking 0.08 off both dimensions leaves a rim 0.04 wide all round.
        rc.FillRoundedRect(p, size - new Vector2(0.08f), (size.X - 0.08f) * 0.5f, Face);
        rc.FillRect(p, new Vector2(0.06f * squash, 0.22f), Mark);
    }
}
