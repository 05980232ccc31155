/*
 * Draws real frames in a shared window and checks pixels, cached pictures, draw calls and
 * allocations. The tests that sample fixed positions first call UseDefaultWindowSize, draw through
 * DrawFrame, which returns a screenshot, and then read it with Pixel and compare with Near.
 * Coordinates are relative to the window's viewport, whose origin is added when a pixel is read.
 * Each test owns its fonts and surface, and declares the fonts first so that the surface using
 * them is disposed before them.
 */
using NightCrew.Desktop.Hosting;
using NightCrew.Desktop.Rendering;
using NightCrew.Desktop.Text;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Desktop.Tests.Support;
using Raylib_cs;
using Color = NightCrew.Engine.Rendering.Color;

namespace NightCrew.Desktop.Tests;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other, which keeps two of them
/// from drawing in the one window at once.
/// </summary>
[Collection(SharedWindowCollection.Name)]
public class RaylibSurfaceWindowTests(SharedWindow shared)
{
    [WindowFact]
    public void SteadyWindowFramesWithClipsLayersAndTextAllocateNothing()
    {
        ProcessState.ResetAll();
        var log = new Log();
        var window = shared.Window;
        Assert.NotNull(window);
        using var fonts = new FontLibrary(new FontSettings(), log);
        using var surface = new RaylibSurface(fonts);
        using var ctx = GameHost.CreateContext(new NightCrew.Desktop.CommandLine.LaunchOptions(), log, Directory.CreateTempSubdirectory("nightcrew-surface-").FullName);
        ctx.GetModule<RenderModule>().Surface = surface;
        Assert.True(ctx.Scenes.LoadSceneImmediate("shapes"));

        // The scene draws inside ctx.Step, because the render module's surface is this one. The
        // step therefore has to sit between the surface's BeginFrame and EndFrame, and those
        // between BeginDrawing and EndDrawing.
        void Frame()
        {
            fonts.BeginFrame();
            Raylib.BeginDrawing();
            surface.BeginFrame(window!.Viewport);
            ctx.Step(1f / 60f);
            surface.EndFrame();
            Raylib.EndDrawing();
        }

        // Ten warm-up frames take the first-use costs, such as compiled methods and glyph atlases,
        // out of the measurement.
        for (int i = 0; i < 10; i++) Frame();
        int builds = fonts.BuildCount;
        // The counter covers this thread only, so work on other threads does not disturb the exact
        // zero expected below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // An atlas rebuilt during the 30 measured frames would mean that steady text is not being
        // reused.
        Assert.Equal(builds, fonts.BuildCount);
    }

    private sealed class Square : ICachedPicture
    {
        /// <summary>
        /// The surface keeps the drawn picture while the version and size stay the same, so a
        /// change to Fill has to come with a new version.
        /// </summary>
        public int Version { get; set; }
        /// <summary>
        /// Counts real draws, which tells a reused picture from one drawn again with the same look.
        /// </summary>
        public int Draws;
        public Color Fill = new(1f, 0.5f, 0f, 1f);

        public void DrawPicture(IDrawSurface surface, RectF rect, Color tint)
        {
            Draws++;
            surface.FillRect(rect, Fill * tint);
        }
    }

    [WindowFact]
    public void A_kept_picture_is_drawn_once_shown_tinted_and_redrawn_when_its_version_or_size_changes()
    {
        ProcessState.ResetAll();
        var window = shared.Window;
        Assert.NotNull(window);
        using var fonts = new FontLibrary(new FontSettings(), new Log());
        using var surface = new RaylibSurface(fonts);
        var square = new Square();
        var rect = new RectF(100, 100, 40, 40);

        Raylib_cs.Color Frame(RectF r, Color tint)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            surface.BeginFrame(window!.Viewport);
            surface.DrawCached(square, r, tint);
            surface.EndFrame();
            // The screen is read before EndDrawing, which swaps the buffers. After the swap the
            // back buffer need not hold this frame any more.
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            var v = window.Viewport;
            var c = Raylib.GetImageColor(image, (int)(v.X + r.Center.X), (int)(v.Y + r.Center.Y));
            Raylib.UnloadImage(image);
            return c;
        }

        var first = Frame(rect, Color.White);
        Frame(rect, Color.White);
        Assert.Equal(1, square.Draws);
        // The fill of 1, 0.5, 0 is about 255, 128, 0 on screen. The ranges leave room for rounding
        // in the kept picture.
        Assert.InRange(first.R, 240, 255);
        Assert.InRange(first.G, 110, 145);
        Assert.InRange(first.B, 0, 15);

        // Half tint brings red from 255 to about 128 while the draw count stays at 1, so the tint
        // is applied when the kept picture is shown, not baked into it.
        var dimmed = Frame(rect, new Color(0.5f, 0.5f, 0.5f, 1f));
        Assert.Equal(1, square.Draws);
        Assert.InRange(dimmed.R, 110, 145);

        // The new colour shows that the picture was really redrawn, and not only that the counter
        // rose.
        square.Version++;
        square.Fill = new Color(0f, 0f, 1f, 1f);
        var blue = Frame(rect, Color.White);
        Assert.Equal(2, square.Draws);
        Assert.InRange(blue.B, 240, 255);
        Assert.InRange(blue.R, 0, 15);

        // Same version but 60x60 instead of 40x40: the picture is drawn a third time, and the
        // count of 1 shows that it replaces the old size instead of being kept beside it.
        Frame(new RectF(100, 100, 60, 60), Color.White);
        Assert.Equal(3, square.Draws);
        Assert.Equal(1, surface.CachedPictureCount);
    }
    // Other tests leave the shared window at other sizes; these draw at fixed viewport pixels.
    private void UseDefaultWindowSize()
    {
        Raylib.SetWindowSize(1280, 720);
        // The drawable follows the window a frame or two late.
        for (int i = 0; i < 4; i++) { Raylib.BeginDrawing(); Raylib.ClearBackground(Raylib_cs.Color.Black); Raylib.EndDrawing(); }
        // The shapes these tests sample reach about x 900 and y 605, so a smaller viewport would
        // cut them off and fail with misleading colours.
        Assert.True(shared.Window!.Viewport.Width >= 1000 && shared.Window.Viewport.Height >= 620, "the window could not be made 1280x720");
    }

    // Draws one frame with the given calls and returns the screen as an image (caller unloads it).
    private Image DrawFrame(RaylibSurface surface, Action<RaylibSurface> draw)
    {
        // The fonts' frame starts before any text is drawn or measured, in the same order as in
        // the allocation test.
        surface.Fonts.BeginFrame();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        surface.BeginFrame(shared.Window!.Viewport);
        draw(surface);
        surface.EndFrame();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }

    /// <summary>
    /// Takes viewport coordinates and drops the fraction, so sample points should stay a pixel or
    /// more away from an edge.
    /// </summary>
    private Raylib_cs.Color Pixel(Image image, float x, float y)
    {
        var v = shared.Window!.Viewport;
        return Raylib.GetImageColor(image, (int)(v.X + x), (int)(v.Y + y));
    }

    /// <summary>
    /// Allows 12 of 255 per channel for rounding and blending, and ignores alpha.
    /// </summary>
    private static bool Near(Raylib_cs.Color c, Color expected) =>
        Math.Abs(c.R - expected.R * 255f) <= 12 && Math.Abs(c.G - expected.G * 255f) <= 12 && Math.Abs(c.B - expected.B * 255f) <= 12;

    [WindowFact]
    public void Polygons_circles_and_lines_cover_their_whole_area_after_text_and_in_their_own_colour()
    {
        ProcessState.ResetAll();
        Assert.NotNull(shared.Window);
        UseDefaultWindowSize();
        using var fonts = new FontLibrary(new FontSettings(), new Log());
        using var surface = new RaylibSurface(fonts);
        var green = new Color(0.1f, 0.8f, 0.3f);
        var pink = new Color(0.9f, 0.3f, 0.6f);
        var sides = new[] { 3, 4, 5, 6, 7, 12, 13 };
        // One buffer sized for the largest shape serves them all. Each call passes a slice of the
        // right length, since later entries may be left from another polygon.
        var polygon = new System.Numerics.Vector2[13];
        var image = DrawFrame(surface, s =>
        {
            // Seven columns 120 pixels apart, with circle radii from 8 to 62. The two largest
            // neighbours need 53 + 62 = 115 pixels, so no circle touches the next one.
            for (int k = 0; k < sides.Length; k++)
            {
                // Text first each time: shapes must not pick up the glyph atlas it leaves bound.
                s.Text("Ag", new System.Numerics.Vector2(20 + k * 120, 20), 24, Color.White);
                for (int i = 0; i < sides[k]; i++)
                {
                    float a = MathF.Tau * i / sides[k];
                    polygon[i] = new System.Numerics.Vector2(70 + k * 120 + MathF.Cos(a) * 40, 120 + MathF.Sin(a) * 40);
                }
                s.FillConvexPolygon(polygon.AsSpan(0, sides[k]), green);
                s.Text("Ag", new System.Numerics.Vector2(20 + k * 120, 180), 24, Color.White);
                s.FillCircle(new System.Numerics.Vector2(70 + k * 120, 260), 8 + k * 9, pink);
            }
            s.Line(new System.Numerics.Vector2(40, 400), new System.Numerics.Vector2(600, 440), 12, green);
            s.Text("Ag", new System.Numerics.Vector2(700, 340), 24, Color.White);
            s.FillRoundedRect(new RectF(700, 380, 200, 80), 20, pink);
            // A code point never seen rebuilds the atlases mid-frame; shapes after it must not use a freed one.
            s.Text("Ag", new System.Numerics.Vector2(700, 500), 24, Color.White);
            s.MeasureText("鲸", 20);
            s.FillRect(new RectF(700, 560, 60, 40), green);
            s.FillCircle(new System.Numerics.Vector2(850, 580), 25, pink);
        });
        try
        {
            for (int k = 0; k < sides.Length; k++)
            {
                // Every fan triangle: a point two thirds of the way to each edge's middle.
                for (int i = 0; i < sides[k]; i++)
                {
                    // The half step points at the middle of edge i, so each sample falls in a
                    // different triangle of the fan and a single missing triangle is found.
                    float a = MathF.Tau * (i + 0.5f) / sides[k];
                    // 40 * cos(pi / n) is the distance from the centre to an edge. For the
                    // triangle that is 20, so the sample lies 13.2 pixels out.
                    float r = 40 * MathF.Cos(MathF.PI / sides[k]) * 0.66f;
                    var c = Pixel(image, 70 + k * 120 + MathF.Cos(a) * r, 120 + MathF.Sin(a) * r);
                    Assert.True(Near(c, green), $"{sides[k]}-gon, triangle {i}: {c.R},{c.G},{c.B}");
                }
                float radius = 8 + k * 9;
                for (int i = 0; i < 16; i++)
                {
                    // Sixteen points at 80% of the radius go round the circle, so a missing wedge
                    // shows even where the centre is filled.
                    float a = MathF.Tau * i / 16;
                    var c = Pixel(image, 70 + k * 120 + MathF.Cos(a) * radius * 0.8f, 260 + MathF.Sin(a) * radius * 0.8f);
                    Assert.True(Near(c, pink), $"circle {radius} at {i}/16: {c.R},{c.G},{c.B}");
                }
                // Four pixels below the circle must still be black, which catches one drawn too
                // large.
                Assert.True(Near(Pixel(image, 70 + k * 120, 260 + radius + 4), Color.Black));
            }
            // The middle of the line, from 40,400 to 600,440.
            Assert.True(Near(Pixel(image, 320, 420), green));
            // Twelve pixels below the middle is well past the half thickness of 6.
            Assert.True(Near(Pixel(image, 320, 432), Color.Black));
            // A rounded rectangle: filled to its straight edges, its corners cut.
            foreach (var (x, y) in new[] { (800f, 420f), (800f, 382f), (800f, 458f), (702f, 420f), (898f, 420f), (708f, 388f), (892f, 452f) })
                Assert.True(Near(Pixel(image, x, y), pink), $"rounded rectangle at {x},{y}");
            // Each point is 19 pixels in x and y from its corner's centre, so about 27 away and
            // outside the radius of 20. The points at 12 and 12 above are about 17 away and
            // inside.
            foreach (var (x, y) in new[] { (701f, 381f), (899f, 381f), (701f, 459f), (899f, 459f) })
                Assert.True(Near(Pixel(image, x, y), Color.Black), $"rounded corner at {x},{y}");
            var after = Pixel(image, 730, 580);
            // These texture details only go into the failure message, to show which texture the
            // shapes used after the rebuild.
            var st = Raylib.GetShapesTexture(); var sr = Raylib.GetShapesTextureRectangle(); var df = Raylib.GetFontDefault().Texture;
            Assert.True(Near(after, green), $"rectangle after the rebuild: {after.R},{after.G},{after.B} shapes {st.Id} {st.Width}x{st.Height} {sr.X},{sr.Y},{sr.Width},{sr.Height} default font {df.Id}");
            after = Pixel(image, 850, 580);
            Assert.True(Near(after, pink), $"circle after the rebuild: {after.R},{after.G},{after.B}");
        }
        finally { Raylib.UnloadImage(image); }
        // Guards the test's own premise: without a second build the shapes above would never have
        // been drawn after an atlas was replaced.
        Assert.True(surface.Fonts.BuildCount >= 2, "the new code point did not rebuild the atlases");
    }

    [WindowFact]
    public void An_opaque_rectangle_over_the_whole_clip_covers_what_came_before_and_nothing_outside_the_clip()
    {
        ProcessState.ResetAll();
        Assert.NotNull(shared.Window);
        UseDefaultWindowSize();
        using var fonts = new FontLibrary(new FontSettings(), new Log());
        using var surface = new RaylibSurface(fonts);
        var red = new Color(0.9f, 0.1f, 0.1f);
        var blue = new Color(0.1f, 0.2f, 0.9f);
        // Half transparent, so although it too covers the whole clip, what lies below must still
        // show through.
        var see = new Color(0.1f, 0.9f, 0.1f, 0.5f);
        var image = DrawFrame(surface, s =>
        {
            s.FillRect(new RectF(0, 0, 400, 300), red);
            // The clip spans x 100 to 300 and y 100 to 200. The two 2000-pixel rectangles below
            // would reach far beyond it.
            s.PushClip(new RectF(100, 100, 200, 100));
            s.FillCircle(new System.Numerics.Vector2(250, 130), 15, red);
            s.FillRect(new RectF(-50, -50, 2000, 2000), blue);
            s.FillCircle(new System.Numerics.Vector2(150, 150), 20, red);
            s.FillRect(new RectF(0, 0, 2000, 2000), see);
            s.PopClip();
        });
        try
        {
            // Red at both points, inside the first rectangle but outside the clip, shows that
            // neither large rectangle leaked out or wiped what was there.
            Assert.True(Near(Pixel(image, 50, 50), red));
            Assert.True(Near(Pixel(image, 350, 250), red));
            // Half green over blue: green is (0.2 + 0.9) / 2 = 0.55 and blue is (0.9 + 0.1) / 2 =
            // 0.5.
            Assert.True(Near(Pixel(image, 250, 180), new Color(0.1f, 0.55f, 0.5f)));
            // The red circle drawn here before the opaque blue must be gone, so the colour is the
            // same as where there was no circle.
            Assert.True(Near(Pixel(image, 250, 130), new Color(0.1f, 0.55f, 0.5f)));
            // This circle came after the blue, so it stays and mixes with the green: (0.9 + 0.1) /
            // 2 = 0.5 for both red and green.
            Assert.True(Near(Pixel(image, 150, 150), new Color(0.5f, 0.5f, 0.1f)));
            Assert.True(Near(Pixel(image, 500, 500), Color.Black));
        }
        finally { Raylib.UnloadImage(image); }
    }

    [WindowFact]
    public void Outline_copies_of_mixed_Latin_and_Chinese_text_look_as_drawn_one_by_one_and_take_a_draw_call_per_font()
    {
        if (new FontSettings().Resolve().Cjk == null) return; // needs fonts-droid-fallback or another CJK font
        ProcessState.ResetAll();
        Assert.NotNull(shared.Window);
        UseDefaultWindowSize();
        using var fonts = new FontLibrary(new FontSettings(), new Log());
        using var surface = new RaylibSurface(fonts);
        var pink = new Color(0.9f, 0.3f, 0.6f);
        var green = new Color(0.1f, 0.8f, 0.3f);
        // Partly transparent, so overlapping copies darken each other. A copy left out or drawn
        // twice changes the pixels, which an opaque colour could hide.
        var dark = new Color(0.1f, 0.1f, 0.3f, 0.8f);
        var copies = new System.Numerics.Vector2[8];
        var triangle = new System.Numerics.Vector2[3];
        var colours = new[] { green, green, green };
        // Draws the same four rows either way. Only the call for the copies differs, so any
        // difference in pixels or draw calls comes from it.
        void Draw(RaylibSurface s, bool together)
        {
            for (int row = 0; row < 4; row++)
            {
                float y = 40 + row * 120;
                // Eight copies on a ring of radius 3, 45 degrees apart, form the outline. The
                // white text goes on top afterwards.
                for (int k = 0; k < copies.Length; k++)
                    copies[k] = new System.Numerics.Vector2(20 + 3 * MathF.Cos(k * MathF.PI / 4), y + 3 * MathF.Sin(k * MathF.PI / 4));
                // Both strings mix Latin and Chinese, so every row has to switch fonts, but they
                // end in different scripts.
                string text = row % 2 == 0 ? "找到: 1/9" : "天 4 天";
                if (together) s.TextCopies(text, copies, 40, dark);
                else foreach (var p in copies) s.Text(text, p, 40, dark);
                s.Text(text, new System.Numerics.Vector2(20, y), 40, Color.White);
                // Shapes after text use its atlas's white: they add no draw call.
                s.FillRoundedRect(new RectF(300, y, 100, 60), 12, pink);
                triangle[0] = new System.Numerics.Vector2(440, y);
                triangle[1] = new System.Numerics.Vector2(540, y);
                triangle[2] = new System.Numerics.Vector2(440, y + 100);
                s.FillTriangles(triangle, colours);
            }
        }
        // The first frame meets the Chinese glyphs and rebuilds the atlases; the others are steady.
        Raylib.UnloadImage(DrawFrame(surface, s => Draw(s, true)));
        var apart = DrawFrame(surface, s => Draw(s, false));
        // The counter holds the latest frame only, so it is saved before the next frame is drawn.
        int apartCalls = surface.DrawCallsThisFrame;
        var together = DrawFrame(surface, s => Draw(s, true));
        try
        {
            // Three draw calls a row: the copies one per font, the text on top one more where it changes
            // font (a row's first font continues the last atlas of the row before), the shapes none.
            Assert.Equal(4 * 3, surface.DrawCallsThisFrame);
            // Drawn one by one, the 4 * 8 copies must cost more than one call each. This shows
            // that the comparison has something to save.
            Assert.True(apartCalls > 4 * 8, $"copies drawn one by one took {apartCalls} draw calls");
            for (int row = 0; row < 4; row++)
            {
                float y = 40 + row * 120;
                Assert.True(Near(Pixel(together, 350, y + 30), pink), $"rounded rectangle in row {row}");
                Assert.True(Near(Pixel(together, 445, y + 5), green), $"triangle in row {row}");
                // The slanted side runs where the distances from the right-angled corner add up to
                // 100. This point has 80 + 80 = 160, so it is outside, while the green sample has
                // 5 + 5.
                Assert.True(Near(Pixel(together, 520, y + 80), Color.Black), $"outside the triangle in row {row}");
                // The scan covers the text and its 3-pixel ring and stops before the rounded
                // rectangle at x 300.
                for (int x = 0; x < 280; x++)
                for (int dy = -6; dy < 56; dy++)
                {
                    var a = Pixel(apart, x, y + dy);
                    var b = Pixel(together, x, y + dy);
                    // The largest channel difference counts. Two steps of 255 are allowed for
                    // rounding, far less than a missing copy would cause.
                    int diff = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                    Assert.True(diff <= 2, $"row {row} at {x},{dy}: {a.R},{a.G},{a.B} drawn apart, {b.R},{b.G},{b.B} together");
                }
            }
        }
        finally
        {
            // The images hold native memory that the garbage collector does not free, so both are
            // unloaded even when a check fails.
            Raylib.UnloadImage(apart);
            Raylib.UnloadImage(together);
        }
    }
}
