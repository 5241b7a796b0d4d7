namespace HoopDuel.Engine.Core;

/// <summary>How immediate-mode debug labels are drawn; a new style has the host's defaults.</summary>
public sealed class DebugLabelStyle
{
    /// <summary>The default font size of a label, in pixels.</summary>
    public const int DefaultFontSize = 13;

    /// <summary>Font size in pixels.</summary>
    public int FontSize { get; set; } = DefaultFontSize;

    /// <summary>Colour of the text in its normal state.</summary>
    public Color TextColor { get; set; } = Color.White;
}
