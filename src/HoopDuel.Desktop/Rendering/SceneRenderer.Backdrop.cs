using System.Runtime.InteropServices;
using HoopDuel.Engine.Core;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// The backdrop (the hall's gradient, the steps and the crowd at rest) kept in an image of its own while it stands
/// still, which is most of play: the camera rests and the crowd only moves for a while after a cheer. Each frame
/// then starts from a copy of it, colour and depth, instead of a clear and three layers shaded afresh, which
/// on software rendering cost a few milliseconds of processor time a frame. With its depth copied too, the meshes drawn
/// over it hide it, and are hidden by it, as when the backdrop was drawn after them.
/// </summary>
internal sealed partial class SceneRenderer
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int Colour = 0x4000;
    private const int ColourAndDepth = Colour | 0x0100;

    private readonly List<BackdropArena> backdropArenas = [];
    private readonly BackdropKeeper keeper = new();
    private RenderTexture2D backdrop;

    /// <summary>Whether this frame's court started from the kept backdrop (see <see cref="StartCourt"/>), so it draws none.</summary>
    private bool backdropCopied;

    /// <summary>
    /// Starts the court's image: from the kept backdrop when it is what would be drawn now (kept anew when it
    /// stood still since the last frame), else cleared for the backdrop to be drawn among the meshes.
    /// </summary>
    private void StartCourt(Scene scene, Camera3D view, float near, float far)
    {
        var now = new BackdropView(view.Position, view.Target, view.Up, view.FovY, (int)view.Projection, near, far, target.Texture.Width, target.Texture.Height);
        var use = keeper.Next(now, ArenasAtRest(scene), backdropArenas);
        if (use == BackdropUse.KeepAndCopy)
        {
            KeepBackdrop(scene, view, near, far);
        }

        backdropCopied = use != BackdropUse.DrawInPlace;
        Raylib.BeginTextureMode(target);
        if (backdropCopied)
        {
            Copy(backdrop, target);
        }
        else
        {
            Raylib.ClearBackground(SkyTop);
        }
    }

    /// <summary>Draws the backdrop into its own image, as the court would draw it behind everything.</summary>
    private void KeepBackdrop(Scene scene, Camera3D view, float near, float far)
    {
        var (width, height) = (target.Texture.Width, target.Texture.Height);
        if (backdrop.Texture.Width != width || backdrop.Texture.Height != height)
        {
            Raylib.UnloadRenderTexture(backdrop);
            backdrop = Raylib.LoadRenderTexture(width, height);
        }

        Raylib.BeginTextureMode(backdrop);
        Raylib.ClearBackground(SkyTop);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        DrawBackdrop(scene, view, far);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The backdrop drawn in place, in the order the court draws it after its solid meshes: the steps and the
    /// gradient wall writing depth, then the crowd over them, blended and writing none.
    /// </summary>
    internal void DrawBackdrop(Scene scene, Camera3D view, float far)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawArenaSteps(scene);
        DrawSky(view, far);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawCrowds();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>True when no arena's crowd is cheering; <see cref="backdropArenas"/> then holds what they draw from.</summary>
    private bool ArenasAtRest(Scene scene)
    {
        backdropArenas.Clear();
        arenas.Clear();
        scene.FindAll(arenas);
        foreach (var a in arenas)
        {
            if (!a.IsActiveAndEnabled || a.Tiers <= 0 || a.Width <= 0f)
            {
                continue;
            }

            if (a.Excitement > 0f)
            {
                return false;
            }

            backdropArenas.Add(new BackdropArena(a.SceneObject.Position, a.Width, a.Tiers, a.Step, a.Rise, a.BaseHeight, a.Seed, a.Tint));
        }

        return true;
    }

    /// <summary>Copies one image's colour and depth over another's of the same size, and leaves the second bound.</summary>
    private static void Copy(RenderTexture2D from, RenderTexture2D to) => Blit(from.Id, to.Id, to.Texture.Width, to.Texture.Height, ColourAndDepth);

    /// <summary>Copies the <paramref name="mask"/> buffers of one framebuffer over another's of the same size, and leaves the second bound.</summary>
    private static void Blit(uint from, uint to, int width, int height, int mask)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, mask);
        Rlgl.BindFramebuffer(Framebuffer, to);
    }

    // The binding's own declaration of this call takes no arguments; the library's takes these.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
