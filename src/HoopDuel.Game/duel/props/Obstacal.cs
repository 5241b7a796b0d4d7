using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Audio;

namespace HoopDuel.Game.Duel.Props;

/// <summary>
/// An obstacle that stays where the level put it until something first collides with it, and from then on
/// is a free body that falls and can be knocked about. It is placed without a body of its own.
/// </summary>
public class Obstacal : Component
{
    public PhysicsBody? rgbd;

    protected override void OnCollisionBegin(Collision collision)
    {
        // An object holds one body, so only the first collision has anything to add.
        if (Exists(rgbd))
        {
            return;
        }

        rgbd = SceneObject.AddComponent<PhysicsBody>();
        Runtime.Platform.Sound.Play(SoundNames.Loose, 0.8f, pan: Stereo.PanAt(SceneObject.Position));
    }
}
