/*
 * Runs the demonstration scene inside the test process and checks what physics, effects and UI
 * have done after a set number of frames. Time comes from a manual clock that the tests advance
 * through RunFrames, and the seed is fixed. xUnit creates a new instance for each test, so each
 * one starts with a freshly loaded scene. The content is read from beside the built desktop
 * executable, which must therefore exist.
 */
using HoopDuel.Desktop.Scenes;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.UI;

namespace HoopDuel.Desktop.Tests;

public sealed class DemoSceneTests
{
    private static readonly string[] BallNames = ["Ball 1", "Ball 2", "Ball 3", "Ball 4"];
    private readonly ManualClock clock = new();
    private readonly MemoryLog log = new();
    private readonly Runtime runtime;
    private readonly SceneObject root;

    public DemoSceneTests()
    {
        runtime = new Runtime(clock, new PlatformServices { Log = log, Seed = 5 });
        var content = Path.Combine(Path.GetDirectoryName(DesktopProcess.ExecutablePath)!, "Content");
        root = DemoScene.Load(runtime, content);
    }

    [Fact]
    public void The_dropped_balls_bounce_and_the_box_comes_loose_and_falls()
    {
        var balls = BallNames.Select(n => root.Find(n)!.GetComponent<PhysicsBody>()!).ToArray();
        var bounced = new bool[balls.Length];
        var box = root.Find("Loose Box")!;
        // Checked before any frame runs, so that being loose later must be the result of something
        // in the scene.
        Assert.False(box.GetComponent<LooseOnHit>()!.IsLoose);

        for (var frame = 0; frame < 240; frame++)
        {
            runtime.RunFrames(clock, 1);
            for (var i = 0; i < balls.Length; i++)
            {
                // The flag stays set once an upward speed above 1 is seen; the first frames are
                // left out so that the start of the scene cannot count as a bounce.
                bounced[i] |= balls[i].Velocity.Y > 1f && frame > 10;
            }
        }

        Assert.All(bounced, Assert.True);
        Assert.True(box.GetComponent<LooseOnHit>()!.IsLoose);
        Assert.Equal(BodyMotion.Dynamic, box.GetComponent<PhysicsBody>()!.Motion);
        // Being loose is not enough: the box must also have dropped to this height by the last
        // frame.
        Assert.InRange(box.Position.Y, 0.3f, 0.6f);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Hard_landings_squash_the_ball_and_leave_bursts_that_remove_themselves()
    {
        var mesh = root.Find("Ball 3")!.GetComponent<SkinnedMesh>()!;
        var squashed = 0f;
        var bursts = 0;
        var effects = new List<ParticleEffect>();
        // At 60 frames a second this is 15 seconds, long enough for the bursts to come and go.
        for (var frame = 0; frame < 900; frame++)
        {
            runtime.RunFrames(clock, 1);
            // The squash and the bursts are brief, so their peaks are kept over the run instead of
            // being read at the end.
            squashed = MathF.Max(squashed, mesh.GetBlendShapeWeight(0));
            // Cleared before each search so that the count covers the current frame only.
            effects.Clear();
            runtime.Scene.FindAll(effects);
            bursts = Math.Max(bursts, effects.Count);
        }

        Assert.True(squashed > 30f, $"the ball squashed to {squashed} at most");
        Assert.True(bursts > 0, "no touch effect was placed");
        effects.Clear();
        runtime.Scene.FindAll(effects);
        Assert.Empty(effects);
    }

    [Fact]
    public void The_bar_fills_over_four_seconds_under_the_title()
    {
        var fill = root.Find("UI/Panel/Track/Fill")!.GetComponent<UIImage>()!;
        Assert.Equal("HoopDuel", root.Find("UI/Title")!.GetComponent<UIText>()!.Text);

        // 120 frames are two of the four seconds, so the bar should be about half full.
        runtime.RunFrames(clock, 120);
        Assert.InRange(fill.FillAmount, 0.45f, 0.55f);

        // 245 frames in all, five past the 240 that fill the bar, so the amount must stop at
        // exactly 1.
        runtime.RunFrames(clock, 125);
        Assert.Equal(1f, fill.FillAmount);
    }
}
