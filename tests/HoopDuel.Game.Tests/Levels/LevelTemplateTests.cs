/*
 * Checks the shipped levels both as text files and as placed scenes, where each level is put into
 * its own world, measured and disposed before the next one. The theories take one level per case;
 * the layout and control tests loop over the list themselves, because they compare or count across
 * levels. Expected bot throws are computed again from the placed bot and basket with the angles
 * and offsets in LevelAims, which is matched to the templates by index. Moving a stand or a bot,
 * or reordering the list, therefore also means updating the target points or the aims.
 */
using System.Globalization;
using System.Numerics;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Duel.Controls;
using HoopDuel.Game.Duel.Props;

namespace HoopDuel.Game.Tests.Levels;

public class LevelTemplateTests
{
    [Fact]
    public void The_list_names_whole_groups_of_five_levels_with_different_courts_stands_and_baskets()
    {
        Assert.True(PlacedLevel.Templates.Count >= 10 && PlacedLevel.Templates.Count % 5 == 0, $"{PlacedLevel.Templates.Count} levels");
        // LevelAims is read by level index further down, so it needs one entry for each template.
        Assert.Equal(PlacedLevel.Templates.Count, LevelAims.All.Count);
        var layouts = new HashSet<string>();
        for (var i = 0; i < PlacedLevel.Templates.Count; i++)
        {
            using var level = new PlacedLevel(i);
            var width = level.Find("Court/Right Wall").Position.X - level.Find("Court/Left Wall").Position.X;
            // Rounding to one decimal makes near copies count as repeats: widths of 14.01 and
            // 14.04 both give 14.0. Only the three figures together must be unique, so two levels
            // may share a court width or a basket height. Add returns false when the text is
            // already in the set.
            var layout = string.Create(CultureInfo.InvariantCulture, $"{width:F1} {level.Find("Stand").Position.X:F1} {level.Basket.Position.Y:F1}");
            Assert.True(layouts.Add(layout), $"level {i} repeats the court, stand and basket of an earlier level: {layout}");
        }
    }

    [Fact]
    public void Each_level_file_is_short_and_takes_the_shared_parts_from_the_pieces()
    {
        // A level says what makes it itself; what every level has comes from one place, so that a change to
        // the stand or the balls is made once.
        var content = Path.Combine(AppContext.BaseDirectory, "Content");
        foreach (var template in PlacedLevel.Templates)
        {
            var text = File.ReadAllText(Path.Combine(content, template.FilePath));
            // Split gives one element more than there are line breaks, and a closing line break
            // leaves an empty last one that is not a line: "a\nb\n" splits into three and counts
            // as two.
            var lines = text.Split('\n').Length - (text.EndsWith('\n') ? 1 : 0);
            Assert.True(lines <= 150, $"{template.FilePath} has {lines} lines");
            foreach (var piece in new[] { "pieces/camera.json", "pieces/stand.json", "pieces/player-ball.json", "pieces/bot-ball.json", "pieces/bot.json", "pieces/canvas.json" })
            {
                // The match is on exact text, so the reference must be written with one space
                // after the colon.
                Assert.Contains($"\"template\": \"{piece}\"", text, StringComparison.Ordinal);
            }
        }
    }

    [Theory]
    [MemberData(nameof(LevelBalanceTests.Levels), MemberType = typeof(LevelBalanceTests))]
    public void Each_level_keeps_to_the_scale_of_the_world_and_shows_what_is_played(int index)
    {
        using var level = new PlacedLevel(index);
        level.Frames(2);

        var player = level.Find("PlayerBall");
        var bot = level.Find("BotBall");
        Assert.Equal("Playerfootball", player.Tag);
        Assert.True(player.GetComponent<BasketballDetection>()!.isPlayerBall);
        Assert.False(bot.GetComponent<BasketballDetection>()!.isPlayerBall);
        foreach (var ball in new[] { player, bot })
        {
            Assert.InRange(ball.GetComponent<SphereCollider>()!.Radius, 0.3f, 0.4f);
            Assert.True(ball.GetComponent<PhysicsBody>()!.KeepInPlane);
            Assert.Equal(0f, ball.Position.Z);
            // Each point is a spot for the stand: a race moves it between three, an ordinary level
            // has one.
            Assert.Equal(level.IsRace ? 3 : 1, ball.GetComponent<BasketballDetection>()!.basketpoints.Count);
        }

        var basket = level.Basket;
        Assert.InRange(basket.Position.Y, 3f, 5f);
        Assert.Equal(basket.Position.Y, level.Find("Stand/Rim").Position.Y);

        var left = level.Find("Court/Left Wall");
        var right = level.Find("Court/Right Wall");
        var thickness = left.GetComponent<BoxCollider>()!.Size.X;
        // Wall positions are centres, so half of each wall lies between them; taking off one full
        // thickness leaves the open width, given walls of equal thickness. Centres at -7.25 and
        // 7.25 with walls 0.5 thick leave 14.
        Assert.InRange(right.Position.X - left.Position.X - thickness, 12f, 16f);
        Assert.True(thickness >= 0.2f);
        Assert.NotNull(level.Find("Court/Ceiling").GetComponent<BoxCollider>());

        // The camera sees both balls, the hoop and the board above it wherever the stand goes, and every prop.
        var camera = level.Get<Camera>("Main Camera");
        var seen = new List<Vector3> { player.Position, bot.Position };
        var stands = new List<Vector3> { level.Find("Stand").Position };
        foreach (var ball in new[] { player, bot })
        {
            stands.AddRange(ball.GetComponent<BasketballDetection>()!.basketpoints.Select(p => p.Position));
        }

        // The basket's offset from the stand stays the same wherever the stand goes, so adding it
        // to each spot gives the hoop there. The second point, 1.2 higher, stands for the board.
        var rise = basket.Position - level.Find("Stand").Position;
        seen.AddRange(stands.SelectMany(s => new[] { s + rise, s + rise + new Vector3(0, 1.2f, 0) }));
        seen.AddRange(level.Root.Children.Where(c => c.GetComponent<PropSlot>() != null).Select(c => c.Position));
        foreach (var point in seen)
        {
            var screen = camera.WorldToScreenPoint(point);
            // The bounds are the pixels of a 1280 by 720 screen, and a point exactly on an edge
            // counts as off it.
            Assert.True(screen.X is > 0 and < 1280 && screen.Y is > 0 and < 720, $"level {index}: {point} is off the screen at {screen}");
        }
    }

    [Theory]
    [MemberData(nameof(LevelBalanceTests.Levels), MemberType = typeof(LevelBalanceTests))]
    public void The_bots_target_points_are_the_throws_computed_from_the_geometry(int index)
    {
        using var level = new PlacedLevel(index);
        var aims = LevelAims.All[index];
        var bot = level.Get<BotBasketballController>("Bot");
        var stand = level.Find("Stand").Position;
        // Order matters, because the points are compared by index: first the throws at the basket
        // with their miss offsets, then the hop's target repeated once for each dribble. With no
        // dribbles the list ends after the throws.
        var expected = BotAim.TargetPoints(bot.SceneObject.Position, level.Basket.Position, bot.velocityMultiplier, aims.EntryAngle, aims.MissOffsets).ToList();
        expected.AddRange(Enumerable.Repeat(BotAim.TargetFor(bot.SceneObject.Position, aims.HopVelocity, bot.velocityMultiplier), aims.Dribbles));

        Assert.Equal(expected.Count, bot.targetpoints.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.True(Vector3.Distance(expected[i], bot.targetpoints[i].Position) < 1e-3f, $"level {index}, point {i}: {bot.targetpoints[i].Position} instead of {expected[i]}");
        }

        // The bot's ball starts where the bot aims from, or above it on its own side of the pole (on the
        // highest perch, or up its slope) and comes down to that spot. On race levels both balls send the
        // stand to the same spots, and the hoop at each of them lies on the flight of the bot's one throw,
        // falling steeply enough to drop in.
        var start = level.Find("BotBall").Position;
        var home = bot.SceneObject.Position;
        var pole = level.Find("Stand/Pole").Position.X;
        Assert.True(
            Vector3.Distance(home, start) < 1e-3f || (start.Y > home.Y && MathF.Sign(start.X - pole) == MathF.Sign(home.X - pole)),
            $"level {index}: the bot's ball starts at {start}, neither at the bot's spot {home} nor above it on its side of the pole at x {pole}");

        if (level.IsRace)
        {
            var spots = level.Find("BotBall").GetComponent<BasketballDetection>()!.basketpoints.Select(p => p.Position).ToList();
            // Both lists are sorted, so the two balls may visit the spots in a different order;
            // only the x values are compared, and exactly.
            Assert.Equal(
                level.Find("PlayerBall").GetComponent<BasketballDetection>()!.basketpoints.Select(p => p.Position.X).Order(),
                spots.Select(p => p.X).Order());
            // The bot's launch velocity is its multiplier times the way from the bot to the target
            // point, so the first point alone fixes the whole flight.
            var v = bot.velocityMultiplier * (bot.targetpoints[0].Position - bot.SceneObject.Position);
            foreach (var hoop in spots.Select(p => p + (level.Basket.Position - stand)))
            {
                // Sideways speed is constant, so the distance in x gives the time at which the
                // ball reaches the hoop, and that time gives its height there.
                var t = (hoop.X - bot.SceneObject.Position.X) / v.X;
                var y = bot.SceneObject.Position.Y + (v.Y * t) - (0.5f * BotAim.Gravity * t * t);
                // The vertical speed is negated so that falling gives a positive angle: 3 across
                // and 3 down is 45°, while a ball still rising gives a negative angle and fails
                // the 30° limit.
                var falling = MathF.Atan2(-(v.Y - (BotAim.Gravity * t)), MathF.Abs(v.X)) * 180f / MathF.PI;
                Assert.True(MathF.Abs(y - hoop.Y) < 0.01f && falling > 30f, $"level {index}: the throw passes x {hoop.X} at {y}, not through the hoop at {hoop.Y} (falling at {falling:F0}°)");
            }
        }
    }

    [Fact]
    public void Some_levels_give_the_player_the_drag_to_launch_ball_and_the_swipe_ball_in_place_of_the_shot_control()
    {
        var launch = 0;
        var swipe = 0;
        for (var i = 0; i < PlacedLevel.Templates.Count; i++)
        {
            using var level = new PlacedLevel(i);
            level.Frames(2);
            var ball = level.Find("PlayerBall");
            var launcher = ball.GetComponent<InputPlayer>();
            var swiper = ball.GetComponent<Player>();
            if (launcher == null && swiper == null)
            {
                // With neither special control on the ball, the level must have the shot control,
                // and that control must drive this very ball's body, not another one.
                Assert.Same(ball.GetComponent<PhysicsBody>(), level.Get<BasketballController>("Controller").basketballRig);
                continue;
            }

            // The ball keeps its scoring, and no shot control also drives it.
            Assert.Equal("Playerfootball", ball.Tag);
            Assert.True(ball.GetComponent<BasketballDetection>()!.isPlayerBall);
            // The search covers the whole level, so a shot control or slide input left on any
            // object would fail here, not just one on the ball.
            Assert.Null(level.Root.GetComponentInChildren<BasketballController>());
            Assert.Null(level.Root.GetComponentInChildren<SlideInput>());
            if (launcher != null)
            {
                launch++;
                var effect = ball.GetComponent<PlayerEffect>()!;
                Assert.Equal(9, effect.dotArray.Length);
                Assert.All(effect.dotArray, d => Assert.NotNull(d.GetComponent<MeshRenderer>()));
                Assert.Equal(Vector3.Zero, effect.parent!.Position);
                Assert.NotNull(launcher.FlameTrail);
            }

            swipe += swiper != null ? 1 : 0;
        }

        // The checks above run only for balls that have one of these controls, so without these
        // counts a season lacking either kind would pass untested.
        Assert.True(launch >= 1 && swipe >= 1, $"{launch} drag-to-launch and {swipe} swipe levels");
    }
}
