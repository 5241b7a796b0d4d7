namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// The soft shadow a ball or prop throws on the floor, sized from how high it is: on the floor it is small,
/// dark and crisp; higher up it spreads, fades and blurs, so a ball's height reads at a glance.
/// </summary>
internal static class BlobShadow
{
    /// <summary>Height in world units above which a shadow is gone.</summary>
    public const float FadeOutHeight = 9f;

    /// <summary>
    /// The shadow of a caster <paramref name="height"/> units above the floor (its lowest point) whose
    /// footprint has the half-width <paramref name="halfWidth"/>: the drawn half-width, the darkness 0 to 1 and
    /// the share of the radius that is solid before the soft edge begins (1 crisp, 0 all blur).
    /// </summary>
    public static (float HalfWidth, float Alpha, float Core) For(float height, float halfWidth)
    {
        var h = Math.Max(0f, height);
        if (float.IsNaN(h) || halfWidth <= 0f || h >= FadeOutHeight)
        {
            return (0f, 0f, 0f);
        }

        var spread = 1f + (0.16f * h);
        var fade = 1f - (h / FadeOutHeight);
        var core = Math.Clamp(0.7f - (0.15f * h), 0f, 0.7f);
        return (halfWidth * 1.1f * spread, 0.55f * fade * fade, core);
    }
}
