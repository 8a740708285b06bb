/*
 * Pins down which tags the rich text parser takes out of a label and which it leaves standing as
 * text. Each case gives a source, the visible text and the styled runs expected over it. Colours
 * nest, tags may close out of order, an unclosed tag lasts to the end, and a malformed or
 * unmatched one stays visible.
 */
using Tolvane.Engine.Graphics;

namespace Tolvane.Engine.Tests.Graphics;

public class RichTextTests
{
    /// <summary>Runs written as "text|colour|u", colour as #rrggbbaa or "-" for the label's own, u for underlined.</summary>
    [Theory]
    [InlineData("plain", "plain", "plain|-|")]
    [InlineData("a<color=#ff0000>b</color>c", "abc", "a|-|", "b|#FF0000FF|", "c|-|")]
    [InlineData("<color=#11223344>x</color>", "x", "x|#11223344|")]
    [InlineData("<COLOR=\"#00ff00\">x</Color>", "x", "x|#00FF00FF|")]
    [InlineData("<color=#9bf910><u>Privacy Policy</color></u>", "Privacy Policy", "Privacy Policy|#9BF910FF|u")]
    [InlineData("<u>a<color=#0000ff>b</u>c</color>d", "abcd", "a|-|u", "b|#0000FFFF|u", "c|#0000FFFF|", "d|-|")]
    [InlineData("<color=#ff0000>a<color=#00ff00>b</color>c", "abc", "a|#FF0000FF|", "b|#00FF00FF|", "c|#FF0000FF|")]
    [InlineData("<u><u>a</u>b</u>c", "abc", "ab|-|u", "c|-|")]
    [InlineData("open <u>to the end", "open to the end", "open |-|", "to the end|-|u")]
    [InlineData("</color>stray</u>", "</color>stray</u>", "</color>stray</u>|-|")]
    [InlineData("<b>b</b> <color=red>x</color> <color=#12345>y</color>", "<b>b</b> <color=red>x</color> <color=#12345>y</color>", "<b>b</b> <color=red>x</color> <color=#12345>y</color>|-|")]
    [InlineData("<color=#gg0000>x", "<color=#gg0000>x", "<color=#gg0000>x|-|")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2", "1 < 2 and 3 > 2|-|")]
    [InlineData("a<color=#ff0000", "a<color=#ff0000", "a<color=#ff0000|-|")]
    [InlineData("<color=#ff0000></color>", "")]
    public void TagsBecomeRunsAndEverythingElseIsText(string source, string plain, params string[] runs)
    {
        // Parse fills this list and returns the text without its tags.
        var found = new List<TextRun>();
        string visible = RichText.Parse(source, found);

        Assert.Equal(plain, visible);
        // Start and Length count in the visible text, not in the source: in
        // "a<color=#ff0000>b</color>c" the run "b" starts at 1. A null colour is written as "-".
        Assert.Equal(runs, found.Select(r => visible.Substring(r.Start, r.Length) + "|" + (r.Color?.ToString() ?? "-") + "|" + (r.Underline ? "u" : "")).ToArray());
    }
}
