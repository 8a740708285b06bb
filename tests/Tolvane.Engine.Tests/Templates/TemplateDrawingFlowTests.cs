/*
 * Follows templates from JSON through a running headless host to the resulting draw list. Both
 * tests build the host first, add a root canvas, register a clip with the resolver, and
 * instantiate a page or popup under that canvas. Time moves only through host.Step, so animation
 * results follow from the number of steps and their length. The second test also sends taps and
 * drags, which find their nodes by scene path.
 */
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Engine.Ui;
using Tolvane.Engine.Widgets;

namespace Tolvane.Engine.Tests.Templates;

public class TemplateDrawingFlowTests
{
    /// <summary>
    /// The name matters: the second test looks this node up as "RootCanvas" and starts its tap and
    /// drag paths with it.
    /// </summary>
    private const string RootCanvas = """
        {"root":{"name":"RootCanvas","rect":{},"components":[{"type":"Canvas"},{"type":"CanvasScaler"},{"type":"CanvasRaycaster"}]}}
        """;

    /// <summary>
    /// Needs a live host. With no parent given, the node becomes a root of that host's scene, where
    /// Find can reach it.
    /// </summary>
    private static Node Canvas() => TemplateFixtures.Parse(RootCanvas, "RootCanvas").Instantiate(null, new DictionaryResolver());

    [Fact]
    public void AnInstantiatedPopupDrawsAndItsClipChangesWhatIsDrawn()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1080, Height = 1920 });
        var canvas = Canvas();
        var resolver = new DictionaryResolver();
        // Track paths are relative to the node with the player. Alpha rises from 0 to 0.8 over 0.4
        // seconds, while the constant key holds the title inactive until 0.2.
        resolver.Assets[new AssetReference(AssetKind.Clip, "PopIn")] = AnimationClipFile.Read("PopIn", """
            {"tracks":[
              {"path":"bg","target":"Image","property":"alpha","keys":[[0,0],[0.4,0.8]]},
              {"path":"title","property":"active","keys":[[0,0,"constant"],[0.2,1]]}]}
            """u8);
        var popup = TemplateFixtures.Parse("""
            {"root":{"name":"PopWin","rect":{"anchorMin":[0,0],"anchorMax":[1,1],"sizeDelta":[0,0]},
              "components":[{"type":"Canvas","fields":{"OverrideSorting":true,"SortingOrder":10}},{"type":"AnimationPlayer","fields":{"Clip":{"clip":"PopIn"}}}],
              "children":[
                {"name":"bg","rect":{"sizeDelta":[800,600]},"components":[{"type":"Image","fields":{"Color":"#204060"}}]},
                {"name":"title","rect":{"sizeDelta":[600,100]},"components":[{"type":"Label","fields":{"Text":"You win!","FontSize":60}}]}]}}
            """, "PopWin").Instantiate(canvas, resolver);

        // The default clip starts when the popup wakes: the title hidden, the background clear, so nothing is drawn.
        var list = UiRuntime.Of(host.Context).BuildDrawList();
        Assert.Empty(list.Texts());
        Assert.Empty(list.ItemsOf(popup.Find("bg")!));

        // Five steps of 0.1 make 0.5 seconds, past the last key at 0.4, so the clip has ended and
        // its final values must hold.
        host.Step(5, 0.1);

        list = UiRuntime.Of(host.Context).DrawList;
        Assert.False(popup.GetComponent<AnimationPlayer>()!.IsPlaying);
        Assert.Equal(["You win!"], list.Texts());
        var bg = Assert.Single(list.ItemsOf(popup.Find("bg")!));
        Assert.Equal(0.8f, bg.Color.A, 4);
        // The order comes from the popup's own Canvas, which overrides sorting with 10, and
        // reaches the items of its child nodes.
        Assert.Equal(10, bg.SortingOrder);
        // Earlier siblings are drawn first, so the background lies beneath the title.
        Assert.True(list.IndexOf(popup.Find("bg")!) < list.IndexOf(popup.Find("title")!));
    }

    [Fact]
    public void APageFromATemplateIsTappedScrolledAndAnimated()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1080, Height = 1920 });
        Canvas();
        var resolver = new DictionaryResolver();
        resolver.Assets[new AssetReference(AssetKind.Clip, "Pulse")] = AnimationClipFile.Read("Pulse", """
            {"tracks":[{"path":"buy","property":"localScale.x","keys":[[0,1],[0.2,0.9],[0.4,1]]}]}
            """u8);
        // Eight rows with a preferred height of 200 give the fitter 1600 units of content, which
        // the scroll checks below rely on.
        string rows = string.Join(",", Enumerable.Range(0, 8).Select(i =>
            "{\"name\":\"row" + i + "\",\"rect\":{},\"components\":[{\"type\":\"LayoutElement\",\"fields\":{\"PreferredHeight\":200}},"
            + "{\"type\":\"Label\",\"fields\":{\"Text\":\"Pack " + i + "\",\"FontSize\":40}}]}"));
        // PlayOnEnable is false, so Pulse waits for a call to Play. The price label covers the
        // whole button but has RaycastTarget off, so the tap reaches "buy" and not the label.
        var page = TemplateFixtures.Parse("""
            {"root":{"name":"PageShop","rect":{"anchorMin":[0,0],"anchorMax":[1,1],"sizeDelta":[0,0]},
              "components":[{"type":"AnimationPlayer","fields":{"PlayOnEnable":false,"Clips":[{"clip":"Pulse"}]}}],
              "children":[
                {"name":"scroll","rect":{"anchoredPosition":[0,200],"sizeDelta":[800,1000]},
                 "components":[{"type":"ScrollView","fields":{"Content":{"node":"scroll/view/content"},"Viewport":{"node":"scroll/view"},"Horizontal":false,"MovementType":"Clamped","Inertia":false}}],
                 "children":[{"name":"view","rect":{"anchorMin":[0,0],"anchorMax":[1,1],"sizeDelta":[0,0]},
                   "components":[{"type":"Image","fields":{"Color":"#00000001"}},{"type":"RectMask"}],
                   "children":[{"name":"content","rect":{"anchorMin":[0,1],"anchorMax":[1,1],"pivot":[0.5,1],"sizeDelta":[0,0]},
                     "components":[{"type":"VerticalLayoutGroup","fields":{"ControlChildHeight":true,"ControlChildWidth":true,"ChildForceExpandHeight":false}},
                                   {"type":"ContentSizeFitter","fields":{"VerticalFit":"PreferredSize"}}],
                     "children":[
            """ + rows + """
                     ]}]}]},
                {"name":"buy","rect":{"anchoredPosition":[0,-700],"sizeDelta":[400,150]},
                 "components":[{"type":"Image"},{"type":"Button","fields":{"TargetGraphic":{"node":"buy"}}}],
                 "children":[{"name":"price","rect":{"anchorMin":[0,0],"anchorMax":[1,1],"sizeDelta":[0,0]},"components":[{"type":"Label","fields":{"Text":"Buy","RaycastTarget":false}}]}]}]}}
            """, "PageShop").Instantiate(host.Context.Scene.Find("RootCanvas"), resolver);
        int clicks = 0;
        page.Find("buy")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        host.Step(2);

        // Tapped: the button's click runs, and its press clip plays on the page's player.
        Assert.Equal("buy", host.Tap("RootCanvas/PageShop/buy")?.Name);
        Assert.Equal(1, clicks);
        // Play finds the clip by name in the player's Clips list and returns true when it starts.
        // The click listener itself only counts.
        Assert.True(page.GetComponent<AnimationPlayer>()!.Play("Pulse"));
        // Four steps of 0.05 reach 0.2 seconds, exactly the middle key of 0.9. The ten that follow
        // pass the end at 0.4, where the scale is back to 1.
        host.Step(4, 0.05);
        Assert.Equal(0.9f, page.Find("buy")!.Transform.LocalScale.X, 3);
        host.Step(10, 0.05);
        Assert.Equal(1f, page.Find("buy")!.Transform.LocalScale.X);

        // Scrolled: the content (8 rows of 200 in a view of 1000) moves up by the drag and stops at its end.
        var scroll = page.Find("scroll")!.GetComponent<ScrollView>()!;
        var content = page.Find("scroll/view/content")!.Rect!;
        Assert.Equal(1600f, content.Rect.Height, 1);
        // 1 is the top of the content and 0 its end.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        host.Drag("RootCanvas/PageShop/scroll", new Vector2(0f, 300f));
        // The lower bound lets part of the 300 drag go by without moving the content. Inertia is
        // off, so nothing is added after release.
        Assert.InRange(content.AnchoredPosition.Y, 200f, 300f);
        host.Drag("RootCanvas/PageShop/scroll", new Vector2(0f, 2000f));
        // Content of 1600 less the view's 1000 leaves 600 to scroll. Clamped movement stops there,
        // although the drag asked for far more.
        Assert.Equal(600f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // Drawn: the rows inside the view are clipped to it, the button's text on top of everything.
        host.Step();
        var list = host.DrawList();
        var texts = list.Texts();
        Assert.Contains("Pack 7", texts);
        // Texts are listed in drawing order, so the last one is on top. "buy" follows "scroll"
        // among the page's children.
        Assert.Equal("Buy", texts[^1]);
        // At the end of the scroll the view shows 600 to 1600 of the content, so row7, at 1400 to
        // 1600, is visible. Its clip comes from the RectMask on "view".
        var lastRow = list.ItemsOf(page.Find("scroll/view/content/row7")!).Single(i => i.Kind == DrawItemKind.Text);
        Assert.True(lastRow.HasClip);
    }
}
