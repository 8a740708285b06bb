/*
 * Checks that JSON view templates fill the engine's own drawing, widget and layout components. The
 * two positive tests parse a template, require TemplateValidator to find no fault with the default
 * registry, then instantiate it and read the values back from the nodes. The last test stops at
 * validation and checks where a bad value is reported and why. Assets come from a
 * DictionaryResolver filled by the test, so no image files are needed.
 */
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
        var marks = new HeadlessTexture("marks", 16, 8);
        var resolver = new DictionaryResolver();
        // The key is the kind together with the name, matching {"sprite":"bg.png"} in the
        // template. The same name under another kind would not be found, and the resolver would
        // return null.
        resolver.Assets[new AssetReference(AssetKind.Sprite, "bg.png")] = sprite;
        resolver.Assets[new AssetReference(AssetKind.Texture, "marks.png")] = marks;
        // The template uses the different spellings a value may have: colours as hex text or
        // number arrays, ranges as an object or a single number, materials as a preset name or an
        // object.
        var template = TemplateFixtures.Parse("""
            {"root":{"name":"Pop","rect":{},"components":[{"type":"Canvas","fields":{"OverrideSorting":true,"SortingOrder":20}},{"type":"CanvasGroup","fields":{"Alpha":0.5}}],
              "children":[
                {"name":"bg","rect":{},"components":[{"type":"Image","fields":{"Sprite":{"sprite":"bg.png"},"Type":"Sliced","Color":"#ff000080","RaycastTarget":false}}]},
                {"name":"title","rect":{},"components":[{"type":"Label","fields":{"Text":"Level <color=#ffcc00>5</color>","FontSize":48,"Color":[0,0,1]}}]},
                {"name":"fx","rect":{},"components":[{"type":"ParticleEmitter","fields":{"StartLifetime":{"Min":0.5,"Max":1},"StartSpeed":80,"Bursts":[{"Time":0,"Count":12}],"ColorOverride":"#00ff00",
                  "Shape":"Box","ShapeSize":[150,300],"RotationSpeed":{"Min":-90,"Max":90},"SizeOverLifetime":{"Start":0,"End":0,"Middle":1,"MiddleAt":0.25},
                  "ColorOverLifetime":{"Keys":[{"Time":0,"Color":"#ffffff"},{"Time":1,"Color":"#ff000000"}]},"SheetColumns":4,"SheetRows":2}}]},
                {"name":"nut","rect":{},"components":[{"type":"MeshRenderer","fields":{"Material":"Glossy","Texture":{"texture":"marks.png"}}}]},
                {"name":"bolt","rect":{},"components":[{"type":"MeshRenderer","fields":{"Material":{"Specular":0.9,"Shininess":10}}}]}]}}
            """);

        // Validation needs no resolver, since it takes only the template and the registry. An
        // empty result shows that every type and field name used here is known.
        Assert.Empty(TemplateValidator.Validate(template, ComponentRegistry.CreateDefault()));
        var root = template.Instantiate(null, resolver);

        Assert.Equal(20, root.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(0.5f, root.GetComponent<CanvasGroup>()!.Alpha);
        var image = root.Find("bg")!.GetComponent<Image>()!;
        Assert.Same(sprite, image.Sprite);
        Assert.Equal(ImageType.Sliced, image.Type);
        // The fourth hex pair is alpha: 80 is 128, so 128/255, about 0.5.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), image.Color);
        Assert.False(image.RaycastTarget);
        var label = root.Find("title")!.GetComponent<Label>()!;
        // PlainText leaves out the colour tags and keeps the text between them.
        Assert.Equal("Level 5", label.PlainText);
        Assert.Equal(new Color(0f, 0f, 1f), label.Color);
        var emitter = root.Find("fx")!.GetComponent<ParticleEmitter>()!;
        Assert.Equal(new FloatRange(0.5f, 1f), emitter.StartLifetime);
        // A single number stands for a range whose two ends are equal, so 80 becomes 80 to 80.
        Assert.Equal(new FloatRange(80f, 80f), emitter.StartSpeed);
        Assert.Equal([new ParticleBurst(0f, 12)], emitter.Bursts);
        Assert.Equal(new Color(0f, 1f, 0f), emitter.ColorOverride);
        Assert.Equal(ParticleShape.Box, emitter.Shape);
        Assert.Equal(new System.Numerics.Vector2(150f, 300f), emitter.ShapeSize);
        Assert.Equal(new FloatRange(-90f, 90f), emitter.RotationSpeed);
        // Middle and MiddleAt are set apart from the constructor's start and end. With both ends 0
        // and a middle of 1, dropping them would leave a size of zero throughout.
        Assert.Equal(new LifetimeRamp(0f, 0f) { Middle = 1f, MiddleAt = 0.25f }, emitter.SizeOverLifetime);
        // Here ff000000 is red with alpha 0, not opaque black, because alpha comes last.
        Assert.Equal([new ColorKey(0f, Color.White), new ColorKey(1f, new Color(1f, 0f, 0f, 0f))], emitter.ColorOverLifetime!.Keys);
        Assert.Equal((4, 2), (emitter.SheetColumns, emitter.SheetRows));
        var nut = root.Find("nut")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(MeshMaterial.Glossy, nut.Material);
        Assert.Same(marks, nut.Texture);
        // A material's values left out are the default material's.
        Assert.Equal(MeshMaterial.Default with { Specular = 0.9f, Shininess = 10f }, root.Find("bolt")!.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void WidgetsAndLayoutGroupsAreWiredByTheirTemplate()
    {
        using var host = new HeadlessHost();
        // Node references are paths from the template's root, without the root's own name, and may
        // point to descendants or, as "buy" does, to the node holding the component.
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

        // An empty resolver is enough, as this template names no assets.
        var root = template.Instantiate(null, new DictionaryResolver());

        var scroll = root.Find("scroll")!.GetComponent<ScrollView>()!;
        // The same {"node":...} form gives what the member's type asks for: the node's
        // RectTransform here, and its Image for the button's TargetGraphic below.
        Assert.Same(root.Find("scroll/view/content")!.Rect, scroll.Content);
        Assert.Same(root.Find("scroll/view")!.Rect, scroll.Viewport);
        Assert.False(scroll.Horizontal);
        Assert.Equal(ScrollMovement.Clamped, scroll.MovementType);
        var group = root.Find("scroll/view/content")!.GetComponent<VerticalLayoutGroup>()!;
        // The full name is needed because this test namespace declares its own Padding class,
        // which would win over the imported one. The four numbers are passed in the order of the
        // constructor's arguments.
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
    [InlineData("MeshRenderer", "Material", "\"Shiny\"", "is not a material preset")]
    [InlineData("MeshRenderer", "Material", "{\"Gloss\":1}", "unknown material value \"Gloss\"")]
    [InlineData("MeshRenderer", "Material", "{\"Specular\":-1}", "material Specular must be a number of at least 0")]
    [InlineData("MeshRenderer", "Material", "0.5", "is not a material")]
    public void BadValuesOfEngineTypesAreTemplateFaults(string type, string field, string value, string reason)
    {
        // Each row's value is pasted in as raw JSON, so text values bring their own quotes. The
        // first row gives {"type":"Image","fields":{"Color":"red"}}.
        var template = TemplateFixtures.Parse(
            "{\"root\":{\"name\":\"r\",\"rect\":{},\"components\":[{\"type\":\"" + type + "\",\"fields\":{\"" + field + "\":" + value + "}}]}}");
        // Exactly one fault may be reported, so a bad value must not set off further ones.
        var error = Assert.Single(TemplateValidator.Validate(template, ComponentRegistry.CreateDefault()));
        // The path is the node, a space, then type and field, such as "r Image.Color".
        Assert.Equal("r " + type + "." + field, error.Path);
        Assert.Contains(reason, error.Message);
    }
}
