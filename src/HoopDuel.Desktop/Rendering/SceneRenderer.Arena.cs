using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Art;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// The arenas the scene places behind the court, so the world does not end in a flat gradient: tiers of seats with
/// a crowd on them, dimmed so the court stays the brightest thing on screen. They are unlit flat quads in two
/// batches (the steps, then the people from one texture), a backdrop that costs little however wide it is. Above
/// and beyond them the background gradient is the hall's dark roof.
/// </summary>
internal sealed partial class SceneRenderer
{
    /// <summary>Height of a row of people in world units (the crowd texture's row is twice as high as a seat is wide).</summary>
    private const float PersonHeight = 1.15f;

    /// <summary>How high the crowd jumps on a cheer, in world units, and how often a second.</summary>
    private const float JumpHeight = 0.14f;
    private const float JumpsPerSecond = 2.2f;

    private readonly List<Arena> arenas = [];

    /// <summary>The steps of every arena: each tier's front and its tread, lit from the front, darker towards the back.</summary>
    private void DrawArenaSteps(Scene scene)
    {
        arenas.Clear();
        scene.FindAll(arenas);
        arenas.RemoveAll(static a => !a.IsActiveAndEnabled || a.Tiers <= 0 || a.Width <= 0f);
        if (arenas.Count == 0)
        {
            return;
        }

        Rlgl.SetTexture(textures.WhiteTexture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var arena in arenas)
        {
            var (o, half) = (arena.SceneObject.Position, arena.Width * 0.5f);
            var bottom = o.Y;
            for (var i = 0; i < arena.Tiers; i++)
            {
                var (front, back, top) = TierAt(arena, i);
                var shade = Dim(i, arena.Tiers);
                Quad(new Vector3(o.X - half, bottom, front), new Vector3(o.X + half, top, front), Shade(arena.Tint, 0.55f * shade));
                Quad(new Vector3(o.X - half, top, front), new Vector3(o.X + half, top, back), Shade(arena.Tint, 0.72f * shade));
                bottom = top;
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The people on every arena's treads, drawn after the background so that their see-through surround shows
    /// it: a row each, its seats shifted by the arena's seed, standing and waving in turns for a while after a cheer.
    /// </summary>
    private void DrawCrowds()
    {
        if (arenas.Count == 0)
        {
            return;
        }

        var crowd = textures.Get(GameTextures.Crowd);
        const float seatWidth = PersonHeight * GameTextures.CrowdCell / GameTextures.CrowdRow;
        const float repeat = seatWidth * GameTextures.CrowdSeats;
        Rlgl.SetTexture(crowd.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var arena in arenas)
        {
            var (o, half) = (arena.SceneObject.Position, arena.Width * 0.5f);
            for (var i = 0; i < arena.Tiers; i++)
            {
                var (front, back, top) = TierAt(arena, i);
                var z = (front * 0.35f) + (back * 0.65f);
                var shift = Hash(arena.Seed, i);
                var phase = (arena.CheerTime * JumpsPerSecond) + (i * 0.37f) + shift;
                var up = arena.Excitement > 0f && (phase % 1f) < 0.5f;
                var jump = up ? JumpHeight * arena.Excitement * MathF.Sin((phase % 1f) * 2f * MathF.PI) : 0f;
                var (v0, v1) = up ? (0.5f, 1f) : (0f, 0.5f);
                var (u0, u1) = (shift, shift + (arena.Width / repeat));
                var c = Shade(Engine.Core.Color.White, 0.62f * Dim(i, arena.Tiers));
                var (bl, tr) = (new Vector3(o.X - half, top - 0.12f + jump, z), new Vector3(o.X + half, top - 0.12f + PersonHeight + jump, z));
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                TexturedCorner(bl.X, bl.Y, z, u0, v1);
                TexturedCorner(tr.X, bl.Y, z, u1, v1);
                TexturedCorner(tr.X, tr.Y, z, u1, v0);
                TexturedCorner(bl.X, tr.Y, z, u0, v0);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The front and back (z) and the top (y) of tier <paramref name="i"/>.</summary>
    private static (float Front, float Back, float Top) TierAt(Arena arena, int i)
    {
        var o = arena.SceneObject.Position;
        return (o.Z - (arena.Step * i), o.Z - (arena.Step * (i + 1)), o.Y + arena.BaseHeight + (arena.Rise * i));
    }

    /// <summary>Far tiers are dimmer, as if the hall's lights were over the court.</summary>
    private static float Dim(int tier, int tiers) => 1f - (0.3f * tier / Math.Max(1, tiers - 1));

    private static Raylib_cs.Color Shade(Engine.Core.Color c, float f) => new Engine.Core.Color(c.R * f, c.G * f, c.B * f, 1f).ToRay();

    /// <summary>A quad from corner <paramref name="a"/> to corner <paramref name="b"/>: upright when their z are equal, level when their y are.</summary>
    private static void Quad(Vector3 a, Vector3 b, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        if (a.Z == b.Z)
        {
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, b.Y, a.Z);
            Rlgl.Vertex3f(a.X, b.Y, a.Z);
        }
        else
        {
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, a.Y, b.Z);
            Rlgl.Vertex3f(a.X, a.Y, b.Z);
        }
    }

    private static void TexturedCorner(float x, float y, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }

    /// <summary>A repeatable value 0 to 1 for an arena's seed and a tier.</summary>
    private static float Hash(int seed, int tier)
    {
        unchecked
        {
            var h = (uint)((seed * 374761393) + (tier * 668265263) + 12345);
            h = (h ^ (h >> 13)) * 1274126177u;
            return (h ^ (h >> 16)) / (float)uint.MaxValue;
        }
    }

    /// <summary>
    /// The background gradient as a wall far behind everything, drawn after the solid meshes so that only the
    /// pixels they leave open are filled: a full-screen gradient under the court would shade every pixel twice.
    /// </summary>
    private void DrawSky(Camera3D view, float far)
    {
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Cross(right, forward);
        var distance = far * 0.9f;
        var aspect = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight());
        var halfHeight = (view.Projection == CameraProjection.Orthographic ? view.FovY * 0.5f : distance * MathF.Tan(view.FovY * 0.5f * MathF.PI / 180f)) * 1.02f;
        var halfWidth = halfHeight * aspect;
        var centre = view.Position + (forward * distance);
        var (top, bottom) = (up * halfHeight, up * -halfHeight);
        Rlgl.SetTexture(textures.WhiteTexture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(centre + top - (right * halfWidth), SkyTop);
        Vertex(centre + bottom - (right * halfWidth), SkyBottom);
        Vertex(centre + bottom + (right * halfWidth), SkyBottom);
        Vertex(centre + top + (right * halfWidth), SkyTop);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
