using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;

namespace HoopDuel.Game.Screens;

/// <summary>
/// The number on a level indicator of the level complete screen while it wears <see cref="whileSprite"/>
/// (the next level's mark). The screen hides the indicator's own number label for reached and next levels;
/// this label, beside it, repeats that label's text so the next level still says which level it is.
/// </summary>
public class IndicatorNumber : Component
{
    public UIText? source;

    public UIImage? indicator;

    public string? whileSprite;

    private UIText? label;

    protected override void OnFrame()
    {
        // Looked up once and kept while it exists, not searched for every frame.
        if (!Exists(label))
        {
            label = GetComponent<UIText>();
        }

        if (label == null)
        {
            return;
        }

        var show = source != null && indicator != null && indicator.Sprite == whileSprite;
        var text = show ? source!.Text : string.Empty;
        if (!ReferenceEquals(label.Text, text))
        {
            label.Text = text;
        }
    }
}
