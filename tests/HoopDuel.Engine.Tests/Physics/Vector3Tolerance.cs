using System.Numerics;

namespace HoopDuel.Engine.Tests.Physics;

/// <summary>Treats vectors within a distance of each other as equal.</summary>
public sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    public int GetHashCode(Vector3 obj) => 0;
}
