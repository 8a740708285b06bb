namespace Tolvane.Engine.Desktop.Text;

/// <summary>Size of a laid-out text in the units its font size was given in.</summary>
public readonly record struct TextSize(float Width, float Height);
