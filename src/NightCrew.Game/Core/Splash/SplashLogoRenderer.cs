/*
 * Draws a fixed picture in world units, with a title placed in screen pixels. The constructor
 * calls Layout, which fills the star, building, window and hill data from a seeded generator.
 * Render then paints back to front, so each layer covers the ones before it: sky, stars, moon,
 * city, hill, torch beam, crew, title. All movement is computed from the clock, so no animation
 * state is carried from one frame to the next. The crew and the beam stand on HillTop, which must
 * describe the same curve as the hill outline made in Layout.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Core.Splash;

/// <summary>
/// The game's logo, drawn from shapes: a night sky with stars and a moon, a city skyline with lit
/// windows (and one pair of red eyes), a hill with the five-strong crew in silhouette, one of them
/// sweeping a torch, and the title. Everything is laid out once; a frame only draws.
/// </summary>
public sealed class SplashLogoRenderer : Renderer
{
    private const int StarCount = 90;
    private const string TitleA = "Night";
    private const string TitleB = "Crew";

    /// <summary>
    /// The three star arrays are parallel: index i is one star in each of them.
    /// </summary>
    private readonly Vector2[] _stars = new Vector2[StarCount];
    private readonly float[] _starSize = new float[StarCount];
    private readonly float[] _starPhase = new float[StarCount];
    /// <summary>
    /// 32 points along the ridge from left to right, then the two lower corners that close the
    /// polygon.
    /// </summary>
    private readonly Vector2[] _hill = new Vector2[34];
    /// <summary>
    /// Scratch vertices, three per triangle, with one colour each in the array below. Quad and
    /// DrawBeam both overwrite the first six entries before they fill, so nothing in here outlasts
    /// a single fill call.
    /// </summary>
    private readonly Vector2[] _tri = new Vector2[12];
    private readonly Color[] _triColors = new Color[12];
    private readonly List<(Vector2 Center, Vector2 Size, bool Far)> _buildings = new();
    /// <summary>
    /// Window centres. The position in the list also decides which windows flicker.
    /// </summary>
    private readonly List<Vector2> _windows = new();

    // Crew members: x on the hill, height, head size, and whether they wear a cap.
    private static readonly (float X, float Height, float Head, bool Cap)[] Crew =
    {
        (-2.5f, 1.15f, 0.30f, false), (-1.25f, 1.45f, 0.33f, true), (0.05f, 1.7f, 0.36f, false),
        (1.3f, 1.3f, 0.31f, true), (2.45f, 1.05f, 0.29f, false),
    };

    public SplashLogoRenderer()
    {
        SortingLayer = SortingLayers.Background;
        SortByY = false;
        Layout();
    }

    private void Layout()
    {
        // A fixed little generator: the same sky on every start, without touching the game's random source.
        uint state = 0x9E3779B9u;
        // One xorshift step. The state must not be zero, since zero would stay zero. The low 24
        // bits divided by 2^24 fit a float exactly, so the result runs from 0 up to but not
        // including 1. Adding, removing or reordering calls changes everything laid out
        // afterwards: each star takes five draws, so even another star count gives a different
        // skyline.
        float Next()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return (state & 0xFFFFFF) / (float)0x1000000;
        }

        for (int i = 0; i < StarCount; i++)
        {
            _stars[i] = new Vector2(-9f + Next() * 18f, -0.6f + Next() * 5.7f);
            // Multiplying two draws favours small values, so most stars stay near the lower end of
            // 0.012 to 0.062 and few are large enough for a glow.
            _starSize[i] = 0.012f + Next() * Next() * 0.05f;
            _starPhase[i] = Next() * MathF.Tau;
        }

        // The loop has no step of its own; x moves on at the end of the body. A building is at
        // least 0.6 wide and the overlap at most 0.2, so x always advances and the loop ends.
        for (float x = -9.2f; x < 9.2f;)
        {
            bool far = Next() < 0.45f;
            float w = 0.6f + Next() * 1.1f;
            float h = far ? 1.6f + Next() * 2.2f : 1.0f + Next() * 1.8f;
            var c = new Vector2(x + w * 0.5f, -3.2f + h * 0.5f);
            _buildings.Add((c, new Vector2(w, h), far));
            if (!far)
            {
                // Walks a grid of cells and lights about 22 in 100. A building 1.0 wide and 2.0
                // high has 3 columns and 5 rows, so 15 cells and three or so lit windows. The
                // small offsets turn a cell's lower left corner into the window's centre.
                for (float wy = -3.0f; wy < -3.2f + h - 0.3f; wy += 0.32f)
                    for (float wx = x + 0.15f; wx < x + w - 0.15f; wx += 0.26f)
                        if (Next() < 0.22f) _windows.Add(new Vector2(wx + 0.06f, wy + 0.08f));
            }
            // Far buildings overlap the next one by 0.2 and make a closed backdrop, while near
            // ones leave a gap of 0.05 to 0.3 through which it shows.
            x += w + (far ? -0.2f : 0.05f + Next() * 0.25f);
        }

        // The hill: a flattened arc, convex so it fills as one polygon.
        int n = _hill.Length - 2;
        for (int i = 0; i < n; i++)
        {
            float t = i / (n - 1f);
            float x = -9.5f + t * 19f;
            // The sine lifts the middle and the squared term lowers the ends, giving y -2.2 at the
            // centre and -3.55 at both edges. HillTop repeats this formula, so change both
            // together.
            float y = -3.35f + 1.15f * MathF.Sin(t * MathF.PI) - 0.2f * MathF.Pow(MathF.Abs(t - 0.5f) * 2f, 2f);
            _hill[i] = new Vector2(x, y);
        }
        // The corners go right first, then left, to continue the outline from the ridge's right
        // end; swapped, the edges would cross.
        _hill[n] = new Vector2(9.5f, -5.5f);
        _hill[n + 1] = new Vector2(-9.5f, -5.5f);
    }

    /// <summary>
    /// Height of the ridge at a world x, found by turning x back into the 0 to 1 position used in
    /// Layout. For x -2.5 that is 7/19, about 0.37, and the ridge lies near y -2.31. If the two
    /// formulas differ, the crew floats above the hill or sinks into it.
    /// </summary>
    private static float HillTop(float x)
    {
        float t = (x + 9.5f) / 19f;
        return -3.35f + 1.15f * MathF.Sin(t * MathF.PI) - 0.2f * MathF.Pow(MathF.Abs(t - 0.5f) * 2f, 2f);
    }

    public override void Render(RenderContext rc)
    {
        float time = Time.UnscaledTime;
        var view = rc.ViewRect;
        DrawSky(rc, view);
        DrawStars(rc, time);
        DrawMoon(rc);
        DrawCity(rc, time);
        rc.FillConvexPolygon(_hill, SplashPalette.Hill);
        // Moonlight catching the ridge.
        rc.Polyline(_hill.AsSpan(0, _hill.Length - 2), 0.035f, SplashPalette.Rim.WithAlpha(0.45f), closed: false);
        // Drawn after the hill but before the crew, so the silhouettes stay dark in front of the
        // light.
        DrawBeam(rc, time);
        foreach (var member in Crew) DrawMember(rc, member.X, member.Height, member.Head, member.Cap);
        DrawTitle(rc);
    }

    private void DrawSky(RenderContext rc, RectF view)
    {
        // One unit of margin on each side keeps the edges of the sky out of view. The two quads
        // meet at y 0.5 with the same colour, so the gradient shows no seam.
        float x0 = view.X - 1, x1 = view.XMax + 1, top = view.YMax + 1, mid = 0.5f, bottom = view.Y - 1;
        Quad(rc, new Vector2(x0, top), new Vector2(x1, top), new Vector2(x1, mid), new Vector2(x0, mid),
            SplashPalette.SkyTop, SplashPalette.SkyTop, SplashPalette.SkyMid, SplashPalette.SkyMid);
        Quad(rc, new Vector2(x0, mid), new Vector2(x1, mid), new Vector2(x1, bottom), new Vector2(x0, bottom),
            SplashPalette.SkyMid, SplashPalette.SkyMid, SplashPalette.Horizon, SplashPalette.Horizon);
    }

    private void DrawStars(RenderContext rc, float time)
    {
        for (int i = 0; i < StarCount; i++)
        {
            // Runs between 0.1 and 1, so a star's alpha never drops below about 0.42. The index
            // gives five different speeds and the stored phase keeps stars of equal speed out of
            // step.
            float twinkle = 0.55f + 0.45f * MathF.Sin(time * (1.3f + (i % 5) * 0.35f) + _starPhase[i]);
            var c = Color.White.WithAlpha(0.35f + 0.65f * twinkle);
            float r = _starSize[i];
            if (r > 0.04f) rc.FillCircleGradient(_stars[i], r * 3.5f, Color.White.WithAlpha(0.18f * twinkle), Color.Clear);
            rc.FillCircle(_stars[i], r, c);
        }
    }

    private static void DrawMoon(RenderContext rc)
    {
        var c = new Vector2(5.7f, 3.25f);
        // The halos come first so that the disc covers their centres. The darker spots all lie
        // well inside its radius of 0.85.
        rc.FillCircleGradient(c, 2.6f, SplashPalette.Moon.WithAlpha(0.22f), Color.Clear);
        rc.FillCircleGradient(c, 1.35f, SplashPalette.Moon.WithAlpha(0.35f), Color.Clear);
        rc.FillCircle(c, 0.85f, SplashPalette.Moon);
        rc.FillCircle(c + new Vector2(-0.28f, 0.2f), 0.17f, SplashPalette.MoonShade);
        rc.FillCircle(c + new Vector2(0.3f, -0.25f), 0.12f, SplashPalette.MoonShade);
        rc.FillCircle(c + new Vector2(0.05f, 0.42f), 0.08f, SplashPalette.MoonShade);
        rc.FillCircle(c + new Vector2(-0.1f, -0.45f), 0.1f, SplashPalette.MoonShade);
    }

    private void DrawCity(RenderContext rc, float time)
    {
        // Two passes over the same list, because far and near buildings are mixed in it and the
        // near ones must cover the far ones.
        foreach (var b in _buildings)
            if (b.Far) rc.FillRect(b.Center, b.Size, SplashPalette.CityFar);
        foreach (var b in _buildings)
            if (!b.Far) rc.FillRect(b.Center, b.Size, SplashPalette.City);
        var size = new Vector2(0.11f, 0.14f);
        for (int i = 0; i < _windows.Count; i++)
        {
            // One window in seven flickers, starting with index 3. Cutting the sine off at zero
            // holds it at 0.55 for half of each cycle before it swells towards 1.
            float flicker = i % 7 == 3 ? 0.55f + 0.45f * MathF.Max(0f, MathF.Sin(time * 2.1f + i)) : 1f;
            rc.FillRect(_windows[i], size, SplashPalette.Window.WithAlpha(0.85f * flicker));
        }
        // Something is watching from the dark.
        float blink = MathF.Sin(time * 0.9f) > -0.92f ? 1f : 0.1f;
        // With the threshold above, the eyes dim to a tenth for roughly 0.9 seconds in each cycle
        // of about 7 seconds.
        var eyes = new Vector2(-6.1f, -1.55f);
        rc.FillCircleGradient(eyes, 0.35f, SplashPalette.Eyes.WithAlpha(0.35f * blink), Color.Clear);
        rc.FillCircle(eyes + new Vector2(-0.09f, 0), 0.045f, SplashPalette.Eyes.WithAlpha(blink));
        rc.FillCircle(eyes + new Vector2(0.09f, 0), 0.045f, SplashPalette.Eyes.WithAlpha(blink));
    }

    private void DrawBeam(RenderContext rc, float time)
    {
        float sway = MathF.Sin(time * 0.7f) * 0.35f;
        // The torch belongs to the third entry of Crew, by index, so reordering that table moves
        // the beam. The hand is placed at 62% of that member's height, a little to the right of
        // the body.
        var hand = new Vector2(Crew[2].X + 0.32f, HillTop(Crew[2].X) + Crew[2].Height * 0.62f);
        var dir = Vector2.Normalize(new Vector2(1f, 0.42f + sway * 0.3f));
        // The beam's direction turned by a quarter, also of length 1, so the factors 1.6 and 0.7
        // below are true half-widths at the far end.
        var side = new Vector2(-dir.Y, dir.X);
        var far = hand + dir * 7.5f;
        var warm = SplashPalette.Beam;
        // A wide and a narrow triangle share the hand as their tip. Both fade to nothing at the
        // far end, and where they overlap the beam gets a brighter core.
        _tri[0] = hand; _tri[1] = far + side * 1.6f; _tri[2] = far - side * 1.6f;
        _tri[3] = hand; _tri[4] = far + side * 0.7f; _tri[5] = far - side * 0.7f;
        _triColors[0] = warm.WithAlpha(0.35f); _triColors[1] = warm.WithAlpha(0f); _triColors[2] = warm.WithAlpha(0f);
        _triColors[3] = warm.WithAlpha(0.3f); _triColors[4] = warm.WithAlpha(0f); _triColors[5] = warm.WithAlpha(0f);
        rc.FillTriangles(_tri.AsSpan(0, 6), _triColors.AsSpan(0, 6));
        rc.FillCircleGradient(hand, 0.35f, warm.WithAlpha(0.9f), warm.WithAlpha(0f));
    }

    /// <summary>
    /// Builds the figure upwards from the ridge. The height sets only legs and body, and the head
    /// comes on top: for height 1.7 and head 0.36 the crown ends about 1.94 above the ground.
    /// </summary>
    private static void DrawMember(RenderContext rc, float x, float height, float head, bool cap)
    {
        float ground = HillTop(x);
        var ink = SplashPalette.Crew;
        float bodyW = head * 2.1f, bodyH = height * 0.5f;
        float legH = height * 0.28f;
        // The 0.05 sinks the body into the legs, so no gap shows between the rounded shapes.
        var bodyC = new Vector2(x, ground + legH + bodyH * 0.5f - 0.05f);
        // Legs and body.
        rc.FillRoundedRect(new Vector2(x - bodyW * 0.22f, ground + legH * 0.5f), new Vector2(bodyW * 0.3f, legH + 0.05f), 0.06f, ink);
        rc.FillRoundedRect(new Vector2(x + bodyW * 0.22f, ground + legH * 0.5f), new Vector2(bodyW * 0.3f, legH + 0.05f), 0.06f, ink);
        rc.FillRoundedRect(bodyC, new Vector2(bodyW, bodyH), bodyW * 0.35f, ink);
        // Head with a rim of moonlight on the right.
        var headC = new Vector2(x, bodyC.Y + bodyH * 0.5f + head * 0.85f);
        // Slightly larger and shifted to the upper right, so once the head is drawn over it just a
        // thin edge remains visible.
        rc.FillCircle(headC + new Vector2(0.03f, 0.02f), head * 1.02f, SplashPalette.Rim.WithAlpha(0.55f));
        rc.FillCircle(headC, head, ink);
        if (cap)
        {
            // Crown hugging the head, brim sticking out to the right.
            rc.FillRoundedRect(headC + new Vector2(0, head * 0.45f), new Vector2(head * 2.04f, head * 0.9f), head * 0.45f, ink);
            rc.FillRoundedRect(headC + new Vector2(head * 1.05f, head * 0.16f), new Vector2(head * 1.1f, head * 0.2f), head * 0.1f, ink);
            rc.FillRect(headC + new Vector2(head * 0.2f, head * 0.9f), new Vector2(head * 1.2f, 0.025f), SplashPalette.Rim.WithAlpha(0.5f));
        }
        // Eyes catch the light.
        var eye = new Vector2(head * 0.32f, head * 0.05f);
        // Adding and subtracting the same offset mirrors it in both directions, so the right eye
        // sits a little higher than the left. The extra 0.05 moves both to the right.
        rc.FillCircle(headC + eye + new Vector2(0.05f, 0), head * 0.12f, Color.White.WithAlpha(0.9f));
        rc.FillCircle(headC - eye + new Vector2(0.05f, 0), head * 0.12f, Color.White.WithAlpha(0.9f));
    }

    private static void DrawTitle(RenderContext rc)
    {
        var s = rc.Surface;
        // The size comes from world units, so the title scales with the view, but everything after
        // this is in pixels with y growing downwards.
        float px = rc.ToPixels(1.55f);
        var a = s.MeasureText(TitleA, px);
        var b = s.MeasureText(TitleB, px);
        var center = rc.ToScreen(new Vector2(0f, 2.75f));
        // Both words are centred as one: with widths of 300 and 240 the first starts 270 left of
        // the centre and the second 300 further on.
        var pos = new Vector2(center.X - (a.X + b.X) * 0.5f, center.Y - px * 0.5f);
        // The lower limits here and on the rule's thickness take over when the text is smaller
        // than 40 pixels, so neither shrinks away.
        float o = MathF.Max(2f, px * 0.05f);
        s.Text(TitleA, pos + new Vector2(o, o * 1.4f), px, SplashPalette.TitleShadow);
        s.Text(TitleB, pos + new Vector2(a.X + o, o * 1.4f), px, SplashPalette.TitleShadow);
        s.Text(TitleA, pos, px, SplashPalette.TitleNight);
        s.Text(TitleB, pos + new Vector2(a.X, 0), px, SplashPalette.TitleCrew);
        // A thin rule under the title, fading at both ends.
        float y = pos.Y + px * 1.08f, half = (a.X + b.X) * 0.42f;
        s.Line(new Vector2(center.X - half, y), new Vector2(center.X + half, y), MathF.Max(1f, px * 0.025f), SplashPalette.TitleCrew.WithAlpha(0.6f));
    }

    /// <summary>
    /// Splits the quad along the diagonal from a to c. The corners must go round the outline in
    /// order, or the two triangles would overlap and leave part of it empty.
    /// </summary>
    private void Quad(RenderContext rc, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        _tri[0] = a; _tri[1] = b; _tri[2] = c; _tri[3] = a; _tri[4] = c; _tri[5] = d;
        _triColors[0] = ca; _triColors[1] = cb; _triColors[2] = cc; _triColors[3] = ca; _triColors[4] = cc; _triColors[5] = cd;
        rc.FillTriangles(_tri.AsSpan(0, 6), _triColors.AsSpan(0, 6));
    }
}
