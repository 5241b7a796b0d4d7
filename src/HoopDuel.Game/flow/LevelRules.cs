using System.Globalization;
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Duel;

namespace HoopDuel.Game.Flow;

/// <summary>
/// What a level template must hold for its level to be playable to the end, checked when the level list is
/// loaded: a player's ball and a bot, the bot has somewhere to aim, a camera that can show the court, no more
/// bodies than a frame can take, and the balls and the points they aim at stand on the court. The
/// court is the widest fixed box of the level (its floor): across its width and depth and above its top.
/// A level without such a floor (a bare test level) is checked for its bot, its size and its cameras' lenses alone.
/// </summary>
public static class LevelRules
{
    /// <summary>The most bodies, and the most colliders, a level may hold: the shipped ones have a few dozen.</summary>
    public const int MaxBodies = 400;

    // Content is typed by hand; a ball resting on the floor may sit a hair into it.
    private const float Slack = 0.01f;

    // How far from the court a camera may stand, at least: the shipped cameras stand about 15 away.
    private const float CameraReach = 100f;

    /// <exception cref="TemplateException">The level breaks a rule; the message names the file and the JSON path.</exception>
    public static void Check(Template level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var copy = level.Inspect();

        var bots = new List<BotBasketballController>();
        copy.Root.GetComponentsInChildren(bots, includeInactive: true);
        var balls = new List<BasketballDetection>();
        copy.Root.GetComponentsInChildren(balls, includeInactive: true);
        var bodies = new List<PhysicsBody>();
        copy.Root.GetComponentsInChildren(bodies, includeInactive: true);
        var colliders = new List<Collider>();
        copy.Root.GetComponentsInChildren(colliders, includeInactive: true);
        if (Math.Max(bodies.Count, colliders.Count) > MaxBodies)
        {
            throw copy.Error(copy.Root, "children", string.Create(
                CultureInfo.InvariantCulture,
                $"the level has {bodies.Count} bodies and {colliders.Count} colliders; at most {MaxBodies} of each keep a frame within its time"));
        }

        var cameras = new List<Camera>();
        copy.Root.GetComponentsInChildren(cameras, includeInactive: true);
        foreach (var camera in cameras)
        {
            if (!(camera.FieldOfView is >= 1f and <= 179f))
            {
                throw copy.Error(camera, nameof(camera.FieldOfView), string.Create(
                    CultureInfo.InvariantCulture,
                    $"the field of view {camera.FieldOfView} is out of range: it must be from 1 to 179 degrees"));
            }
        }
        foreach (var bot in bots)
        {
            if (bot.targetpoints.Count == 0)
            {
                throw copy.Error(bot, nameof(bot.targetpoints), "the bot has no target point to shoot at, so the level could never be lost");
            }

            for (var i = 0; i < bot.targetpoints.Count; i++)
            {
                if (bot.targetpoints[i] == null)
                {
                    throw copy.Error(bot, nameof(bot.targetpoints), $"target point {i.ToString(CultureInfo.InvariantCulture)} is missing");
                }
            }
        }

        if (Floor(copy.Root) is not { } court)
        {
            return;
        }

        // A court with nobody to play on it: the level could never end.
        if (!balls.Exists(static b => b.isPlayerBall))
        {
            throw copy.Error(copy.Root, "children", "the level has no player's ball (a BasketballDetection with isPlayerBall), so it could never be won");
        }

        if (bots.Count == 0)
        {
            throw copy.Error(copy.Root, "children", "the level has no bot (a BotBasketballController), so it could never be lost");
        }

        foreach (var camera in cameras)
        {
            CheckNearCourt(copy, camera.SceneObject!, court);
        }

        foreach (var ball in balls)
        {
            var o = ball.SceneObject!;
            var sphere = o.GetComponent<SphereCollider>();
            var radius = sphere == null ? 0 : sphere.Radius * MaxAxis(o.LossyScale);
            CheckOnCourt(copy, o, o.Position - (Vector3.UnitY * radius), court, "the ball");
            foreach (var spot in ball.basketpoints)
            {
                if (spot != null)
                {
                    CheckOnCourt(copy, spot, spot.Position, court, "the basket's spot");
                }
            }
        }

        foreach (var bot in bots)
        {
            foreach (var target in bot.targetpoints)
            {
                CheckOnCourt(copy, target, target.Position, court, "the bot's target point");
            }
        }
    }

    // A camera stands back from the court to see all of it, but not so far that the court is a speck.
    private static void CheckNearCourt(TemplateInspection copy, SceneObject camera, (Vector3 Min, Vector3 Max) court)
    {
        var p = camera.Position;
        var reach = MathF.Max(CameraReach, (court.Max - court.Min).Length() * 2);
        var nearest = Vector3.Clamp(p, court.Min, court.Max);
        if (!float.IsFinite(p.X + p.Y + p.Z) || Vector3.Distance(p, nearest) > reach)
        {
            throw copy.Error(camera, "position", string.Create(
                CultureInfo.InvariantCulture,
                $"the camera '{camera.Name}' at ({p.X}, {p.Y}, {p.Z}) is more than {reach} from the court"));
        }
    }

    private static void CheckOnCourt(TemplateInspection copy, SceneObject o, Vector3 lowest, (Vector3 Min, Vector3 Max) court, string what)
    {
        var inside = lowest.X >= court.Min.X - Slack && lowest.X <= court.Max.X + Slack
            && lowest.Z >= court.Min.Z - Slack && lowest.Z <= court.Max.Z + Slack
            && lowest.Y >= court.Max.Y - Slack;
        if (!inside)
        {
            throw copy.Error(o, "position", string.Create(
                CultureInfo.InvariantCulture,
                $"{what} '{o.Name}' stands outside the court (x from {court.Min.X} to {court.Max.X}, z from {court.Min.Z} to {court.Max.Z}, above the floor at y {court.Max.Y}); its lowest point is at ({lowest.X}, {lowest.Y}, {lowest.Z})"));
        }
    }

    /// <summary>World bounds of the widest box collider that no moving body carries.</summary>
    private static (Vector3 Min, Vector3 Max)? Floor(SceneObject root)
    {
        var boxes = new List<BoxCollider>();
        root.GetComponentsInChildren(boxes, includeInactive: true);
        (Vector3 Min, Vector3 Max)? best = null;
        var bestArea = 0f;
        foreach (var box in boxes)
        {
            if (box.IsTrigger || !IsFixed(box.SceneObject!))
            {
                continue;
            }

            var o = box.SceneObject!;
            var half = Vector3.Abs(box.Size * o.LossyScale) / 2;
            var centre = o.TransformPoint(box.Center);
            var area = half.X * half.Z;
            if (area > bestArea)
            {
                bestArea = area;
                best = (centre - half, centre + half);
            }
        }

        return best;
    }

    private static bool IsFixed(SceneObject o)
    {
        for (var at = o; at != null; at = at.Parent)
        {
            if (at.GetComponent<PhysicsBody>() is { } body)
            {
                return body.Motion == BodyMotion.Static;
            }
        }

        return true;
    }

    private static float MaxAxis(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
