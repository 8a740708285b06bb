/*
 * Checks that a pool builds views from a template, hands returned ones out again last in, first
 * out, and calls its hooks only for reuse and return. The constructor registers the component
 * type, then builds a pool whose factory numbers each new view and whose hooks write to a shared
 * call list. The numbers thus show whether a view is new or reused.
 */
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

public class SimpleObjectPoolTests : GameContextTest
{
    private readonly List<string> _calls = new();
    private readonly Node _parent;
    private readonly SimpleObjectPool<MarkerView> _pool;
    private int _made;

    public SimpleObjectPoolTests()
    {
        // The template names its component only by type name, so the type has to be registered
        // before the pool makes a copy.
        ComponentRegistry.For(Host.Context).Register<MarkerView>();
        var template = new ViewTemplate("Marker", new TemplateNode
        {
            Name = "Marker",
            Rect = new TemplateRect(),
            Components = [new TemplateComponent(nameof(MarkerView), true, [])],
        });
        _parent = new Node("Markers", rect: true);
        _pool = new SimpleObjectPool<MarkerView>(2, _parent, template, new NoAssets(), node =>
        {
            var view = node.GetComponent<MarkerView>()!;
            view.Number = ++_made;
            return view;
        }, onGet: view => _calls.Add("get " + view.Number), onRelease: view =>
        {
            _calls.Add("release " + view.Number);
            // The release hook is what hides a returned view here; it stays attached to the
            // parent.
            view.Node.SetActive(false);
        });
    }

    [Fact]
    public void NewCopiesAreMadeUntilViewsComeBackThenTheLastReturnedGoesOutFirst()
    {
        var first = _pool.Get();
        var second = _pool.Get();

        Assert.Equal((1, 2), (first.Number, second.Number));
        Assert.Equal([first.Node, second.Node], _parent.Children);
        Assert.True(first.Node.ActiveInHierarchy && first.HasAwoken);
        // A newly made view does not go through the get hook, so two first gets leave the list
        // empty.
        Assert.Empty(_calls);

        _pool.Release(first);
        _pool.Release(second);
        // The free views go out as 2, then 1; the third get finds none left and makes number 3,
        // again without a get call.
        var again = new[] { _pool.Get(), _pool.Get(), _pool.Get() };

        Assert.Equal([2, 1, 3], again.Select(v => v.Number));
        Assert.Equal(["release 1", "release 2", "get 2", "get 1"], _calls);
        Assert.Equal(3, _parent.ChildCount);
        Assert.Equal(0, _pool.FreeCount);
    }

    public sealed class MarkerView : Component
    {
        public int Number { get; set; }

        public bool HasAwoken { get; private set; }

        protected override void Awake() => HasAwoken = true;
    }

    private sealed class NoAssets : IAssetResolver
    {
        public object? Resolve(AssetReference reference, Type type) => null;
    }
}
