using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;

namespace HoopDuel.Game.Helpers;

/// <summary>Moves a UI element's anchored position (x and y; z is not used) over a duration of scaled game time.</summary>
public sealed class SmoothMoveUI : Transition
{
    private readonly UIElement transform;
    private readonly Vector3 fromPos;
    private readonly Vector3 toPos;

    public SmoothMoveUI(UIElement transform, Vector3 fromPos, Vector3 toPos, float duration, List<Action>? myActions)
        : base(duration, myActions)
    {
        this.transform = transform;
        this.fromPos = fromPos;
        this.toPos = toPos;
    }

    protected override bool TargetExists => Component.Exists(transform);

    protected override void SetAt(float t) => transform.AnchoredPosition = new Vector2(
        fromPos.X + ((toPos.X - fromPos.X) * t),
        fromPos.Y + ((toPos.Y - fromPos.Y) * t));

    protected override void SetEnd()
    {
        Helper.RequireLive(transform);
        transform.AnchoredPosition = new Vector2(toPos.X, toPos.Y);
    }
}
