/*
 * Checks the camera's vertical field of view against a constant sixty degrees across, both for a
 * fixed aspect and for one that follows the window. Lens puts a Camera and a Letterboxing on one
 * object in the test world. The window test writes the size into the runtime's next input and runs
 * a frame, since a new shape shows only after a step.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Screens.Display;
using HoopDuel.Game.Tests.Props;

namespace HoopDuel.Game.Tests.Display;

public sealed class LetterboxingTests : IDisposable
{
    private readonly PropWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0.5f, 98.21f)]
    [InlineData(0.5625f, 91.49f)]
    [InlineData(1.0f, 60.00f)]
    [InlineData(16f / 9f, 35.98f)]
    public void Keeps_sixty_degrees_across_whatever_the_aspect(float aspect, float vertical)
    {
        // With 60 degrees across, the vertical angle is 2 * atan(tan(30°) / aspect): at 16/9 that
        // is 2 * atan(0.5774 / 1.7778) = 35.98. No frame runs here, so the angle must be in place
        // once the rig has joined the scene.
        var camera = Lens(aspect);
        Assert.Equal(vertical, camera.FieldOfView, 0.005f);
    }

    [Fact]
    public void A_window_that_changes_shape_gets_the_angle_for_its_new_aspect_from_the_next_frame()
    {
        var next = world.Runtime.Input.Next;
        next.ScreenWidth = 1280;
        next.ScreenHeight = 720;
        world.Steps(1);
        var camera = Lens(0f);
        Assert.Equal(35.98f, camera.FieldOfView, 0.005f);

        next.ScreenWidth = 720;
        next.ScreenHeight = 1280;
        world.Steps(1);
        Assert.Equal(91.49f, camera.FieldOfView, 0.005f);

        next.ScreenWidth = 800;
        next.ScreenHeight = 800;
        world.Steps(1);
        Assert.Equal(60f, camera.FieldOfView, 0.005f);

        // Under the pause menu too: full screen or a resize changes the shape while play stands still.
        world.Runtime.Freeze(this);
        next.ScreenWidth = 1280;
        next.ScreenHeight = 720;
        world.Steps(1);
        Assert.Equal(35.98f, camera.FieldOfView, 0.005f);
    }

    private Camera Lens(float fixedAspect)
    {
        var rig = new SceneObject("Rig Camera");
        var camera = rig.AddComponent<Camera>();
        camera.FixedAspect = fixedAspect;
        rig.AddComponent<Letterboxing>();
        world.Scene.Add(rig);
        return camera;
    }
}
