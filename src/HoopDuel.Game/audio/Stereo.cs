using System.Numerics;
using HoopDuel.Engine.Rendering;

namespace HoopDuel.Game.Audio;

/// <summary>
/// Where a sound is heard from side to side: from where the player sees it happen, so that a bounce at the left of
/// the picture comes from the left. Never quite all on one side, which sounds odd on headphones.
/// </summary>
public static class Stereo
{
    /// <summary>The pan of something at the picture's very edge; farther out is held there.</summary>
    public const float Widest = 0.8f;

    /// <summary>The pan (-1 left to 1 right) of a sound at <paramref name="world"/>; the middle when no camera sees it.</summary>
    public static float PanAt(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return 0f;
        }

        var width = camera.ScreenSize.X;
        var screen = camera.WorldToScreenPoint(world);
        if (!(width > 0f) || screen.Z <= 0f || !float.IsFinite(screen.X))
        {
            return 0f;
        }

        var across = (2f * screen.X / width) - 1f;
        return Math.Clamp(across, -1f, 1f) * Widest;
    }
}
