namespace HoopDuel.Engine.UI;

/// <summary>Something that shows a text which other code may rewrite (labels; the text reveal tween).</summary>
public interface ITextTarget
{
    /// <summary>The text shown, rich-text tags included where the target understands them.</summary>
    string Text { get; set; }
}
