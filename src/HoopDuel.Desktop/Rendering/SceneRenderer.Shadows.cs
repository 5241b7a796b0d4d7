using System.Numerics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Art;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// Soft blob shadows under the meshes that cast them, on the surface straight below each one among those that take
/// shadows (a terrace, a ramp, the crate it rests on), slid along the key light as the caster rises.
/// </summary>
internal sealed partial class SceneRenderer
{
    /// <summary>How far above its surface a shadow is drawn, so that it never fights the surface over depth.</summary>
    private const float ShadowLift = 0.006f;

    private static readonly Raylib_cs.Color ShadowTint = new(12, 18, 38, 255);
    private readonly List<(Matrix4x4 World, Vector3 Size)> receivers = [];

    private void DrawShadows(Vector3 lightDirection)
    {
        receivers.Clear();
        for (var i = 0; i < meshList.Count; i++)
        {
            var m = meshList[i];
            if (m.ReceivesShadow && m.Shape is Shape.Box or Shape.Plane && m.IsActiveAndEnabled)
            {
                var size = m.DrawnSize;
                receivers.Add((m.SceneObject.LocalToWorld, m.Shape == Shape.Plane ? size with { Y = 0f } : size));
            }
        }

        if (receivers.Count == 0)
        {
            return;
        }

        var dot = textures.Get(GameTextures.SoftDot);
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        var surfaces = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(receivers);
        for (var i = 0; i < meshList.Count; i++)
        {
            var m = meshList[i];
            if (!m.CastsShadow || !m.Visible || !m.IsActiveAndEnabled || m.Color.A <= 0f)
            {
                continue;
            }

            var (centre, half) = WorldBounds(m);
            if (!SurfaceBelow.Find(centre, surfaces, out var hit))
            {
                continue;
            }

            var height = hit.Drop - half.Y;
            var (grow, alpha, core) = BlobShadow.For(height, 1f);
            if (alpha <= 0.01f)
            {
                continue;
            }

            var at = BlobShadow.Slide(hit.Point, hit.Normal, height, lightDirection);
            var hx = half.X * grow;
            var hz = half.Z * grow;

            // A wide faint penumbra and a tighter, darker core that grows as the caster comes down.
            ShadowQuad(at, hit.Normal, hx * 1.25f, hz * 1.25f, ShadowLift, alpha * 0.55f);
            ShadowQuad(at, hit.Normal, hx * (0.55f + (0.45f * core)), hz * (0.55f + (0.45f * core)), ShadowLift + 0.002f, alpha * (0.45f + (0.55f * core)));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A square of the soft dot lying on the surface of <paramref name="normal"/> at <paramref name="at"/>, its sides along world x and z as seen from above.</summary>
    private static void ShadowQuad(Vector3 at, Vector3 normal, float hx, float hz, float lift, float alpha)
    {
        var across = Vector3.Normalize(Vector3.UnitX - (normal * normal.X));
        var deep = Vector3.Cross(across, normal);
        var centre = at + (normal * lift);
        var (u, v) = (across * hx, deep * hz);
        Rlgl.Color4ub(ShadowTint.R, ShadowTint.G, ShadowTint.B, (byte)(Math.Clamp(alpha, 0f, 1f) * 255f));
        Corner(centre - u - v, 0f, 0f);
        Corner(centre - u + v, 0f, 1f);
        Corner(centre + u + v, 1f, 1f);
        Corner(centre + u - v, 1f, 0f);
    }

    private static void Corner(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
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
