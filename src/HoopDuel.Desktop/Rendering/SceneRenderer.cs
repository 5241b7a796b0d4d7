using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Art;
using Raylib_cs;
using EngineCamera = HoopDuel.Engine.Rendering.Camera;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// Draws the scene's render data through the main camera: lit meshes (opaque first, then soft shadows on the
/// surfaces below them and the nets under the rims, then see-through meshes far to near), sprites, trails as camera-facing
/// ribbons and particles as soft dots.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    /// <summary>Kinds of lit surface, one program each.</summary>
    private static readonly int Kinds = Enum.GetValues<LitSurface>().Length;
    private readonly PrimitiveMeshes meshes = new();
    private readonly TextureFactory textures;
    private readonly Shader[] programs = new Shader[Kinds];
    private readonly Material material;
    private readonly int[] lightDirLoc = new int[Kinds];
    private readonly int[] lightColorLoc = new int[Kinds];
    private readonly int[] ambientLoc = new int[Kinds];
    private readonly int[] viewPosLoc = new int[Kinds];
    private readonly int[] uvTilingLoc = new int[Kinds];
    /// <summary>A ring thinner than this (tube to ring radius) thins to a hairline at 720 px; rims are drawn at least this thick.</summary>
    private const float MinRimThickness = 0.11f;

    /// <summary>How much shorter, in world units, a textured box is drawn across and deep (see <see cref="TuckedIn"/>).</summary>
    private const float TuckIn = 0.002f;

    // The background gradient of the art direction, behind the court.
    private static readonly Raylib_cs.Color SkyTop = GameTextures.SkyTop.ToRay();
    private static readonly Raylib_cs.Color SkyBottom = GameTextures.SkyBottom.ToRay();
    private readonly List<MeshRenderer> meshList = [];
    private readonly List<MeshRenderer> seeThrough = [];
    private readonly List<SpriteRenderer> sprites = [];
    private readonly List<TrailRenderer> trails = [];
    private readonly List<ParticleEffect> effects = [];
    private readonly DirectionalLight fallbackLight = new();
    private readonly Comparison<MeshRenderer> farthestFirst;
    private readonly FullWindowPass smoothEdges = new(Shaders.SmoothEdgesFragment);
    private readonly FullWindowPass copy = new();
    private RenderTexture2D target;
    private RenderTexture2D smoothed;

    /// <summary>How often the court last drawn was shown (see <see cref="DrawLast"/>).</summary>
    private int shownSinceRender;
    private Vector3 eye;

    public SceneRenderer(TextureFactory textures)
    {
        this.textures = textures;
        for (var k = 0; k < programs.Length; k++)
        {
            var program = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragmentFor((LitSurface)k));
            programs[k] = program;
            lightDirLoc[k] = Raylib.GetShaderLocation(program, "lightDir");
            lightColorLoc[k] = Raylib.GetShaderLocation(program, "lightColor");
            ambientLoc[k] = Raylib.GetShaderLocation(program, "ambient");
            viewPosLoc[k] = Raylib.GetShaderLocation(program, "viewPos");
            uvTilingLoc[k] = Raylib.GetShaderLocation(program, "uvTiling");
        }

        material = Raylib.LoadMaterialDefault();
        material.Shader = programs[0];
        smoothEdges.Load();
        farthestFirst = (a, b) => Vector3.DistanceSquared(b.SceneObject.Position, eye).CompareTo(Vector3.DistanceSquared(a.SceneObject.Position, eye));
    }

    /// <summary>Whether the court's edges are smoothed as it is copied to the screen (the render budget weighs the pass).</summary>
    public bool SmoothEdges { get; set; } = true;

    /// <summary>The lens of the last drawn frame (for the UI and for tests of the picture).</summary>
    public Camera3D LastCamera { get; private set; }

    /// <summary>
    /// Draws the 3D part of a frame over the whole window, background included; false (and nothing drawn)
    /// without a main camera. <paramref name="nudge"/> shifts the eye by that many pixels; the nets sway on by
    /// <paramref name="gameDelta"/>, the game clock's seconds since the last frame, so they stand still with play.
    /// </summary>
    public bool Draw(Scene scene, Vector2 nudge, float gameDelta)
    {
        if (!Render(scene, nudge, gameDelta))
        {
            return false;
        }

        DrawLast();
        return true;
    }

    /// <summary>
    /// Draws the court into its off-screen image without showing it (see <see cref="DrawLast"/>); false without a
    /// main camera.
    /// </summary>
    public bool Render(Scene scene, Vector2 nudge, float gameDelta)
    {
        var camera = EngineCamera.Main;
        if (camera == null)
        {
            return false;
        }

        // The court is drawn off screen and copied over with its edges smoothed; the UI goes on top unsmoothed.
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (target.Texture.Width != width || target.Texture.Height != height)
        {
            Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }

        // Taken before the nets step: a net set swinging by this frame's ball makes the next frame's court moving.
        NoteDrawn(scene, nudge);
        shownSinceRender = 0;
        var view = BuildCamera(camera, nudge);
        LastCamera = view;
        eye = view.Position;
        StartCourt(scene, view, camera.Near, camera.Far);
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        var light = scene.FindFirst<DirectionalLight>() ?? fallbackLight;
        var lightDirection = SetLight(light, view.Position);

        Raylib.BeginMode3D(view);
        DrawOpaqueMeshes(scene);
        if (!backdropCopied)
        {
            DrawBackdrop(scene, view, camera.Far);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawShadows(lightDirection);
        UpdateNets(scene, Math.Clamp(gameDelta, 0f, 0.1f));
        DrawNets(view.Position);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawSeeThroughMeshes();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawSprites(scene);
        DrawTrails(scene, view.Position);
        DrawParticles(scene, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>
    /// Copies the court last drawn by <see cref="Render"/> over the whole window (or the image being drawn), its
    /// edges smoothed. Shown a second time unchanged, a still court under a moving UI, the smoothed picture is
    /// kept, and from then on copied as it stands: the smoothing pass is the dearest part of such a frame.
    /// </summary>
    public void DrawLast()
    {
        var (width, height) = (target.Texture.Width, target.Texture.Height);
        if (!SmoothEdges)
        {
            Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
            return;
        }

        shownSinceRender++;
        if (shownSinceRender == 1)
        {
            smoothEdges.Draw(target.Texture);
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var into = Rlgl.GetActiveFramebuffer();
        if (shownSinceRender == 2)
        {
            if (smoothed.Texture.Width != width || smoothed.Texture.Height != height)
            {
                Raylib.UnloadRenderTexture(smoothed);
                smoothed = ColourTarget.Load(width, height);
            }

            // Same size as the window and every image the court is drawn into, so the view needs no change.
            Rlgl.BindFramebuffer(Framebuffer, smoothed.Id);
            smoothEdges.Draw(target.Texture);
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(Framebuffer, into);
        }

        copy.Draw(smoothed.Texture);
    }

    public void Dispose()
    {
        meshes.Dispose();
        foreach (var program in programs)
        {
            Raylib.UnloadShader(program);
        }

        smoothEdges.Dispose();
        copy.Dispose();
        Raylib.UnloadRenderTexture(target);
        Raylib.UnloadRenderTexture(backdrop);
        Raylib.UnloadRenderTexture(smoothed);
    }

    private static Camera3D BuildCamera(EngineCamera camera, Vector2 nudge)
    {
        var o = camera.SceneObject;
        var position = camera.Position;
        if (nudge != Vector2.Zero)
        {
            // Pixels to world units at a typical viewing depth of the scene.
            var perPixel = camera.Orthographic
                ? 2f * camera.OrthographicSize / camera.ScreenSize.Y
                : 2f * 10f * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) / camera.ScreenSize.Y;
            position += ((o.Right * nudge.X) + (o.Up * nudge.Y)) * perPixel;
        }

        return new Camera3D
        {
            Position = position,
            Target = position + camera.ViewDirection,
            Up = o.Up,
            FovY = camera.Orthographic ? 2f * camera.OrthographicSize : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    private Vector3 SetLight(DirectionalLight light, Vector3 viewPosition)
    {
        var direction = light.Direction == Vector3.Zero ? -Vector3.UnitY : Vector3.Normalize(light.Direction);
        var c = light.Color;
        var a = light.Ambient;
        var color = new Vector3(c.R, c.G, c.B) * light.Intensity;
        var ambient = new Vector3(a.R, a.G, a.B);
        for (var k = 0; k < programs.Length; k++)
        {
            Raylib.SetShaderValue(programs[k], lightDirLoc[k], direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(programs[k], lightColorLoc[k], color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(programs[k], ambientLoc[k], ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(programs[k], viewPosLoc[k], viewPosition, ShaderUniformDataType.Vec3);
        }
        return direction;
    }

    private void DrawOpaqueMeshes(Scene scene)
    {
        meshList.Clear();
        seeThrough.Clear();
        scene.FindAll(meshList);
        for (var i = 0; i < meshList.Count; i++)
        {
            var m = meshList[i];
            if (!m.Visible || !m.IsActiveAndEnabled || m.Color.A <= 0f)
            {
                continue;
            }

            if (m.Color.A < 1f)
            {
                seeThrough.Add(m);
            }
            else
            {
                DrawMesh(m);
            }
        }
    }

    private void DrawSeeThroughMeshes()
    {
        seeThrough.Sort(farthestFirst);
        for (var i = 0; i < seeThrough.Count; i++)
        {
            DrawMesh(seeThrough[i]);
        }
    }

    private unsafe void DrawMesh(MeshRenderer m)
    {
        var world = m.SceneObject.LocalToWorld;
        var size = m.DrawnSize;
        // Balls get a glossy highlight; big untextured boxes (walls) get panel seams so they are not flat fields.
        var panels = m.Shape == Shape.Box && m.Texture == null && MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= 4f;
        var mat = Lit(m.Shape == Shape.Sphere ? LitSurface.Glossy : panels ? LitSurface.Panels : LitSurface.Plain, m.TextureTiling);
        mat.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(m.Texture);
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = m.Color.ToRay();
        switch (m.Shape)
        {
            case Shape.Sphere:
                Submit(meshes.Sphere, mat, PrimitiveMeshes.SpherePlacement * Matrix4x4.CreateScale(size) * world);
                break;
            case Shape.Box:
                Submit(meshes.Box, mat, Matrix4x4.CreateScale(TuckedIn(m, size)) * world);
                break;
            case Shape.Cylinder:
                Submit(meshes.Cylinder, mat, PrimitiveMeshes.CylinderPlacement * Matrix4x4.CreateScale(size) * world);
                break;
            case Shape.Capsule:
                // A cylinder of the given height between two round caps as wide as the capsule.
                Submit(meshes.Cylinder, mat, PrimitiveMeshes.CylinderPlacement * Matrix4x4.CreateScale(size) * world);
                var cap = Matrix4x4.CreateScale(size.X, size.X, size.Z);
                Submit(meshes.Sphere, mat, PrimitiveMeshes.SpherePlacement * cap * Matrix4x4.CreateTranslation(0f, size.Y * 0.5f, 0f) * world);
                Submit(meshes.Sphere, mat, PrimitiveMeshes.SpherePlacement * cap * Matrix4x4.CreateTranslation(0f, -size.Y * 0.5f, 0f) * world);
                break;
            case Shape.Torus:
                Submit(meshes.Torus(MathF.Max(m.TorusThickness, MinRimThickness)), mat, PrimitiveMeshes.TorusPlacement * Matrix4x4.CreateScale(size) * world);
                break;
            case Shape.Plane:
                Submit(meshes.Plane, mat, Matrix4x4.CreateScale(size) * world);
                break;
        }
    }

    /// <summary>
    /// Textured boxes (floors and terraces) run into the plain walls at their ends with their front faces in the
    /// wall's plane; two faces in one plane fight over the depth test and stripe. Drawn a millimetre short on
    /// each side, the textured piece stays behind the wall's face where they overlap, and nowhere visibly shorter.
    /// </summary>
    private static Vector3 TuckedIn(MeshRenderer m, Vector3 size) =>
        m.Texture == null ? size : new Vector3(MathF.Max(size.X - TuckIn, size.X * 0.5f), size.Y, MathF.Max(size.Z - TuckIn, size.Z * 0.5f));

    /// <summary>The material drawn with the program of <paramref name="surface"/>, its texture repeated <paramref name="tiling"/> times.</summary>
    private Material Lit(LitSurface surface, Vector2 tiling)
    {
        var k = (int)surface;
        Raylib.SetShaderValue(programs[k], uvTilingLoc[k], tiling, ShaderUniformDataType.Vec2);
        var mat = material;
        mat.Shader = programs[k];
        return mat;
    }

    /// <summary>The library multiplies column vectors; System.Numerics matrices act on row vectors.</summary>
    private static void Submit(Mesh mesh, Material mat, Matrix4x4 world) => Raylib.DrawMesh(mesh, mat, Matrix4x4.Transpose(world));

    private void DrawSprites(Scene scene)
    {
        sprites.Clear();
        scene.FindAll(sprites);
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.Visible || !s.IsActiveAndEnabled || s.Size.X <= 0f || s.Size.Y <= 0f)
            {
                continue;
            }

            var world = s.SceneObject.LocalToWorld;
            var half = s.Size.X * 0.5f;
            var bl = Vector3.Transform(new Vector3(-half, 0f, 0f), world);
            var br = Vector3.Transform(new Vector3(half, 0f, 0f), world);
            var tr = Vector3.Transform(new Vector3(half, s.Size.Y, 0f), world);
            var tl = Vector3.Transform(new Vector3(-half, s.Size.Y, 0f), world);
            var texture = textures.Get(s.Sprite);
            var c = s.Color.ToRay();
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(br.X, br.Y, br.Z);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private void DrawTrails(Scene scene, Vector3 eyePosition)
    {
        trails.Clear();
        scene.FindAll(trails);
        for (var t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            if (!trail.IsActiveAndEnabled || trail.Count < 2)
            {
                continue;
            }

            Rlgl.SetTexture(textures.WhiteTexture.Id);
            Rlgl.Begin((int)DrawMode.Triangles);
            var prevLeft = Vector3.Zero;
            var prevRight = Vector3.Zero;
            var prevAlpha = 0f;
            for (var i = 0; i < trail.Count; i++)
            {
                var p = trail.GetPosition(i);
                var next = trail.GetPosition(Math.Min(i + 1, trail.Count - 1));
                var prev = trail.GetPosition(Math.Max(i - 1, 0));
                var along = next - prev;
                var side = Vector3.Cross(along, eyePosition - p);
                side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitY;
                var age = trail.GetAge(i);
                var half = trail.WidthAt(age) * 0.5f;
                var left = p - (side * half);
                var right = p + (side * half);
                var alpha = trail.Time > 0 ? 1f - Math.Clamp(age / trail.Time, 0f, 1f) : 1f;
                if (i > 0)
                {
                    var a = trail.Color.ToRay(prevAlpha);
                    var b = trail.Color.ToRay(alpha);
                    Vertex(prevLeft, a);
                    Vertex(prevRight, a);
                    Vertex(right, b);
                    Vertex(prevLeft, a);
                    Vertex(right, b);
                    Vertex(left, b);
                }

                prevLeft = left;
                prevRight = right;
                prevAlpha = alpha;
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawParticles(Scene scene, Camera3D view)
    {
        effects.Clear();
        scene.FindAll(effects);
        var dot = textures.Get(GameTextures.SoftDot);
        for (var e = 0; e < effects.Count; e++)
        {
            var particles = effects[e].Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (!p.Alive)
                {
                    continue;
                }

                var life = p.LifeFraction;
                var fade = life < 0.6f ? 1f : 1f - ((life - 0.6f) / 0.4f);
                Raylib.DrawBillboard(view, dot, p.Position, p.Size * (1f - (0.5f * life)), p.Color.ToRay(fade));
            }
        }
    }
}
