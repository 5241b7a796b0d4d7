/*
 * Checks the stand in three ways: the colliders of its board and pole are compared with their
 * meshes, balls are flown at them through the physics, and the bot's throw is worked out by
 * formula. Each test case builds and disposes its own PlacedLevel, so no state passes between
 * cases. The two flight tests remove the bot and run 30 frames before they place or throw a ball,
 * then step frames and read back its position, velocity or touches. The bot's test steps no frames
 * and only measures how near the computed path comes to the board.
 */
using System.Numerics;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Audio;
using HoopDuel.Game.Duel;

namespace HoopDuel.Game.Tests.Levels;

/// <summary>The stand's board and pole stop balls where they are drawn, and a throw can bank off the board.</summary>
public class BackboardTests
{
    private static readonly string[] SolidPieces = ["Stand/Backboard", "Stand/Pole"];

    [Theory]
    [MemberData(nameof(LevelBalanceTests.Levels), MemberType = typeof(LevelBalanceTests))]
    public void The_board_and_the_pole_are_solid_where_they_are_drawn_and_sound_hollow(int index)
    {
        using var level = new PlacedLevel(index);
        foreach (var path in SolidPieces)
        {
            var piece = level.Find(path);
            var drawn = piece.GetComponent<MeshRenderer>()!;
            var box = piece.GetComponent<BoxCollider>();
            Assert.True(box != null, $"level {index}: {path} has no collider");

            // A pole is drawn round and collides as its box; across the plane of play the two are the same.
            Assert.Equal(drawn.Size, box.Size);
            // Equal sizes alone would let the collider sit beside the mesh; a zero centre makes
            // the two coincide.
            Assert.Equal(Vector3.Zero, box.Center);
            Assert.False(box.IsTrigger);
            Assert.True(MathF.Min(box.Size.X, box.Size.Y) >= 0.2f, $"level {index}: {path} is {box.Size} thin");
            // Play runs in the plane Z = 0, so the box must straddle it: with a depth of 1, a
            // piece at Z 0.4 passes and one at 0.6 fails.
            Assert.True(MathF.Abs(piece.Position.Z) < box.Size.Z / 2, $"level {index}: {path} stands out of the plane of play");

            // A hand-made collision lets the sound's classification be tested without flying a
            // ball.
            var report = new Collision([new ContactPoint(piece.Position, -Vector3.UnitX, 0f)]) { SceneObject = piece, Collider = box };
            Assert.Equal(Surface.Backboard, ImpactSound.Classify(report));
        }
    }

    [Theory]
    [InlineData("Stand/Backboard", 8f)]
    [InlineData("Stand/Backboard", 20f)]
    [InlineData("Stand/Backboard", 30f)]
    [InlineData("Stand/Backboard", 40f)]
    [InlineData("Stand/Backboard", 50f)]
    [InlineData("Stand/Backboard", 60f)]
    [InlineData("Stand/Pole", 20f)]
    [InlineData("Stand/Pole", 30f)]
    [InlineData("Stand/Pole", 40f)]
    [InlineData("Stand/Pole", 60f)]
    public void Even_the_fastest_ball_bounces_off_the_board_and_the_pole(string path, float speed)
    {
        using var level = new PlacedLevel(0);
        level.RemoveBot();
        level.Frames(30);
        var piece = level.Find(path);

        // Thrown flat from the bot's side, where nothing else stands in the way, and left to fly straight.
        var face = piece.Position.X + (piece.GetComponent<BoxCollider>()!.Size.X / 2);
        var ball = level.Find("PlayerBall");
        level.World.Scene.Remove(ball.GetComponent<BasketballDetection>()!);
        var body = ball.GetComponent<PhysicsBody>()!;
        var radius = ball.GetComponent<SphereCollider>()!.Radius;

        // From a little way off, at several phases of the physics step.
        var nearest = float.MaxValue;
        // The gaps to the face are 1, 1.13, 1.26 and 1.39. At the slowest speed, 8, the widest
        // takes about 0.17 seconds to cross, and the 20 frames must outlast that or no bounce is
        // seen.
        for (var start = 0; start < 4; start++)
        {
            ball.Position = new Vector3(face + radius + 1f + (start * 0.13f), piece.Position.Y, 0f);
            body.UseGravity = false;
            body.Velocity = new Vector3(-speed, 0f, 0f);
            for (var frame = 0; frame < 20; frame++)
            {
                level.Frames(1);
                // Kept across all four throws. Every start is at least 1 from contact, so the
                // upper bound of the final range check also proves that a ball came close.
                nearest = MathF.Min(nearest, ball.Position.X);
            }

            // The throw goes towards negative X, so a positive speed means it was turned back.
            Assert.True(body.Velocity.X > 0f, $"{path} at {speed}: the ball goes on at {body.Velocity}");
        }

        // It may sink into the piece for a step at the highest speeds, never past its middle.
        Assert.InRange(nearest, piece.Position.X, face + radius + 0.5f);
    }

    [Fact]
    public void A_bank_shot_off_the_board_drops_through_the_hoop_and_scores()
    {
        using var level = new PlacedLevel(0);
        level.RemoveBot();
        level.Frames(30);
        var ball = level.Find("PlayerBall");
        var log = new TouchLog();
        // Added before the throw so that the first touch is recorded.
        ball.AddComponent(log);

        // A flat throw from the player's spot that meets the board above the rim and not the rim itself.
        var board = level.Find("Stand/Backboard");
        var radius = ball.GetComponent<SphereCollider>()!.Radius;
        var face = board.Position.X - (board.GetComponent<BoxCollider>()!.Size.X / 2);
        // The aim is the ball's centre as it meets the board, hence one radius out from the face.
        PlayerShot.Throw(level, new Vector3(face - radius - 0.01f, level.Basket.Position.Y + 0.6f, 0f), 10f);

        Assert.True(level.RunUntil(() => PlayerShot.CountPlayerBaskets(level) > 0, 240), "the bank shot missed: it touched " + string.Join(", ", log.Touched));
        Assert.Equal("Backboard", log.Touched.First());
        // Touches are read once the basket has counted, so a later landing on the floor does not
        // matter.
        Assert.DoesNotContain(log.Touched, t => t.StartsWith("Seg", StringComparison.Ordinal) || t.Contains("Floor", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(LevelBalanceTests.Levels), MemberType = typeof(LevelBalanceTests))]
    public void The_bots_scoring_throw_passes_over_the_board_wherever_the_stand_stands(int index)
    {
        using var level = new PlacedLevel(index);
        var bot = level.Get<BotBasketballController>("Bot");
        var from = bot.SceneObject.Position;
        var radius = level.Find("BotBall").GetComponent<SphereCollider>()!.Radius;
        var stand = level.Find("Stand");
        var board = level.Find("Stand/Backboard");
        var half = board.GetComponent<BoxCollider>()!.Size / 2;
        // Offsets from the stand let hoop and board be moved to another spot by addition alone.
        var rise = level.Basket.Position - stand.Position;
        var boardOffset = board.Position - stand.Position;
        var spots = new List<Vector3> { stand.Position };
        if (level.IsRace)
        {
            spots.AddRange(level.Get<BasketballDetection>("BotBall").basketpoints.Select(p => p.Position));
        }

        // The first point is the scoring throw (see LevelAims).
        var v = bot.velocityMultiplier * (bot.targetpoints[0].Position - from);
        foreach (var spot in spots)
        {
            var hoop = spot + rise;
            var centre = spot + boardOffset;
            // Horizontal speed is constant, so distance over speed gives the time to reach the
            // hoop: -6 at -4 takes 1.5. This needs a throw that is not vertical.
            var t = (hoop.X - from.X) / v.X;
            for (var k = 0; k <= 200; k++)
            {
                var s = t * k / 200f;
                var p = new Vector2(from.X + (v.X * s), from.Y + (v.Y * s) - (0.5f * BotAim.Gravity * s * s));
                // Distance from the ball's centre to the board's rectangle, zero inside it. With
                // half sizes 0.1 and 1, an offset of (0.4, 1.4) leaves (0.3, 0.4), a gap of 0.5.
                var gap = Vector2.Max(Vector2.Abs(p - new Vector2(centre.X, centre.Y)) - new Vector2(half.X, half.Y), Vector2.Zero).Length();
                Assert.True(gap >= radius, $"level {index}: with the stand at {spot} the bot's throw meets the board at {p}");
            }
        }
    }
}
