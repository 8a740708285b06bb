using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Ui;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tolvane.Desktop.Tests.Rendering;

/// <summary>
/// A small screen for renderer tests: a headless host whose root canvas is an overlay of one canvas unit
/// per pixel, built with engine nodes, rendered through the desktop renderer into a picture that the test
/// reads back. Only on the graphics fixture's thread.
/// </summary>
internal sealed class Stage : IDisposable
{
    private readonly GraphicsFixture _graphics;

    public Stage(GraphicsFixture graphics, int width = 64, int height = 64)
    {
        _graphics = graphics;
        Width = width;
        Height = height;
        Host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
        UiRuntime.Of(Host.Context).TextMeasurer = graphics.Text;
        Root = new Node("Root", rect: true);
        Root.AddComponent<Canvas>();
        Root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(width, height);
    }

    public HeadlessHost Host { get; }

    public Node Root { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A UI node with its top-left corner <paramref name="x"/>, <paramref name="y"/> pixels right of and below its parent's.</summary>
    public static Node Box(Node parent, string name, float x, float y, float width, float height)
    {
        var node = new Node(name, parent, rect: true);
        var rect = node.Rect!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    public static Image Fill(Node node, Color color, Sprite? sprite = null)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A picture of one colour, or of <paramref name="paint"/>(x, y from the top).</summary>
    public Sprite Picture(string name, int width, int height, Func<int, int, Color32> paint)
    {
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                pixels[y * width + x] = paint(x, y);
            }
        }

        return Sprite.Whole(_graphics.Renderer.CreateTexture(name, width, height, pixels));
    }

    /// <summary>Runs a frame and draws its list; the picture's rows run from the top.</summary>
    public Pixels Render()
    {
        Host.Step();
        _graphics.Renderer.Render(UiRuntime.Of(Host.Context).DrawList);
        return Draw();
    }

    /// <summary>Draws the list of the last frame again.</summary>
    public Pixels Draw()
    {
        var renderer = _graphics.Renderer;
        var device = _graphics.Device;
        using var target = new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
        renderer.Draw(target);
        device.SetRenderTarget(null);
        var data = new XnaColor[Width * Height];
        target.GetData(data);
        return new Pixels(data, Width, Height);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A rendered picture, read by pixel (x from the left, y from the top).</summary>
internal sealed class Pixels(XnaColor[] data, int width, int height)
{
    public int Width => width;

    public int Height => height;

    public XnaColor this[int x, int y] => data[y * width + x];

    /// <summary>Width and height of the box around the pixels that differ from black.</summary>
    public (int Width, int Height) InkExtent()
    {
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = this[x, y];
                if (p.R + p.G + p.B > 96)
                {
                    x0 = Math.Min(x0, x);
                    y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x);
                    y1 = Math.Max(y1, y);
                }
            }
        }

        return x1 < 0 ? (0, 0) : (x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>The middle of the pixels that differ from black, or null when there are none.</summary>
    public (float X, float Y)? InkCentre()
    {
        long sx = 0, sy = 0, n = 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = this[x, y];
                if (p.R + p.G + p.B > 96)
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        return n == 0 ? null : ((float)sx / n, (float)sy / n);
    }
}
