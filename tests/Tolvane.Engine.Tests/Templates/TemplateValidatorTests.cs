/*
 * Pins down what is refused in a template's text, in its content and in the component registry,
 * and how the faults are worded and located. Broken text makes Parse throw a TemplateException,
 * while Validate takes a parsed template and returns its faults as a list without building nodes.
 * Validation depends on the registry it is given, which maps type names to component types, and
 * checks assets only if it is also told which exist. Paths read "node/child
 * Component.field[index]", cut short where a fault belongs to a whole node.
 */
using Tolvane.Engine.Templates;
using Tolvane.Engine.Tests.Animation;

namespace Tolvane.Engine.Tests.Templates;

public class TemplateValidatorTests
{
    /// <summary>
    /// One faulty component on node "root/panel", which also holds a Swatch; "root/plain" is a plain node.
    /// The fault is reported once, at the path of the field (or the node), with the reason.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"Gadget"}""", "root/panel", "unknown component type 'Gadget'")]
    [InlineData("""{"type":"Wiring","fields":{"colr":1}}""", "root/panel Wiring.colr", "no field 'colr' on Wiring")]
    [InlineData("""{"type":"Wiring","fields":{"SawFieldsWhenAwake":true}}""", "root/panel Wiring.SawFieldsWhenAwake", "no field")] // no public setter
    [InlineData("""{"type":"Wiring","fields":{"Enabled":false}}""", "root/panel Wiring.Enabled", "no field")] // the component's own switch is "enabled"
    [InlineData("""{"type":"Wiring","fields":{"target":{"node":"panel/nowhere"}}}""", "root/panel Wiring.target", "no node at path 'panel/nowhere'")]
    [InlineData("""{"type":"Wiring","fields":{"items":[{"node":"plain"},{"node":"gone"}]}}""", "root/panel Wiring.items[1]", "no node at path 'gone'")]
    [InlineData("""{"type":"Wiring","fields":{"swatch":{"node":"plain"}}}""", "root/panel Wiring.swatch", "node 'plain' has no component of type Swatch")]
    [InlineData("""{"type":"Wiring","fields":{"rect":{"node":"plain"}}}""", "root/panel Wiring.rect", "node 'plain' is not a UI node")]
    [InlineData("""{"type":"Wiring","fields":{"named":{"node":"plain","component":"Swatch"}}}""", "root/panel Wiring.named", "node 'plain' has no Swatch")]
    [InlineData("""{"type":"Wiring","fields":{"named":{"node":"panel","component":"Widget"}}}""", "root/panel Wiring.named", "unknown component type 'Widget'")]
    [InlineData("""{"type":"Wiring","fields":{"swatch":{"node":"panel","component":"Wiring"}}}""", "root/panel Wiring.swatch", "Wiring cannot fill a Swatch field")]
    [InlineData("""{"type":"Wiring","fields":{"Title":{"node":"panel"}}}""", "root/panel Wiring.Title", "a node reference cannot fill a String field")]
    [InlineData("""{"type":"Wiring","fields":{"Count":"seven"}}""", "root/panel Wiring.Count", "\"seven\" is not a Int32")]
    [InlineData("""{"type":"Wiring","fields":{"Count":7.5}}""", "root/panel Wiring.Count", "7.5 is not a Int32")]
    [InlineData("""{"type":"Wiring","fields":{"mood":"Angry"}}""", "root/panel Wiring.mood", "\"Angry\" is not a Mood")]
    [InlineData("""{"type":"Wiring","fields":{"offset":[1,2,3]}}""", "root/panel Wiring.offset", "a Vector2 is 2 numbers")]
    [InlineData("""{"type":"Wiring","fields":{"offset":null}}""", "root/panel Wiring.offset", "null for a Vector2")]
    [InlineData("""{"type":"Wiring","fields":{"target":[{"node":"panel"}]}}""", "root/panel Wiring.target", "a list cannot fill a Node field")]
    [InlineData("""{"type":"Wiring","fields":{"offset":{"sprite":"a.png"}}}""", "root/panel Wiring.offset", "an asset cannot fill a Vector2 field")]
    [InlineData("""{"type":"Wiring","fields":{"padding":{"Left":"wide"}}}""", "root/panel Wiring.padding", "cannot read")]
    public void FaultsAreNamedByTemplateAndPath(string component, string path, string reason)
    {
        // The component under test is spliced in after the Swatch. "panel" has a rect and a Swatch
        // and "plain" has neither, so pointing a field at "plain" gives the faults about a missing
        // component or a node outside the UI.
        var template = TemplateFixtures.Parse(
            """{"root":{"name":"root","children":[{"name":"panel","rect":{},"components":[{"type":"Swatch"},""" + component
            + """]},{"name":"plain"}]}}""",
            "PopBroken");

        // Single also proves that one mistake does not set off follow-up faults, for instance a
        // second one from the list that holds a bad entry.
        var error = Assert.Single(TemplateValidator.Validate(template, TemplateFixtures.Registry()));

        Assert.Equal("PopBroken", error.Template);
        Assert.Equal(path, error.Path);
        // The reason may be just a part of the message, so wording around it can change without
        // breaking the cases; the path must match in full.
        Assert.Contains(reason, error.Message);
        Assert.StartsWith("template 'PopBroken' at " + path + ": ", error.ToString());
    }

    /// <summary>
    /// An unknown component type has no field to point at, so its path is the node's alone.
    /// Checking goes on after it, to the next component and to the child nodes.
    /// </summary>
    [Fact]
    public void EveryFaultIsReportedNotJustTheFirst()
    {
        var template = TemplateFixtures.Parse("""
            {"root":{"name":"r","components":[{"type":"Gadget"},{"type":"Wiring","fields":{"a":1,"b":2}}],
              "children":[{"name":"c","components":[{"type":"Gizmo"}]}]}}
            """);
        var errors = TemplateValidator.Validate(template, TemplateFixtures.Registry());
        // Faults come in document order: the components of a node first, field by field, then its
        // children.
        Assert.Equal(["r", "r Wiring.a", "r Wiring.b", "r/c"], errors.Select(e => e.Path));
    }

    [Fact]
    public void AssetsAreCheckedWhenTheBuilderSaysWhichExist()
    {
        var template = TemplateFixtures.Parse("""
            {"root":{"name":"r","components":[{"type":"Wiring","fields":{"icon":{"sprite":"a.png"},"press":{"clip":"Gone","bundle":"local/ui"}}}]}}
            """);
        var registry = TemplateFixtures.Registry();
        // Without a third argument the validator cannot know which assets exist, so it accepts
        // references of a fitting type unchecked.
        Assert.Empty(TemplateValidator.Validate(template, registry));

        // The predicate knows only "a.png", which clears the icon and leaves the clip as the one
        // missing asset.
        var errors = TemplateValidator.Validate(template, registry, asset => asset.Name == "a.png");

        var error = Assert.Single(errors);
        Assert.Equal("r Wiring.press", error.Path);
        Assert.Equal("missing clip 'Gone' of bundle 'local/ui'", error.Message);
    }

    /// <summary>
    /// Collects the values that look doubtful but are allowed: an enum given by number, an object
    /// with some of its members left out, an empty list, and null for a clip, although null for a
    /// Vector2 is a fault. "moved" may point at "c", which has no rect, because it needs only a
    /// transform; "rect" needs a node with one.
    /// </summary>
    [Fact]
    public void ASoundTemplateHasNoFaults()
    {
        var template = TemplateFixtures.Parse("""
            {"root":{"name":"r","rect":{},"components":[{"type":"Swatch"},{"type":"Wiring","fields":{
              "swatch":{"node":""},"rect":{"node":""},"named":{"node":"","component":"Swatch"},"moved":{"node":"c"},
              "items":[],"mood":1,"Count":-3,"padding":{"Left":1},"press":null}}],
              "children":[{"name":"c"}]}}
            """);
        Assert.Empty(TemplateValidator.Validate(template, TemplateFixtures.Registry()));
    }

    /// <summary>
    /// Only registered names can be used from a template, so the text cannot bring in arbitrary
    /// types.
    /// </summary>
    [Fact]
    public void TheRegistryIsAnAllowList()
    {
        var registry = TemplateFixtures.Registry();
        Assert.True(registry.TryGetType("Swatch", out var type));
        Assert.Equal(typeof(Swatch), type);
        Assert.Equal("Wiring", registry.NameOf(typeof(Wiring)));
        registry.Register<Swatch>(); // the same again is fine
        // "Swatch" already belongs to another type. Quietly replacing it would change what
        // existing templates build.
        Assert.Throws<InvalidOperationException>(() => registry.Register<Wiring>("Swatch"));
        // A string is no component, and it is the registration that fails, not a later build.
        Assert.Throws<ArgumentException>(() => registry.Register("Thing", typeof(string), () => null!));
        // A name that exists in .NET is still unknown here, because the lookup covers registered
        // names and does not search assemblies.
        Assert.False(registry.TryGetType("System.IO.File", out _));
    }

    /// <summary>Texts that are not templates fail to parse with the reason and where.</summary>
    [Theory]
    [InlineData("""{"root":""", "", "not valid JSON")]
    [InlineData("""{"rot":{}}""", "", "unknown member \"rot\"")]
    [InlineData("""{"format":3,"root":{}}""", "", "unsupported format 3")]
    [InlineData("""{}""", "", "no \"root\" node")]
    [InlineData("""{"root":{"name":"r","children":[{"rect":{}}]}}""", "r/?", "a node needs a \"name\"")]
    [InlineData("""{"root":{"name":"a/b"}}""", "PopX", "without '/'")]
    [InlineData("""{"root":{"name":"r","rect":{},"position":[0,0,0]}}""", "r", "placed by its \"rect\"")]
    [InlineData("""{"root":{"name":"r","rect":{"pivot":[1]}}}""", "r", "\"rect pivot\" must be 2 numbers")]
    [InlineData("""{"root":{"name":"r","rect":{"size":[1,1]}}}""", "r", "unknown member \"size\" of \"rect\"")]
    [InlineData("""{"root":{"name":"r","actve":false}}""", "r", "unknown member \"actve\"")]
    [InlineData("""{"root":{"name":"r","components":[{"fields":{}}]}}""", "r", "a component needs a \"type\"")]
    [InlineData("""{"root":{"name":"r","components":[{"type":"A","field":{}}]}}""", "r", "unknown member \"field\" of a component")]
    [InlineData("""{"root":{"name":"r","components":[{"type":"A","fields":{"x":{"node":"a","sprite":"b"}}}]}}""", "r A.x", "mixed members")]
    [InlineData("""{"root":{"name":"r","components":[{"type":"A","fields":{"x":{"sprite":"a","clip":"b"}}}]}}""", "r A.x", "one asset")]
    [InlineData("""{"root":{"name":"r","children":{}}}""", "r", "\"children\" must be an array")]
    public void BrokenTextsAreRefusedWithTheReason(string json, string path, string reason)
    {
        // The path shows how far parsing got. It is empty while there is no root to name, "r/?"
        // for a child that lacks a name, and "PopX", the template's name, when the root's own name
        // is refused.
        var error = Assert.Throws<TemplateException>(() => TemplateFixtures.Parse(json, "PopX"));
        // Parsing reports one fault for each of these texts, whereas the validator collects
        // several.
        var only = Assert.Single(error.Errors);
        Assert.Equal("PopX", only.Template);
        Assert.Equal(path, only.Path);
        Assert.Contains(reason, only.Message);
    }

    [Fact]
    public void TheSmallestTemplateIsARootWithAName()
    {
        var template = TemplateFixtures.Parse("""{"root":{"name":"LaunchScreen"}}""", "LaunchScreen");
        Assert.Equal("LaunchScreen", template.Root.Name);
        // Left-out members take defaults: the node is active and has no rect.
        Assert.True(template.Root.Active);
        Assert.Null(template.Root.Rect);
        Assert.Empty(TemplateValidator.Validate(template, ComponentRegistry.CreateDefault()));
        // A root without a name takes the template's name. Only the root may do so; for a child
        // the missing name is an error.
        Assert.Equal("Anonymous", TemplateFixtures.Parse("""{"root":{}}""", "Anonymous").Root.Name);
    }
}
