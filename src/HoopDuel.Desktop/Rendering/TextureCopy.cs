using System.Numerics;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// Puts a window-sized image on the window (or the image being drawn) pixel for pixel, replacing what was there.
/// On software rendering one unfiltered read a pixel, unblended, is the cheapest full-screen pass there is: a
/// framebuffer blit between unlike formats, or the library's own filtered, tinted program, costs about twice as much.
/// </summary>
internal sealed class TextureCopy : IDisposable
{
    private Shader program;
    private int texelLoc = -1;

    /// <summary>Draws <paramref name="image"/>, as large as what is drawn into, over all of it.</summary>
    public void Draw(Texture2D image)
    {
        if (program.Id == 0)
        {
            // Made on first use: the program needs the window's context, which a field initialiser comes before.
            program = Raylib.LoadShaderFromMemory(null, Shaders.CopyFragment);
            texelLoc = Raylib.GetShaderLocation(program, "texel");
        }

        var (width, height) = (image.Width, image.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(program);
        Raylib.SetShaderValue(program, texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.DrawTextureRec(image, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (program.Id != 0)
        {
            Raylib.UnloadShader(program);
        }
    }
}
