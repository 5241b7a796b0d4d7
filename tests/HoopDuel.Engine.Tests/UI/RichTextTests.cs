/*
 * Checks the parsing of rich text: which tags count as markup, what text remains visible and which
 * styled runs cover it. Most tests call the static RichText functions on short strings, and the
 * last one goes through a UIRichText label. Positions and lengths are counted in visible
 * characters, not in characters of the source.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;

namespace HoopDuel.Engine.Tests.UI;

public class RichTextTests
{
    [Fact]
    public void Parse_gives_the_visible_text_and_styled_runs()
    {
        var runs = new List<RichTextRun>();

        // Covers nesting, a bracket that opens no tag and a closer without an opener. The "<3 "
        // stays as text, while the "</i>" right after it is dropped and does not split the run
        // around it.
        var visible = RichText.Parse("<b>Hi</b> <color=#FF0000>red <size=20>big</size></color><3 </i>x", runs);

        var red = Color.FromHex("#FF0000");
        Assert.Equal("Hi red big<3 x", visible);
        // Start and length come first, then the style. The runs join without gaps: 0 + 2, 2 + 1, 3
        // + 4, 7 + 3 and 10 + 4 make up the 14 visible characters. "big" keeps the red of the tag
        // around it and adds its own size.
        Assert.Equal(
            [
                new RichTextRun(0, 2, true, false, null, null),
                new RichTextRun(2, 1, false, false, null, null),
                new RichTextRun(3, 4, false, false, red, null),
                new RichTextRun(7, 3, false, false, red, 20f),
                new RichTextRun(10, 4, false, false, null, null),
            ],
            runs);
    }

    [Theory]
    [InlineData("<color=red>x</color>", "<color=red>x")]       // names are no colours: text
    [InlineData("<size=big>x", "<size=big>x")]
    [InlineData("<B>x</B>", "x")]                               // tag names in any case
    [InlineData("a<b", "a<b")]                                  // unclosed bracket
    [InlineData("<color=#00FF0080>ok</color>", "ok")]
    [InlineData("<b><i>x</i></b></b>", "x")]                    // a stray closer is dropped
    public void Only_well_formed_known_tags_are_tags(string text, string visible)
    {
        Assert.Equal(visible, RichText.StripTags(text));
        Assert.Equal(visible.Length, RichText.VisibleLength(text));
    }

    /// <summary>
    /// The text shows three characters, "Hi!". Tags that follow the last counted character are kept
    /// up to the next visible one, so 2 already takes in the opening colour tag and 3 the closing
    /// one. A count below zero acts like 0, one beyond the length gives the whole text, and a tag
    /// may stay open, as in "&lt;b&gt;H".
    /// </summary>
    [Theory]
    [InlineData(0, "<b>")]
    [InlineData(1, "<b>H")]
    [InlineData(2, "<b>Hi</b><color=#FF0000>")]
    [InlineData(3, "<b>Hi</b><color=#FF0000>!</color>")]
    [InlineData(9, "<b>Hi</b><color=#FF0000>!</color>")]
    [InlineData(-3, "<b>")]
    public void VisiblePrefix_never_cuts_a_tag(int count, string expected)
    {
        Assert.Equal(expected, RichText.VisiblePrefix("<b>Hi</b><color=#FF0000>!</color>", count));
    }

    [Fact]
    public void A_rich_label_parses_again_when_its_text_changes()
    {
        var label = new UIRichText { Text = "<b>Level</b> 1" };
        // Reading the label here makes it parse the first text, so the checks after the change
        // would notice a result kept from before.
        Assert.Equal("Level 1", label.VisibleText);
        Assert.True(label.Runs[0].Bold);

        label.Text = "Level <color=#06D6A0>2</color>";

        Assert.Equal("Level 2", label.VisibleText);
        Assert.Equal(7, label.VisibleCharacterCount);
        // "Level " is the plain run of six characters and "2" the coloured run of one.
        Assert.Equal(2, label.Runs.Count);
        Assert.Equal(Color.FromHex("#06D6A0"), label.Runs[1].Color);
    }
}
