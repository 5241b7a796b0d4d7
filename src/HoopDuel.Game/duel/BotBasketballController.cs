using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Duel;

/// <summary>
/// The opponent: in play it waits a random time, then throws its ball along the straight line from its
/// own object to one of its target points, scaled by <see cref="velocityMultiplier"/>, and waits again.
/// It neither aims at the basket nor allows for gravity: its skill lies in the points the level gives it.
/// </summary>
/// <remarks>Without target points it does not throw: a throw needs a point to aim at, and nothing is logged.</remarks>
public class BotBasketballController : Component
{
    public const float MinWait = 0.8f;
    public const float MaxWait = 2.5f;

    // Waits are drawn on a grid of 2^24 + 1 steps so that both ends of the range can come up.
    private const int WaitSteps = 1 << 24;
    private const int RandomStream = 0x424F54;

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

    private Random Random => random ??= Runtime.Platform.CreateRandom(RandomStream);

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
        targetVelocity = point.Position - SceneObject.Position;
        return true;
    }
}
