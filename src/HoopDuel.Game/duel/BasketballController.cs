using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Duel;

/// <summary>
/// The player's shot: while the player drags, an arrow at the ball shows the direction and, up to a
/// length cap, the strength; the release sets the ball's velocity from the last drag. Both only in play.
/// </summary>
public class BasketballController : Component
{
    // The arrow stops growing once its drawn size (width and length as a 2D vector) would reach this.
    private const float ArrowSizeCap = 3.0f;

    public PhysicsBody? basketballRig;
    public SpriteRenderer? shootArrow;
    public float velocityMultiplier;
    public float arrowLengthMultiplier;
    public Vector3 targetVelocity;

    // The level's slide input, whose dropped aims (keys or stick) take the arrow away.
    private SlideInput? slide;

    /// <summary>Bound to the slide input's drag report.</summary>
    public void OnDrag(Vector2 mouseDelta)
    {
        if (!GameFlow.IsPlaying)
        {
            return;
        }

        targetVelocity = new Vector3(mouseDelta.X, mouseDelta.Y, 0f);
        UpdateShootArrow(mouseDelta);
    }

    /// <summary>Bound to the slide input's release report. Every release replaces the ball's velocity, also in flight.</summary>
    public void OnRelease()
    {
        if (!GameFlow.IsPlaying)
        {
            return;
        }

        basketballRig!.Velocity = velocityMultiplier * targetVelocity;
        HideShootArrow();
    }

    public void HideShootArrow() => shootArrow?.SceneObject.SetActive(false);

    protected override void OnFirstFrame()
    {
        HideShootArrow();
        var level = SceneObject;
        while (level.Parent != null)
        {
            level = level.Parent;
        }

        slide = level.GetComponentInChildren<SlideInput>();
        if (slide != null)
        {
            slide.Cancelled += CancelAim;
        }
    }

    protected override void OnEnabled()
    {
        if (slide != null)
        {
            slide.Cancelled -= CancelAim;
            slide.Cancelled += CancelAim;
        }
    }

    protected override void OnDisabled()
    {
        if (slide != null)
        {
            slide.Cancelled -= CancelAim;
        }
    }

    // An aim by keys or stick that is dropped shoots nothing; in play its arrow goes, as a freeze takes it.
    private void CancelAim()
    {
        if (GameFlow.IsPlaying)
        {
            HideShootArrow();
        }
    }

    // A freeze ends the slide without a release (see SlideInput), so the aim it showed goes with it; the
    // ball keeps what it had. Outside play the arrow is left as it was, as a release there leaves it.
    protected override void OnFrozen()
    {
        if (GameFlow.IsPlaying)
        {
            HideShootArrow();
        }
    }

    private void UpdateShootArrow(Vector2 mouseDelta)
    {
        var arrow = shootArrow!.SceneObject;
        if (!arrow.ActiveSelf)
        {
            arrow.SetActive(true);
        }

        arrow.Position = basketballRig!.SceneObject.Position;

        // A drag that has not moved yet has no direction: the arrow keeps the one it showed last (straight
        // up before the first drag), rather than turning to an arbitrary one.
        var direction = new Vector3(mouseDelta.X, mouseDelta.Y, 0f);
        if (direction.LengthSquared() > 0f)
        {
            arrow.Rotation = MathUtil.FromToRotation(Vector3.UnitY, Vector3.Normalize(direction));
        }

        var candidate = new Vector2(shootArrow.Size.X, mouseDelta.Length() * arrowLengthMultiplier);
        if (candidate.Length() < ArrowSizeCap)
        {
            shootArrow.Size = candidate;
        }
    }
}
