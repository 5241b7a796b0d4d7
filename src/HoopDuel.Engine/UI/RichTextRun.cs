using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.UI;

/// <summary>A stretch of the visible text of a rich text that has one style.</summary>
public readonly struct RichTextRun : IEquatable<RichTextRun>
{
    /// <summary>Creates a run.</summary>
    public RichTextRun(int start, int length, bool bold, bool italic, Color? color, float? size)
    {
        Start = start;
        Length = length;
        Bold = bold;
        Italic = italic;
        Color = color;
        Size = size;
    }

    /// <summary>Index of the run's first character in the visible text.</summary>
    public int Start { get; }

    /// <summary>Number of visible characters in the run.</summary>
    public int Length { get; }

    /// <summary>Inside a &lt;b&gt; tag.</summary>
    public bool Bold { get; }

    /// <summary>Inside an &lt;i&gt; tag.</summary>
    public bool Italic { get; }

    /// <summary>The colour of the innermost &lt;color&gt; tag, or null for the label's own colour.</summary>
    public Color? Color { get; }

    /// <summary>The size of the innermost &lt;size&gt; tag in reference pixels, or null for the label's own size.</summary>
    public float? Size { get; }

    /// <summary>Equality of position and style.</summary>
    public static bool operator ==(RichTextRun left, RichTextRun right) => left.Equals(right);

    /// <summary>Inequality of position or style.</summary>
    public static bool operator !=(RichTextRun left, RichTextRun right) => !left.Equals(right);

    /// <inheritdoc/>
    public bool Equals(RichTextRun other)
        => Start == other.Start && Length == other.Length && SameStyle(other);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is RichTextRun r && Equals(r);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Start, Length, Bold, Italic, Color, Size);

    /// <inheritdoc/>
    public override string ToString() => $"[{Start}+{Length}{(Bold ? " b" : "")}{(Italic ? " i" : "")}{(Color is { } c ? " " + c.ToHex() : "")}{(Size is { } s ? " size " + s : "")}]";

    internal bool SameStyle(RichTextRun other)
        => Bold == other.Bold && Italic == other.Italic && Nullable.Equals(Color, other.Color) && Nullable.Equals(Size, other.Size);
}
