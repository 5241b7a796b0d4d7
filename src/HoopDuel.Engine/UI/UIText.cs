using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.UI;

/// <summary>A text label drawn in its object's rectangle.</summary>
public class UIText : UIGraphic, ITextTarget
{
    private string text = string.Empty;

    /// <summary>The text; null is stored as empty.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Horizontal placement.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Draws with the bold weight.</summary>
    public bool Bold { get; set; }

    /// <summary>Draws a thin outline round the letters (for labels over a busy 3D picture).</summary>
    public bool Outline { get; set; }

    /// <summary>The outline's colour.</summary>
    public Color OutlineColor { get; set; } = Color.FromHex("#1B2A49");
}
