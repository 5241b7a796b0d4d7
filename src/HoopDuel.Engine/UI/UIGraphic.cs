using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.UI;

/// <summary>
/// Something drawn in a UI object's rectangle (an image or a label). The object gets a
/// <see cref="UIElement"/> when it has none.
/// </summary>
public abstract class UIGraphic : Component
{
    /// <summary>The colour; the groups above multiply its alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic (and so its element).</summary>
    public bool RaycastTarget { get; set; }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<UIElement>() == null)
        {
            SceneObject.AddComponent<UIElement>();
        }
    }
}
