using System.Numerics;
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Duel;

namespace HoopDuel.Game.Autoplay;

/// <summary>
/// Turns "this ball should leave with this velocity" into what a hand does on the screen, for each of the
/// three ways a level lets the player shoot: the slide (velocity = multiplier × drag vector), the drag to
/// launch (fixed speed, only the direction counts) and the swipe (a one-step push that grows with the
/// swipe's length and shrinks with its duration).
/// </summary>
internal static class ShotSolver
{
    // The flight is looked at every so far along its way (within bounds on the count of looks), and no
    // more within this distance of the hoop.
    private const float PathSpacing = 0.1f;
    private const int MinPathSamples = 16;
    private const int MaxPathSamples = 128;
    private const float RimZone = 1.1f;

    /// <summary>
    /// The pointer's way in pixels that makes the slide input report the drag vector for
    /// <paramref name="velocity"/>: the slide divides pixels by the screen size and multiplies by its
    /// coefficients, and the shot multiplies that by <paramref name="velocityMultiplier"/>.
    /// </summary>
    public static Vector2 SlideWay(Vector3 velocity, float velocityMultiplier, Vector2 coefficients, Vector2 screen)
    {
        if (velocityMultiplier == 0f || coefficients.X == 0f || coefficients.Y == 0f)
        {
            return Vector2.Zero;
        }

        return new Vector2(
            velocity.X / velocityMultiplier * screen.X / coefficients.X,
            velocity.Y / velocityMultiplier * screen.Y / coefficients.Y);
    }

    /// <summary>
    /// The launch direction (unit, x-y plane) at a fixed <paramref name="speed"/> whose flight passes
    /// <paramref name="through"/> on its way down, preferring the high arc, which drops into a hoop more
    /// steeply, or with <paramref name="lowArc"/> the flat one when that too comes down through the point.
    /// False when the point is out of reach at that speed: the direction is then the 45° throw towards it,
    /// the farthest a throw of that speed goes.
    /// </summary>
    public static bool TryFixedSpeedDirection(Vector3 origin, Vector3 through, float speed, out Vector2 direction, bool lowArc = false)
    {
        var dx = through.X - origin.X;
        var dy = through.Y - origin.Y;
        var side = dx < 0f ? -1f : 1f;
        var range = MathF.Abs(dx);
        var s2 = speed * speed;
        var g = BotAim.Gravity;
        var discriminant = (s2 * s2) - (g * ((g * range * range) + (2f * dy * s2)));
        if (!(speed > 0f) || discriminant < 0f || range < 1e-4f)
        {
            direction = Vector2.Normalize(new Vector2(side, 1f));
            return false;
        }

        var root = MathF.Sqrt(discriminant);
        var high = Descends(s2 + root);
        var low = Descends(s2 - root);
        direction = (lowArc && low) || !high ? Unit(s2 - root) : Unit(s2 + root);
        return high || low;

        Vector2 Unit(float numerator)
        {
            var angle = MathF.Atan(numerator / (g * range));
            return new Vector2(side * MathF.Cos(angle), MathF.Sin(angle));
        }

        bool Descends(float numerator)
        {
            var angle = MathF.Atan(numerator / (g * range));
            var t = range / (speed * MathF.Cos(angle));
            return (speed * MathF.Sin(angle)) - (g * t) < 0f;
        }
    }

    /// <summary>
    /// The swipe's way in pixels (end − start) that changes the body's velocity by
    /// <paramref name="velocityChange"/>: the swipe control pushes once with (way ÷ duration) ×
    /// <paramref name="throwForce"/> newtons, and a force held for one physics step of
    /// <paramref name="stepSeconds"/> changes the velocity by force × step ÷ mass.
    /// </summary>
    public static Vector2 SwipeWay(Vector3 velocityChange, float mass, float stepSeconds, float duration, float throwForce)
    {
        if (!(throwForce != 0f && stepSeconds > 0f))
        {
            return Vector2.Zero;
        }

        var force = velocityChange * mass / stepSeconds;
        return new Vector2(force.X, force.Y) * (duration / throwForce);
    }

    /// <summary>
    /// Whether a throw from <paramref name="origin"/> at <paramref name="velocity"/> flies clear of fixed
    /// obstacles (walls, a ceiling, props) on its way until it is close to <paramref name="hoop"/>, where
    /// the rim is meant to be near. Triggers, moving bodies and the ball's own body do not count.
    /// </summary>
    public static bool PathIsClear(PhysicsWorld physics, Vector3 origin, Vector3 velocity, Vector3 hoop, float radius, PhysicsBody? own, List<Collider> scratch)
    {
        var dx = hoop.X - origin.X;
        var arrival = MathF.Abs(velocity.X) > 1e-3f ? dx / velocity.X : 2f * MathF.Max(velocity.Y, 0f) / BotAim.Gravity;
        if (!(arrival > 0f))
        {
            return true;
        }

        var samples = Math.Clamp((int)(velocity.Length() * arrival / PathSpacing), MinPathSamples, MaxPathSamples);
        for (var i = 1; i < samples; i++)
        {
            var t = arrival * i / samples;
            var p = origin + (velocity * t) - new Vector3(0f, 0.5f * BotAim.Gravity * t * t, 0f);
            if (Vector3.Distance(p, hoop) < RimZone)
            {
                break;
            }

            // Near its start the ball still touches what it rests on.
            if (Vector3.Distance(p, origin) < 2f * radius)
            {
                continue;
            }

            physics.OverlapSphere(p, radius, LayerMask.Everything, scratch);
            for (var k = 0; k < scratch.Count; k++)
            {
                var c = scratch[k];
                var body = c.AttachedBody;
                if (!c.IsTrigger && (body == null || (body != own && body.Motion != BodyMotion.Dynamic)))
                {
                    scratch.Clear();
                    return false;
                }
            }
        }

        scratch.Clear();
        return true;
    }

    /// <summary>A velocity turned by <paramref name="degrees"/> in the x-y plane and scaled by <paramref name="scale"/>.</summary>
    public static Vector3 Perturb(Vector3 velocity, float degrees, float scale)
    {
        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector3((velocity.X * cos) - (velocity.Y * sin), (velocity.X * sin) + (velocity.Y * cos), 0f) * scale;
    }
}
