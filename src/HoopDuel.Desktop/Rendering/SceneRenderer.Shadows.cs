using System.Numerics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Art;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>Soft blob shadows on the floor under balls and props, thrown along the key light.</summary>
internal sealed partial class SceneRenderer
{
    /// <summary>Casters wider than this (walls, the back wall, court lines) throw no blob: a blob reads as an object, not a wall.</summary>
    private const float MaxCasterHalfWidth = 1.6f;

    /// <summary>Anything but a ball whose bottom is higher than this (a backboard) throws no blob.</summary>
    private const float MaxPropHeight = 2.5f;

    private static readonly Raylib_cs.Color ShadowTint = new(12, 18, 38, 255);
    private MeshRenderer? floor;
    private Vector3 floorMin;
    private Vector3 floorMax;

    /// <summary>The floor is the widest flat box of the scene; shadows land on its top.</summary>
    private void FindFloor()
    {
        floor = null;
        var best = 0f;
        for (var i = 0; i < meshList.Count; i++)
        {
            var m = meshList[i];
            if (m.Shape != Shape.Box || !m.IsActiveAndEnabled || !m.Visible)
            {
                continue;
            }

            var (centre, half) = WorldBounds(m);
            var area = half.X * half.Z;
            if (half.Y < half.X && half.Y < half.Z && area > best)
            {
                best = area;
                floor = m;
                floorMin = centre - half;
                floorMax = centre + half;
            }
        }
    }

    private void DrawShadows(Vector3 lightDirection)
    {
        if (floor == null)
        {
            return;
        }

        var top = floorMax.Y + 0.006f;
        var dot = textures.Get(GameTextures.SoftDot);
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i < meshList.Count; i++)
        {
            var m = meshList[i];
            if (m == floor || !m.Visible || !m.IsActiveAndEnabled || m.Color.A < 1f || m.Shape is Shape.Torus or Shape.Plane)
            {
                continue;
            }

            var (centre, half) = WorldBounds(m);
            var height = centre.Y - half.Y - floorMax.Y;
            if (half.X > MaxCasterHalfWidth || half.Z > MaxCasterHalfWidth || height < -0.05f || (m.Shape != Shape.Sphere && height > MaxPropHeight))
            {
                continue;
            }

            var (grow, alpha, core) = BlobShadow.For(height, 1f);
            if (alpha <= 0.01f)
            {
                continue;
            }

            var at = BlobShadow.Centre(centre, floorMax.Y, lightDirection);
            var hx = half.X * grow;
            var hz = half.Z * grow;
            at.X = Math.Clamp(at.X, floorMin.X + (hx * 0.5f), floorMax.X - (hx * 0.5f));
            at.Y = Math.Clamp(at.Y, floorMin.Z + (hz * 0.5f), floorMax.Z - (hz * 0.5f));

            // A wide faint penumbra and a tighter, darker core that grows as the caster comes down.
            ShadowQuad(at, hx * 1.25f, hz * 1.25f, top, alpha * 0.55f);
            ShadowQuad(at, hx * (0.55f + (0.45f * core)), hz * (0.55f + (0.45f * core)), top + 0.002f, alpha * (0.45f + (0.55f * core)));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void ShadowQuad(Vector2 at, float hx, float hz, float y, float alpha)
    {
        Rlgl.Color4ub(ShadowTint.R, ShadowTint.G, ShadowTint.B, (byte)(Math.Clamp(alpha, 0f, 1f) * 255f));
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(at.X - hx, y, at.Y - hz);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(at.X - hx, y, at.Y + hz);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(at.X + hx, y, at.Y + hz);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(at.X + hx, y, at.Y - hz);
    }

    /// <summary>The centre and half-extents of a mesh's world-aligned bounding box.</summary>
    private static (Vector3 Centre, Vector3 Half) WorldBounds(MeshRenderer m)
    {
        var w = m.SceneObject.LocalToWorld;
        var size = m.DrawnSize;
        var local = m.Shape == Shape.Capsule ? new Vector3(size.X, size.Y + size.X, size.Z) * 0.5f : size * 0.5f;
        var half = new Vector3(
            (MathF.Abs(w.M11) * local.X) + (MathF.Abs(w.M21) * local.Y) + (MathF.Abs(w.M31) * local.Z),
            (MathF.Abs(w.M12) * local.X) + (MathF.Abs(w.M22) * local.Y) + (MathF.Abs(w.M32) * local.Z),
            (MathF.Abs(w.M13) * local.X) + (MathF.Abs(w.M23) * local.Y) + (MathF.Abs(w.M33) * local.Z));
        return (w.Translation, half);
    }
}
