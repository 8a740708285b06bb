/*
 * Checks the node tree: path and tag lookup, component search, sibling order, reparenting,
 * deferred destruction and roots that survive a scene unload. Tests work on a fresh HeadlessHost,
 * whose Context.Scene holds the roots, and several share the fixture tree from Build. Two rules
 * recur: searching from a node can see inactive nodes while searching the scene cannot, and a node
 * counts as active only if its ancestors are too. Destruction takes effect when the host steps, so
 * those tests call Step before checking the result.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tests.Scene;

public class HierarchyTests
{
    private sealed class Marker : Component
    {
        public string Label { get; init; } = "";
    }

    private interface IView
    {
    }

    private sealed class View : Component, IView
    {
    }

    /// <summary>root / (a / (a1, a2 inactive / a2x), b inactive / b1), and an inactive root "hidden".</summary>
    private static Node Build(HeadlessHost host)
    {
        var root = host.Context.Scene.CreateRoot("root");
        var a = new Node("a", root);
        new Node("a1", a).AddComponent(new Marker { Label = "a1" });
        var a2 = new Node("a2", a);
        new Node("a2x", a2).AddComponent(new Marker { Label = "a2x" });
        // Only a2 is switched off. Its child a2x keeps its own flag but is inactive through its
        // parent, which the scene-wide searches rely on.
        a2.SetActive(false);
        var b = new Node("b", root);
        b.AddComponent(new Marker { Label = "b" });
        new Node("b1", b).AddComponent(new Marker { Label = "b1" });
        b.SetActive(false);
        // Added last on purpose: the marker search still has to return root first, which shows
        // that results follow the tree and not the order of creation.
        root.AddComponent(new Marker { Label = "root" });
        host.Context.Scene.CreateRoot("hidden").SetActive(false);
        return root;
    }

    [Theory]
    [InlineData("a/a1", "root/a/a1")]
    [InlineData("a/a2/a2x", "root/a/a2/a2x")]
    [InlineData("b/b1", "root/b/b1")]
    [InlineData("", "root")]
    [InlineData("a/missing", null)]
    [InlineData("a1", null)]
    public void FindWalksChildPathsIncludingInactive(string path, string? expected)
    {
        using var host = new HeadlessHost();
        // The path is followed child by child from the node it is called on. An empty path gives
        // the node itself, and "a1" fails because it is a grandchild, not a direct child.
        Assert.Equal(expected, Build(host).Find(path)?.Path);
    }

    [Theory]
    [InlineData("a1", "root/a/a1")]
    [InlineData("root/a/a1", "root/a/a1")]
    [InlineData("/root/b", null)]
    [InlineData("a2x", null)]
    [InlineData("hidden", null)]
    [InlineData("nothing", null)]
    public void SceneFindSeesOnlyActiveNodes(string nameOrPath, string? expected)
    {
        using var host = new HeadlessHost();
        Build(host);
        // Unlike Node.Find, a bare name is found at any depth here, so "a1" succeeds. The expected
        // nulls for b, a2x and hidden come from an inactive node on the way or at the end.
        Assert.Equal(expected, host.Context.Scene.Find(nameOrPath)?.Path);
    }

    [Theory]
    [InlineData(true, "root a1 a2x b b1")]
    [InlineData(false, "root a1")]
    public void ComponentsInChildrenComeInChildOrder(bool includeInactive, string expected)
    {
        using var host = new HeadlessHost();
        // The order is depth first with a parent before its children, and the starting node is
        // included. Without inactive nodes, a2x, b and b1 drop out, leaving "root a1".
        var found = Build(host).GetComponentsInChildren<Marker>(includeInactive);
        Assert.Equal(expected, string.Join(" ", found.Select(m => m.Label)));
    }

    [Fact]
    public void ComponentsAreFoundByClassOrInterface()
    {
        using var host = new HeadlessHost();
        var root = host.Context.Scene.CreateRoot("root");
        var child = new Node("child", root);
        var view = child.AddComponent<View>();
        Assert.Same(view, child.GetComponent<IView>());
        Assert.Same(view, root.GetComponentInChildren<IView>());
        Assert.Same(view, new Node("leaf", child).GetComponentInParent<View>());
        // GetComponent looks at the node alone: root has a View below it but none of its own.
        Assert.Null(root.GetComponent<View>());
        Assert.False(root.TryGetComponent<IView>(out _));
    }

    [Fact]
    public void SiblingIndexReordersChildrenAndRoots()
    {
        using var host = new HeadlessHost();
        var p = host.Context.Scene.CreateRoot("p");
        var kids = Enumerable.Range(0, 4).Select(i => new Node("k" + i, p)).ToArray();
        string Order() => string.Join(" ", p.Children.Select(c => c.Name));

        kids[3].SetAsFirstSibling();
        Assert.Equal("k3 k0 k1 k2", Order());
        // The index is counted after the node has been taken out: k0 k1 k2 remain, and position 2
        // puts k3 before k2.
        kids[3].SetSiblingIndex(2);
        Assert.Equal("k0 k1 k3 k2", Order());
        kids[0].SetAsLastSibling();
        Assert.Equal("k1 k3 k2 k0", Order());
        // An index past the end is clamped to the last place instead of throwing.
        kids[1].SetSiblingIndex(99);
        Assert.Equal("k3 k2 k0 k1", Order());
        Assert.Equal(1, kids[2].GetSiblingIndex());

        var q = host.Context.Scene.CreateRoot("q");
        q.SetAsFirstSibling();
        Assert.Equal(new[] { "q", "p" }, host.Context.Scene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void ReparentingKeepsTheWorldTransformUnlessTold()
    {
        using var host = new HeadlessHost();
        var from = host.Context.Scene.CreateRoot("from");
        from.Transform.LocalPosition = new Vector3(10, 0, 0);
        from.Transform.LocalScale = new Vector3(2, 2, 2);
        var to = host.Context.Scene.CreateRoot("to");
        to.Transform.LocalPosition = new Vector3(0, 5, 0);
        to.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var n = new Node("n", from);
        n.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The world position is 10 + 2 × 1 = 12 on x. The new parent is moved and rotated, so
        // keeping that place forces the local values to change.
        var world = n.Transform.Position;
        n.SetParent(to);
        AssertNear(world, n.Transform.Position);
        // The scale of 2 came from the old parent. Under the unscaled new one it must be carried
        // by the node itself to stay the same in the world.
        AssertNear(new Vector3(2, 2, 2), n.Transform.LossyScale);
        Assert.Equal(1, to.ChildCount);
        Assert.Equal(0, from.ChildCount);

        var local = n.Transform.LocalPosition;
        // With the flag off, the local values are kept as they are and the world position is
        // allowed to jump.
        n.SetParent(from, keepWorldTransform: false);
        AssertNear(local, n.Transform.LocalPosition);

        // A null parent turns the node into a scene root, where local and world position coincide.
        n.SetParent(null);
        AssertNear(n.Transform.LocalPosition, n.Transform.Position);
        Assert.Contains(n, host.Context.Scene.Roots);
    }

    [Fact]
    public void AUINodeKeepsItsScreenPlaceWhenMovedToAnotherRect()
    {
        using var host = new HeadlessHost();
        var canvas = host.Context.Scene.CreateRoot("canvas", rect: true);
        canvas.Rect!.SizeDelta = new Vector2(1000, 2000);
        var left = new Node("left", canvas, rect: true);
        left.Rect!.AnchorMin = Vector2.Zero;
        left.Rect.AnchorMax = new Vector2(0.5f, 1f);
        left.Rect.SizeDelta = Vector2.Zero;
        var right = new Node("right", canvas, rect: true);
        right.Rect!.AnchorMin = new Vector2(0.5f, 0f);
        right.Rect.AnchorMax = Vector2.One;
        right.Rect.SizeDelta = Vector2.Zero;
        var item = new Node("item", left, rect: true);
        item.Rect!.AnchoredPosition = new Vector2(30, 40);

        var world = item.Transform.Position;
        item.SetParent(right);
        AssertNear(world, item.Transform.Position);
        // The two halves of the 1000-wide canvas are 500 apart, so the item's anchor moves right
        // by 500 and its offset must shrink by as much: 30 - 500 = -470. The vertical offset is
        // unchanged.
        Assert.Equal(new Vector2(-470, 40), item.Rect.AnchoredPosition);
    }

    [Fact]
    public void CyclesAndForeignParentsAreRefused()
    {
        using var host = new HeadlessHost();
        var a = host.Context.Scene.CreateRoot("a");
        var b = new Node("b", a);
        // b is a child of a, so this would close a loop and cut both off from the scene.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // A second host has its own scene, and a node may not move under a parent that belongs to
        // another one.
        using var other = new HeadlessHost();
        var foreign = other.Context.Scene.CreateRoot("foreign");
        Assert.Throws<InvalidOperationException>(() => b.SetParent(foreign));
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var root = Build(host);
        var a = root.Find("a")!;
        var a1 = a.Find("a1")!;
        a.Destroy();
        Assert.Equal(NodeState.DestroyRequested, a.State);
        // Until the frame ends, the node stays in the tree and can still be found, so code running
        // in the same frame does not lose it midway.
        Assert.Same(a, root.Find("a"));
        // Only the node that was asked for is counted, not its child a1, which goes down with it
        // during the step.
        Assert.Equal(1, host.Context.Scene.PendingDestroyCount);

        host.Step();
        Assert.Null(root.Find("a"));
        Assert.True(a.IsDestroyed);
        Assert.True(a1.IsDestroyed);
        Assert.All(a1.Components, c => Assert.True(c.IsDestroyed));
        Assert.Equal(0, host.Context.Scene.PendingDestroyCount);
        // A destroyed node refuses new components, which would otherwise never be cleaned up with
        // it.
        Assert.Throws<InvalidOperationException>(() => a1.AddComponent<Marker>());
    }

    [Fact]
    public void PersistentRootsOutliveTheScene()
    {
        using var host = new HeadlessHost();
        var scene = host.Context.Scene;
        var kept = scene.CreateRoot("HttpUtil");
        scene.KeepAcrossScenes(kept);
        var child = new Node("child", kept);
        var gone = scene.CreateRoot("page");
        // Only a root can be kept. A child follows its root instead, as IsPersistent shows further
        // down.
        Assert.Throws<InvalidOperationException>(() => scene.KeepAcrossScenes(child));

        scene.UnloadScene();
        // The step carries out the destruction that the unload requested.
        host.Step();
        Assert.True(gone.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.True(child.IsPersistent);
        Assert.Equal(new[] { kept }, scene.Roots);
    }

    [Fact]
    public void TagsAreFoundAmongActiveNodes()
    {
        using var host = new HeadlessHost();
        var root = Build(host);
        root.Find("b/b1")!.Tag = "Player";
        // b1's own flag is on, but its parent b is inactive, so the tag is not found until b is
        // switched on.
        Assert.Null(host.Context.Scene.FindWithTag("Player"));
        root.Find("b")!.SetActive(true);
        Assert.Equal("root/b/b1", host.Context.Scene.FindWithTag("Player")?.Path);
        Assert.Equal(Node.DefaultTag, root.Tag);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Compares by distance rather than exact equality, because passing through rotations and
        // matrices leaves small rounding errors.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
