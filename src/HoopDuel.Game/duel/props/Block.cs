using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.Tweening;

namespace HoopDuel.Game.Duel.Props;

/// <summary>
/// A block of the 2D world: it registers with its manager before its first frame and tells it of every
/// collision that ends on it. It can pop and vanish (<see cref="BlockEfact"/>) and be restored
/// (<see cref="SetActiveBlock"/>).
/// </summary>
public class Block : Component
{
    public BlockManager? Bmanager;

    // A look in this engine is a mesh renderer's colour and texture rather than a material asset, so these
    // name textures.
    public string? opaqueMat;

    public string? transparentMat;

    public int my_num;

    public Tween? t1;

    public Collider2D? MyCollider;

    private Vector3 scaleBeforePunch;

    public void BlockEfact()
    {
        // Kept in t1, so that a restore during the pop also stops the hide that would follow it.
        scaleBeforePunch = SceneObject.LocalScale;
        t1 = Runtime.Tweens.PunchScale(SceneObject, new Vector3(0.5f), 0.2f, 10, 1f)
            .OnComplete(() => SceneObject.GetComponentInChildren<MeshRenderer>()!.Visible = false);
    }

    public void SetActiveBlock()
    {
        if (t1 is { IsActive: true })
        {
            // A pop cut short would leave the block at whatever size the swing had reached.
            t1.Kill();
            SceneObject.LocalScale = scaleBeforePunch;
        }

        SceneObject.GetComponentInChildren<MeshRenderer>()!.Visible = true;
        MyCollider!.IsTrigger = false;
    }

    protected override void OnFirstFrame() => Bmanager!.SetBlock(this);

    protected override void OnCollisionEnd2D(Collision collision)
    {
        Runtime.Platform.Haptics.LightImpact();
        Bmanager!.destroyedBlockCount++;
    }
}
