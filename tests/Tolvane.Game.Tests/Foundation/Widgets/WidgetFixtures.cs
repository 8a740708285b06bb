using Tolvane.Engine.Geometry;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets;

namespace Tolvane.Game.Tests.Foundation.Widgets;

/// <summary>Small pieces the widget tests build their views from.</summary>
internal static class WidgetFixtures
{
    public static Sprite Sprite(string name) => new(name, new HeadlessTexture(name, 8, 8), new Rect(0f, 0f, 8f, 8f));

    /// <summary>An icon switch on its own image, with one picture per name.</summary>
    public static IconSwitch Switch(Node parent, string name, params string[] pictures)
    {
        var node = new Node(name, parent, rect: true);
        var image = node.AddComponent<Image>();
        return node.AddComponent(new IconSwitch { img = image, icons = pictures.Select(p => (Sprite?)Sprite(p)).ToList() });
    }

    public static string? Shown(IconSwitch icons) => icons.img?.Sprite?.Name;

    public static Label Text(Node parent, string name) => new Node(name, parent, rect: true).AddComponent<Label>();
}
