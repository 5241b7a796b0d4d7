/*
 * Checks the helpers that scale an object to the visible world and the one that places debug
 * labels on the screen. The constructor builds a camera and runs a frame, so that the screen size
 * is in force before a test calls a helper. The helpers find the main camera by themselves, so the
 * tests for its absence remove this one and run another frame first. With 500 pixels for 10 world
 * units, one unit is 50 pixels.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Helpers;

namespace HoopDuel.Game.Tests.Helpers;

/// <summary>Screen fitting and debug labels, seen through an orthographic camera on a 1000 × 500 screen.</summary>
public sealed class ScreenTests : IDisposable
{
    private readonly HelperWorld world = new();
    private readonly Camera camera;

    public ScreenTests()
    {
        var eye = world.Runtime.Scene.Create("camera");
        eye.Position = new Vector3(0f, 0f, 10f);
        camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        // The screen size is set on Next and taken over by the frame below, so it must come before
        // Frames. With a half height of 5 and an aspect of 2, the view is 20 × 10 units.
        world.Runtime.Input.Next.ScreenWidth = 1000;
        world.Runtime.Input.Next.ScreenHeight = 500;
        world.Frames(1);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The sprite's scale is visible size over own size times multiplier: 20 / 2 = 10 for width, 10
    /// / 4 × 0.5 = 1.25 for height. The mesh divides by its drawn size, scale included: 20 / 4 = 5,
    /// and 10 / 2 × 2 = 10. The other of x and y keeps its value, and without a renderer z stays 4
    /// too.
    /// </summary>
    [Theory]
    //          renderers, width?, multiplier, expected scale
    [InlineData("sprite", true, 1f, 10f, 3f, 1f)]
    [InlineData("sprite", false, 0.5f, 2f, 1.25f, 1f)]
    [InlineData("mesh", true, 1f, 5f, 3f, 1f)]
    [InlineData("mesh", false, 2f, 2f, 10f, 1f)]
    [InlineData("both", true, 1f, 1f, 3f, 1f)]
    [InlineData("neither", true, 1f, 2f, 3f, 4f)]
    [InlineData("neither", false, 1f, 2f, 3f, 4f)]
    public void Width_and_Height_fit_the_visible_world_and_set_z_to_one(string renderers, bool width, float multiplier, float ex, float ey, float ez)
    {
        // Visible world: 20 wide and 10 high. The sprite is 2 × 4 of its own; the box is drawn 4 × 2 × 1 in
        // the world at this scale, so with both the sprite fit (x 10) makes the box 20 wide before the mesh fit.
        var o = world.Runtime.Scene.Create("fitted");
        o.LocalScale = new Vector3(2f, 3f, 4f);
        if (renderers is "sprite" or "both")
        {
            o.AddComponent<SpriteRenderer>().Size = new Vector2(2f, 4f);
        }

        if (renderers is "mesh" or "both")
        {
            var mesh = o.AddComponent<MeshRenderer>();
            mesh.Shape = Shape.Box;
            mesh.Size = new Vector3(2f, 2f / 3f, 0.25f);
        }

        if (width)
        {
            Helper.Width(o, multiplier);
        }
        else
        {
            Helper.Height(o, multiplier);
        }

        Assert.Equal(ex, o.LocalScale.X, 4);
        Assert.Equal(ey, o.LocalScale.Y, 4);
        Assert.Equal(ez, o.LocalScale.Z, 4);
    }

    [Fact]
    public void Width_and_Height_need_a_main_camera()
    {
        world.Runtime.Scene.Remove(camera.SceneObject);
        world.Frames(1);
        var o = world.Runtime.Scene.Create("fitted");
        o.AddComponent<SpriteRenderer>();

        Assert.Throws<NullReferenceException>(() => Helper.Width(o, 1f));
        Assert.Throws<NullReferenceException>(() => Helper.Height(o, 1f));
    }

    /// <summary>
    /// Alpha 0 counts as no colour given, so even red with alpha 0 turns white, while alpha 0.5
    /// keeps the red and its transparency.
    /// </summary>
    [Theory]
    //          r,  g,  b,  a,    size, er, eg, eb, ea
    [InlineData(0f, 0f, 0f, 0f, 15, 1f, 1f, 1f, 1f)]
    [InlineData(1f, 0f, 0f, 0f, 15, 1f, 1f, 1f, 1f)]
    [InlineData(1f, 0f, 0f, 0.5f, 15, 1f, 0f, 0f, 0.5f)]
    [InlineData(0f, 1f, 0f, 1f, 40, 0f, 1f, 0f, 1f)]
    public void DebugText_places_a_label_by_the_main_camera_in_white_unless_the_colour_has_alpha(
        float r, float g, float b, float a, int size, float er, float eg, float eb, float ea)
    {
        // A fixed measure makes the box known: at size 15, x is 750 - 50 - 15 = 685, the projected
        // point less half the width and the font size.
        world.Runtime.DebugLabels.Measurer = _ => new Vector2(100f, 30f);

        Helper.DebugText("score", new Vector3(5f, -2.5f, 0f), new Color(r, g, b, a), size);

        var label = Assert.Single(world.Runtime.DebugLabels.Items);
        Assert.Equal("score", label.Text);
        Assert.Equal(new Color(er, eg, eb, ea), label.Color);
        Assert.Equal(size, label.FontSize);

        // (5, -2.5) projects to (750, 125): the box is 100 × 30 in the default style whatever the size.
        Assert.Equal(new Vector2(750f - 50f - size, 125f), label.Position);
        Assert.Equal(new Vector2(100f, 30f), label.Size);
    }

    [Fact]
    public void DebugText_defaults_to_white_at_size_15_and_the_label_lasts_until_the_frame_is_drawn()
    {
        var drawn = new List<DebugLabel>();
        // The labels are gone once the frame ends, so they are copied while it is being drawn.
        world.Runtime.Drawing = () => drawn.AddRange(world.Runtime.DebugLabels.Items);

        Helper.DebugText("hi", Vector3.Zero);
        world.Frames(1);

        var label = Assert.Single(drawn);
        Assert.Equal(Color.White, label.Color);
        Assert.Equal(15, label.FontSize);
        Assert.Equal(500f - (label.Size.X * 0.5f) - 15f, label.Position.X);
        Assert.Equal(250f, label.Position.Y);
        Assert.Empty(world.Runtime.DebugLabels.Items);
    }

    [Fact]
    public void DebugText_needs_a_main_camera()
    {
        world.Runtime.Scene.Remove(camera.SceneObject);
        world.Frames(1);
        Assert.Throws<NullReferenceException>(() => Helper.DebugText("x", Vector3.Zero));
    }
}
