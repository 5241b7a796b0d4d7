using HoopDuel.Engine.Replays;

namespace HoopDuel.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A check value of every body's pose and motion as the physics library holds them, in the order the
    /// bodies entered the world: two runs that agree to the last bit give the same value. A replay compares
    /// it with the recording's.
    /// </summary>
    public ulong StateCheck()
    {
        var check = new StateCheck();
        check.Add(entries.Count);
        foreach (var entry in entries)
        {
            var rigid = entry.Rigid;
            check.Add(rigid.Position.X).Add(rigid.Position.Y).Add(rigid.Position.Z);
            check.Add(rigid.Orientation.X).Add(rigid.Orientation.Y).Add(rigid.Orientation.Z).Add(rigid.Orientation.W);
            check.Add(rigid.Velocity.X).Add(rigid.Velocity.Y).Add(rigid.Velocity.Z);
            check.Add(rigid.AngularVelocity.X).Add(rigid.AngularVelocity.Y).Add(rigid.AngularVelocity.Z);
            check.Add(rigid.IsActive ? 1 : 0);
        }

        return check.Value;
    }
}
