/*
 * Checks that a view template written as JSON yields working list, carousel and translator
 * components with their fields filled in. The text in Views is parsed, instantiated with the
 * component types from TemplateComponents.Create, and the resulting nodes are looked up by path
 * and compared with the JSON. Node references are the main concern, since a field may expect a
 * node, an array of nodes or a component on the node. The carousels' test components are checked
 * too, as they act while the view is being made.
 */
using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Bundles;
using Tolvane.Game.Interface;
using Tolvane.Game.Interface.Lists;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Interface.Lists;

/// <summary>The lists, the carousels and the free translator as view templates carry them.</summary>
public sealed class ListTemplateTests : GameContextTest
{
    /// <summary>
    /// Node references are paths below the root, the same form that Find takes. A scroll view is
    /// listed ahead of the list or test component that works with it on the same node. Inner refers
    /// to Pages, which stands later in the text, so a reference must also work for a node that
    /// comes after it. Vectors are written as arrays and enum values by name.
    /// </summary>
    private const string Views = """
        {"root": {"name": "Views", "rect": {}, "children": [
          {"name": "Rows", "rect": {"sizeDelta": [800, 600]}, "components": [
            {"type": "ScrollView", "fields": {"Content": {"node": "Rows/Content"}}},
            {"type": "EasyInfiniteListV_N", "fields": {"templates": [{"node": "Rows/Short"}, {"node": "Rows/Tall"}], "heights": [100, 180],
              "paddingTop": 12, "velocityThreshold": 30}}],
           "children": [{"name": "Content", "rect": {}}, {"name": "Short", "rect": {}, "active": false}, {"name": "Tall", "rect": {}, "active": false}]},
          {"name": "Grid", "rect": {"sizeDelta": [800, 600]}, "components": [
            {"type": "ScrollView", "fields": {"Content": {"node": "Grid/Content"}}},
            {"type": "EasyInfiniteScroll_V", "fields": {"itemTemplate": {"node": "Grid/Cell"}, "itemSize": [240, 260], "itemSpacing": [20, 30], "reverse": true}}],
           "children": [{"name": "Content", "rect": {}}, {"name": "Cell", "rect": {}, "active": false}]},
          {"name": "Strip", "rect": {"sizeDelta": [800, 300]}, "components": [
            {"type": "ScrollView", "fields": {"Content": {"node": "Strip/Content"}}},
            {"type": "EasyInfiniteScroll_H", "fields": {"itemTemplate": {"node": "Strip/Cell"}, "paddingBottom": 8}}],
           "children": [{"name": "Content", "rect": {}}, {"name": "Cell", "rect": {}, "active": false}]},
          {"name": "Inner", "rect": {"sizeDelta": [800, 300]}, "components": [
            {"type": "ScrollView", "fields": {"Content": {"node": "Inner/Content"}}},
            {"type": "EasyInfiniteScroll_V_UnderH", "fields": {"itemTemplate": {"node": "Inner/Cell"}, "ParentScrollRect": {"node": "Pages"}}}],
           "children": [{"name": "Content", "rect": {}}, {"name": "Cell", "rect": {}, "active": false}]},
          {"name": "Pages", "rect": {"sizeDelta": [600, 400]}, "components": [
            {"type": "CarouselScrollRect", "fields": {"Content": {"node": "Pages/Content"}, "moveTime": 0.5, "m_EaseType": "Linear"}},
            {"type": "TestCarouselScrollRect"}],
           "children": [{"name": "Content", "rect": {}, "children": [{"name": "One", "rect": {}}, {"name": "Two", "rect": {}}]}]},
          {"name": "TopPages", "rect": {"sizeDelta": [600, 400]}, "components": [
            {"type": "CarouselScrollTopRect", "fields": {"Content": {"node": "TopPages/Content"}, "slideDistanceThreshold": 0.25}},
            {"type": "TestCarouselScrollTopRect"}],
           "children": [{"name": "Content", "rect": {}, "children": [{"name": "One", "rect": {}}]}]},
          {"name": "Banner", "rect": {}, "components": [{"type": "FreeMutiLanguage"}]}]}}
        """;

    [Fact]
    public void TheListsCarouselsAndTheFreeTranslatorAreMadeFromTemplatesWithTheirFields()
    {
        // The template refers to nodes only and to no assets, so a resolver that returns null is
        // enough.
        var view = ViewTemplate.Parse("Views", System.Text.Encoding.UTF8.GetBytes(Views)).Instantiate(null, new NoAssets(), TemplateComponents.Create());

        var rows = view.Find("Rows")!.GetComponent<EasyInfiniteListV_N>()!;
        // templates and heights are matched by position, so the order of both arrays must survive
        // loading: Short goes with 100 and Tall with 180.
        Assert.Equal([view.Find("Rows/Short")!, view.Find("Rows/Tall")!], rows.templates);
        Assert.Equal([100f, 180f], rows.heights);
        Assert.Equal((12f, 30f), (rows.paddingTop, rows.velocityThreshold));

        var grid = view.Find("Grid")!.GetComponent<EasyInfiniteScroll_V>()!;
        Assert.Same(view.Find("Grid/Cell"), grid.itemTemplate);
        Assert.Equal((new Vector2(240f, 260f), new Vector2(20f, 30f), true), (grid.itemSize, grid.itemSpacing, grid.reverse));
        var strip = view.Find("Strip")!.GetComponent<EasyInfiniteScroll_H>()!;
        Assert.Equal((view.Find("Strip/Cell"), 8f), (strip.itemTemplate, strip.paddingBottom));
        var inner = view.Find("Inner")!.GetComponent<EasyInfiniteScroll_V_UnderH>()!;
        // The JSON names only the node Pages, but the field is a scroll view, so the reference has
        // to end at that node's component, here the CarouselScrollRect.
        Assert.Same(view.Find("Pages")!.GetComponent<ScrollView>(), inner.ParentScrollRect);

        // The test components find their carousels and show them from the first page as they wake.
        var pages = view.Find("Pages")!.GetComponent<CarouselScrollRect>()!;
        Assert.Equal((0.5f, Engine.Tweens.Ease.Linear), (pages.moveTime, pages.m_EaseType));
        Assert.Same(pages, view.Find("Pages")!.GetComponent<TestCarouselScrollRect>()!.carouselScroll);
        // The page count comes from the children of the carousel's Content, two here and one for
        // TopPages. No call in this test starts the carousels, so the counts also show that the
        // test components did so.
        Assert.Equal((2, 0), (pages.TotalCount, pages.CurrentIndex));
        var top = view.Find("TopPages")!.GetComponent<CarouselScrollTopRect>()!;
        Assert.Equal((0.25f, 1), (top.slideDistanceThreshold, top.TotalCount));
        Assert.Same(top, view.Find("TopPages")!.GetComponent<TestCarouselScrollTopRect>()!.carouselScroll);

        // Banner sets no fields; it only checks that the type name is known to the template
        // components.
        Assert.NotNull(view.Find("Banner")!.GetComponent<FreeMutiLanguage>());
    }

    private sealed class NoAssets : IAssetResolver
    {
        public object? Resolve(AssetReference reference, Type type) => null;
    }
}
