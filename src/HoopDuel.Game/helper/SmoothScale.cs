/*
 * Interpolates between two scales fixed at construction, with Transition calling SetAt during the
 * run and SetEnd to finish, so the element's own scale beforehand plays no part.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;

namespace HoopDuel.Game.Helpers;

/// <summary>Changes a UI element's local scale (x, y and z) over a duration of scaled game time.</summary>
public sealed class SmoothScale : Transition
{
    private readonly UIElement transform;
    private readonly Vector3 fromScale;
    private readonly Vector3 toScale;

    public SmoothScale(UIElement transform, Vector3 fromScale, Vector3 toScale, float duration, List<Action>? myActions)
        : base(duration, myActions)
    {
        this.transform = transform;
        this.fromScale = fromScale;
        this.toScale = toScale;
    }

    protected override bool TargetExists => Component.Exists(transform);

    protected override void SetAt(float t) => transform.SceneObject.LocalScale = fromScale + ((toScale - fromScale) * t);

    protected override void SetEnd()
    {
        // Transition also comes here when the element has gone early; the error then keeps the
        // completion actions from running.
        Helper.RequireLive(transform);
        transform.SceneObject.LocalScale = toScale;
    }
}
