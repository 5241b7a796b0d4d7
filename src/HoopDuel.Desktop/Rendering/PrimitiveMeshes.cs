using System.Numerics;
using HoopDuel.Engine.Rendering;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// The unit meshes behind <see cref="Shape"/>, built once on the GPU, and the local placement each needs to
/// match the engine's description of the shape (centred, y up, torus in the x-z plane).
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Dictionary<int, Mesh> tori = [];

    public PrimitiveMeshes()
    {
        Sphere = Raylib.GenMeshSphere(0.5f, 24, 32);
        Box = Raylib.GenMeshCube(1f, 1f, 1f);
        Cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 32);
        Plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    public Mesh Sphere { get; }

    public Mesh Box { get; }

    public Mesh Cylinder { get; }

    public Mesh Plane { get; }

    /// <summary>The library's sphere has its poles on z; the engine's seams expect them on y.</summary>
    public static Matrix4x4 SpherePlacement { get; } = Matrix4x4.CreateRotationX(-MathF.PI / 2f);

    /// <summary>The library's cylinder stands on its base; the engine's is centred.</summary>
    public static Matrix4x4 CylinderPlacement { get; } = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    /// <summary>The library's torus lies in the x-y plane; the engine's lies in x-z.</summary>
    public static Matrix4x4 TorusPlacement { get; } = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>A torus of ring diameter 1 whose tube radius is <paramref name="thickness"/> of the ring radius.</summary>
    public Mesh Torus(float thickness)
    {
        // The library accepts tube ratios from 0.1 to 1; one mesh per hundredth keeps the cache small.
        var key = (int)MathF.Round(Math.Clamp(thickness, 0.1f, 1f) * 100f);
        if (!tori.TryGetValue(key, out var mesh))
        {
            mesh = Raylib.GenMeshTorus(key / 100f, 1f, 24, 40);
            tori[key] = mesh;
        }

        return mesh;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Box);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Plane);
        foreach (var m in tori.Values)
        {
            Raylib.UnloadMesh(m);
        }

        tori.Clear();
    }
}
