using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Options;

namespace HoopDuel.Game.Duel;

/// <summary>
/// The opponent: in play it waits a random time, then throws its ball along the straight line from its
/// own object to one of its target points, scaled by <see cref="velocityMultiplier"/>, and waits again.
/// It neither aims at the basket nor allows for gravity: its skill lies in the points the level gives it.
/// </summary>
/// <remarks>
/// Without target points it does not throw: a throw needs a point to aim at, and nothing is logged. The
/// difficulty (see <see cref="GameOptions.Difficulty"/>) changes its waits and its aim: on Easy it waits longer
/// and its throws spread; on Hard it often throws the level's scoring throw (its first target point) instead of
/// the one drawn, worked out again for where its ball is: the levels' scoring throw is for a ball at the bot's
/// own spot, and a ball still up its slope or on its perch would send the same throw to the player's side (a bot
/// that only waited less would throw from where its last ball had not yet come back to). Normal is the bot
/// exactly as first tuned, drawing the same numbers from the same seed.
/// </remarks>
public class BotBasketballController : Component
{
    public const float MinWait = 0.8f;
    public const float MaxWait = 2.5f;

    // Waits are drawn on a grid of 2^24 + 1 steps so that both ends of the range can come up.
    private const int WaitSteps = 1 << 24;
    private const int RandomStream = 0x424F54;

    // Easy and Hard draw their changes from a stream of their own, so the waits and the points drawn stay those
    // of the same seed on every difficulty.
    private const int SpreadStream = 0x424F55;

    /// <summary>How much longer the waits are on Easy.</summary>
    public const float EasyWaitScale = 1.6f;

    /// <summary>How often, on Hard, the bot takes the level's scoring throw, from where its ball is, instead of the point it drew.</summary>
    public const double HardScoringShare = 0.5;

    /// <summary>How steeply, in degrees below the horizontal, the levels' scoring throws fall through the hoop.</summary>
    public const float ScoringEntryAngle = 55f;

    /// <summary>How steeply, in degrees below the horizontal, the hard bot's scoring throws fall through the hoop.</summary>
    public const float HardEntryAngle = 65f;

    /// <summary>On Easy, each throw's speed is off by up to this share either way, and its direction by up to <see cref="EasySpreadDegrees"/>.</summary>
    public const float EasySpeedSpread = 0.12f, EasySpreadDegrees = 6f;

    public enum State
    {
        Idle = 0,
        Shooting = 1,
    }

    public State state;
    public PhysicsBody? basketballRig;
    public float velocityMultiplier;
    public Vector3 targetVelocity;
    public List<SceneObject> targetpoints = [];
    public float timer;
    public float waitTime;

    private Random? random;

    private Random? spread;

    private Random Random => random ??= Runtime.Platform.CreateRandom(RandomStream);

    private Random Spread => spread ??= Runtime.Platform.CreateRandom(SpreadStream);

    protected override void OnEnabled() => TickTimer.OnTick += Check;

    protected override void OnDisabled() => TickTimer.OnTick -= Check;

    private void Check()
    {
        if (GameFlow.IsPlaying)
        {
            ManageState();
        }
    }

    private void ManageState()
    {
        if (state == State.Shooting)
        {
            Shoot();
        }
        else if (state == State.Idle)
        {
            ManageTimer();
        }
    }

    private void ManageTimer()
    {
        if (timer > waitTime)
        {
            state = State.Shooting;
            timer = 0f;
            waitTime = Math.Clamp(MinWait + ((MaxWait - MinWait) * Random.Next(WaitSteps + 1) / WaitSteps), MinWait, MaxWait);
            if (GameOptions.Current.Difficulty == Difficulty.Easy)
            {
                waitTime *= EasyWaitScale;
            }
        }
        else
        {
            timer += Time.DeltaTime;
        }
    }

    private void Shoot()
    {
        if (SetTargetVelocity() && basketballRig != null)
        {
            basketballRig.Velocity = velocityMultiplier * targetVelocity;
        }

        state = State.Idle;
    }

    private bool SetTargetVelocity()
    {
        if (targetpoints.Count == 0)
        {
            return false;
        }

        var point = targetpoints[Random.Next(targetpoints.Count)];
        var difficulty = GameOptions.Current.Difficulty;
        if (difficulty == Difficulty.Hard && Spread.NextDouble() < HardScoringShare
            && ScoringThrowFromBall() is Vector3 scoring)
        {
            targetVelocity = scoring;
            return true;
        }

        targetVelocity = point.Position - SceneObject.Position;
        if (difficulty == Difficulty.Easy)
        {
            targetVelocity = Spoil(targetVelocity);
        }

        return true;
    }

    // The level's scoring throw is worked out for a ball thrown from the bot's own spot; from anywhere else (up its
    // slope, on a perch) the same throw lands on the player's side. So the hard bot throws from where its ball is
    // through the point the scoring throw's flight drops through the hoop at, found from that flight, and falls
    // more steeply onto it, so that a ball nearer the stand than the bot's spot clears the board: with launch velocity v and falling at angle a when it gets there at time T, g·T = v.y + |v.x|·tan(a).
    private Vector3? ScoringThrowFromBall()
    {
        if (basketballRig == null || !(velocityMultiplier > 0))
        {
            return null;
        }

        var home = SceneObject.Position;
        var v = velocityMultiplier * (targetpoints[0].Position - home);
        var slope = MathF.Tan(ScoringEntryAngle * MathF.PI / 180f);
        var time = (v.Y + (MathF.Abs(v.X) * slope)) / BotAim.Gravity;
        if (!(time > 0))
        {
            return null;
        }

        var hoop = home + (v * time) - new Vector3(0f, 0.5f * BotAim.Gravity * time * time, 0f);
        var from = basketballRig.SceneObject.Position;
        if (!(hoop.Y - from.Y + (MathF.Abs(hoop.X - from.X) * MathF.Tan(HardEntryAngle * MathF.PI / 180f)) > 0))
        {
            return null;
        }

        return BotAim.LaunchVelocity(from, hoop, HardEntryAngle) / velocityMultiplier;
    }

    // An easy bot's hand shakes: the throw turns a little in the plane of play and comes out a little soft or hard.
    private Vector3 Spoil(Vector3 throwVector)
    {
        var angle = (float)((Spread.NextDouble() * 2.0) - 1.0) * EasySpreadDegrees * MathF.PI / 180f;
        var speed = 1f + ((float)((Spread.NextDouble() * 2.0) - 1.0) * EasySpeedSpread);
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3((throwVector.X * cos) - (throwVector.Y * sin), (throwVector.X * sin) + (throwVector.Y * cos), throwVector.Z) * speed;
    }
}
