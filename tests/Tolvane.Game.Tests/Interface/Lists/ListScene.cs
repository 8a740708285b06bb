using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Tests.Interface.Lists;

/// <summary>
/// A headless 1080 × 1920 screen with an overlay root canvas at scale 1 (a canvas unit is a screen pixel,
/// the canvas's lower-left corner at the screen's), for scroll views driven by real pointer input.
/// </summary>
internal sealed class ListScene : IDisposable
{
    public ListScene()
    {
        Host = new HeadlessHost(new HeadlessOptions { Width = 1080, Height = 1920 });
        Root = new Node("Canvas", rect: true);
        Root.AddComponent<Canvas>();
        Root.AddComponent<CanvasScaler>();
        Root.AddComponent<CanvasRaycaster>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Node Root { get; }

    /// <summary>A UI node w × h whose lower-left corner is at (x, y) of its parent's lower-left.</summary>
    public static Node Box(string name, Node parent, float x, float y, float w, float h)
    {
        var node = new Node(name, parent, rect: true);
        var rect = node.Rect!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        return node;
    }

    /// <summary>
    /// A clipped viewport at (x, y), w × h, that takes pointers, with a <typeparamref name="T"/> scroll view on it
    /// and a content child; the view is the first component a list on the node sees.
    /// </summary>
    public static T View<T>(string name, Node parent, float x, float y, float w, float h)
        where T : ScrollView, new()
    {
        var node = Box(name, parent, x, y, w, h);
        node.AddComponent<Image>();
        node.AddComponent<RectMask>();
        var content = Box("Content", node, 0, 0, w, h).Rect!;
        var view = node.AddComponent<T>();
        view.Content = content;
        return view;
    }

    /// <summary>An inactive item template w × h with a <typeparamref name="T"/> view on it, kept outside any list.</summary>
    public Node Template<T>(string name, float w, float h)
        where T : Component, new()
    {
        var node = Box(name, Root, 0, 0, w, h);
        node.AddComponent<T>();
        node.SetActive(false);
        return node;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A test item: shows the text its getter gives for its index, and can stand for a row type.</summary>
internal sealed class TextItem : IInfiniteListItemNormal<string>, IInfiniteListItemN
{
    /// <summary>The row type; a public member, so copies of a template carry it.</summary>
    public int rowType;

    /// <summary>What the view drew last.</summary>
    public string Shown { get; private set; } = string.Empty;

    public int Draws { get; private set; }

    public bool Visible => Node.ActiveSelf;

    public override void OnDataChange()
    {
        Shown = data;
        Draws++;
    }

    public int GetTemplateType() => rowType;
}
