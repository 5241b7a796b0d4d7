using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Duel.Props;

namespace HoopDuel.Game.Tests.Props;

/// <summary>
/// A seeded runtime on a manual clock with a captured log, counted haptics and a private data folder, and
/// the game's own content (the prop templates as they are shipped).
/// </summary>
internal sealed class PropWorld : IDisposable
{
    public PropWorld()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "hoopduel-prop-tests", Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(Clock, new PlatformServices { Log = Log, Haptics = Haptics, DataFolder = DataFolder, Seed = 7 });
        Loader = new TemplateLoader(Path.Combine(AppContext.BaseDirectory, "Content"), typeof(Car).Assembly);
    }

    public ManualClock Clock { get; } = new();

    public MemoryLog Log { get; } = new();

    public CountingHaptics Haptics { get; } = new();

    public string DataFolder { get; }

    public Runtime Runtime { get; }

    public Scene Scene => Runtime.Scene;

    public TemplateLoader Loader { get; }

    /// <summary>Frames of exactly one physics step each.</summary>
    public void Steps(int n) => Runtime.RunFrames(Clock, n, Runtime.Time.FixedDeltaTime);

    public void Frames(int n, double delta) => Runtime.RunFrames(Clock, n, delta);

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

    public void Dispose()
    {
        if (Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }
}
