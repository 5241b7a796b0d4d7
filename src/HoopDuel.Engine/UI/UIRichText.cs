namespace HoopDuel.Engine.UI;

/// <summary>
/// A label whose text carries the tags of <see cref="RichText"/>; the host draws its runs. The text is
/// parsed again only when it changes.
/// </summary>
public sealed class UIRichText : UIText
{
    private readonly List<RichTextRun> runs = [];
    private string? parsed;
    private string visible = string.Empty;

    /// <summary>The text without its tags.</summary>
    public string VisibleText
    {
        get
        {
            Refresh();
            return visible;
        }
    }

    /// <summary>Number of visible characters.</summary>
    public int VisibleCharacterCount => VisibleText.Length;

    /// <summary>The styled runs of <see cref="VisibleText"/>, in order.</summary>
    public IReadOnlyList<RichTextRun> Runs
    {
        get
        {
            Refresh();
            return runs;
        }
    }

    private void Refresh()
    {
        if (ReferenceEquals(parsed, Text))
        {
            return;
        }

        parsed = Text;
        visible = RichText.Parse(parsed, runs);
    }
}
