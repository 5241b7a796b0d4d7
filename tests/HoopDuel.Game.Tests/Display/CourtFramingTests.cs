using System.Numerics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Screens.Display;
using HoopDuel.Game.Tests.Levels;

namespace HoopDuel.Game.Tests.Display;

public class CourtFramingTests
{
    // Portrait, the old square-ish monitor, the usual wide screen, an ultra-wide one and a double-wide one.
    private static readonly (int Width, int Height)[] Shapes = [(720, 1280), (1024, 768), (1280, 720), (2560, 1080), (2560, 720)];

    // What bounds the court's height in a picture: the side walls' tops and the floor's foot.
    private static readonly string[] CourtReach = ["Court/Left Wall", "Court/Right Wall", "Court/Floor"];

    /// <summary>
    /// The order matters: the two scores come first because the test takes the first two as the
    /// labels that must not cover the playfield, while the hints need only stay on screen.
    /// </summary>
    private static readonly string[] Labels = ["Canvas/PlayerScore", "Canvas/BotScore", "Canvas/PlayerHint", "Canvas/BotHint"];

    // The names of the level's own furniture; everything else at the top of a level is a prop.
    private static readonly HashSet<string> NotProps = ["Main Camera", "Sun", "Court", "Stand", "PlayerBall", "BotBall", "Bot", "BotTargets", "BasketPoints", "Arrow", "Controller", "Slide Input", "Effects", "Canvas"];

    public static TheoryData<int> Levels
    {
        get
        {
            var levels = new TheoryData<int>();
            for (var i = 0; i < PlacedLevel.Templates.Count; i++)
            {
                levels.Add(i);
            }

            return levels;
        }
    }

    /// <summary>What a player must see of a level: both balls, the court's ends, the stand at every spot it can move to, and each prop.</summary>
    private static List<(string Name, Vector3 At)> KeyPoints(PlacedLevel level)
    {
        var points = new List<(string, Vector3)>
        {
            ("player's ball", level.Find("PlayerBall").Position),
            ("bot's ball", level.Find("BotBall").Position),
        };

        var floor = level.Find("Court/Floor");
        // Half the width is measured out to either side of the floor's centre, and both end points
        // lie on its upper surface.
        var halfWidth = floor.GetComponent<MeshRenderer>()!.Size.X * 0.5f;
        var top = floor.Position.Y + (floor.GetComponent<MeshRenderer>()!.Size.Y * 0.5f);
        points.Add(("court's left end", new Vector3(floor.Position.X - halfWidth, top, 0f)));
        points.Add(("court's right end", new Vector3(floor.Position.X + halfWidth, top, 0f)));

        var stand = level.Find("Stand");
        var board = level.Find("Stand/Backboard");
        var boardTop = board.Position + new Vector3(0f, board.GetComponent<MeshRenderer>()!.Size.Y * 0.5f, 0f);
        // Holds the stand's present place and then the basket points of both balls, so a spot may
        // appear twice, which only repeats a check.
        var spots = new List<Vector3> { stand.Position };
        foreach (var ball in new[] { "PlayerBall", "BotBall" })
        {
            spots.AddRange(level.Get<BasketballDetection>(ball).basketpoints.Select(p => p.Position));
        }

        foreach (var spot in spots)
        {
            // The basket and backboard keep their offset from the stand, so they are shifted and
            // the stand itself stays put. With the stand at x = 3 and a spot at x = 5, the shift
            // is 2 and a basket at 4.5 is checked at 6.5.
            var shift = spot - stand.Position;
            points.Add(($"basket at {spot.X}", level.Basket.Position + shift));
            points.Add(($"backboard's top at {spot.X}", boardTop + shift));
        }

        // Matches by name, so a new top-level object missing from NotProps is treated as a prop
        // and has to be in view.
        foreach (var child in level.Root.Children.Where(c => !NotProps.Contains(c.Name)))
        {
            points.Add((child.Name, child.Position));
        }

        return points;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_window_shape_shows_the_whole_playfield_and_both_scores_clear_of_it(int index)
    {
        foreach (var (width, height) in Shapes)
        {
            // A fresh level for each shape keeps one window's framing from carrying over into the
            // next.
            using var level = new PlacedLevel(index);
            var next = level.World.Runtime.Input.Next;
            (next.ScreenWidth, next.ScreenHeight) = (width, height);
            level.Frames(2);
            var camera = level.Get<Camera>("Main Camera");
            var where = $"level {index + 1} at {width}x{height}";

            var scores = Labels
                .Select(path => (Path: path, Rect: level.Get<UIElement>(path).GetScreenRect()))
                .ToList();
            foreach (var (path, rect) in scores)
            {
                Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{path} leaves the screen in {where}: {rect}");
            }

            foreach (var (name, at) in KeyPoints(level))
            {
                var p = camera.WorldToScreenPoint(at);
                // A margin of 2% is kept on each side: at 1280x720 a point must lie between 25.6
                // and 1254.4 across and between 14.4 and 705.6 in height. The depth is checked
                // too, since a point behind the camera can still project to pixels inside the
                // window.
                Assert.True(p.Z > 0 && p.X >= 0.02f * width && p.X <= 0.98f * width && p.Y >= 0.02f * height && p.Y <= 0.98f * height, $"the {name} is off screen in {where}: {p}");
                foreach (var (path, rect) in scores.Take(2))
                {
                    Assert.False(rect.Contains(new Vector2(p.X, p.Y)), $"{path} covers the {name} in {where}");
                }
            }
        }
    }

    [Fact]
    public void A_double_wide_window_gets_more_height_than_the_horizontal_angle_alone_gives()
    {
        using var level = new PlacedLevel(0);
        var camera = FirstFrameLens(level, 2560, 720);

        // Holding the horizontal angle alone would leave about 25 degrees of height at 32:9 and cut the floor off;
        // the lens tips down to the court and widens as much as that leaves needed.
        Assert.InRange(camera.FieldOfView, KeptAngle(2560f / 720f) + 1f, 60f);
        var floor = level.Find("Court/Floor");
        var front = floor.Position + new Vector3(0f, floor.GetComponent<MeshRenderer>()!.Size.Y * 0.5f, floor.GetComponent<MeshRenderer>()!.Size.Z * 0.5f);
        Assert.InRange(camera.WorldToScreenPoint(front).Y, 0.02f * 720, 0.98f * 720);
    }

    [Fact]
    public void A_portrait_window_moves_the_lens_so_the_court_fills_half_its_height_at_the_kept_width()
    {
        using var level = new PlacedLevel(0);
        var camera = FirstFrameLens(level, 720, 1280);

        // At the level's own place the court, from the walls' tops to the foot of the floor's front, spans 37 % of
        // the height, with sky above and ground below.
        Assert.Equal(KeptAngle(720f / 1280f), camera.FieldOfView, 0.01f);
        var reach = CourtReach
            .SelectMany(path =>
            {
                var o = level.Find(path);
                var half = o.GetComponent<MeshRenderer>()!.Size * 0.5f;
                return new[] { o.Position + new Vector3(0f, half.Y, half.Z), o.Position + new Vector3(0f, -half.Y, half.Z) };
            })
            .ToList();
        var share = CourtFraming.HeightShare(camera, reach, camera.FieldOfView);
        Assert.True(share >= 0.45f, $"the court spans {share:P0} of a portrait window's height");
    }

    private static Camera FirstFrameLens(PlacedLevel level, int width, int height)
    {
        var next = level.World.Runtime.Input.Next;
        (next.ScreenWidth, next.ScreenHeight) = (width, height);
        level.Frames(2);
        return level.Get<Camera>("Main Camera");
    }

    /// <summary>The vertical angle that keeps the camera's 76.72 degrees across at <paramref name="aspect"/>.</summary>
    private static float KeptAngle(float aspect) => 2f * MathF.Atan(MathF.Tan(76.72f * 0.5f * MathF.PI / 180f) / aspect) * 180f / MathF.PI;
}
