/*
 * Draws from filled circles and one line, bottom layer first: shadow, bone, dark meat, lighter
 * meat, then the highlight. Every offset and radius is multiplied by the object's scale, so the
 * shape keeps its proportions at any size.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Battle;

/// <summary>The food a fallen fighter drops: a roast drumstick, drawn at the bean's scale.</summary>
public sealed class BeanRenderer : Renderer
{
    private static readonly Color Meat = Color.FromHex(0xc8743a);
    private static readonly Color MeatDark = Color.FromHex(0x8a4520);
    private static readonly Color Shine = new(1f, 0.9f, 0.7f, 0.7f);
    private static readonly Color Bone = Color.FromHex(0xf4ecd8);

    public BeanRenderer() { SortingLayer = SortingLayers.Characters; }

    public override RectF? Bounds
    {
        get
        {
            // The absolute value keeps the sizes positive when the object is mirrored by a
            // negative X scale.
            float s = MathF.Abs(Transform.LossyScale.X);
            var p = Transform.Position;
            // At scale 1 the box runs from 0.6 left to 0.6 right of the position, and from 0.4
            // below to 0.6 above.
            return new RectF(p.X - 0.6f * s, p.Y - 0.4f * s, 1.2f * s, 1f * s);
        }
    }

    public override void Render(RenderContext rc)
    {
        float s = MathF.Abs(Transform.LossyScale.X);
        var p = Transform.Position;
        rc.FillCircleGradient(p + new Vector2(0, -0.18f * s), 0.42f * s, new Color(0, 0, 0, 0.3f), new Color(0, 0, 0, 0));
        rc.Line(p + new Vector2(0.05f, 0.15f) * s, p + new Vector2(0.38f, 0.4f) * s, 0.09f * s, Bone);
        rc.FillCircle(p + new Vector2(0.4f, 0.46f) * s, 0.07f * s, Bone);
        rc.FillCircle(p + new Vector2(0.46f, 0.38f) * s, 0.07f * s, Bone);
        rc.FillCircle(p + new Vector2(-0.08f, 0.02f) * s, 0.3f * s, MeatDark);
        rc.FillCircle(p + new Vector2(-0.1f, 0.05f) * s, 0.26f * s, Meat);
        rc.FillCircle(p + new Vector2(-0.18f, 0.13f) * s, 0.07f * s, Shine);
    }
}
