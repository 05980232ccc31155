/*
 * Compares the cost of an empty window frame with one that issues a fixed set of shapes. Measure
 * opens the shared bench window, then calls Time twice on the same surface, once with a draw
 * callback that does nothing and once with DrawShapes. Both runs take the same path through Frame,
 * so the difference between them comes from the shapes.
 */
using System.Diagnostics;
using System.Numerics;
using NightCrew.Desktop.Rendering;
using NightCrew.Desktop.Text;
using NightCrew.Desktop.Window;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using Raylib_cs;
using Color = NightCrew.Engine.Rendering.Color;

namespace NightCrew.Bench.Figures;

/// <summary>
/// CPU time of a window frame (draw, present, poll) with nothing drawn next to one drawing 2,000
/// shapes through the draw surface, uncapped and without vsync. Needs a display (e.g. xvfb-run).
/// </summary>
public sealed class WindowFrameTimeFigure : IBenchFigure
{
    private const int Shapes = 2000;

    public string Name => "window_frame_ms_empty_vs_2000_shapes";
    public int Order => 10;

    public string Measure(BenchSettings settings)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "skipped: no display (run under xvfb-run -a)";
        var log = new Log();
        var window = BenchWindow.Get(log);
        if (window == null) return "skipped: the window could not be opened";
        Raylib.SetTargetFPS(0);
        // Disposal runs in reverse order, so the surface goes before the fonts it was built on.
        using var fonts = new FontLibrary(new FontSettings(), log);
        using var surface = new RaylibSurface(fonts);

        var empty = Time(settings, surface, _ => { });
        var busy = Time(settings, surface, DrawShapes);
        return $"empty {empty.Frame:0.000} ms, {Shapes} shapes {busy.Frame:0.000} ms " +
               $"(issuing the shapes {busy.Issue:0.000} ms; {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, MSAA 4x, no vsync)";
    }

    // Whole frame (draw, present, poll) and the part spent issuing calls up to the batch flush.
    private static (double Frame, double Issue) Time(BenchSettings settings, RaylibSurface surface, Action<RaylibSurface> draw)
    {
        var issue = new Stopwatch();
        // Twenty warm-up frames run first, and the Reset below drops the issue time they added.
        for (int i = 0; i < 20; i++) Frame(surface, draw, issue);
        issue.Reset();
        var sw = Stopwatch.StartNew();
        int frames = 0;
        // At least 30 frames are timed even when the time is already up, which also keeps the
        // divisor below above zero.
        while (sw.Elapsed.TotalSeconds < settings.Seconds || frames < 30)
        {
            Frame(surface, draw, issue);
            frames++;
        }
        return (sw.Elapsed.TotalMilliseconds / frames, issue.Elapsed.TotalMilliseconds / frames);
    }

    private static void Frame(RaylibSurface surface, Action<RaylibSurface> draw, Stopwatch issue)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // The watch adds up over frames and stops before EndDrawing, so the present and the event
        // poll count only towards the whole frame.
        issue.Start();
        surface.BeginFrame(Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        surface.Clear(new Color(0.08f, 0.09f, 0.12f));
        draw(surface);
        surface.EndFrame();
        issue.Stop();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Corners lie on a circle of radius 9, 60 degrees apart: corner 0 is (9, 0) and corner 1 about
    /// (4.5, 7.8).
    /// </summary>
    private static readonly Vector2[] Hexagon = Enumerable.Range(0, 6)
        .Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 6), MathF.Sin(i * MathF.Tau / 6)) * 9f).ToArray();
    /// <summary>
    /// Reused to avoid an allocation per polygon. The next hexagon overwrites it, so
    /// FillConvexPolygon must have finished with the points when it returns.
    /// </summary>
    private static readonly Vector2[] Scratch = new Vector2[6];

    // A mix like a busy night: rects, rounded rects, circles, polygons and lines, spread over the viewport.
    private static void DrawShapes(RaylibSurface s)
    {
        float w = s.Size.X, h = s.Size.Y;
        for (int i = 0; i < Shapes; i++)
        {
            // The remainders scatter the shapes identically in each frame and keep x below w and y
            // below h. For i = 11, 1067 % 1000 gives 0.067 of the width and 671 % 997 about 0.673
            // of the height.
            float x = (i * 97 % 1000) / 1000f * w, y = (i * 61 % 997) / 997f * h;
            var c = new Color((i % 7) / 7f, (i % 5) / 5f, (i % 3) / 3f, 0.9f);
            // The 2,000 shapes split evenly into 400 of each kind.
            switch (i % 5)
            {
                case 0: s.FillRect(new RectF(x, y, 18, 12), c); break;
                case 1: s.FillRoundedRect(new RectF(x, y, 22, 14), 5, c); break;
                case 2: s.FillCircle(new Vector2(x, y), 8, c); break;
                case 3:
                    for (int k = 0; k < 6; k++) Scratch[k] = Hexagon[k] + new Vector2(x, y);
                    s.FillConvexPolygon(Scratch, c);
                    break;
                default: s.Line(new Vector2(x, y), new Vector2(x + 20, y + 9), 2, c); break;
            }
        }
    }
}
