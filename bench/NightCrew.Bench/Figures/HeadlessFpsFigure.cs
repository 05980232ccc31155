/*
 * Steps a scene without the splash for a set wall time and turns the frame count into a rate.
 */
using System.Diagnostics;

namespace NightCrew.Bench.Figures;

/// <summary>How many 1/60 s frames per wall second the headless engine steps with 1,000 updating components.</summary>
public sealed class HeadlessFpsFigure : IBenchFigure
{
    public string Name => "headless_fps_1000_components";
    public int Order => 0;

    public string Measure(BenchSettings settings)
    {
        var (ctx, surface) = BenchScene.Create(1000, splash: false);
        using var _ = ctx;
        var sw = Stopwatch.StartNew();
        int frames = 0;
        while (sw.Elapsed.TotalSeconds < settings.Seconds)
        {
            surface.BeginFrame();
            ctx.Step(1f / 60f);
            frames++;
        }
        // Elapsed time is read again because the last frame can run past the limit; dividing by
        // settings.Seconds would overstate the rate.
        double fps = frames / sw.Elapsed.TotalSeconds;
        return $"{fps:0} frames/s ({1000.0 / fps:0.000} ms/frame, {fps / 60.0:0}x real time)";
    }
}
