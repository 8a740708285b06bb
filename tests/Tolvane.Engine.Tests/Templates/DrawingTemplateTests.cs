using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Templates;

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

    [Theory]
    [InlineData("\"red\"", "is not a colour")]
    [InlineData("[1,0]", "is not a colour")]
    [InlineData("\"#12345\"", "is not a colour")]
    public void BadColoursAreTemplateFaults(string value, string reason)
    {
        var template = TemplateFixtures.Parse("""{"root":{"name":"r","rect":{},"components":[{"type":"Image","fields":{"Color":""" + value + "}}]}}");
        var error = Assert.Single(TemplateValidator.Validate(template, ComponentRegistry.CreateDefault()));
        Assert.Equal("r Image.Color", error.Path);
        Assert.Contains(reason, error.Message);
    }
}
