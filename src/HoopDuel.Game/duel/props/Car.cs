using System.Collections;
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Audio;

namespace HoopDuel.Game.Duel.Props;

/// <summary>
/// A car that comes apart under repeated hits: the bonnet opens on the second, the boot lid on the third,
/// both doors on the fifth, and from the seventh on every hit knocks off every other remaining wheel.
/// A hit counts when the car's own collider that was hit is tagged "Player"; the hitting object's tag does
/// not matter, so the balls of a level count however they are tagged.
/// </summary>
public class Car : Component
{
    public SceneObject? DorLeft;

    public SceneObject? DorRight;

    public SceneObject? Bonet;

    public SceneObject? Dikki;

    public List<SceneObject> wheel = [];

    public int count;

    private Random? random;

    protected override void OnCreated() => random = Runtime.Platform.CreateRandom();

    protected override void OnCollisionBegin(Collision collision)
    {
        if (collision.OwnCollider?.Tag != "Player")
        {
            return;
        }

        switch (count)
        {
            case 1:
                Runtime.Tweens.LocalRotate(Bonet!, new Vector3(50f, 0f, 0f), 0.5f);
                Runtime.Platform.Sound.Play(SoundNames.CarPart, 0.8f, pan: Stereo.PanAt(SceneObject.Position));
                break;
            case 2:
                Runtime.Tweens.LocalRotate(Dikki!, new Vector3(50f, 0f, 0f), 0.5f);
                Runtime.Platform.Sound.Play(SoundNames.CarPart, 0.8f, 1.12f, Stereo.PanAt(SceneObject.Position));
                break;
            case 4:
                Runtime.Tweens.LocalRotate(DorLeft!, new Vector3(0f, -50f, 0f), 0.5f);
                Runtime.Tweens.LocalRotate(DorRight!, new Vector3(0f, 50f, 0f), 0.5f);
                Runtime.Platform.Sound.Play(SoundNames.CarPart, 0.9f, 1.25f, Stereo.PanAt(SceneObject.Position));
                break;
            case >= 6:
                if (wheel.Count > 0)
                {
                    Runtime.Platform.Sound.Play(SoundNames.CarBreak, 1f, pan: Stereo.PanAt(SceneObject.Position));
                }

                KnockOffWheels();
                break;
        }

        count++;
    }

    private void KnockOffWheels()
    {
        // The list shrinks while the index grows, so each hit takes every other wheel still attached.
        for (var i = 0; i < wheel.Count; i++)
        {
            var w = wheel[i];
            var body = w.AddComponent<PhysicsBody>();
            body.AddImpulse(-(w.Right * random!.Next(2, 4)));
            StartRoutine(RemoveLater(w));
            wheel.RemoveAt(i);
        }
    }

    private IEnumerator RemoveLater(SceneObject w)
    {
        yield return Wait.ForSeconds(2f);
        Scene.Remove(w);
    }
}
