using System.Numerics;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Duel.Controls;

namespace HoopDuel.Game.Tests.Levels;

/// <summary>
/// A player's shot at the hoop, solved from the geometry and given through the real input path: a press,
/// a drag over several frames and a release of the pointer, whichever control the level's player ball has.
/// </summary>
internal static class PlayerShot
{
    /// <summary>How steeply the solved throws fall through the hoop.</summary>
    public const float EntryAngle = 50f;

    private const int DragFrames = 10;

    /// <summary>
    /// Shoots the player's ball from where it lies at the hoop at <paramref name="hoop"/> and watches for up
    /// to <paramref name="frames"/> frames, falling through it at <paramref name="entryAngle"/>; true as soon as
    /// the player's ball scores.
    /// </summary>
    public static bool Shoot(PlacedLevel level, Vector3 hoop, int frames = 240, float entryAngle = EntryAngle)
    {
        var before = CountPlayerBaskets(level);
        Throw(level, hoop, entryAngle);
        return level.RunUntil(() => CountPlayerBaskets(level) > before, frames);
    }

    /// <summary>
    /// The gesture of the level's control that sends the player's ball through <paramref name="point"/>. The
    /// launch piece's fixed speed leaves two arcs: the high one, or the flat one for an angle below <see cref="EntryAngle"/>.
    /// </summary>
    public static void Throw(PlacedLevel level, Vector3 point, float entryAngle = EntryAngle)
    {
        var ball = level.Find("PlayerBall");
        if (ball.GetComponent<InputPlayer>() is { } launcher)
        {
            var (start, way) = Launch(launcher, point, flat: entryAngle < EntryAngle);
            Drag(level, start, way);
        }
        else if (ball.GetComponent<Player>() is { } swiper)
        {
            // The touch begins on the press frame and ends on the release frame, DragFrames + 1 frames later.
            var (start, way) = Swipe(swiper, point, (DragFrames + 1) * (float)Duel.DuelWorld.FrameTime, entryAngle);
            Drag(level, start, way);
            Assert.Equal((DragFrames + 1) * Duel.DuelWorld.FrameTime, swiper.timeInterval, 3);
        }
        else
        {
            var (start, way) = Slide(level, ball.Position, point, entryAngle);
            Drag(level, start, way);
        }
    }

    /// <summary>
    /// The drag that the slide input turns into the throw: velocity = multiplier × drag vector, and the drag
    /// vector is the pointer's way in pixels × the slide's coefficients ÷ the screen's size.
    /// </summary>
    public static (Vector2 Start, Vector2 Way) Slide(PlacedLevel level, Vector3 from, Vector3 point, float entryAngle = EntryAngle)
    {
        var controller = level.Get<BasketballController>("Controller");
        var slide = level.Get<SlideInput>("Slide Input");
        var input = level.World.Runtime.Input;
        var screen = new Vector2(input.ScreenWidth, input.ScreenHeight);
        var v = BotAim.LaunchVelocity(from, point, entryAngle);
        var drag = new Vector2(v.X, v.Y) / controller.velocityMultiplier;
        var way = drag * screen / slide.coefficients;
        return (Centred(screen, way), way);
    }

    /// <summary>
    /// The drag whose direction launches the piece, at its fixed speed, on the high arc (or the
    /// <paramref name="flat"/> one) through the hoop; the pointer's way maps to world points at the piece's
    /// distance in front of the camera.
    /// </summary>
    public static (Vector2 Start, Vector2 Way) Launch(InputPlayer piece, Vector3 point, bool flat = false)
    {
        var from = piece.SceneObject.Position;
        var dx = point.X - from.X;
        var dy = point.Y - from.Y;
        var v2 = piece.MoveSpeed * piece.MoveSpeed;
        var g = BotAim.Gravity;
        var root = (v2 * v2) - (g * ((g * dx * dx) + (2 * dy * v2)));
        Assert.True(root > 0, $"{point} is out of reach at {piece.MoveSpeed} units per second");
        var angle = MathF.Atan((v2 + (flat ? -MathF.Sqrt(root) : MathF.Sqrt(root))) / (g * MathF.Abs(dx)));
        var direction = new Vector2(MathF.Sign(dx) * MathF.Cos(angle), MathF.Sin(angle));

        var camera = Camera.Main!;
        var screen = camera.ScreenSize;
        var centre = screen / 2;
        var origin = camera.ScreenToWorldPoint(centre, piece.distance);
        var perX = camera.ScreenToWorldPoint(centre + Vector2.UnitX, piece.distance) - origin;
        var perY = camera.ScreenToWorldPoint(centre + Vector2.UnitY, piece.distance) - origin;

        // Pixels (a, b) move the world point by a·perX + b·perY; solve it for the direction in x-y.
        var det = (perX.X * perY.Y) - (perY.X * perX.Y);
        var a = ((direction.X * perY.Y) - (perY.X * direction.Y)) / det;
        var b = ((perX.X * direction.Y) - (direction.X * perX.Y)) / det;
        var way = Vector2.Normalize(new Vector2(a, b)) * 200f;
        return (Centred(screen, way), way);
    }

    /// <summary>
    /// The swipe that pushes the resting ball to the throw's velocity: its force, way ÷ duration × throw force,
    /// acts for one physics step on the ball's mass.
    /// </summary>
    public static (Vector2 Start, Vector2 Way) Swipe(Player piece, Vector3 point, float seconds, float entryAngle = EntryAngle)
    {
        var body = piece.GetComponent<PhysicsBody>()!;
        var v = BotAim.LaunchVelocity(piece.SceneObject.Position, point, entryAngle);
        var step = piece.Runtime.Time.FixedDeltaTime;
        var way = new Vector2(v.X, v.Y) * body.Mass * seconds / (step * piece.throwForse);
        return (Centred(new Vector2(piece.Input.ScreenWidth, piece.Input.ScreenHeight), way), way);
    }

    /// <summary>Press at <paramref name="start"/>, move along <paramref name="way"/> over several frames, release.</summary>
    public static void Drag(PlacedLevel level, Vector2 start, Vector2 way)
    {
        var input = level.World.Runtime.Input;
        input.Press(start);
        level.Frames(1);
        for (var step = 1; step <= DragFrames; step++)
        {
            input.MoveTo(start + (way * (step / (float)DragFrames)));
            level.Frames(1);
        }

        input.Release(start + way);
        level.Frames(1);
    }

    public static int CountPlayerBaskets(PlacedLevel level)
    {
        var n = 0;
        foreach (var player in level.World.Scored)
        {
            n += player ? 1 : 0;
        }

        return n;
    }

    // A drag centred on the screen's middle stays on the screen for any way shorter than the screen.
    private static Vector2 Centred(Vector2 screen, Vector2 way)
    {
        Assert.True(MathF.Abs(way.X) < screen.X && MathF.Abs(way.Y) < screen.Y, $"a drag of {way} pixels leaves the screen");
        return (screen - way) / 2;
    }
}
