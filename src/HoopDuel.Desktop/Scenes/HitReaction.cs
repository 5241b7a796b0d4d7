using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.Templates;

namespace HoopDuel.Desktop.Scenes;

/// <summary>
/// Demonstration only: a ball that squashes when it lands hard, throws a burst of particles at the contact
/// and plays a light haptic (the desktop nudges its camera).
/// </summary>
internal sealed class HitReaction : Component
{
    private SkinnedMesh? mesh;

    /// <summary>The burst placed at each hard contact; it removes itself when its particles end.</summary>
    public Template? Effect { get; set; }

    /// <summary>Impact speed, in units per second, below which a touch passes without a reaction.</summary>
    public float MinimumSpeed { get; set; } = 2.5f;

    /// <summary>Squash weight per unit of impact speed.</summary>
    public float SquashPerSpeed { get; set; } = 12f;

    /// <summary>Squash weight the ball recovers per second.</summary>
    public float Recovery { get; set; } = 400f;

    protected override void OnCreated() => mesh = GetComponent<SkinnedMesh>();

    protected override void OnCollisionBegin(Collision collision)
    {
        var speed = collision.RelativeVelocity.Length();
        if (speed < MinimumSpeed)
        {
            return;
        }

        mesh?.SetBlendShapeWeight(0, Math.Max(mesh.GetBlendShapeWeight(0), speed * SquashPerSpeed));
        if (Effect != null && collision.ContactCount > 0)
        {
            // The contact normal points from what was hit towards this ball: the burst flies off the surface.
            var contact = collision.GetContact(0);
            Effect.Place(Scene, contact.Point, MathUtil.FromToRotation(System.Numerics.Vector3.UnitY, contact.Normal));
        }

        Runtime.Platform.Haptics.LightImpact();
    }

    protected override void OnFrame()
    {
        if (mesh != null && mesh.BlendShapeCount > 0)
        {
            mesh.SetBlendShapeWeight(0, mesh.GetBlendShapeWeight(0) - (Recovery * Time.DeltaTime));
        }
    }
}
