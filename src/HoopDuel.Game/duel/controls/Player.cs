using System.Numerics;
using HoopDuel.Engine.Input;
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Duel.Controls;

/// <summary>
/// Swipe to throw: the first touch's swipe pushes the piece once, with a force that grows with the swipe's
/// length in pixels and shrinks with its duration.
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

    // A swipe whose beginning was seen; one that began while play stood frozen has no start to throw from.
    private bool swiping;

    // The touch's end may come while play stands frozen and go unseen: a freeze drops the swipe.
    protected override void OnFrozen() => swiping = false;

    protected override void OnFrame()
    {
        var touches = Input.Touches;
        if (touches.Count == 0)
        {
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
}
