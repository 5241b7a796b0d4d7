using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// An image to draw into that holds colour alone. The library's render textures always carry a depth buffer as
/// large as the picture, a few megabytes at window size, which a kept picture that is only ever copied or drawn
/// flat over never uses.
/// </summary>
internal static class ColourTarget
{
    /// <summary>A drawable image of <paramref name="width"/> by <paramref name="height"/> with no depth buffer; free it with <see cref="Raylib.UnloadRenderTexture"/>.</summary>
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }
}
