using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using EngineCamera = HoopDuel.Engine.Rendering.Camera;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// Whether the court would come out as last drawn, so the host can show that picture again instead of drawing
/// it anew (a frozen game, a level waiting for its tap). Everything the court is drawn from goes into one
/// fingerprint: the camera, the light and every mesh and sprite with its place; what moves on its own (swaying
/// nets, live trails and particles, a camera nudge) makes the court count as moving. Anything drawn here that
/// changes with time must be added, or it would freeze on screen.
/// </summary>
internal sealed partial class SceneRenderer
{
    /// <summary>A net swinging less than this (world units) reads as still: a millimetre.</summary>
    private const float NetRest = 1e-3f;
    private readonly List<MeshRenderer> stillMeshes = [];
    private readonly List<SpriteRenderer> stillSprites = [];
    private readonly List<TrailRenderer> stillTrails = [];
    private readonly List<ParticleEffect> stillEffects = [];
    private readonly List<Arena> stillArenas = [];
    private int drawnFingerprint;
    private bool hasDrawn;

    /// <summary>
    /// True when the court drawn last by <see cref="Render"/> is what it would draw now, at the window's size;
    /// <see cref="DrawLast"/> shows it again then.
    /// </summary>
    public bool IsStill(Scene scene, Vector2 nudge) =>
        hasDrawn && TryFingerprint(scene, nudge, out var print) && print == drawnFingerprint
        && target.Texture.Width == Raylib_cs.Raylib.GetScreenWidth() && target.Texture.Height == Raylib_cs.Raylib.GetScreenHeight();

    /// <summary>Notes what <see cref="Render"/> is about to draw, for <see cref="IsStill"/> to compare against.</summary>
    private void NoteDrawn(Scene scene, Vector2 nudge) => hasDrawn = TryFingerprint(scene, nudge, out drawnFingerprint);

    /// <summary>False when something drawn moves on its own, whatever the scene's state.</summary>
    private bool TryFingerprint(Scene scene, Vector2 nudge, out int print)
    {
        print = 0;
        var camera = EngineCamera.Main;
        if (camera == null || nudge != Vector2.Zero || NetsSwaying())
        {
            return false;
        }

        var h = new HashCode();
        h.Add(camera.Position);
        h.Add(camera.ViewDirection);
        h.Add(camera.SceneObject.Up);
        h.Add(camera.FieldOfView);
        h.Add(camera.Orthographic);
        h.Add(camera.OrthographicSize);
        h.Add(camera.Near);
        h.Add(camera.Far);
        if (scene.FindFirst<DirectionalLight>() is { } light)
        {
            h.Add(light.Direction);
            h.Add(light.Color);
            h.Add(light.Intensity);
            h.Add(light.Ambient);
        }

        stillMeshes.Clear();
        scene.FindAll(stillMeshes);
        foreach (var m in stillMeshes)
        {
            if (!m.Visible || !m.IsActiveAndEnabled)
            {
                continue;
            }

            h.Add(m.Shape);
            h.Add(m.DrawnSize);
            h.Add(m.TorusThickness);
            h.Add(m.Color);
            h.Add(m.Texture);
            h.Add(m.TextureTiling);
            h.Add(m.CastsShadow);
            h.Add(m.ReceivesShadow);
            h.Add(m.SceneObject.LocalToWorld);
        }

        // A cheering crowd jumps: motion. The stands at rest are drawn from their place and their settings.
        stillArenas.Clear();
        scene.FindAll(stillArenas);
        foreach (var a in stillArenas)
        {
            if (!a.IsActiveAndEnabled)
            {
                continue;
            }

            if (a.Excitement > 0f)
            {
                return false;
            }

            h.Add(a.SceneObject.Position);
            h.Add(a.Width);
            h.Add(a.Tiers);
            h.Add(HashCode.Combine(a.Step, a.Rise, a.BaseHeight, a.Seed, a.Tint));
        }

        stillSprites.Clear();
        scene.FindAll(stillSprites);
        foreach (var s in stillSprites)
        {
            if (s.Visible && s.IsActiveAndEnabled)
            {
                h.Add(s.Size);
                h.Add(s.Color);
                h.Add(s.Sprite);
                h.Add(s.SceneObject.LocalToWorld);
            }
        }

        // A trail fades by its points' age and particles live on their own clock: either is motion.
        stillTrails.Clear();
        scene.FindAll(stillTrails);
        foreach (var t in stillTrails)
        {
            if (t.IsActiveAndEnabled && t.Count >= 2)
            {
                return false;
            }
        }

        stillEffects.Clear();
        scene.FindAll(stillEffects);
        foreach (var e in stillEffects)
        {
            foreach (ref readonly var p in e.Particles)
            {
                if (p.Alive)
                {
                    return false;
                }
            }
        }

        print = h.ToHashCode();
        return true;
    }

    private bool NetsSwaying()
    {
        foreach (var net in nets.Values)
        {
            if (net.Motion > NetRest)
            {
                return true;
            }
        }

        return false;
    }
}
