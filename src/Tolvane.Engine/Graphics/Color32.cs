using System.Runtime.InteropServices;

namespace Tolvane.Engine.Graphics;

/// <summary>A colour as four bytes laid out R, G, B, A in memory (straight alpha), as vertices carry it.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static readonly Color32 White = new(255, 255, 255, 255);

    public Color ToColor() => Color.FromBytes(R, G, B, A);
}
