namespace HoopDuel.Engine.Rendering;

/// <summary>
/// The primitive shapes a <see cref="MeshRenderer"/> draws. Each is a unit shape centred on the object's
/// origin; <see cref="MeshRenderer.Size"/> and the object's scale stretch it.
/// </summary>
public enum Shape
{
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A cube of side 1.</summary>
    Box,

    /// <summary>A cylinder of diameter 1 and height 1 along the local y axis.</summary>
    Cylinder,

    /// <summary>A capsule of diameter 1 and overall height 2 along the local y axis.</summary>
    Capsule,

    /// <summary>A ring of diameter 1 lying in the local x-z plane; <see cref="MeshRenderer.TorusThickness"/> sets the tube.</summary>
    Torus,

    /// <summary>A 1 by 1 square in the local x-z plane, facing +y.</summary>
    Plane,
}
