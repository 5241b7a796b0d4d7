using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Tests.Core;

namespace HoopDuel.Engine.Tests.Physics;

/// <summary>A runtime with helpers to build bodies and run whole frames of exactly one physics step each.</summary>
public sealed class PhysicsScene
{
    public TestRuntime Test { get; } = new();

    public Runtime Runtime => Test.Runtime;

    public Scene Scene => Test.Scene;

    public PhysicsWorld World => Runtime.Physics;

    /// <summary>Runs frames of one fixed step each (the frame time equals the step length).</summary>
    public void Steps(int n) => Test.Frames(n, Runtime.Time.FixedDeltaTime);

    /// <summary>A static floor whose top face is at y = <paramref name="top"/>.</summary>
    public SceneObject Floor(float top = 0, int layer = 0)
    {
        var floor = new SceneObject("Floor") { Layer = layer, LocalPosition = new Vector3(0, top - 0.5f, 0) };
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        floor.AddComponent<ContactLog>();
        return Scene.Add(floor);
    }

    public SceneObject Ball(Vector3 position, float radius = 0.5f, float restitution = 0, string name = "Ball")
    {
        var ball = new SceneObject(name) { LocalPosition = position };
        var body = ball.AddComponent<PhysicsBody>();
        body.Restitution = restitution;
        ball.AddComponent<SphereCollider>().Radius = radius;
        ball.AddComponent<ContactLog>();
        return Scene.Add(ball);
    }

    public SceneObject Box(Vector3 position, Vector3 size, int layer = 0, string name = "Box")
    {
        var box = new SceneObject(name) { LocalPosition = position, Layer = layer };
        box.AddComponent<BoxCollider>().Size = size;
        box.AddComponent<ContactLog>();
        return Scene.Add(box);
    }

    public static ContactLog Log(SceneObject o) => o.GetComponent<ContactLog>()!;

    public static PhysicsBody Body(SceneObject o) => o.GetComponent<PhysicsBody>()!;
}
