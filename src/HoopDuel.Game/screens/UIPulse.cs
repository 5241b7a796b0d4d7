using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;

namespace HoopDuel.Game.Screens;

/// <summary>
/// Keeps a UI element breathing while it is active: its scale swells by <see cref="ScaleAmount"/> and it
/// drifts by <see cref="Offset"/> and back once per <see cref="Period"/> of real time (prompts that must
/// catch the eye, the tutorial's dragging hand). It starts from its rest pose each time it is enabled and
/// returns to it when disabled. With <see cref="Sweep"/> it goes one way only: it eases out to the offset,
/// rests there a moment and starts again from its rest pose, as a finger showing a drag does.
/// </summary>
public class UIPulse : Component
{
    public float Period = 1.2f;

    public float ScaleAmount = 0.08f;

    public Vector2 Offset;

    public bool Sweep;

    private Vector3 restScale = Vector3.One;
    private Vector2 restPosition;
    private double startedAt;

    protected override void OnCreated()
    {
        restScale = SceneObject.LocalScale;
        restPosition = SceneObject.GetComponent<UIElement>()?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnabled() => startedAt = Time.RealTime;

    protected override void OnDisabled() => Apply(0f);

    protected override void OnFrame()
    {
        if (!(Period > 0f))
        {
            return;
        }

        var phase = (float)((Time.RealTime - startedAt) % Period) / Period;
        Apply(Sweep ? SweepWeight(phase) : 0.5f - (0.5f * MathF.Cos(phase * MathF.Tau)));
    }

    /// <summary>A short rest at the start, an ease-out over most of the period, a rest at the far end.</summary>
    internal static float SweepWeight(float phase)
    {
        var t = Math.Clamp((phase - 0.15f) / 0.6f, 0f, 1f);
        return 1f - ((1f - t) * (1f - t) * (1f - t));
    }

    private void Apply(float weight)
    {
        SceneObject.LocalScale = restScale * (1f + (ScaleAmount * weight));
        if (Offset != Vector2.Zero && SceneObject.GetComponent<UIElement>() is { } element)
        {
            element.AnchoredPosition = restPosition + (Offset * weight);
        }
    }
}
