using System.Numerics;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// Puts a window-sized image on the window (or the image being drawn) through one fragment program, replacing
/// what was there. It is drawn unblended: software rendering would otherwise read every pixel underneath to mix in
/// nothing of it. With the plain copy's program, one unfiltered read a pixel, it is the cheapest full-screen pass
/// there is: a framebuffer blit between unlike formats, or the library's own filtered, tinted program, costs about
/// twice as much.
/// </summary>
internal sealed class FullWindowPass : IDisposable
{
    private readonly string fragment;
    private Shader program;
    private int texelLoc = -1;

    /// <summary>A pass through <paramref name="fragment"/>, which may read the uniform <c>texel</c> (one pixel's size in texture coordinates).</summary>
    public FullWindowPass(string fragment = Shaders.CopyFragment)
    {
        this.fragment = fragment;
    }

    /// <summary>Compiles the program now rather than at the first draw; needs the window's context.</summary>
    public void Load()
    {
        if (program.Id == 0)
        {
            program = Raylib.LoadShaderFromMemory(null, fragment);
            texelLoc = Raylib.GetShaderLocation(program, "texel");
        }
    }

    /// <summary>Draws <paramref name="image"/>, as large as what is drawn into, over all of it.</summary>
    public void Draw(Texture2D image)
    {
        // Made on first use where not before: the program needs the window's context, which a field initialiser comes before.
        Load();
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
