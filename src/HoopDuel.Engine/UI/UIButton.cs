using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.UI;

/// <summary>
/// A clickable UI object: a press and a release on it, while it can be clicked, calls the listeners of
/// <see cref="onClick"/>. The object needs a graphic that the pointer hits (its image, usually); that
/// graphic is tinted while pressed or while the button cannot be clicked.
/// </summary>
public sealed class UIButton : Component
{
    /// <summary>The listeners of a click.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "The game's screens know the click report by this field name.")]
    public readonly Report onClick = new();

    /// <summary>The button's own switch; see <see cref="IsInteractable"/> for the groups above.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer that went down on the button is held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>
    /// Whether the button is the one the keys or the pad would press now; the host marks it. The game sets it,
    /// the pointer never does.
    /// </summary>
    public bool Highlighted { get; set; }

    /// <summary>Tint of the button's graphics while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);

    /// <summary>Tint of the button's graphics while it cannot be clicked.</summary>
    public Color DisabledTint { get; set; } = new(1f, 1f, 1f, 0.5f);

    /// <summary>True when the button is enabled, its own switch is on and every UI group above lets it be clicked.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
            {
                return false;
            }

            for (var o = SceneObject; o != null; o = o.Parent)
            {
                var components = o.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is UIGroup { Interactable: false } g && g.IsActiveAndEnabled)
                    {
                        return false;
                    }
                }
            }

            return true;
        }
    }

    /// <summary>Simulates a click: runs the listeners when the button can be clicked.</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            onClick.Invoke();
        }
    }

    internal Color CurrentTint(bool groupsInteractable)
    {
        if (!Interactable || !groupsInteractable)
        {
            return DisabledTint;
        }

        return IsPressed ? PressedTint : Color.White;
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => IsPressed = false;
}
