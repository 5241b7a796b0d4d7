using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Rendering;

/// <summary>
/// Draws a primitive <see cref="Shape"/> at its object. The unit shape is stretched first by
/// <see cref="Size"/> (in the object's local space), then by the object's transform.
/// </summary>
public class MeshRenderer : Component
{
    /// <summary>The primitive drawn.</summary>
    public Shape Shape { get; set; } = Shape.Sphere;

    /// <summary>Stretch of the unit shape along the local x, y and z axes.</summary>
    [NotNegative]
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Tube radius of a torus as a fraction of its ring radius.</summary>
    [NotNegative]
    public float TorusThickness { get; set; } = 0.15f;

    /// <summary>The colour, multiplied with the texture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a texture the host knows (for example "wood" or "white"); null for none.</summary>
    public string? Texture { get; set; }

    /// <summary>How many times the texture repeats across each face (u, v).</summary>
    public Vector2 TextureTiling { get; set; } = Vector2.One;

    /// <summary>Whether the mesh is drawn; hidden meshes keep their object and colliders.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether the mesh throws a soft shadow on the surface below it (balls and props do; walls and boards do not).</summary>
    public bool CastsShadow { get; set; }

    /// <summary>Whether shadows land on the mesh's upward faces: the floors, terraces and ramps things rest on.</summary>
    public bool ReceivesShadow { get; set; }

    /// <summary>The stretch the host applies to the unit shape: <see cref="Size"/> plus any deformation.</summary>
    public virtual Vector3 DrawnSize => Size;
}
