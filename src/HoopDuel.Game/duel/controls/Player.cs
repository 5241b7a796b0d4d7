using System.Numerics;
using HoopDuel.Engine.Input;
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Actions;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Duel.Controls;

/// <summary>
/// Swipe to throw: the first touch's swipe pushes the piece once, with a force that grows with the swipe's
/// length in pixels and shrinks with its duration. The keys and the pad's stick aim a swipe instead (see
/// <see cref="ManualAim"/>): Shoot throws as a swipe of the aim's way made in <see cref="KeySwipeSeconds"/>.
/// </summary>
public class Player : GenericS<Player>
{
    public Vector3 startPos;

    public Vector3 endPos;

    public Vector3 direction;

    public float touchTimeStart;

    public float touchTimeFinish;

    public float timeInterval;

    public float throwForse = 0.3f;

    public bool isGameFinished;

    public PhysicsBody? Rgbd;

    /// <summary>How long the swipe that an aim by keys or stick stands for takes: a brisk flick.</summary>
    public const float KeySwipeSeconds = 0.2f;

    private readonly ManualAim manual = new();
    private Vector2 lastWay;

    // A swipe whose beginning was seen; one that began while play stood frozen has no start to throw from.
    private bool swiping;

    // The touch's end may come while play stands frozen and go unseen: a freeze drops the swipe.
    protected override void OnFrozen()
    {
        swiping = false;
        manual.Drop();
    }

    protected override void OnFrame()
    {
        var touches = Input.Touches;
        if (touches.Count == 0)
        {
            if (!swiping)
            {
                FollowKeysAndStick();
            }

            return;
        }

        var touch = touches[0];
        if (touch.Phase == TouchPhase.Began)
        {
            touchTimeStart = (float)Time.GameTime;
            startPos = new Vector3(touch.Position, 0f);
            swiping = true;
        }

        if (touch.Phase == TouchPhase.Ended && swiping)
        {
            swiping = false;
            touchTimeFinish = (float)Time.GameTime;
            timeInterval = touchTimeFinish - touchTimeStart;
            endPos = new Vector3(touch.Position, 0f);
            direction = startPos - endPos;

            // A swipe that begins and ends in the same instant has no speed to give; dividing by its zero
            // duration would hand the body an infinite or NaN force.
            if (timeInterval > 0f)
            {
                GetComponent<PhysicsBody>()!.AddForce(-direction / timeInterval * throwForse);
            }
        }
    }

    private void FollowKeysAndStick()
    {
        var step = manual.Update(Input, Time.DeltaTime, lastWay);
        if (step is AimStep.Start or AimStep.Aim)
        {
            lastWay = manual.Way;
        }
        else if (step is AimStep.Shoot or AimStep.QuickShot)
        {
            var way = step == AimStep.Shoot ? manual.Way : lastWay;
            lastWay = way;
            var pixels = way * new Vector2(Input.ScreenWidth, Input.ScreenHeight);
            startPos = Vector3.Zero;
            endPos = new Vector3(pixels, 0f);
            direction = startPos - endPos;
            timeInterval = KeySwipeSeconds;
            GetComponent<PhysicsBody>()!.AddForce(-direction / timeInterval * throwForse);
        }
    }
}
