using System.Numerics;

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
        return (halfWidth * 1.1f * spread, 0.7f * fade, core);
    }

    /// <summary>
    /// Where the shadow of a caster <paramref name="height"/> units above the surface point <paramref name="below"/>
    /// (of upward normal <paramref name="normal"/>) is centred: under it while it rests, slid along the light's
    /// direction, within the surface's plane, as it rises, so that a resting ball sits in its shadow and a high one
    /// throws it where the light does. A light that comes in flatter than about 10 degrees above the horizon would
    /// throw shadows off the court, so it counts as light from straight above.
    /// </summary>
    public static Vector3 Slide(Vector3 below, Vector3 normal, float height, Vector3 lightDirection)
    {
        var down = Vector3.Dot(lightDirection, normal);
        if (down > -0.2f || !(height > 0f))
        {
            return below;
        }

        var along = lightDirection - (normal * down);
        return below + (along / -down * height);
    }
}
