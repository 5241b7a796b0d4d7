using HoopDuel.Engine.UI;

namespace HoopDuel.Engine.Tweening;

/// <summary>
/// Types a text into a label character by character. The label's text when the tween starts is the
/// starting picture: the revealed characters of the new text replace its characters one for one, and
/// each restarting loop begins again from it (an empty label therefore fills from nothing).
/// </summary>
internal sealed class TextRevealTween : Tween
{
    private readonly ITextTarget target;
    private readonly string text;
    private readonly int visibleCount;
    private string startPlain = string.Empty;
    private string?[] shownTexts = [];
    private int shown = -1;

    public TextRevealTween(TweenRunner runner, ITextTarget target, string text, float duration)
        : base(runner, duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        this.target = target;
        this.text = text ?? string.Empty;
        visibleCount = RichText.VisibleLength(this.text);
    }

    // Each text shown is made once per play and kept, so that later loops allocate nothing.
    private protected override void Begin()
    {
        startPlain = RichText.StripTags(target.Text);
        shownTexts = new string?[visibleCount + 1];
        shown = -1;
    }

    private protected override void Apply(float progress)
    {
        var n = progress >= 1f ? visibleCount : Math.Clamp((int)(progress * visibleCount), 0, visibleCount);

        // Set only when another character shows, so that a label's text changes no more often than it must.
        if (n == shown)
        {
            return;
        }

        shown = n;
        target.Text = shownTexts[n] ??= Compose(n);
    }

    private string Compose(int n)
    {
        var prefix = RichText.VisiblePrefix(text, n);
        return startPlain.Length > n ? string.Concat(prefix, startPlain.AsSpan(n)) : prefix;
    }
}
