using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;

namespace HoopDuel.Game.Tests.Levels;

/// <summary>The names of what a ball touched, in the order its collisions began.</summary>
internal sealed class TouchLog : Component
{
    public List<string> Touched { get; } = [];

    protected override void OnCollisionBegin(Collision collision) => Touched.Add(collision.Collider.SceneObject.Name);
}
