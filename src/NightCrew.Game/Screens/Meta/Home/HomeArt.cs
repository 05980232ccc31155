/*
 * Paints the home backdrop with drawing calls instead of a stored picture. Draw works from back to
 * front: sky, stars, moon, then two DrawSkyline passes with the nearer town last. Sizes scale with
 * the rectangle's height, and no state is kept between frames.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Screens;

/// <summary>The home screen's backdrop: a night sky over a sleeping town, drawn to any size.</summary>
public static class HomeArt
{
    public static readonly UiSprite Backdrop = new DelegateSprite(Draw, 16f / 9f);

    private static void Draw(IDrawSurface s, RectF r, Color tint)
    {
        var top = Color.FromHex(0x0B1030) * tint;
        var bottom = Color.FromHex(0x2B2A6B) * tint;
        Span<Vector2> v = stackalloc Vector2[6];
        Span<Color> c = stackalloc Color[6];
        // Two triangles cover the rectangle; colours set per corner make the sky blend from top to
        // bottom.
        v[0] = r.Min; v[1] = new Vector2(r.XMax, r.Y); v[2] = r.Max;
        v[3] = r.Min; v[4] = r.Max; v[5] = new Vector2(r.X, r.YMax);
        c[0] = top; c[1] = top; c[2] = bottom; c[3] = top; c[4] = bottom; c[5] = bottom;
        s.FillTriangles(v, c);
        float u = r.Height / 1080f;
        // Stars at fixed spots so every frame is the same picture.
        for (int i = 0; i < 60; i++)
        {
            // The remainders scatter the stars: star 1 lands at 0.919 of the width and 0.729 *
            // 0.55, about 0.40, of the height. The factor 0.55 keeps stars above the town.
            float x = r.X + ((i * 7919) % 1000) / 1000f * r.Width;
            float y = r.Y + ((i * 104729) % 1000) / 1000f * r.Height * 0.55f;
            float rad = (1.2f + (i % 3)) * u;
            s.FillCircle(new Vector2(x, y), rad, new Color(1, 1, 1, (0.35f + 0.2f * (i % 3)) * tint.A));
        }
        var moon = new Vector2(r.X + r.Width * 0.82f, r.Y + r.Height * 0.2f);
        s.FillCircleGradient(moon, 170 * u, new Color(1f, 0.95f, 0.75f, 0.25f * tint.A), new Color(1f, 0.95f, 0.75f, 0f));
        s.FillCircle(moon, 70 * u, Color.FromHex(0xFFF1C4) * tint);
        // A smaller dark disc, shifted right and up, covers part of the moon and leaves a crescent
        // at the lower left.
        s.FillCircle(moon + new Vector2(26, -14) * u, 58 * u, Color.FromHex(0x131845) * new Color(1, 1, 1, 0.9f * tint.A));
        // Town silhouettes, two depths.
        DrawSkyline(s, r, u, r.YMax - 260 * u, Color.FromHex(0x1A1D4A) * tint, 11, 1.0f);
        DrawSkyline(s, r, u, r.YMax - 150 * u, Color.FromHex(0x10122F) * tint, 7, 1.6f);
    }

    private static void DrawSkyline(IDrawSurface s, RectF r, float u, float baseY, Color col, int seed, float scale)
    {
        float x = r.X - 20 * u;
        int k = seed;
        while (x < r.XMax)
        {
            // The same seed gives the same town in every frame. The mask clears the sign bit, so
            // the remainders below are never negative: widths run from 90 to 199 and heights from
            // 60 to 219, before scaling.
            k = (k * 1103515245 + 12345) & 0x7fffffff;
            float w = (90 + k % 110) * u * scale;
            float h = (60 + (k >> 8) % 160) * u * scale;
            s.FillRect(new RectF(x, baseY - h, w, r.YMax - baseY + h), col);
            // A few lit windows.
            if ((k >> 4) % 3 == 0)
                s.FillRect(new RectF(x + w * 0.3f, baseY - h * 0.7f, 14 * u, 18 * u), new Color(1f, 0.85f, 0.4f, 0.7f * col.A));
            // Neighbours overlap by 4 units so that no sky shows between them.
            x += w - 4 * u;
        }
    }
}
