using System.Numerics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Screens.Display;

namespace HoopDuel.Game.Tests.Levels;

/// <summary>What the renderer draws is said by each level's data: nothing is found by its shape.</summary>
public class DrawnContentTests
{
    [Theory]
    [MemberData(nameof(LevelBalanceTests.Levels), MemberType = typeof(LevelBalanceTests))]
    public void Every_level_says_where_its_stands_net_shadows_and_arrow_are(int index)
    {
        using var level = new PlacedLevel(index);
        var where = $"level {index + 1}";
        var renderers = new List<MeshRenderer>();
        level.Root.GetComponentsInChildren(renderers);

        var arena = level.Root.GetComponentInChildren<Arena>();
        Assert.True(arena != null && arena.Tiers > 0 && arena.Width > 0f, $"{where} places no arena");
        Assert.True(arena!.SceneObject.Position.Z < level.Find("Stand").Position.Z - 1f, $"{where}'s stands are not behind the court");

        var net = level.Root.GetComponentInChildren<HangingNet>();
        Assert.True(net != null && net.SceneObject == level.Basket.Parent!.Find("Rim"), $"{where} hangs no net from its rim");

        foreach (var ball in new[] { "PlayerBall", "BotBall" })
        {
            var mesh = level.Get<MeshRenderer>(ball);
            Assert.True(mesh.CastsShadow, $"{where}: the {ball} casts no shadow");
            // What the ball lies on, the highest drawn block beneath it (a perch over a ramp), takes its shadow.
            var at = mesh.SceneObject.Position;
            var below = renderers.Where(r => r != mesh && r.SceneObject.Position.Y < at.Y && Under(r, at)).MaxBy(r => r.SceneObject.Position.Y);
            Assert.True(below is { ReceivesShadow: true }, $"{where}: {below?.SceneObject.Name ?? "nothing"} under the {ball} at {at} takes no shadow");
        }

        // The drag-to-launch and swipe levels shoot without the arrow.
        if (level.Root.Find("Arrow") is { } shot)
        {
            var arrow = shot.GetComponent<ArrowReach>();
            Assert.True(arrow?.shaft != null && arrow.shaft.SceneObject.Parent == shot, $"{where}'s arrow has no shaft of its own");
        }
    }

    [Fact]
    public void A_basket_sets_the_crowd_jumping_and_it_settles()
    {
        using var level = new PlacedLevel(0);
        var arena = level.Root.GetComponentInChildren<Arena>()!;
        level.Frames(1);
        Assert.Equal(0f, arena.Excitement);

        BasketballDetection.OnBasketballScored?.Invoke(false);
        Assert.Equal(1f, arena.Excitement);

        level.Frames((int)(Arena.CheerSeconds * 60f) + 5);
        Assert.Equal(0f, arena.Excitement);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.7f, 0.5f, 0f)] // half the weakest scoring length: half its drawn length
    [InlineData(1.4f, 1f, 0f)]
    [InlineData(2.0f, 2.1f, 0.5f)]
    [InlineData(2.6f, 3.2f, 1f)]
    [InlineData(2.9f, 3.75f, 1f)] // past the strongest: on at the same slope, the colour at its warmest
    public void The_drawn_arrow_stretches_across_the_strengths_that_score(float length, float drawn, float strength)
    {
        var scoring = new Vector2(1.4f, 2.6f);
        var range = new Vector2(1f, 3.2f);

        Assert.Equal(drawn, ArrowReach.DrawnLength(length, scoring, range), 3);
        Assert.Equal(strength, ArrowReach.Strength(length, scoring), 3);
    }

    /// <summary>Whether <paramref name="at"/> lies within the renderer's box seen from above.</summary>
    private static bool Under(MeshRenderer r, Vector3 at)
    {
        if (!Matrix4x4.Invert(r.SceneObject.LocalToWorld, out var toLocal))
        {
            return false;
        }

        var local = Vector3.Transform(at, toLocal);
        var half = r.DrawnSize * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z && local.Y >= -half.Y;
    }
}
