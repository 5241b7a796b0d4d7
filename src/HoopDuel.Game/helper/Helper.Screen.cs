using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;

namespace HoopDuel.Game.Helpers;

public static partial class Helper
{
    /// <summary>
    /// Scales a sprite or mesh so that it spans the main camera's visible width times
    /// <paramref name="widthMultiplier"/>, keeping its y scale and setting its z scale to 1. The camera must
    /// be orthographic. An object with both renderers is fitted twice, the mesh last.
    /// </summary>
    public static void Width(SceneObject tr, float widthMultiplier)
    {
        var camera = Camera.Main!;
        var screen = camera.ScreenSize;
        var w = 2f * camera.OrthographicSize / screen.Y * screen.X;
        var sprite = tr.GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            tr.LocalScale = new Vector3(w / sprite.Size.X * widthMultiplier, tr.LocalScale.Y, 1f);
        }

        var mesh = tr.GetComponent<MeshRenderer>();
        if (mesh != null)
        {
            tr.LocalScale = new Vector3(w / WorldBoundsSize(mesh).X * widthMultiplier, tr.LocalScale.Y, 1f);
        }
    }

    /// <summary>
    /// Scales a sprite or mesh so that it spans the main camera's visible height times
    /// <paramref name="heightMultiplier"/>, keeping its x scale and setting its z scale to 1. The camera must
    /// be orthographic. An object with both renderers is fitted twice, the mesh last.
    /// </summary>
    public static void Height(SceneObject tr, float heightMultiplier)
    {
        var h = 2f * Camera.Main!.OrthographicSize;
        var sprite = tr.GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            tr.LocalScale = new Vector3(tr.LocalScale.X, h / sprite.Size.Y * heightMultiplier, 1f);
        }

        var mesh = tr.GetComponent<MeshRenderer>();
        if (mesh != null)
        {
            tr.LocalScale = new Vector3(tr.LocalScale.X, h / WorldBoundsSize(mesh).Y * heightMultiplier, 1f);
        }
    }

    /// <summary>The size of the world-axis box around a mesh as it is drawn now.</summary>
    private static Vector3 WorldBoundsSize(MeshRenderer mesh)
    {
        var half = UnitHalfExtents(mesh) * mesh.DrawnSize;
        var m = mesh.SceneObject.LocalToWorld;
        return 2f * new Vector3(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
            (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
    }

    private static Vector3 UnitHalfExtents(MeshRenderer mesh) => mesh.Shape switch
    {
        Shape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        Shape.Torus => new Vector3(0.5f + (0.5f * mesh.TorusThickness), 0.5f * mesh.TorusThickness, 0.5f + (0.5f * mesh.TorusThickness)),
        Shape.Plane => new Vector3(0.5f, 0f, 0.5f),
        _ => new Vector3(0.5f),
    };
}
