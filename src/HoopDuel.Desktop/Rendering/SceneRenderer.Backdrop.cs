using System.Runtime.InteropServices;
using HoopDuel.Engine.Core;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// The backdrop (the hall's gradient, the steps and the crowd at rest) kept in an image of its own while it stands
/// still, which is most of play: the camera rests and the crowd only moves for a while after a cheer. Each frame
/// then starts from a copy of it, colour and depth, instead of a clear and three layers shaded afresh, which
/// on software rendering cost a few milliseconds of processor time a frame. With its depth copied too, the meshes drawn
/// over it hide it, and are hidden by it, as when the backdrop was drawn after them. While a crowd cheers, the
/// wall and steps alone are kept in a second image, made on the first cheer that finds the camera at rest, and
/// only the people are drawn over the court: they come last in the backdrop's order anyway.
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
    private readonly BackdropKeeper stepsKeeper = new();
    private RenderTexture2D backdrop;
    private RenderTexture2D wallAndSteps;

    /// <summary>What of the backdrop this frame's court started from (see <see cref="StartCourt"/>), so it draws none of it.</summary>
    private BackdropCopied backdropCopied;

    /// <summary>
    /// Starts the court's image: from the kept backdrop when it is what would be drawn now (kept anew when it
    /// stood still since the last frame), else cleared for the backdrop to be drawn among the meshes.
    /// </summary>
    private void StartCourt(Scene scene, Camera3D view, float near, float far)
    {
        var now = new BackdropView(view.Position, view.Target, view.Up, view.FovY, (int)view.Projection, near, far, target.Texture.Width, target.Texture.Height);
        var still = ArenasAtRest(scene);
        var use = keeper.Next(now, still, backdropArenas);
        backdropCopied = use == BackdropUse.DrawInPlace ? BackdropCopied.None : BackdropCopied.All;
        if (!still)
        {
            // The wall and steps stand still through a cheer; only the people move.
            use = stepsKeeper.Next(now, true, backdropArenas);
            backdropCopied = use == BackdropUse.DrawInPlace ? BackdropCopied.None : BackdropCopied.WallAndSteps;
        }

        if (use == BackdropUse.KeepAndCopy)
        {
            Keep(ref (backdropCopied == BackdropCopied.All ? ref backdrop : ref wallAndSteps), scene, view, near, far);
        }

        Raylib.BeginTextureMode(target);
        if (backdropCopied != BackdropCopied.None)
        {
            Copy(backdropCopied == BackdropCopied.All ? backdrop : wallAndSteps, target);
        }
        else
        {
            Raylib.ClearBackground(SkyTop);
        }
    }

    /// <summary>
    /// Draws the backdrop into <paramref name="image"/>, as the court would draw it behind everything: with its
    /// crowd for <see cref="backdrop"/>, without for <see cref="wallAndSteps"/>.
    /// </summary>
    private void Keep(ref RenderTexture2D image, Scene scene, Camera3D view, float near, float far)
    {
        var (width, height) = (target.Texture.Width, target.Texture.Height);
        if (image.Texture.Width != width || image.Texture.Height != height)
        {
            Raylib.UnloadRenderTexture(image);
            image = Raylib.LoadRenderTexture(width, height);
        }

        Raylib.BeginTextureMode(image);
        Raylib.ClearBackground(SkyTop);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        if (backdropCopied == BackdropCopied.All)
        {
            DrawBackdrop(scene, view, far);
        }
        else
        {
            DrawWallAndSteps(scene, view, far);
        }

        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The backdrop drawn in place, in the order the court draws it after its solid meshes: the steps and the
    /// gradient wall writing depth, then the crowd over them, blended and writing none.
    /// </summary>
    internal void DrawBackdrop(Scene scene, Camera3D view, float far)
    {
        DrawWallAndSteps(scene, view, far);
        DrawCrowdsOver();
    }

    /// <summary>The steps and the gradient wall, writing depth, behind what is already drawn.</summary>
    private void DrawWallAndSteps(Scene scene, Camera3D view, float far)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawArenaSteps(scene);
        DrawSky(view, far);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The crowds of the arenas found last, over everything solid, blended and writing no depth.</summary>
    private void DrawCrowdsOver()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawCrowds();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// True when no arena's crowd is cheering. Either way <see cref="backdropArenas"/> holds what the arenas draw
    /// from, and <see cref="arenas"/> the arenas drawn.
    /// </summary>
    private bool ArenasAtRest(Scene scene)
    {
        backdropArenas.Clear();
        FindArenas(scene);
        var still = true;
        foreach (var a in arenas)
        {
            still &= a.Excitement <= 0f;
            backdropArenas.Add(new BackdropArena(a.SceneObject.Position, a.Width, a.Tiers, a.Step, a.Rise, a.BaseHeight, a.Seed, a.Tint));
        }

        return still;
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
