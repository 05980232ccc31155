/*
 * Checks the centred 16:9 viewport for windows that match, are too wide, too tall, one pixel off
 * or empty.
 */
using NightCrew.Desktop.Window;
using NightCrew.Engine.Rendering;

namespace NightCrew.Desktop.Tests;

public class LetterboxTests
{
    /// <summary>
    /// Fractions are dropped: a 1000x1000 window gives a height of 1000 * 9 / 16 = 562.5, so 562,
    /// and a top bar of (1000 - 562) / 2 = 219. A zero width gives an empty rectangle.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]   // ultra-wide: bars left and right
    [InlineData(1000, 1000, 0, 219, 1000, 562)]    // square: bars top and bottom
    [InlineData(1281, 720, 0, 0, 1280, 720)]
    [InlineData(0, 720, 0, 0, 0, 0)]
    public void FitsTheLargestCentred16By9Rectangle(int w, int h, float x, float y, float vw, float vh)
    {
        Assert.Equal(new RectF(x, y, vw, vh), Letterbox.Fit(w, h));
    }
}
