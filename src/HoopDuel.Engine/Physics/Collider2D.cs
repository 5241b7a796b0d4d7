using System.Numerics;

namespace HoopDuel.Engine.Physics;

/// <summary>
/// Base of the 2D colliders. They live in the same world as the 3D ones, as slabs in the x-y plane
/// <see cref="Depth"/> units thick, centred on the object's z. Touches that involve a 2D collider report
/// their end through OnCollisionEnd2D and nothing when they begin; trigger
/// entries are reported as for 3D colliders. A body whose colliders are all 2D moves only in the x-y plane
/// and turns only about z.
/// </summary>
public abstract class Collider2D : Collider
{
    /// <summary>Thickness of the slab along z, in world units (not scaled).</summary>
    public const float Depth = 1f;

    private protected Collider2D()
    {
    }

    /// <summary>The collider's centre in the object's local x-y plane.</summary>
    public Vector2 Offset
    {
        get => new(Center.X, Center.Y);
        set => Center = new Vector3(value, 0f);
    }
}
