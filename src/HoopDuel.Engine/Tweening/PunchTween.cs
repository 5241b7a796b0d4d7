using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Tweening;

/// <summary>
/// Shakes an object's local scale around its start value: positive half-waves push by the punch, the
/// negative ones by the punch times the elasticity, and the swing dies down to nothing at the end.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly SceneObject obj;
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;
    private Vector3 start;

    public PunchTween(TweenRunner runner, SceneObject obj, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(runner, duration)
    {
        ArgumentNullException.ThrowIfNull(obj);
        this.obj = obj;
        this.punch = punch;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
    }

    private protected override void Begin() => start = obj.LocalScale;

    private protected override void Apply(float progress)
    {
        if (progress <= 0f || progress >= 1f)
        {
            obj.LocalScale = start;
            return;
        }

        var swing = MathF.Sin(MathF.PI * vibrato * progress);
        if (swing < 0f)
        {
            swing *= elasticity;
        }

        obj.LocalScale = start + (punch * (swing * (1f - progress)));
    }
}
