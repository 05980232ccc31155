using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.RunMode;

/// <summary>
/// The parallax backdrop behind the run, drawn around the camera: a night sky with the moon, a far
/// skyline that drifts at a tenth of the map's speed, and the corridor wall with its windows at
/// half speed. Never sorted by height: side-on layers draw in their own order.
/// </summary>
public sealed class RunBackdropRenderer : Renderer
{
    public const float FarFactor = 0.12f;
    public const float HallFactor = 0.5f;
    private const float FarPeriod = 26f;
    private const float HallPeriod = 9f;
    private static readonly (float X, float W, float H)[] Skyline =
    {
        (0f, 3.2f, 2.4f), (3.6f, 2.2f, 1.7f), (6.2f, 3.8f, 3.1f), (10.4f, 2.6f, 2.0f), (13.5f, 4.2f, 2.6f),
        (18.1f, 2.4f, 3.4f), (21f, 3.6f, 2.1f),
    };

    public RunBackdropRenderer()
    {
        SortingLayer = SortingLayers.Background;
        SortByY = false;
    }

    private static float Scroll => RunModeLevelController.Current?.Scrolled ?? 0f;

    public override void Render(RenderContext rc)
    {
        var v = rc.ViewRect;
        float scroll = Scroll;
        // Sky in bands, darker upwards.
        const int bands = 8;
        for (int i = 0; i < bands; i++)
        {
            float t = i / (float)(bands - 1);
            float h = v.Height / bands;
            var c = Color.Lerp(RunPalette.SkyLow, RunPalette.SkyTop, t);
            rc.FillRect(new Vector2(v.Center.X, v.Y + h * (i + 0.5f)), new Vector2(v.Width + 0.1f, h + 0.02f), c);
        }
        rc.FillCircle(new Vector2(v.X + v.Width * 0.78f, v.YMax - 1.4f), 0.75f, RunPalette.Moon);
        rc.FillCircle(new Vector2(v.X + v.Width * 0.78f + 0.28f, v.YMax - 1.3f), 0.62f, Color.Lerp(RunPalette.SkyTop, RunPalette.SkyLow, 0.3f));

        // Far skyline.
        float far = scroll * FarFactor;
        float start = MathF.Floor((v.X + far) / FarPeriod) * FarPeriod - far;
        for (float baseX = start; baseX < v.XMax; baseX += FarPeriod)
        {
            foreach (var (x, w, h) in Skyline)
            {
                float cx = baseX + x + w * 0.5f;
                if (cx + w < v.X || cx - w > v.XMax) continue;
                rc.FillRect(new Vector2(cx, 3.2f + h * 0.5f), new Vector2(w, h), RunPalette.FarSkyline);
                for (float wy = 3.8f; wy < 3.2f + h - 0.4f; wy += 0.8f)
                    rc.FillRect(new Vector2(cx - w * 0.22f, wy), new Vector2(0.28f, 0.36f), RunPalette.FarWindow);
            }
        }

        // The corridor wall: panels, windows and a rim on top.
        float hall = scroll * HallFactor;
        rc.FillRect(new Vector2(v.Center.X, 1.6f), new Vector2(v.Width + 0.1f, 3.2f), RunPalette.HallWall);
        rc.FillRect(new Vector2(v.Center.X, 3.25f), new Vector2(v.Width + 0.1f, 0.14f), RunPalette.WallEdge);
        float hs = MathF.Floor((v.X + hall) / HallPeriod) * HallPeriod - hall;
        for (float x = hs; x < v.XMax + HallPeriod; x += HallPeriod)
        {
            rc.FillRoundedRect(new Vector2(x + 2.2f, 1.6f), new Vector2(3.4f, 2.2f), 0.12f, RunPalette.HallPanel);
            rc.FillRoundedRect(new Vector2(x + 6.6f, 2.0f), new Vector2(1.8f, 1.3f), 0.1f, RunPalette.HallWindow);
            rc.Line(new Vector2(x + 6.6f, 1.35f), new Vector2(x + 6.6f, 2.65f), 0.06f, RunPalette.HallWall);
            rc.FillRect(new Vector2(x + 8.6f, 1.6f), new Vector2(0.16f, 3.2f), RunPalette.Wall);
        }
    }
}
