/*
 * Checks the trail of points that a moving object leaves behind. The constructor puts a ball with
 * a trail at the origin, and MoveFrames moves it one unit along X per frame, so a point's X tells
 * in which frame it was recorded. Points are indexed from oldest to newest and are dropped by age
 * or when the capacity is reached.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.Tests.Core;

namespace HoopDuel.Engine.Tests.Rendering;

public sealed class TrailRendererTests
{
    private readonly TestRuntime t = new();
    private readonly SceneObject ball;
    private readonly TrailRenderer trail;

    public TrailRendererTests()
    {
        ball = new SceneObject("Ball");
        trail = new TrailRenderer { Time = 0.11f };
        ball.AddComponent(trail);
        t.Scene.Add(ball);
    }

    private void MoveFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The ball moves before the frame runs, so the point recorded in that frame is already
            // at the new position.
            ball.Position += Vector3.UnitX;
            t.Frames();
        }
    }

    [Fact]
    public void It_records_the_path_oldest_first_and_lets_old_points_expire()
    {
        MoveFrames(3);
        // Three frames give four points, because the starting position was recorded as well.
        Assert.Equal(4, trail.Count);
        Assert.Equal(Vector3.Zero, trail.GetPosition(0));
        Assert.Equal(new Vector3(3f, 0f, 0f), trail.GetPosition(3));

        MoveFrames(20);

        // 0.11 s at 60 frames a second keeps the last six frames and the current one.
        Assert.Equal(7, trail.Count);
        // After 23 moves the ball is at 23, and the point six frames older is at 17.
        Assert.Equal(new Vector3(17f, 0f, 0f), trail.GetPosition(0));
        Assert.Equal(new Vector3(23f, 0f, 0f), trail.GetPosition(6));
        Assert.True(trail.GetAge(0) <= trail.Time);
        Assert.Equal(0f, trail.GetAge(6));
    }

    [Fact]
    public void Disabling_clears_the_points_and_enabling_starts_at_the_object()
    {
        MoveFrames(5);
        trail.Enabled = false;
        Assert.Equal(0, trail.Count);

        MoveFrames(5);
        Assert.Equal(0, trail.Count);

        trail.Enabled = true;
        // No frame has run since enabling, so the first point is recorded at once, at the ball's
        // present place and not where the trail stopped.
        Assert.Equal(1, trail.Count);
        Assert.Equal(ball.Position, trail.GetPosition(0));
    }

    [Fact]
    public void A_full_ring_drops_its_oldest_point()
    {
        // Ten frames last about 0.17 s, far less than 10 s, so no point expires and only the
        // capacity removes any. The last four, 7 to 10, remain.
        trail.Time = 10f;
        trail.Capacity = 4;
        MoveFrames(10);

        Assert.Equal(4, trail.Count);
        Assert.Equal(new Vector3(7f, 0f, 0f), trail.GetPosition(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPosition(4));
    }

    [Fact]
    public void The_ribbon_narrows_from_start_to_end_width_with_age()
    {
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0.1f;

        trail.Time = 0.1f;

        Assert.Equal(0.4f, trail.WidthAt(0f));
        Assert.Equal(0.25f, trail.WidthAt(0.05f), 5);
        // An age beyond Time is held at the end width: 1 s against 0.1 s still gives 0.1.
        Assert.Equal(0.1f, trail.WidthAt(1f), 5);
    }
}
