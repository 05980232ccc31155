/*
 * Loads a colour-only render target, draws two coloured halves into it and reads the pixels back.
 * It needs the shared window's GL context, and each native resource is released in a finally
 * block, the image before the target.
 */
using NightCrew.Desktop.Rendering;
using NightCrew.Desktop.Tests.Support;
using Raylib_cs;

namespace NightCrew.Desktop.Tests;

[Collection(SharedWindowCollection.Name)]
public class ColourTargetWindowTests(SharedWindow shared)
{
    [WindowFact]
    public void ATargetWithoutDepthTakesWhatIsDrawnIntoIt()
    {
        Assert.NotNull(shared.Window);
        var target = ColourTarget.Load(32, 16);
        try
        {
            Assert.NotEqual(0u, target.Id);
            Assert.Equal(0u, target.Depth.Id);
            Assert.Equal((32, 16), (target.Texture.Width, target.Texture.Height));

            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Red);
            // The blue half spans the full height, so a vertically flipped texture gives the same
            // result. The samples at x = 4 and x = 24 lie well inside the red and blue halves.
            Raylib.DrawRectangle(16, 0, 16, 16, Color.Blue);
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                Assert.Equal(Color.Red, Raylib.GetImageColor(image, 4, 8));
                Assert.Equal(Color.Blue, Raylib.GetImageColor(image, 24, 8));
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }
}
