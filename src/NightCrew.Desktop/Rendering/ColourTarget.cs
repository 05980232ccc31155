using Raylib_cs;

namespace NightCrew.Desktop.Rendering;

/// <summary>
/// Render textures with a colour attachment only. Nothing drawn into a layer or a kept picture is
/// depth-tested, and the depth buffer Raylib attaches to every render texture is as large as the colour one.
/// </summary>
internal static unsafe class ColourTarget
{
    public static RenderTexture2D Load(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return Raylib.LoadRenderTexture(width, height);
        var format = PixelFormat.UncompressedR8G8B8A8;
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = Rlgl.LoadTexture(null, width, height, format, 1), Width = width, Height = height, Mipmaps = 1, Format = format },
        };
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height);
    }
}
