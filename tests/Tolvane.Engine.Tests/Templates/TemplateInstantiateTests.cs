/*
 * Exercises building live node trees from template JSON, from parsed text to woken components. The
 * tests parse a template, call Instantiate on it with an optional parent, an asset resolver and a
 * component registry, and then inspect the tree. A HeadlessHost is created first in each test,
 * because the scene, the frame steps and, when no registry is passed, the registry come from its
 * context. The failure tests separate faults found before any node exists from faults met while
 * building, which leave an inactive partial tree until the next frame.
 */
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Engine.Tests.Animation;

namespace Tolvane.Engine.Tests.Templates;

public class TemplateInstantiateTests
{
    /// <summary>
    /// Node paths in fields start at the template's root, wherever the component sits, and an empty
    /// path means the root itself. The Wiring on "btn" therefore writes "panel/btn" to reach the
    /// Swatch beside it. The tree also mixes the cases the tests need: a disabled component, an
    /// inactive node, nodes with a "rect" and one without.
    /// </summary>
    private const string Popup = """
        {"format":1,"root":{
          "name":"PopTest",
          "rect":{"anchorMin":[0,0],"anchorMax":[1,1],"sizeDelta":[0,0]},
          "components":[
            {"type":"AnimationPlayer","fields":{"PlayOnEnable":false,"Clips":[{"clip":"PopIn"}]}},
            {"type":"Wiring","fields":{
              "target":{"node":"panel/btn"},
              "moved":{"node":"panel"},
              "rect":{"node":"panel/btn"},
              "swatch":{"node":"panel/btn"},
              "named":{"node":"panel/btn","component":"Swatch"},
              "icon":{"sprite":"icon.png","bundle":"local/skinui"},
              "press":{"clip":"PopIn"},
              "items":[{"node":"panel"},{"node":"panel/btn"},{"node":""}],
              "mood":"Busy",
              "offset":[3,-4],
              "padding":{"Left":2,"Right":5},
              "Count":7,
              "Title":"Hello"}}],
          "children":[
            {"name":"panel","rect":{"anchoredPosition":[10,20],"sizeDelta":[200,80],"z":-500},"scale":[2,2,1],
             "children":[
               {"name":"btn","rect":{"pivot":[0.5,0]},"tag":"IgnoreClick",
                "components":[{"type":"Swatch"},{"type":"Wiring","enabled":false,"fields":{"Title":"inner","target":{"node":""},"swatch":{"node":"panel/btn"},"press":{"clip":"PopIn"}}}]},
               {"name":"hidden","active":false,"components":[{"type":"Wiring"}]}]},
            {"name":"plain","position":[1,2,3],"rotation":[0,0,90]}]}}
        """;

    /// <summary>
    /// The keys must equal the references the JSON produces, kind and bundle included: the sprite
    /// is listed with its bundle, the clip without one. A key that differs in either would make the
    /// asset count as missing.
    /// </summary>
    private static DictionaryResolver Resolver(AnimationClip popIn)
    {
        var resolver = new DictionaryResolver();
        resolver.Assets[new AssetReference(AssetKind.Sprite, "icon.png", "local/skinui")] = new FakeSprite("icon.png");
        resolver.Assets[new AssetReference(AssetKind.Clip, "PopIn")] = popIn;
        return resolver;
    }

    /// <summary>
    /// Drives the x scale of "panel" from 0 to 1 in half a second. The template sets that scale to
    /// 2, so a value between 0 and 1 can only have come from the clip.
    /// </summary>
    private static AnimationClip PopIn() => new("PopIn", [
        ClipTrack.Float("panel", "", "localScale.x", new Curve(new CurveKey(0f, 0f), new CurveKey(0.5f, 1f))),
    ]);

    /// <summary>
    /// Wiring records in SawFieldsWhenAwake whether its fields were filled when it woke, which a
    /// check after Instantiate could not tell by itself. The other assertions go through the field
    /// kinds one by one.
    /// </summary>
    [Fact]
    public void BuildsTheTreeWithEveryFieldBoundBeforeAnythingWakes()
    {
        using var host = new HeadlessHost();
        var registry = TemplateFixtures.Registry();
        var parent = host.Context.Scene.CreateRoot("RootCanvas", rect: true);
        var clip = PopIn();

        var root = TemplateFixtures.Parse(Popup).Instantiate(parent, Resolver(clip), registry);

        Assert.Same(parent, root.Parent);
        Assert.True(root.ActiveInHierarchy);
        var panel = root.Find("panel")!;
        var btn = root.Find("panel/btn")!;
        var wiring = root.GetComponent<Wiring>()!;
        Assert.Same(btn, wiring.target);
        // The same kind of node path fills fields of different types: the field's type decides
        // whether the node, its transform, its rect or one of its components is stored.
        Assert.Same(panel.Transform, wiring.moved);
        Assert.Same(btn.Rect, wiring.rect);
        Assert.Same(btn.GetComponent<Swatch>(), wiring.swatch);
        Assert.Same(btn.GetComponent<Swatch>(), wiring.named);
        Assert.Equal(new FakeSprite("icon.png"), wiring.icon);
        Assert.Same(clip, wiring.press);
        // List entries keep their order in the JSON, and the last one, an empty path, gives the
        // root.
        Assert.Equal([panel, btn, root], wiring.items!);
        Assert.Equal(Mood.Busy, wiring.mood);
        Assert.Equal(new Vector2(3f, -4f), wiring.offset);
        Assert.Equal((2, 5), (wiring.padding!.Left, wiring.padding.Right));
        Assert.Equal(7, wiring.Count);
        Assert.Equal("Hello", wiring.Title);
        Assert.True(wiring.SawFieldsWhenAwake);

        var inner = btn.GetComponent<Wiring>()!;
        Assert.False(inner.Enabled);
        // This component sits on "btn", yet its empty path gives the template's root and not its
        // own node.
        Assert.Same(root, inner.target);
        // A disabled component on an active node still wakes, so its fields have to be bound by
        // then too.
        Assert.True(inner.SawFieldsWhenAwake);
        Assert.Equal("IgnoreClick", btn.Tag);

        var hidden = root.Find("panel/hidden")!;
        Assert.False(hidden.ActiveSelf);
        // Nothing wakes below an inactive node; its components stay in the Created state.
        Assert.Equal(ComponentState.Created, hidden.GetComponent<Wiring>()!.State);

        Assert.Equal(new Vector2(10f, 20f), panel.Rect!.AnchoredPosition);
        Assert.Equal(new Vector2(200f, 80f), panel.Rect.SizeDelta);
        // The "z" of a rect ends up in the local position, while x and y of the same node are
        // given as the anchored position.
        Assert.Equal(-500f, panel.Transform.LocalPosition.Z);
        Assert.Equal(new Vector3(2f, 2f, 1f), panel.Transform.LocalScale);
        Assert.Equal(new Vector2(0.5f, 0f), btn.Rect!.Pivot);
        var plain = root.Find("plain")!;
        // Without a "rect" member a node gets no rect, even though its parent has one.
        Assert.Null(plain.Rect);
        Assert.Equal(new Vector3(1f, 2f, 3f), plain.Transform.LocalPosition);
        Assert.Equal(90f, plain.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void AnInstantiatedClipPlaysOnTheNewTree()
    {
        using var host = new HeadlessHost();
        var root = TemplateFixtures.Parse(Popup).Instantiate(null, Resolver(PopIn()), TemplateFixtures.Registry());
        var player = root.GetComponent<AnimationPlayer>()!;
        // Popup sets PlayOnEnable to false, so waking alone must not start the clip.
        Assert.False(player.IsPlaying);
        Assert.True(player.Play("PopIn"));
        // Three frames of 0.1 s reach 0.3 s of a 0.5 s curve from 0 to 1, hence 0.3 / 0.5 = 0.6.
        host.Step(3, 0.1);
        Assert.Equal(0.6f, root.Find("panel")!.Transform.LocalScale.X, 4);
        // At 0.6 s the clip is past its last key: the player has stopped and the scale rests on
        // the final value, 1.
        host.Step(3, 0.1);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, root.Find("panel")!.Transform.LocalScale.X);
    }

    [Fact]
    public void ComponentsWakeTopDownOnceTheWholeTreeIsSet()
    {
        using var host = new HeadlessHost();
        var template = TemplateFixtures.Parse("""
            {"root":{"name":"a","components":[{"type":"Wiring","fields":{"target":{"node":"b"}}}],
              "children":[{"name":"b","components":[{"type":"Wiring","fields":{"target":{"node":""}}}]}]}}
            """);
        var trace = new List<string>();
        var registry = new ComponentRegistry();
        // The factory hands the same list to both components, so the order of waking across nodes
        // can be read from it.
        registry.Register("Wiring", typeof(Wiring), () => new Wiring { Trace = trace });

        var root = template.Instantiate(null, new DictionaryResolver(), registry);

        // The two components refer to each other's nodes, parent to child and child to parent.
        // Both references can be filled before "a" wakes only if the nodes all exist first.
        Assert.Equal(["Awake a", "Awake b"], trace);
        Assert.Same(root, root.Find("b")!.GetComponent<Wiring>()!.target);
    }

    [Fact]
    public void AnInactiveRootStaysInactiveAndWakesWhenActivated()
    {
        using var host = new HeadlessHost();
        var template = TemplateFixtures.Parse("""{"root":{"name":"r","active":false,"components":[{"type":"Wiring"}]}}""");
        var root = template.Instantiate(null, new DictionaryResolver(), TemplateFixtures.Registry());
        Assert.False(root.ActiveSelf);
        Assert.Equal(ComponentState.Created, root.GetComponent<Wiring>()!.State);
        // Activation is what wakes the component; until then it was only created.
        root.SetActive(true);
        Assert.True(root.GetComponent<Wiring>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void AMissingAssetEndsTheBuildNamingEveryMissingOneAndNothingWakes()
    {
        using var host = new HeadlessHost();
        var parent = host.Context.Scene.CreateRoot("parent");
        var resolver = new DictionaryResolver();
        // The clip's key leads to a sprite, so the lookup succeeds but the type is wrong, while
        // the icon is not listed at all. One build thus meets both kinds of asset fault.
        resolver.Assets[new AssetReference(AssetKind.Clip, "PopIn")] = new FakeSprite("not a clip");

        var error = Assert.Throws<TemplateException>(() => TemplateFixtures.Parse(Popup).Instantiate(parent, resolver, TemplateFixtures.Registry()));

        // The tests look for particular errors and not for a count, since two Wiring fields name
        // the same clip and may fail as well.
        Assert.Contains(error.Errors, e => e.Path == "PopTest Wiring.icon" && e.Message == "missing sprite 'icon.png' of bundle 'local/skinui'");
        Assert.Contains(error.Errors, e => e.Path == "PopTest AnimationPlayer.Clips[0]" && e.Message.Contains("is a FakeSprite, not a AnimationClip"));
        Assert.All(error.Errors, e => Assert.Equal("PopTest", e.Template));
        // Assets are resolved while the tree is being built, so a failed build leaves its root
        // under the parent, inactive so that nothing in it wakes. Destruction takes effect only in
        // the next frame, which is why the parent is empty after Step and not before.
        var partial = Assert.Single(parent.Children);
        Assert.False(partial.ActiveSelf);
        Assert.All(partial.GetComponentsInChildren<Component>(), c => Assert.Equal(ComponentState.Created, c.State));
        host.Step();
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void AnInvalidTemplateBuildsNothing()
    {
        using var host = new HeadlessHost();
        var parent = host.Context.Scene.CreateRoot("parent");
        var template = TemplateFixtures.Parse("""{"root":{"name":"r","components":[{"type":"Process"}]}}""");
        // No registry is passed, so the one of the host's context decides which type names are
        // known.
        var error = Assert.Throws<TemplateException>(() => template.Instantiate(parent, new DictionaryResolver()));
        Assert.Equal("template 'PopTest' at r: unknown component type 'Process'", error.Message);
        // An unknown type is found before the first node is created, so here, unlike with a
        // missing asset, the parent is empty without a further frame.
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void TheContextsRegistryHoldsTheEngineComponents()
    {
        using var host = new HeadlessHost();
        var template = TemplateFixtures.Parse("""
            {"root":{"name":"r","components":[{"type":"AudioSource","fields":{"Volume":0.5,"Loop":true}},{"type":"AnimationPlayer"}]}}
            """);
        var root = template.Instantiate(null, new DictionaryResolver());
        Assert.Equal(0.5f, root.GetComponent<AudioSource>()!.Volume);
        Assert.True(root.GetComponent<AudioSource>()!.Loop);
        Assert.NotNull(root.GetComponent<AnimationPlayer>());
    }

    [Fact]
    public void AThrowingSetterIsAFaultOfTheBuild()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var template = TemplateFixtures.Parse("""{"root":{"name":"r","components":[{"type":"AnimationPlayer","fields":{"Clips":null}}]}}""");
        // The null gets as far as the property's setter, which throws. The builder turns that into
        // a TemplateException that carries the field's path, so callers have one exception type to
        // handle.
        var error = Assert.Throws<TemplateException>(() => template.Instantiate(null, new DictionaryResolver()));
        Assert.Equal("r AnimationPlayer.Clips", Assert.Single(error.Errors).Path);
        Assert.StartsWith("setting the field failed", error.Errors[0].Message);
    }
}
