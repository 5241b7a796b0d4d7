using System.Numerics;
using HoopDuel.Game.Art;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// A simple arena around the court, so the world does not end in a flat gradient: tiers of seats rising behind
/// the back of the floor, laid out from the floor's size and dimmed so the court stays the brightest thing on
/// screen. Above and beyond them the background gradient is the hall's dark roof.
/// </summary>
internal sealed partial class SceneRenderer
{
    private const int Tiers = 7;
    private static readonly Vector4 TierNear = new Vector4(0.36f, 0.49f, 0.69f, 1f) * 0.55f;
    private static readonly Vector4 TierFar = new Vector4(0.56f, 0.70f, 0.88f, 1f) * 0.48f;

    private unsafe void DrawArena()
    {
        if (floor == null)
        {
            return;
        }

        var width = (floorMax.X - floorMin.X) + 24f;
        var back = floorMin.Z - 0.6f;
        var mat = Lit(LitSurface.Plain, new Vector2(width / 4f, 1f));
        mat.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(GameTextures.Seats);
        for (var i = 0; i < Tiers; i++)
        {
            // Each tier is one step higher and further back; seats face the court on its front.
            const float step = 1.3f;
            const float rise = 1.05f;
            var tint = Vector4.Lerp(TierNear, TierFar, i / (float)(Tiers - 1));
            mat.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(tint.X * 255), (byte)(tint.Y * 255), (byte)(tint.Z * 255), (byte)255);
            var height = floorMax.Y + 0.9f + (i * rise);
            var centre = new Vector3((floorMin.X + floorMax.X) * 0.5f, height * 0.5f, back - (step * (i + 0.5f)));
            Submit(meshes.Box, mat, Matrix4x4.CreateScale(width, height, step) * Matrix4x4.CreateTranslation(centre));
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
