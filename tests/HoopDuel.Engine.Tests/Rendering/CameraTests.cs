/*
 * Checks the camera's conversions between world points, screen pixels and rays, then its aspect
 * and the choice of the main camera. MakeCamera places a camera in the scene of the test's own
 * runtime and runs frames before handing it out. The expected pixels assume a screen of 1280 by
 * 720, so its centre is (640, 360).
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.Tests.Core;

namespace HoopDuel.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees the scene or
    /// cameras of another through this field.
    /// </summary>
    private readonly TestRuntime t = new();

    private Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var o = new SceneObject("Camera") { LocalPosition = position, LocalEulerAngles = euler };
        var camera = new Camera { FieldOfView = 50f, Orthographic = orthographic, OrthographicSize = 6f };
        o.AddComponent(camera);
        t.Scene.Add(o);
        t.Frames();
        return camera;
    }

    public static TheoryData<bool, float, float, float> RoundTripCases => new()
    {
        { false, 0f, 0f, 0f },
        { false, 2.5f, 4f, -1f },
        { false, -6f, 0.5f, 3f },
        { true, 0f, 0f, 0f },
        { true, 4f, -2f, 5f },
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void World_to_screen_and_back_gives_the_point(bool orthographic, float x, float y, float z)
    {
        var camera = MakeCamera(new Vector3(1f, 3f, 12f), new Vector3(10f, 5f, 0f), orthographic);
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world);
        // The Z of the screen point is its depth, and the way back needs it: a pixel alone only
        // fixes a line.
        var back = camera.ScreenToWorldPoint(new Vector2(screen.X, screen.Y), screen.Z);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Fact]
    public void Screen_points_are_pixels_from_the_bottom_left_with_x_to_the_right()
    {
        var camera = MakeCamera(new Vector3(0f, 0f, 10f), Vector3.Zero);
        camera.FieldOfView = 90f;

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // With a field of view of 90 degrees the half height at distance 10 is 10 * tan 45° = 10,
        // and the half width is 16/9 of that, so this point falls exactly on the top right corner.
        var upRight = camera.WorldToScreenPoint(new Vector3(10f * 16f / 9f, 10f, 0f));

        Assert.Equal(new Vector3(640f, 360f, 10f), centre);
        Assert.Equal(1280f, upRight.X, 2);
        Assert.Equal(720f, upRight.Y, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ray_through_the_screen_centre_runs_along_the_view_direction(bool orthographic)
    {
        var camera = MakeCamera(new Vector3(0f, 4f, 10f), new Vector3(20f, 0f, 0f), orthographic);

        var ray = camera.ScreenPointToRay(new Vector2(640f, 360f));

        Assert.True(Vector3.Distance(camera.ViewDirection, ray.Direction) < 1e-5f);
        // The ray starts on the near plane, not at the camera's position.
        Assert.True(Vector3.Distance(camera.Position + (camera.ViewDirection * camera.Near), ray.Origin) < 1e-4f);
        // A point further along the ray must land on the pixel the ray was made from.
        var hit = camera.WorldToScreenPoint(ray.GetPoint(7f));
        Assert.Equal(640f, hit.X, 2);
        Assert.Equal(360f, hit.Y, 2);
    }

    [Fact]
    public void A_ray_through_a_corner_passes_through_the_point_under_that_corner()
    {
        var camera = MakeCamera(new Vector3(0f, 2f, 8f), new Vector3(0f, 15f, 0f));
        var pixel = new Vector2(1280f, 0f);

        var ray = camera.ScreenPointToRay(pixel);
        var far = camera.ScreenToWorldPoint(pixel, 20f);

        // Measured from the ray's origin, because that point and the far one lie on the same line
        // of sight; the direction between them must be the ray's.
        var towards = Vector3.Normalize(far - ray.Origin);
        Assert.True(Vector3.Distance(towards, ray.Direction) < 1e-4f);
    }

    [Fact]
    public void Aspect_follows_the_screen_unless_fixed()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The new size is set on the input for the next frame, so a frame has to run before the
        // aspect is read.
        t.Runtime.Input.Next.ScreenWidth = 800;
        t.Runtime.Input.Next.ScreenHeight = 800;
        t.Frames();
        Assert.Equal(1f, camera.Aspect);

        camera.FixedAspect = 2f;
        Assert.Equal(2f, camera.Aspect);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_marked_main()
    {
        Assert.Null(Camera.Main);
        var side = MakeCamera(Vector3.Zero, Vector3.Zero);
        // A new camera starts out marked as main: the second one below is found without being
        // marked, so this one must be unmarked first.
        side.IsMain = false;
        var main = MakeCamera(Vector3.One, Vector3.Zero);
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        // The side camera is enabled but unmarked, so it does not step in for the disabled one.
        Assert.Null(Camera.Main);

        side.IsMain = true;
        Assert.Same(side, Camera.Main);
    }
}
