using Tolvane.Engine.Animation;
using Tolvane.Engine.Geometry;
using Tolvane.Engine.Input;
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

    /// <summary>A root canvas seen by a UI camera, so taps reach the nodes under it through hit-testing.</summary>
    public static Node Canvas(string name = "Canvas")
    {
        var camera = new Node(name + "Camera").AddComponent(new Camera { OrthographicSize = 10f });
        var root = new Node(name, rect: true);
        root.AddComponent<Canvas>();
        root.AddComponent(new CanvasScaler { Camera = camera });
        root.AddComponent<CanvasRaycaster>();
        return root;
    }

    /// <summary>A tappable UI node: an image that takes hits, 200 × 100 at the parent's centre.</summary>
    public static Node Tappable(Node parent, string name)
    {
        var node = new Node(name, parent, rect: true);
        node.Rect!.SizeDelta = new System.Numerics.Vector2(200f, 100f);
        node.AddComponent<Image>();
        return node;
    }

    /// <summary>A clip of <paramref name="seconds"/> that scales its player's node along x from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static AnimationClip ScaleClip(string name, float from, float to, float seconds = 0.1f) =>
        new(name, [ClipTrack.Float("", "", "localScale.x", new Curve(new CurveKey(0f, from), new CurveKey(seconds, to)))], seconds);
}
