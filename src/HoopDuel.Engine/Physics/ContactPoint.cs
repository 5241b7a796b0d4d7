using System.Numerics;

namespace HoopDuel.Engine.Physics;

/// <summary>One contact of a collision report, in world space.</summary>
public readonly struct ContactPoint
{
    /// <summary>Creates a contact.</summary>
    public ContactPoint(Vector3 point, Vector3 normal, float separation)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
    }

    /// <summary>The contact's position: midway between the two touching surfaces.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other side towards the side that receives the report.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance between the surfaces along the normal; negative while they overlap.</summary>
    public float Separation { get; }
}
