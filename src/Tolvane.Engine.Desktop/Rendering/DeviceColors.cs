using Tolvane.Engine.Graphics;
using Color = Microsoft.Xna.Framework.Color;
using EngineColor = Tolvane.Engine.Graphics.Color;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>The engine's colours as the device takes them.</summary>
internal static class DeviceColors
{
    /// <summary>Premultiplied, as every texture and vertex colour on the device is.</summary>
    public static Color Premultiply(Color32 c)
    {
        int a = c.A;
        return new Color((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), (byte)a);
    }

    /// <summary>Straight alpha, in bytes.</summary>
    public static Color Straight(EngineColor c)
    {
        var bytes = c.ToColor32();
        return new Color(bytes.R, bytes.G, bytes.B, bytes.A);
    }
}
