namespace HoopDuel.Engine.UI;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum FillDirection
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge upwards.</summary>
    Vertical,

    /// <summary>A wedge clockwise from the top, round the centre.</summary>
    Radial,
}
