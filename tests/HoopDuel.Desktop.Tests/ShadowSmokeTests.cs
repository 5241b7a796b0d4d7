using System.Globalization;
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.Templates;
using HoopDuel.Game;
using HoopDuel.Game.Flow;
using EngineCamera = HoopDuel.Engine.Rendering.Camera;

namespace HoopDuel.Desktop.Tests;

public sealed class ShadowSmokeTests : IDisposable
{
    /// <summary>Past the splash: the level is placed and its balls rest where they start, waiting for the tap.</summary>
    private const int Frames = 420;

    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-shadow-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1)] // a terrace on the player's side, a slope on the bot's
    [InlineData(3)] // the player's ball high up on a plateau
    [InlineData(5)] // the player on the right
    public void A_resting_ball_sits_in_a_darker_patch_of_the_surface_under_it(int level)
    {
        var (shadow, beside, ahead) = ShadowOnScreen(level, "PlayerBall");
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        using (var save = File.Create(Path.Combine(data, "GameData.Vq")))
        {
            GameDataFile.Write(save, new GameData { Current_Level = level });
        }

        var png = Path.Combine(folder, "shadow.png");
        var run = DesktopProcess.RunUnderXvfb(["--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", png, "--data-dir", data]);

        Assert.True(run.ExitCode == 0 && File.Exists(png), $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var image = PngImage.Read(png);
        var inside = Luma(image, shadow);
        var around = (Luma(image, beside) + Luma(image, ahead)) / 2;
        Assert.True(inside < around * 0.85, $"level {level + 1}: the surface just in front of the ball at {shadow} is {inside:F0} against {around:F0} beside it: no shadow");
    }

    /// <summary>
    /// Window pixels, from the level's own camera at the window's size, of the surface just in front of the
    /// ball's foot (inside its shadow, and not hidden by the ball from a camera above and in front), and of the
    /// same surface a little towards the court's middle and a little further forward, well outside the shadow.
    /// </summary>
    private static (Vector2 Shadow, Vector2 Beside, Vector2 Ahead) ShadowOnScreen(int level, string ballName)
    {
        var runtime = new Runtime(new ManualClock(), new PlatformServices { Seed = 1 });
        var content = Path.Combine(Path.GetDirectoryName(DesktopProcess.ExecutablePath)!, "Content");
        var loader = new TemplateLoader(content, typeof(GameScene).Assembly);
        var root = loader.Load($"levels/level{level.ToString(CultureInfo.InvariantCulture)}.json").Place(runtime.Scene);
        runtime.Frame();
        var ball = FindByName(root, ballName) ?? throw new InvalidOperationException($"level {level + 1} has no {ballName}");
        var radius = ball.GetComponent<MeshRenderer>()!.DrawnSize.X * 0.5f;
        var foot = ball.Position - new Vector3(0f, radius, 0f);
        var camera = EngineCamera.Main!;
        Vector2 Screen(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, camera.ScreenSize.Y - p.Y);
        }

        // The balls start near the walls: the floor beside one is taken on the court's side of it.
        var spot = foot + new Vector3(0f, 0f, radius * 0.9f);
        var inwards = new Vector3(-MathF.Sign(foot.X) * radius * 3.2f, 0f, 0f);
        return (Screen(spot), Screen(spot + inwards), Screen(spot + new Vector3(0f, 0f, 1.2f)));
    }

    private static SceneObject? FindByName(SceneObject o, string name)
    {
        if (o.Name == name)
        {
            return o;
        }

        foreach (var child in o.Children)
        {
            if (FindByName(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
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
