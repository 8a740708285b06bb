/*
 * Checks the pool that lends out item views and the basic behaviour of a single view, without a
 * list around them. The pool test records what the create, reuse and release callbacks receive, so
 * the order of views can be followed through Get and Release. The other tests use a TextItem
 * alone: one counts activation notices with ActivationProbe, the other counts draws as the item's
 * record changes.
 */
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Tests.Interface.Lists;

public class InfiniteItemPoolTests
{
    [Fact]
    public void ViewsAreMadeUnderTheParentOnlyWhenNoneIsSpareAndGoOutLastInFirstOut()
    {
        using var scene = new ListScene();
        var parent = ListScene.Box("Content", scene.Root, 0, 0, 500, 500);
        var template = scene.Template<TextItem>("Cell", 100, 100);
        var created = new List<Node>();
        var reused = new List<TextItem>();
        var released = new List<TextItem>();
        var pool = new InfiniteItemPool<TextItem>(1, parent.Rect!, template, node =>
        {
            created.Add(node);
            return node.GetComponent<TextItem>()!;
        }, reused.Add, released.Add);

        var a = pool.Get();
        var b = pool.Get();
        // The pool was given room for 1, yet a second Get with nothing spare still makes a view.
        Assert.Equal(2, created.Count);
        Assert.All(created, node => Assert.Same(parent, node.Parent));
        Assert.Empty(reused);

        pool.Release(a);
        pool.Release(b);
        Assert.Equal(new[] { a, b }, released);
        // The spare views work as a stack: b was released last, so it comes out first. Reused
        // views go to the reuse callback and not to the create callback.
        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
        Assert.Equal(new[] { b, a }, reused);

        // Past the room it started with, the pool only grows; it makes a new view once the spare ones are out.
        Assert.NotSame(a, pool.Get());
        Assert.Equal(3, created.Count);
        Assert.Equal(3, parent.ChildCount);
    }

    [Fact]
    public void ShowingAViewInTheStateItIsInSendsNoNotice()
    {
        using var scene = new ListScene();
        var node = ListScene.Box("Cell", scene.Root, 0, 0, 100, 100);
        var item = node.AddComponent<TextItem>();
        var probe = node.AddComponent<ActivationProbe>();

        // The probe was added to an active node and so has had its one OnEnable; showing the view
        // again must leave that count at 1.
        item.Show(true);
        Assert.Equal((1, 0), (probe.Enables, probe.Disables));
        item.Show(false);
        item.Show(false);
        Assert.Equal((1, 1), (probe.Enables, probe.Disables));
        item.Show(true);
        Assert.Equal((2, 1), (probe.Enables, probe.Disables));
    }

    [Fact]
    public void BindingFetchesTheRecordOfTheIndexAndRefreshFetchesItAgain()
    {
        using var scene = new ListScene();
        var item = ListScene.Box("Cell", scene.Root, 0, 0, 100, 100).AddComponent<TextItem>();
        var records = new[] { "zero", "one", "two" };
        item.Init(i => records[i]);

        item.SetIndex(2);
        Assert.Equal(("two", 1), (item.Shown, item.Draws));

        // The getter reads the array at each call, so the new text reaches the view only once
        // Refresh asks for index 2 again.
        records[2] = "two, changed";
        item.Refresh();
        Assert.Equal(("two, changed", 2), (item.Shown, item.Draws));
        Assert.Equal(2, item.GetIndex());
        Assert.Same(item.Node.Rect, item.GetRectTrans());
    }

    private sealed class ActivationProbe : Component
    {
        public int Enables { get; private set; }

        public int Disables { get; private set; }

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Disables++;
    }
}
