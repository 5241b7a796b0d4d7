using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;

namespace HoopDuel.Desktop.Scenes;

/// <summary>
/// A small scene that exercises what the desktop draws: a wooden floor, a basket prop, balls dropped from
/// different heights, a hanging box, an aiming arrow, a light and a camera.
/// </summary>
internal static class DemoScene
{
    public static void Load(Runtime runtime, string contentRoot)
    {
        _ = contentRoot;
        var scene = runtime.Scene;

        var camera = new SceneObject("Main Camera") { LocalPosition = new Vector3(0f, 4.6f, 12f), LocalEulerAngles = new Vector3(-13f, 0f, 0f) };
        camera.AddComponent(new Camera { FieldOfView = 50f });
        scene.Add(camera);

        var sun = new SceneObject("Sun");
        sun.AddComponent(new DirectionalLight());
        scene.Add(sun);

        scene.Add(Solid("Floor", Shape.Box, new Vector3(0f, -0.15f, 1f), new Vector3(18f, 0.3f, 12f), Color.White, "wood", new Vector2(4.5f, 3f)));
        scene.Add(Solid("Wall", Shape.Box, new Vector3(0f, 0.45f, -4.8f), new Vector3(18f, 0.9f, 0.4f), Color.FromHex("#8FB3E0")));
        scene.Add(Solid("Pole", Shape.Cylinder, new Vector3(6f, 2.1f, -3.2f), new Vector3(0.25f, 4.2f, 0.25f), Color.FromHex("#5B7DB1")));
        scene.Add(Solid("Backboard", Shape.Box, new Vector3(6f, 4.3f, -2.95f), new Vector3(2.2f, 1.5f, 0.12f), Color.White, "backboard"));
        var rim = Solid("Rim", Shape.Torus, new Vector3(6f, 3.75f, -2.3f), new Vector3(1.1f, 1f, 1.1f), Color.FromHex("#E4572E"));
        rim.GetComponent<MeshRenderer>()!.TorusThickness = 0.1f;
        scene.Add(rim);

        scene.Add(Ball("Ball 1", new Vector3(-4.6f, 3f, 0f), player: true));
        scene.Add(Ball("Ball 2", new Vector3(-2.3f, 4.5f, 0.6f), player: false));
        scene.Add(Ball("Ball 3", new Vector3(0f, 6f, -0.5f), player: true));
        scene.Add(Ball("Ball 4", new Vector3(2.6f, 7.5f, 0f), player: false));
        scene.Add(Solid("Loose Box", Shape.Box, new Vector3(2.6f, 1.6f, 0f), new Vector3(0.9f), Color.FromHex("#06D6A0")));

        var aimed = Ball("Aimed Ball", new Vector3(-6.3f, 0.35f, 1f), player: true);
        var arrow = new SceneObject("Arrow") { LocalEulerAngles = new Vector3(0f, 0f, -38f) };
        arrow.AddComponent(new SpriteRenderer { Sprite = "arrow", Size = new Vector2(0.4f, 1.7f), Color = Color.FromHex("#FFFFFF").WithAlpha(0.9f) });
        arrow.SetParent(aimed, keepWorldPose: false);
        scene.Add(aimed);
    }

    private static SceneObject Solid(string name, Shape shape, Vector3 position, Vector3 size, Color color, string? texture = null, Vector2? tiling = null)
    {
        var o = new SceneObject(name) { LocalPosition = position };
        o.AddComponent(new MeshRenderer { Shape = shape, Size = size, Color = color, Texture = texture, TextureTiling = tiling ?? Vector2.One });
        return o;
    }

    private static SceneObject Ball(string name, Vector3 position, bool player)
    {
        var o = new SceneObject(name) { LocalPosition = position };
        o.AddComponent(new SkinnedMesh { Shape = Shape.Sphere, Size = new Vector3(0.7f), Color = Color.FromHex(player ? "#F28C28" : "#7B5CD6"), Texture = "ball-seams" });
        o.AddComponent(new TrailRenderer { Color = Color.FromHex(player ? "#FFD166" : "#C3B1FF"), StartWidth = 0.45f, EndWidth = 0.05f, Time = 0.35f });
        return o;
    }
}
