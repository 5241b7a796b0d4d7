using System.Globalization;
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Duel;

namespace HoopDuel.Game.Flow;

/// <summary>
/// What a level template must hold for its level to be playable to the end, checked when the level list is
/// loaded: a bot has somewhere to aim, and the balls and the points they aim at stand on the court. The
/// court is the widest fixed box of the level (its floor): across its width and depth and above its top.
/// A level without such a floor (a bare test level) is checked for its bot alone.
/// </summary>
public static class LevelRules
{
    // Content is typed by hand; a ball resting on the floor may sit a hair into it.
    private const float Slack = 0.01f;

    /// <exception cref="TemplateException">The level breaks a rule; the message names the file and the JSON path.</exception>
    public static void Check(Template level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var copy = level.Inspect();

        var bots = new List<BotBasketballController>();
        copy.Root.GetComponentsInChildren(bots, includeInactive: true);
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

        var balls = new List<BasketballDetection>();
        copy.Root.GetComponentsInChildren(balls, includeInactive: true);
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
