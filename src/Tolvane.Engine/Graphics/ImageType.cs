namespace Tolvane.Engine.Graphics;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted inside it, keeping its aspect).</summary>
    Simple,

    /// <summary>Nine-slice: corners kept at their size, edges stretched along, the centre stretched both ways.</summary>
    Sliced,

    /// <summary>A part of the sprite shown, by <see cref="Image.FillAmount"/>, <see cref="Image.FillMethod"/> and origin.</summary>
    Filled,
}
