using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Monsters;

/// <summary>
/// The floor around a purple monster's water hole: a ring of wet stones in one of the
/// <see cref="WaterLook"/>s, and, while its monster is open, a pulsing glow ring so the open
/// hole stands out from the closed ones even in the dark.
/// </summary>
public sealed class WaterHoleRenderer : Renderer
{
    public WaterLook? Look { get; set; }
    public Vector2 Radii { get; set; } = new(1.15f, 0.5f);
    public bool Open { get; set; }

    public static readonly WaterLook[] Looks =
    {
        new("Slate", new Color(0.42f, 0.45f, 0.52f), new Color(0.24f, 0.26f, 0.32f), new Color(0.78f, 0.42f, 1f, 0.55f)),
        new("Moss", new Color(0.36f, 0.47f, 0.38f), new Color(0.2f, 0.29f, 0.22f), new Color(0.78f, 0.42f, 1f, 0.55f)),
        new("Brick", new Color(0.55f, 0.38f, 0.34f), new Color(0.33f, 0.21f, 0.19f), new Color(0.78f, 0.42f, 1f, 0.55f)),
    };

    public override RectF? Bounds => new RectF(Transform.Position.X - Radii.X - 0.5f, Transform.Position.Y - Radii.Y - 0.5f, Radii.X * 2 + 1f, Radii.Y * 2 + 1f);

    public override void Render(RenderContext rc)
    {
        var look = Look ?? Looks[0];
        var c = Transform.Position;
        if (Open)
        {
            float pulse = 0.5f + 0.5f * MathF.Sin(Time.Time * 5f);
            var glow = look.Glow;
            for (int i = 0; i < 3; i++)
            {
                float grow = 0.18f + i * 0.16f + pulse * 0.12f;
                Stones(rc, c, Radii + new Vector2(grow, grow * 0.45f), 0.09f, new Color(glow.R, glow.G, glow.B, glow.A * (1f - i * 0.3f)), 24);
            }
        }
        const int n = 12;
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            var p = c + new Vector2(MathF.Cos(a) * Radii.X, MathF.Sin(a) * Radii.Y);
            float r = 0.16f + 0.04f * ((i * 7) % 3);
            rc.FillCircle(p + new Vector2(0.02f, -0.03f), r, look.StoneDark);
            rc.FillCircle(p, r * 0.82f, look.Stone);
        }
    }

    private static void Stones(RenderContext rc, Vector2 c, Vector2 radii, float r, Color color, int n)
    {
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            rc.FillCircle(c + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y), r, color);
        }
    }
}
