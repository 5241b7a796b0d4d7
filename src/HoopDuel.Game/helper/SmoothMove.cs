using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Helpers;

/// <summary>Moves a scene object's world position in a straight line over a duration of scaled game time.</summary>
public sealed class SmoothMove : Transition
{
    private readonly SceneObject transform;
    private readonly Vector3 fromPos;
    private readonly Vector3 toPos;

    public SmoothMove(SceneObject transform, Vector3 fromPos, Vector3 toPos, float duration, List<Action>? myActions)
        : base(duration, myActions)
    {
        this.transform = transform;
        this.fromPos = fromPos;
        this.toPos = toPos;
    }

    protected override bool TargetExists => SceneObject.Exists(transform);

    protected override void SetAt(float t) => transform.Position = fromPos + ((toPos - fromPos) * t);

    protected override void SetEnd()
    {
        Helper.RequireLive(transform);
        transform.Position = toPos;
    }
}
