using NightCrew.Engine.Rendering;

namespace NightCrew.Desktop.Window;

/// <summary>The largest 16:9 rectangle centred in a window, in whole pixels; bars fill the rest.</summary>
public static class Letterbox
{
    public const float Aspect = 16f / 9f;

    public static RectF Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new RectF(0, 0, 0, 0);
        float w = windowWidth, h = windowWidth / Aspect;
        if (h > windowHeight)
        {
            h = windowHeight;
            w = MathF.Round(windowHeight * Aspect);
        }
        else h = MathF.Round(h);
        float x = MathF.Floor((windowWidth - w) * 0.5f), y = MathF.Floor((windowHeight - h) * 0.5f);
        return new RectF(x, y, w, h);
    }
}
