namespace Tolvane.Engine.Desktop.Text;

/// <summary>Style of one character of a rich text: a colour as 0xRRGGBBAA when <c>Colored</c>, else the label's.</summary>
internal readonly record struct CharStyle(uint Color, bool Colored, bool Underline);
