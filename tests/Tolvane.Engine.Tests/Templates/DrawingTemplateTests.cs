using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Templates;
using Tolvane.Engine.Widgets;

namespace Tolvane.Engine.Tests.Templates;

public class DrawingTemplateTests
{
    [Fact]
    public void DrawingComponentsAndTheirValuesComeFromTemplates()
    {
        using var host = new HeadlessHost();
        var sprite = new Sprite("bg.png", new HeadlessTexture("bg", 8, 8), new Geometry.Rect(0f, 0f, 8f, 8f));
        var resolver = new DictionaryResolver();
        resolver.Assets[new AssetReference(AssetKind.Sprite, "bg.png")] = sprite;
        var template = TemplateFixtures.Parse("""
            {"root":{"name":"Pop","rect":{},"components":[{"type":"Canvas","fields":{"OverrideSorting":true,"SortingOrder":20}},{"type":"CanvasGroup","fields":{"Alpha":0.5}}],
              "children":[
                {"name":"bg","rect":{},"components":[{"type":"Image","fields":{"Sprite":{"sprite":"bg.png"},"Type":"Sliced","Color":"#ff000080","RaycastTarget":false}}]},
                {"name":"title","rect":{},"components":[{"type":"Label","fields":{"Text":"Level <color=#ffcc00>5</color>","FontSize":48,"Color":[0,0,1]}}]},
                {"name":"fx","rect":{},"components":[{"type":"ParticleEmitter","fields":{"StartLifetime":{"Min":0.5,"Max":1},"StartSpeed":80,"Bursts":[{"Time":0,"Count":12}],"ColorOverride":"#00ff00"}}]}]}}
            """);

        Assert.Empty(TemplateValidator.Validate(template, ComponentRegistry.CreateDefault()));
        var root = template.Instantiate(null, resolver);

        Assert.Equal(20, root.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(0.5f, root.GetComponent<CanvasGroup>()!.Alpha);
        var image = root.Find("bg")!.GetComponent<Image>()!;
        Assert.Same(sprite, image.Sprite);
        Assert.Equal(ImageType.Sliced, image.Type);
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), image.Color);
        Assert.False(image.RaycastTarget);
        var label = root.Find("title")!.GetComponent<Label>()!;
        Assert.Equal("Level 5", label.PlainText);
        Assert.Equal(new Color(0f, 0f, 1f), label.Color);
        var emitter = root.Find("fx")!.GetComponent<ParticleEmitter>()!;
        Assert.Equal(new FloatRange(0.5f, 1f), emitter.StartLifetime);
        Assert.Equal(new FloatRange(80f, 80f), emitter.StartSpeed);
        Assert.Equal([new ParticleBurst(0f, 12)], emitter.Bursts);
        Assert.Equal(new Color(0f, 1f, 0f), emitter.ColorOverride);
    }

    [Fact]
    public void WidgetsAndLayoutGroupsAreWiredByTheirTemplate()
    {
        using var host = new HeadlessHost();
        var template = TemplateFixtures.Parse("""
            {"root":{"name":"Shop","rect":{},"components":[{"type":"Canvas"}],"children":[
              {"name":"scroll","rect":{},"components":[{"type":"ScrollView","fields":{"Content":{"node":"scroll/view/content"},"Viewport":{"node":"scroll/view"},"Horizontal":false,"MovementType":"Clamped"}}],
               "children":[{"name":"view","rect":{},"components":[{"type":"RectMask"}],"children":[
                 {"name":"content","rect":{},"components":[
                   {"type":"VerticalLayoutGroup","fields":{"Padding":[10,10,20,0],"Spacing":12,"ChildAlignment":"UpperCenter"}},
                   {"type":"ContentSizeFitter"}]}]}]},
              {"name":"buy","rect":{},"components":[{"type":"Image"},{"type":"Button","fields":{"TargetGraphic":{"node":"buy"}}}]}]}}
            """);
        Assert.Empty(TemplateValidator.Validate(template, ComponentRegistry.CreateDefault()));

        var root = template.Instantiate(null, new DictionaryResolver());

        var scroll = root.Find("scroll")!.GetComponent<ScrollView>()!;
        Assert.Same(root.Find("scroll/view/content")!.Rect, scroll.Content);
        Assert.Same(root.Find("scroll/view")!.Rect, scroll.Viewport);
        Assert.False(scroll.Horizontal);
        Assert.Equal(ScrollMovement.Clamped, scroll.MovementType);
        var group = root.Find("scroll/view/content")!.GetComponent<VerticalLayoutGroup>()!;
        Assert.Equal(new Tolvane.Engine.Layout.Padding(10f, 10f, 20f, 0f), group.Padding);
        Assert.Equal(12f, group.Spacing);
        Assert.Same(root.Find("buy")!.GetComponent<Image>(), root.Find("buy")!.GetComponent<Button>()!.TargetGraphic);
    }

    [Theory]
    [InlineData("Image", "Color", "\"red\"", "is not a colour")]
    [InlineData("Image", "Color", "[1,0]", "is not a colour")]
    [InlineData("Image", "Color", "\"#12345\"", "is not a colour")]
    [InlineData("ParticleEmitter", "StartSpeed", "\"fast\"", "is not a range")]
    [InlineData("ParticleEmitter", "StartSpeed", "{\"Min\":\"0\",\"Max\":1}", "is not a range")]
    [InlineData("VerticalLayoutGroup", "Padding", "[1,2]", "is not a padding")]
    [InlineData("VerticalLayoutGroup", "Padding", "{\"Middle\":1}", "unknown padding side \"Middle\"")]
    [InlineData("VerticalLayoutGroup", "Padding", "{\"Left\":\"1\"}", "padding Left must be a number")]
    public void BadValuesOfEngineTypesAreTemplateFaults(string type, string field, string value, string reason)
    {
        var template = TemplateFixtures.Parse(
            "{\"root\":{\"name\":\"r\",\"rect\":{},\"components\":[{\"type\":\"" + type + "\",\"fields\":{\"" + field + "\":" + value + "}}]}}");
        var error = Assert.Single(TemplateValidator.Validate(template, ComponentRegistry.CreateDefault()));
        Assert.Equal("r " + type + "." + field, error.Path);
        Assert.Contains(reason, error.Message);
    }
}
