using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.UI;

/// <summary>
/// Feeds the pointer to the UI once per frame and answers what lies under a screen point. A click is a
/// press and a release on the same button (the topmost hit, or the button above it) while the button
/// can be clicked, also when both fall between two frames; dragging off before the release cancels it.
/// One event system per scene.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly List<UICanvas> canvases = [];
    private readonly List<UIDrawItem> hits = [];
    private readonly List<UIElement> scratch = [];
    private UIButton? pressed;

    /// <summary>The event system of the current runtime's scene, or null.</summary>
    public static EventSystem? Current => Runtime.HasCurrent ? Runtime.Current.Scene.FindFirst<EventSystem>() : null;

    /// <summary>The button the held pointer went down on, or null.</summary>
    public UIButton? PressedButton => pressed;

    /// <summary>
    /// Clears <paramref name="results"/> and fills it with the elements under a screen point (pixels from
    /// the bottom-left), topmost first: later siblings above earlier ones, children above parents, higher
    /// canvases above lower. Inactive objects, graphics that are no pointer targets and everything under
    /// a group that lets the pointer through are skipped; invisible groups still catch the pointer.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<UIElement> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        hits.Clear();
        UICanvas.CollectRootCanvases(Scene, canvases);
        for (var i = 0; i < canvases.Count; i++)
        {
            UILayout.Collect(canvases[i], hits, forHits: true);
        }

        for (var i = hits.Count - 1; i >= 0; i--)
        {
            var item = hits[i];
            if (item.Element != null && item.Contains(screenPoint) && (results.Count == 0 || results[^1] != item.Element))
            {
                results.Add(item.Element);
            }
        }

        hits.Clear();
        canvases.Clear();
    }

    /// <summary>The topmost element under a screen point, or null.</summary>
    public UIElement? Raycast(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, scratch);
        var top = scratch.Count > 0 ? scratch[0] : null;
        scratch.Clear();
        return top;
    }

    /// <summary>True when any UI element is under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>The enabled button that a press at the screen point would go to, or null.</summary>
    public UIButton? ButtonAt(Vector2 screenPoint)
    {
        var b = Raycast(screenPoint)?.SceneObject.GetComponentInParent<UIButton>();
        return b != null && b.IsActiveAndEnabled ? b : null;
    }

    /// <summary>Menus open over a frozen game, so the UI keeps going while play is paused.</summary>
    public override bool RunsWhilePaused => true;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var input = Input;
        if (!input.PointerWentDown && pressed == null)
        {
            return;
        }

        // One hit test serves both the press and the check that the pointer is still on the button.
        var under = ButtonAt(input.PointerPosition);

        // Both edges in one frame with the button down again: the release came first and ends the press before.
        var releasedFirst = input.PointerWentUp && input.PointerWentDown && input.PointerHeld;
        if (releasedFirst && pressed != null)
        {
            var before = pressed;
            Release();
            if (Component.Exists(before) && under == before && before.IsInteractable)
            {
                before.onClick.Invoke();
            }
        }

        if (input.PointerWentDown)
        {
            Release();
            if (under != null && under.IsInteractable)
            {
                pressed = under;
            }
        }

        if (pressed == null)
        {
            return;
        }

        if (!Component.Exists(pressed) || !pressed.IsActiveAndEnabled)
        {
            Release();
            return;
        }

        var over = under == pressed;
        pressed.IsPressed = over && input.PointerHeld;
        if (input.PointerWentUp && !releasedFirst)
        {
            var b = pressed;
            Release();
            if (over && b.IsInteractable)
            {
                b.onClick.Invoke();
            }
        }
        else if (!input.PointerHeld)
        {
            // The release was missed (focus lost, say): a press without its release never clicks.
            Release();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => Release();

    private void Release()
    {
        if (pressed != null)
        {
            pressed.IsPressed = false;
            pressed = null;
        }
    }
}
