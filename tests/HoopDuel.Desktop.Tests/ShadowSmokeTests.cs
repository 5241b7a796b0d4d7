/*
 * Runs the demo scene for two frames on a virtual display and compares the floor under the first
 * ball with the floor beside it in the screenshot. ShadowOnScreen loads the same scene inside the
 * test process to work out which pixels to look at, and Luma averages the brightness there. The
 * two match only while the test's camera has the same screen size as the picture.
 */
using System.Numerics;
using HoopDuel.Desktop.Rendering;
using HoopDuel.Desktop.Scenes;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Rendering;
using EngineCamera = HoopDuel.Engine.Rendering.Camera;

namespace HoopDuel.Desktop.Tests;

public sealed class ShadowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-shadow-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_ball_in_the_air_throws_a_shadow_darker_than_the_floor_around_it()
    {
        // The demonstration drops its balls from rest; two frames in, the first is still almost 3 units up.
        var (shadow, left, right) = ShadowOnScreen("Ball 1");
        var png = Path.Combine(folder, "shadow.png");

        var run = DesktopProcess.RunUnderXvfb(["--demo", "--frames", "2", "--screenshot", png, "--data-dir", Path.Combine(folder, "data")]);

        Assert.True(run.ExitCode == 0 && File.Exists(png), $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var image = PngImage.Read(png);
        var inside = Luma(image, shadow);
        var around = (Luma(image, left) + Luma(image, right)) / 2;
        // The shadow must be at least 15% darker than the mean of both sides: beside a floor of
        // 200 it has to come out below 170.
        Assert.True(inside < around * 0.85, $"the floor under the ball is {inside:F0} against {around:F0} beside it: no shadow");
    }

    /// <summary>Window pixels of the shadow's middle and of the floor on either side, from the scene's own camera and light.</summary>
    private static (Vector2 Shadow, Vector2 Left, Vector2 Right) ShadowOnScreen(string ball)
    {
        var runtime = new Runtime(new ManualClock(), new PlatformServices { Seed = 1 });
        var content = Path.Combine(Path.GetDirectoryName(DesktopProcess.ExecutablePath)!, "Content");
        var root = DemoScene.Load(runtime, content);
        var centre = root.Find(ball)!.Position;
        var light = root.GetComponentInChildren<DirectionalLight>()!.Direction;
        var at = BlobShadow.Centre(centre, 0f, Vector3.Normalize(light));
        // The samples beside the shadow sit 2.6 half-widths from its middle, so 1.6 half-widths of
        // floor lie between them and its edge.
        var width = BlobShadow.For(centre.Y - 0.35f, 0.35f).HalfWidth;
        var camera = EngineCamera.Main!;
        Vector2 Screen(float x)
        {
            var p = camera.WorldToScreenPoint(new Vector3(x, 0f, at.Y));
            // Screen points count up from the bottom and picture rows down from the top: with a
            // height of 720, y 100 becomes row 620.
            return new Vector2(p.X, camera.ScreenSize.Y - p.Y);
        }

        return (Screen(at.X), Screen(at.X - (width * 2.6f)), Screen(at.X + (width * 2.6f)));
    }

    /// <summary>Mean brightness of a 7×5 patch around a window point.</summary>
    private static double Luma(PngImage image, Vector2 at)
    {
        var sum = 0.0;
        for (var dy = -2; dy <= 2; dy++)
        {
            for (var dx = -3; dx <= 3; dx++)
            {
                var (r, g, b) = image[(int)at.X + dx, (int)at.Y + dy];
                sum += (0.299 * r) + (0.587 * g) + (0.114 * b);
            }
        }

        return sum / 35;
    }
}
