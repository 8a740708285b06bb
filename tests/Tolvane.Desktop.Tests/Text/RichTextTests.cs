/*
 * Checks RichText.Parse against a table of tagged sources. Matched colour and underline tags
 * vanish and style the characters they enclose, an unclosed one runs to the end, and unknown,
 * malformed or unopened tags stay as text. Each row's styles are flattened by Describe into one
 * string, so a missing or extra style fails as a wrong one does.
 */
using System.Text;
using Tolvane.Engine.Desktop.Text;

namespace Tolvane.Desktop.Tests.Text;

public class RichTextTests
{
    /// <summary>
    /// Each case: the source, the visible text, and per visible character its colour ("-" for the
    /// label's own, else 8 hex digits) and "u" when underlined, as space-separated tokens.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "plain", "plain", "- - - - -" },
        { "<color=#ff0000>ab</color>c", "abc", "ff0000ff ff0000ff -" },
        { "<color=#11223344>a</color>", "a", "11223344" },
        { "<color=\"#00ff00\">a</color>", "a", "00ff00ff" },
        { "<COLOR=#0000FF>a</Color>", "a", "0000ffff" },
        { "<color=#111111>a<color=#222222>b</color>c</color>d", "abcd", "111111ff 222222ff 111111ff -" },
        { "<u>a</u>b", "ab", "-u -" },
        { "<u><color=#ff0000>a</color>b</u>", "ab", "ff0000ffu -u" },
        { "<u><u>a</u>b</u>c", "abc", "-u -u -" },
        { "<color=#ff0000>open", "open", "ff0000ff ff0000ff ff0000ff ff0000ff" },
        { "<b>x</b>", "<b>x</b>", "- - - - - - - -" },
        { "<color=red>x", "<color=red>x", "- - - - - - - - - - - -" },
        { "<color=#12345>x", "<color=#12345>x", "- - - - - - - - - - - - - - -" },
        { "<color=#gg0000>x", "<color=#gg0000>x", "- - - - - - - - - - - - - - - -" },
        { "a</color>", "a</color>", "- - - - - - - - -" },
        { "</u>a", "</u>a", "- - - - -" },
        { "1 < 2 > 0", "1 < 2 > 0", "- - - - - - - - -" },
        { "a<", "a<", "- -" },
        { "<color=#ff0000></color>", "", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tags_become_styles_and_everything_else_stays_text(string source, string visible, string styles)
    {
        var plain = new StringBuilder();
        var list = new List<CharStyle>();
        RichText.Parse(source, plain, list, new List<uint>());

        Assert.Equal(visible, plain.ToString());
        // One token per visible character, in order; no characters give an empty string, which the
        // last row relies on.
        Assert.Equal(styles, string.Join(' ', list.Select(Describe)));
    }

    /// <summary>
    /// The x8 format pads to eight lowercase digits, so blue reads "0000ffff". Six source digits
    /// gain "ff" as alpha, and red with an underline reads "ff0000ffu".
    /// </summary>
    private static string Describe(CharStyle style) =>
        (style.Colored ? style.Color.ToString("x8") : "-") + (style.Underline ? "u" : string.Empty);
}
