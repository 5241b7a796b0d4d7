using HoopDuel.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HoopDuel.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void Step(float dt)
    {
        Sync(dt);
        world.Step(dt, false);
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

            e.Owner.Position = rigid.Position;
            e.Owner.Rotation = rigid.Orientation;
            e.Stamp = ChainStamp(e.Owner);
            foreach (var c in e.Colliders)
            {
                c.Stamp = c.SceneObject == e.Owner ? e.Stamp : ChainStamp(c.SceneObject);
            }
        }

        syncedTransformVersion = SceneObject.AnyTransformVersion;
    }
}
