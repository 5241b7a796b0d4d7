using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.UI;

/// <summary>
/// Settings for a whole UI branch: an alpha that multiplies everything below, whether the branch takes
/// pointer input at all, and whether its buttons can be clicked.
/// </summary>
public sealed class UIGroup : Component
{
    private float alpha = 1f;

    /// <summary>0 (invisible) to 1; multiplies the alpha of everything on and below this object.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// When false, nothing on or below this object is hit by the pointer, so input passes through to
    /// what lies beneath. An invisible group that keeps this true still catches the pointer.
    /// </summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>When false, buttons on or below this object are hit but cannot be clicked.</summary>
    public bool Interactable { get; set; } = true;
}
