using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;

namespace HoopDuel.Desktop.Scenes;

/// <summary>
/// Demonstration only: fills an image's bar from empty to full over <see cref="Duration"/> seconds of game
/// time, holds it full for <see cref="Hold"/> seconds, and starts again.
/// </summary>
internal sealed class FillOverTime : Component
{
    private float elapsed;

    /// <summary>The bar to fill.</summary>
    public UIImage? Image { get; set; }

    /// <summary>Seconds from empty to full.</summary>
    public float Duration { get; set; } = 4f;

    /// <summary>Seconds the bar stays full before it empties and fills again.</summary>
    public float Hold { get; set; } = 1.5f;

    protected override void OnEnabled()
    {
        elapsed = 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        elapsed += Time.DeltaTime;
        if (elapsed >= Duration + Hold)
        {
            elapsed = 0f;
        }

        Apply();
    }

    private void Apply()
    {
        if (Image == null)
        {
            return;
        }

        var t = Duration > 0f ? Math.Clamp(elapsed / Duration, 0f, 1f) : 1f;

        // Smoothstep: the bar starts and finishes gently, as the look and feel asks of motion.
        Image.FillAmount = t * t * (3f - (2f * t));
    }
}
