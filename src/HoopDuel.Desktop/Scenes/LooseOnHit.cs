using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;

namespace HoopDuel.Desktop.Scenes;

/// <summary>Demonstration only: a static body that turns dynamic on its first collision, and falls.</summary>
internal sealed class LooseOnHit : Component
{
    private PhysicsBody? body;

    /// <summary>True once the body has come loose.</summary>
    public bool IsLoose { get; private set; }

    protected override void OnCreated() => body = GetComponent<PhysicsBody>();

    protected override void OnCollisionBegin(Collision collision)
    {
        if (IsLoose || body == null)
        {
            return;
        }

        IsLoose = true;
        body.Motion = BodyMotion.Dynamic;
        body.UseGravity = true;
    }
}
