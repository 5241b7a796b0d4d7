using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Helpers;

/// <summary>
/// Puts a fresh random offset on a scene object's world position each frame and takes it off again at
/// the end of the next frame, so other movement of the object in between survives the shake.
/// </summary>
public sealed class Shake : HelperRoutine
{
    private readonly bool usePause;
    private readonly Helper.Axis axis;
    private readonly float magnitude;
    private readonly SceneObject transform;
    private readonly float duration;
    private float time;
    private Vector3 offset;

    public Shake(SceneObject transform, float duration, float magnitude, Helper.Axis axis, bool usePause)
    {
        this.usePause = usePause;
        this.axis = axis;
        this.magnitude = magnitude;
        this.transform = transform;
        this.duration = duration;
    }

    public override bool MoveNext()
    {
        var clock = Runtime.Current.Time;
        switch (State)
        {
            case Step.NotStarted:
                time = 0f;
                break;
            case Step.Waiting:
                MoveBy(-offset);
                offset = Vector3.Zero;
                time += usePause ? clock.DeltaTime : clock.UnscaledDeltaTime;
                break;
            case Step.Held:
                break;
            default:
                return Finish();
        }

        if (!(time < duration))
        {
            return Finish();
        }

        if (usePause && clock.TimeScale == 0f)
        {
            // Held: look again next frame, without moving and without counting time.
            State = Step.Held;
            Current = null;
            return true;
        }

        var random = Helper.GlobalRandom;
        offset = new Vector3(
            MovesX ? Helper.Range(random, -magnitude, magnitude) : 0f,
            MovesY ? Helper.Range(random, -magnitude, magnitude) : 0f,
            MovesZ ? Helper.Range(random, -magnitude, magnitude) : 0f);
        MoveBy(offset);
        State = Step.Waiting;
        Current = Wait.EndOfFrame;
        return true;
    }

    private bool MovesX => axis is Helper.Axis.X or Helper.Axis.XY or Helper.Axis.XZ or Helper.Axis.ALL;

    private bool MovesY => axis is Helper.Axis.Y or Helper.Axis.XY or Helper.Axis.YZ or Helper.Axis.ALL;

    private bool MovesZ => axis is Helper.Axis.Z or Helper.Axis.XZ or Helper.Axis.YZ or Helper.Axis.ALL;

    private void MoveBy(Vector3 delta)
    {
        Helper.RequireLive(transform);
        transform.Position += delta;
    }
}
