using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Duel.Props;

namespace HoopDuel.Game.Tests.Props;

/// <summary>
/// A seeded runtime on a manual clock with a captured log, counted haptics and a private data folder, and
/// the game's own content (the prop templates as they are shipped).
/// </summary>
internal sealed class PropWorld : TestWorld
{
    public PropWorld()
        : base("prop", resetsProcessState: false, seed: 7)
    {
        Loader = new TemplateLoader(Path.Combine(AppContext.BaseDirectory, "Content"), typeof(Car).Assembly);
    }

    public TemplateLoader Loader { get; }

    /// <summary>Frames of exactly one physics step each.</summary>
    public void Steps(int n) => Runtime.RunFrames(Clock, n, Runtime.Time.FixedDeltaTime);

    public SceneObject Place(string template, Vector3 position) =>
        Loader.Load(template).Place(Scene, position, Quaternion.Identity);

    /// <summary>A static floor whose top face is at y = 0.</summary>
    public SceneObject Floor()
    {
        var floor = new SceneObject("Floor") { LocalPosition = new Vector3(0, -0.5f, 0) };
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        return Scene.Add(floor);
    }

    /// <summary>A player's ball as the levels tag it, moving at <paramref name="velocity"/>.</summary>
    public SceneObject Ball(Vector3 position, Vector3 velocity, float radius = 0.25f, float restitution = 0f)
    {
        var ball = new SceneObject("Ball") { Tag = "Playerfootball", LocalPosition = position };
        var body = ball.AddComponent<PhysicsBody>();
        body.Velocity = velocity;
        body.Restitution = restitution;
        ball.AddComponent<SphereCollider>().Radius = radius;
        return Scene.Add(ball);
    }
}
