namespace Tolvane.Engine.Graphics;

/// <summary>
/// A stretch of a label's visible text that shares one style: <see cref="Start"/> and <see cref="Length"/>
/// index the plain text (tags removed); <see cref="Color"/> is the tag's colour, or null for the label's own.
/// </summary>
public readonly record struct TextRun(int Start, int Length, Color? Color, bool Underline);
