namespace HoopDuel.Engine.UI;

/// <summary>Horizontal placement of a label's lines in its rectangle; lines are centred vertically.</summary>
public enum TextAlignment
{
    /// <summary>Against the left edge.</summary>
    Left,

    /// <summary>Centred.</summary>
    Center,

    /// <summary>Against the right edge.</summary>
    Right,
}
