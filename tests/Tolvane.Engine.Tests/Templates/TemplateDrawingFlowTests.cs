using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Templates;

namespace Tolvane.Engine.Tests.Templates;

public class TemplateDrawingFlowTests
{
    [Fact]
    public void AnInstantiatedPopupDrawsAndItsClipChangesWhatIsDrawn()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1080, Height = 1920 });
        var canvas = TemplateFixtures.Parse("""
            {"root":{"name":"RootCanvas","rect":{},"components":[{"type":"Canvas"},{"type":"CanvasScaler"},{"type":"CanvasRaycaster"}]}}
            """, "RootCanvas").Instantiate(null, new DictionaryResolver());
        var resolver = new DictionaryResolver();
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

        host.Step(5, 0.1);

        list = UiRuntime.Of(host.Context).DrawList;
        Assert.False(popup.GetComponent<AnimationPlayer>()!.IsPlaying);
        Assert.Equal(["You win!"], list.Texts());
        var bg = Assert.Single(list.ItemsOf(popup.Find("bg")!));
        Assert.Equal(0.8f, bg.Color.A, 4);
        Assert.Equal(10, bg.SortingOrder);
        Assert.True(list.IndexOf(popup.Find("bg")!) < list.IndexOf(popup.Find("title")!));
    }
}
