/*
 * Checks what Node.Instantiate carries over when it copies a subtree, and what it leaves alone.
 * The constructor builds one item with nested nodes, references and a shared clip, and xUnit makes
 * a new instance of the class for each test case, so a test may change the item freely. Tests copy
 * the item, then compare the trees as text through Describe and look up single components for the
 * values that the text omits. Wiring holds the references whose targets lie inside or outside the
 * item, which decides whether a copy must redirect them.
 */
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tests.Animation;
using Tolvane.Engine.Tests.Templates;

namespace Tolvane.Engine.Tests.Scene;

public sealed class NodeCopyTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Node _list;
    private readonly Node _item;
    private readonly Wiring _wiring;
    /// <summary>
    /// Sits on the list, outside the copied subtree, so a reference to it must still point to this
    /// same instance after a copy.
    /// </summary>
    private readonly Swatch _outside;
    /// <summary>
    /// Neither a node nor a component, so the original and its copies share this one instance.
    /// </summary>
    private readonly AnimationClip _clip = new("Pop", [ClipTrack.Float("panel", "", "localScale.x", new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 1f)))]);

    /// <summary>
    /// A list "list" holding an item as an infinite list would: "item" (wiring) with "panel" (moved, scaled)
    /// holding "btn" (swatch, a disabled inner wiring, layout element) and an inactive "hidden"; a swatch on
    /// "list" stands outside the item.
    /// </summary>
    public NodeCopyTests()
    {
        var scene = _host.Context.Scene;
        _list = scene.CreateRoot("list", rect: true);
        _outside = _list.AddComponent<Swatch>();
        _item = new Node("item", _list, rect: true) { Tag = "Item" };
        var panel = new Node("panel", _item, rect: true);
        var btn = new Node("btn", panel, rect: true) { Tag = "IgnoreClick" };
        var hidden = new Node("hidden", panel, rect: false);
        // Deactivated before the component is added, so the Wiring on this node never wakes and
        // stays at Created.
        hidden.SetActive(false);
        hidden.AddComponent<Wiring>();

        _item.Rect!.AnchorMin = new Vector2(0f, 1f);
        _item.Rect.AnchorMax = new Vector2(1f, 1f);
        _item.Rect.Pivot = new Vector2(0.5f, 1f);
        _item.Rect.SizeDelta = new Vector2(0f, 120f);
        panel.Rect!.AnchoredPosition = new Vector2(10f, -20f);
        // AnchoredPosition sets only X and Y. The depth is set separately, with X and Y kept, so a
        // copy that restored only the rect's values would lose the -500.
        panel.Transform.LocalPosition = panel.Transform.LocalPosition with { Z = -500f };
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        panel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        hidden.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        var swatch = btn.AddComponent(new Swatch { Color = new Vector4(1f, 0.5f, 0f, 0.8f), Sprite = "nut.png" });
        btn.AddComponent(new LayoutElement { PreferredHeight = 64f, FlexibleWidth = 1f });
        // Points upward to the item's root, so a copy has to redirect references to ancestors as
        // well as to descendants. It is created disabled, so it wakes without being enabled.
        var inner = btn.AddComponent(new Wiring { Enabled = false, target = _item, swatch = swatch, press = _clip, Title = "inner" });
        // The fields cover a node, a transform, a rect, components, a clip, a list and plain
        // values. The list mixes two nodes inside the item with _list outside it, so a copy must
        // decide element by element.
        _wiring = _item.AddComponent(new Wiring
        {
            target = btn,
            moved = panel.Transform,
            rect = btn.Rect,
            swatch = swatch,
            named = inner,
            press = _clip,
            items = [panel, btn, _list],
            mood = Mood.Busy,
            offset = new Vector2(3f, -4f),
            Count = 7,
            Title = "Hello",
        });
        var player = _item.AddComponent<AnimationPlayer>();
        player.PlayOnEnable = false;
        player.Clips = [_clip];
        // Runs one frame, so the tests copy components that are already live and not freshly made
        // ones.
        _host.Step();
    }

    [Fact]
    public void ACopyCarriesTheTreeItsPlacementAndTheComponentsValues()
    {
        // Changed after the setup frame, so the copy must read the current value, 9, and not the 7
        // given at construction.
        _wiring.Count = 9;

        var copy = Node.Instantiate(_item, _list);

        Assert.Same(_list, copy.Parent);
        // The item is child 0 of the list, and the copy is appended behind it.
        Assert.Equal(1, copy.GetSiblingIndex());
        Assert.Equal(Describe(_item), Describe(copy));
        var wiring = copy.GetComponent<Wiring>()!;
        Assert.Equal((9, "Hello", Mood.Busy, new Vector2(3f, -4f)), (wiring.Count, wiring.Title, wiring.mood, wiring.offset));
        Assert.Same(_clip, wiring.press);
        var btn = copy.Find("panel/btn")!;
        var swatch = btn.GetComponent<Swatch>()!;
        Assert.Equal((new Vector4(1f, 0.5f, 0f, 0.8f), "nut.png"), (swatch.Color, swatch.Sprite));
        var element = btn.GetComponent<LayoutElement>()!;
        // The fixture never sets MinWidth, so the -1 shows that an untouched value comes through
        // unchanged too.
        Assert.Equal((64f, 1f, -1f), (element.PreferredHeight, element.FlexibleWidth, element.MinWidth));
        var player = copy.GetComponent<AnimationPlayer>()!;
        Assert.False(player.PlayOnEnable);
        Assert.Equal([_clip], player.Clips);
        // World matrices can be compared directly because both trees hang under the same list and
        // the copy keeps the item's local placement.
        Assert.Equal(_item.Find("panel")!.Transform.WorldMatrix, copy.Find("panel")!.Transform.WorldMatrix);
    }

    [Fact]
    public void ReferencesIntoTheItemPointIntoTheCopyAndOthersStay()
    {
        var inner = _item.Find("panel/btn")!.GetComponent<Wiring>()!;
        // Moves this reference from a swatch inside the item to the one on the list, so that one
        // Wiring holds both an inner and an outer reference when it is copied.
        inner.swatch = _outside;

        var copy = Node.Instantiate(_item, _list);

        var panel = copy.Find("panel")!;
        var btn = copy.Find("panel/btn")!;
        var wiring = copy.GetComponent<Wiring>()!;
        var copiedInner = btn.GetComponent<Wiring>()!;
        Assert.Same(btn, wiring.target);
        Assert.Same(panel.Transform, wiring.moved);
        Assert.Same(btn.Rect, wiring.rect);
        Assert.Same(btn.GetComponent<Swatch>(), wiring.swatch);
        Assert.Same(copiedInner, wiring.named);
        Assert.Equal([panel, btn, _list], wiring.items!);
        // The elements match the redirected targets, but the list itself must be a new object, or
        // a change to one would show up in the other.
        Assert.NotSame(_wiring.items, wiring.items);
        Assert.Same(copy, copiedInner.target);
        Assert.Same(_outside, copiedInner.swatch);
    }

    [Fact]
    public void TheOriginalIsLeftAsItWas()
    {
        string before = Describe(_item);

        // With a null parent the copy becomes a scene root under its unchanged name, hence the
        // roots "list" and "item" checked below, while the list keeps its one child.
        var copy = Node.Instantiate(_item, null);
        var wiring = copy.GetComponent<Wiring>()!;
        wiring.Count = 1;
        // Empties the copy's list; the original's count of 3 below would drop to 0 if the two
        // shared it.
        wiring.items!.Clear();
        copy.Find("panel")!.Rect!.AnchoredPosition = Vector2.Zero;
        copy.Find("panel/btn")!.GetComponent<Swatch>()!.Color = Vector4.Zero;

        Assert.Equal(before, Describe(_item));
        Assert.Equal(7, _wiring.Count);
        Assert.Equal(3, _wiring.items!.Count);
        Assert.Equal(new Vector4(1f, 0.5f, 0f, 0.8f), _item.Find("panel/btn")!.GetComponent<Swatch>()!.Color);
        Assert.Equal(["list", "item"], _host.Context.Scene.Roots.Select(n => n.Name));
        Assert.Equal(1, _list.ChildCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACopyWakesWithItsValuesInPlaceAndInactiveNodesStayAsleep(bool originalActive)
    {
        // Components of an inactive copy must stay at Created; those of an active one wake during
        // Instantiate, before the test can touch them.
        _item.SetActive(originalActive);

        var copy = Node.Instantiate(_item, _list);

        var wiring = copy.GetComponent<Wiring>()!;
        var inner = copy.Find("panel/btn")!.GetComponent<Wiring>()!;
        var hidden = copy.Find("panel/hidden")!;
        Assert.Equal(originalActive, copy.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(ComponentState.Created, hidden.GetComponent<Wiring>()!.State);
        Assert.Equal(originalActive ? ComponentState.Enabled : ComponentState.Created, wiring.State);
        Assert.False(inner.Enabled);

        // Changes nothing for the copy that is already active and wakes the other one. In both
        // cases the fields must have been in place by the time of Awake, the disabled inner Wiring
        // stops at Awake, and "hidden" sleeps on because its own flag is off.
        copy.SetActive(true);
        Assert.True(wiring.SawFieldsWhenAwake);
        Assert.True(inner.SawFieldsWhenAwake);
        Assert.Equal(ComponentState.Awake, inner.State);
        Assert.Equal(ComponentState.Created, hidden.GetComponent<Wiring>()!.State);
    }

    [Fact]
    public void WhatIsAboutToBeDestroyedIsLeftOut()
    {
        var btn = _item.Find("panel/btn")!;
        // No frame runs between these destroys and the copy, so the button and the player are only
        // marked at that point, and the copy has to skip them by that mark.
        btn.Destroy();
        _item.GetComponent<AnimationPlayer>()!.Destroy();

        var copy = Node.Instantiate(_item, _list);

        Assert.Null(copy.Find("panel/btn"));
        Assert.Null(copy.GetComponent<AnimationPlayer>());
        var wiring = copy.GetComponent<Wiring>()!;
        Assert.Null(wiring.target);
        Assert.Null(wiring.swatch);
        // The slot of the omitted button stays as null, so the list keeps its length of 3 and the
        // other elements keep their positions.
        Assert.Equal(new Node?[] { copy.Find("panel"), null, _list }, wiring.items!);
    }

    [Theory]
    [InlineData("setter", "item Fragile.Limit: over the limit")]
    [InlineData("constructor", "item Probe: cannot be made")]
    public void AValueThatCannotBeCopiedEndsTheCopyAndLeavesNothingBehind(string fault, string expected)
    {
        if (fault == "setter")
        {
            // Raise puts 11 into the field, past the limit of 10, so handing the value to the
            // copy's setter throws.
            _item.AddComponent<Fragile>().Raise();
        }
        else
        {
            // Probe has only a constructor with parameters, so the copy has no way to create one
            // without arguments.
            _item.AddComponent(new Probe([], "probe"));
        }

        var error = Assert.Throws<InvalidOperationException>(() => Node.Instantiate(_item, _list));
        // Destroying waits for the end of a frame, so one is run before counting; the list must
        // then hold only the original item, with no stray root beside it.
        _host.Step();

        Assert.Contains(expected, error.Message);
        Assert.Equal(1, _list.ChildCount);
        Assert.Equal(["list"], _host.Context.Scene.Roots.Select(n => n.Name));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Every node of a tree with what a copy must keep: name, tag, active flag, placement, components and their switches.</summary>
    private static string Describe(Node node)
    {
        // Walks depth first and indents by two spaces per level, so a difference in nesting or
        // sibling order changes the text. Component field values are not included; tests that care
        // about them check them separately.
        var lines = new List<string>();
        Walk(node, string.Empty);
        return string.Join("\n", lines);

        void Walk(Node n, string indent)
        {
            var t = n.Transform;
            string placement = n.Rect is { } r
                ? $"anchors {r.AnchorMin}-{r.AnchorMax} pivot {r.Pivot} at {r.AnchoredPosition} size {r.SizeDelta}"
                : "plain";
            // A disabled component is marked, so the button's line reads "Swatch, LayoutElement,
            // Wiring (off)" after its placement.
            string components = string.Join(", ", n.Components.Select(c => c.GetType().Name + (c.Enabled ? string.Empty : " (off)")));
            lines.Add($"{indent}{n.Name} [{n.Tag}] {(n.ActiveSelf ? "on" : "off")} {placement} local {t.LocalPosition} {t.LocalRotation} {t.LocalScale}: {components}");
            foreach (var child in n.Children)
            {
                Walk(child, indent + "  ");
            }
        }
    }

    /// <summary>A component whose value, once raised past its limit, can no longer be set back.</summary>
    private sealed class Fragile : Component
    {
        private int _limit;

        public int Limit
        {
            get => _limit;
            set => _limit = value <= 10 ? value : throw new ArgumentOutOfRangeException(nameof(value), "over the limit");
        }

        /// <summary>
        /// Writes the field directly, past the setter's check, which is the only way to hold a
        /// value that the setter refuses.
        /// </summary>
        public void Raise() => _limit = 11;
    }
}
