using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HoopDuel.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> broken = [];

    internal void Step(float dt)
    {
        Sync(dt);
        if (stepNeeded || world.RigidBodies.ActiveCount > 0 || !SkipsIdleSteps)
        {
            stepNeeded = false;
            world.Step(dt, false);
        }
        else
        {
            // The library's step costs the same for a world at rest as for one in motion; at rest it moves
            // nothing, raises no touch and reports no trigger, so the rest of the step runs as it would.
            IdleStepCount++;
        }

        RestoreKinematicVelocities();
        triggers.Flush(entered);
        foreach (var (trigger, other) in entered)
        {
            reports.Add(new PendingReport
            {
                Kind = ReportKind.TriggerEnter,
                A = new ReportSide(trigger.Collider),
                B = new ReportSide(other.Collider),
            });
        }

        entered.Clear();
        PullPoses();
        StepCount++;
        Deliver();
    }

    private void RestoreKinematicVelocities()
    {
        foreach (var e in entries)
        {
            if (e.SavedVelocity is { } saved)
            {
                e.SavedVelocity = null;
                if (e.Rigid.MotionType == MotionType.Kinematic)
                {
                    e.Rigid.Velocity = saved.Linear;
                    e.Rigid.AngularVelocity = saved.Angular;
                }
            }
        }
    }

    private void PullPoses()
    {
        foreach (var e in entries)
        {
            var rigid = e.Rigid;
            if (e.Component == null || rigid.MotionType == MotionType.Static || !rigid.IsActive)
            {
                continue;
            }

            if (rigid.MotionType == MotionType.Kinematic && rigid.Velocity == JVector.Zero && rigid.AngularVelocity == JVector.Zero)
            {
                continue;
            }

            // The library can, rarely, leave a body's state not a number after a contact; its next step would
            // then throw out of the frame and end the game. Such a body is built afresh (its contacts hold the
            // bad numbers too) and comes back at rest in its last pose, which the object still has.
            if (!IsFinite(rigid.Position) || !IsFinite(rigid.Velocity) || !IsFinite(rigid.AngularVelocity))
            {
                broken.Add(e.Component);
                continue;
            }

            e.Owner.Position = rigid.Position;
            e.Owner.Rotation = rigid.Orientation;
            e.Stamp = ChainStamp(e.Owner);
            foreach (var c in e.Colliders)
            {
                c.Stamp = c.SceneObject == e.Owner ? e.Stamp : ChainStamp(c.SceneObject);
            }
        }

        foreach (var body in broken)
        {
            body.Enabled = false;
            body.Enabled = true;
        }

        broken.Clear();
    }

    private static bool IsFinite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
