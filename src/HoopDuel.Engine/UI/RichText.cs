using System.Globalization;
using System.Text;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.UI;

/// <summary>
/// The rich-text tags labels understand: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt;, &lt;size=n&gt; and
/// their closing forms (names in any case). Anything else between angle brackets, and a lone '&lt;',
/// is ordinary visible text. A closing tag without its opening tag is dropped.
/// </summary>
public static class RichText
{
    /// <summary>Number of visible characters (tags not counted).</summary>
    public static int VisibleLength(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0;
        }

        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var length, out _, out _, out _, out _))
            {
                i += length - 1;
                continue;
            }

            count++;
        }

        return count;
    }

    /// <summary>The visible text, tags removed.</summary>
    public static string StripTags(string? text) => Parse(text, null);

    /// <summary>
    /// The first <paramref name="visibleCount"/> visible characters with every tag that comes before the
    /// next visible character, so a tag is never cut in two; a count at or past the end gives the whole text.
    /// </summary>
    public static string VisiblePrefix(string? text, int visibleCount)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        visibleCount = Math.Max(0, visibleCount);
        var shown = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var length, out _, out _, out _, out _))
            {
                i += length - 1;
                continue;
            }

            if (shown == visibleCount)
            {
                return text[..i];
            }

            shown++;
        }

        return text;
    }

    /// <summary>
    /// Splits a rich text into its visible text and, when <paramref name="runs"/> is given, the runs of
    /// one style each (cleared first; neighbouring runs always differ in style).
    /// </summary>
    public static string Parse(string? text, List<RichTextRun>? runs)
    {
        runs?.Clear();
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var visible = new StringBuilder(text.Length);
        var bold = 0;
        var italic = 0;
        var colors = new List<Color>();
        var sizes = new List<float>();
        var runStart = 0;
        RichTextRun? style = null;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var length, out var kind, out var closing, out var color, out var size))
            {
                i += length - 1;
                switch (kind)
                {
                    case 'b':
                        bold = closing ? Math.Max(0, bold - 1) : bold + 1;
                        break;
                    case 'i':
                        italic = closing ? Math.Max(0, italic - 1) : italic + 1;
                        break;
                    case 'c':
                        Push(colors, closing, color);
                        break;
                    default:
                        Push(sizes, closing, size);
                        break;
                }

                continue;
            }

            if (runs != null)
            {
                var now = new RichTextRun(0, 0, bold > 0, italic > 0, colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null);
                if (style is { } open && !open.SameStyle(now))
                {
                    runs.Add(new RichTextRun(runStart, visible.Length - runStart, open.Bold, open.Italic, open.Color, open.Size));
                    style = null;
                }

                if (style == null)
                {
                    style = now;
                    runStart = visible.Length;
                }
            }

            visible.Append(text[i]);
        }

        if (runs != null && style is { } last)
        {
            runs.Add(new RichTextRun(runStart, visible.Length - runStart, last.Bold, last.Italic, last.Color, last.Size));
        }

        return visible.ToString();
    }

    /// <summary>
    /// Reads a tag starting at <paramref name="index"/> (which holds '&lt;'). <paramref name="kind"/> is
    /// 'b', 'i', 'c' (colour) or 's' (size).
    /// </summary>
    internal static bool TryReadTag(string text, int index, out int length, out char kind, out bool closing, out Color color, out float size)
    {
        length = 0;
        kind = '\0';
        color = default;
        size = 0f;
        var close = text.IndexOf('>', index + 1);
        closing = index + 1 < text.Length && text[index + 1] == '/';
        if (close < 0)
        {
            return false;
        }

        var body = text.AsSpan(index + (closing ? 2 : 1), close - index - (closing ? 2 : 1));
        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : body[(eq + 1)..];
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase) || name.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            if (eq >= 0)
            {
                return false;
            }

            kind = char.ToLowerInvariant(name[0]);
        }
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            var valid = closing
                ? eq < 0
                : value.Length > 0 && value[0] == '#' && Color.TryFromHex(value.ToString(), out color);
            if (!valid)
            {
                return false;
            }

            kind = 'c';
        }
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            var valid = closing
                ? eq < 0
                : float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && float.IsFinite(size);
            if (!valid)
            {
                return false;
            }

            kind = 's';
        }
        else
        {
            return false;
        }

        length = close - index + 1;
        return true;
    }

    private static void Push<T>(List<T> stack, bool closing, T value)
    {
        if (!closing)
        {
            stack.Add(value);
        }
        else if (stack.Count > 0)
        {
            stack.RemoveAt(stack.Count - 1);
        }
    }
}
