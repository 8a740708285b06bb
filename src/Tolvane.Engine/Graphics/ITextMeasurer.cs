using System.Numerics;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// Measures laid-out text for labels and layout. The backend that draws text implements it, so that what
/// is measured is what gets drawn; hosts without one use <see cref="HeadlessTextMeasurer"/>. Main thread only.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>
    /// The size of <paramref name="text"/> laid out in <paramref name="style"/> in a box <paramref name="width"/>
    /// wide (positive infinity: no limit): x is the widest line without trailing spaces, y is one
    /// <see cref="TextStyle.Size"/> for the first line plus one line advance for each further line. Lines
    /// wrap only when the style says so and the width is finite. Tags are not measured when the style reads them.
    /// </summary>
    Vector2 Measure(string text, in TextStyle style, float width);

    /// <summary>
    /// The language the texts are written in, as a language tag ("ja", "ko", "zh-Hans", "zh-Hant", "en"…), or
    /// null when it is not known. Where languages share a script but not its forms (the Han characters of
    /// Chinese, Japanese and Korean), the backend draws the forms of this language in texts that do not show
    /// their own language otherwise.
    /// </summary>
    string? Language { get; set; }
}
