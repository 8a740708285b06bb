using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// What one frame draws, built in the draw phase from the visible tree: passes in the order they run
/// (camera textures first, the screen last), each a run of items in drawing order, and the flat geometry
/// the items point into. The backend only executes it; the headless host keeps it for tests. The list is
/// rebuilt in place every frame: its storage is kept and grows only when a frame needs more.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];
    private UiVertex[] _vertices = new UiVertex[2048];
    private int[] _indices = new int[3072];
    private readonly List<DrawPass> _passes = new();

    /// <summary>The frame (<see cref="Timing.FrameClock.FrameCount"/>) this list was built in; 0 before the first build.</summary>
    public int Frame { get; internal set; }

    public IReadOnlyList<DrawPass> Passes => _passes;

    public int ItemCount { get; private set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, ItemCount);

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>The items of one pass.</summary>
    public ReadOnlySpan<DrawItem> ItemsOf(DrawPass pass) => _items.AsSpan(pass.ItemStart, pass.ItemCount);

    /// <summary>The vertices an item points at.</summary>
    public ReadOnlySpan<UiVertex> VerticesOf(in DrawItem item) => _vertices.AsSpan(item.VertexStart, item.VertexCount);

    /// <summary>The indices of an item, relative to its first vertex.</summary>
    public ReadOnlySpan<int> IndicesOf(in DrawItem item) => _indices.AsSpan(item.IndexStart, item.IndexCount);

    /// <summary>The drawing items (geometry, text, meshes) made by <paramref name="node"/>, in drawing order.</summary>
    public List<DrawItem> ItemsOf(Node node)
    {
        var found = new List<DrawItem>();
        foreach (ref readonly var item in Items)
        {
            if (item.Node == node && item.Kind is DrawItemKind.Geometry or DrawItemKind.Text or DrawItemKind.Mesh)
            {
                found.Add(item);
            }
        }

        return found;
    }

    /// <summary>Index of the first drawing item made by <paramref name="node"/>, or -1.</summary>
    public int IndexOf(Node node)
    {
        var items = Items;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Node == node && items[i].Kind is DrawItemKind.Geometry or DrawItemKind.Text or DrawItemKind.Mesh)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Every text drawn, in drawing order.</summary>
    public List<string> Texts()
    {
        var texts = new List<string>();
        foreach (ref readonly var item in Items)
        {
            if (item.Kind == DrawItemKind.Text && item.Text != null)
            {
                texts.Add(item.Text);
            }
        }

        return texts;
    }

    internal void Clear()
    {
        // Drop references so that destroyed nodes and their assets are not kept alive by the list.
        Array.Clear(_items, 0, ItemCount);
        ItemCount = 0;
        VertexCount = 0;
        IndexCount = 0;
        _passes.Clear();
    }

    internal ref DrawItem AddItem()
    {
        if (ItemCount == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        ref var item = ref _items[ItemCount++];
        item = default;
        return ref item;
    }

    internal ref DrawItem ItemAt(int index) => ref _items[index];

    internal void RemoveLastItem()
    {
        ItemCount--;
        _items[ItemCount] = default;
    }

    internal void AddPass(DrawPass pass) => _passes.Add(pass);

    internal int AddVertex(in UiVertex vertex)
    {
        if (VertexCount == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        _vertices[VertexCount] = vertex;
        return VertexCount++;
    }

    internal void AddIndex(int index)
    {
        if (IndexCount == _indices.Length)
        {
            Array.Resize(ref _indices, _indices.Length * 2);
        }

        _indices[IndexCount++] = index;
    }

    internal void TruncateGeometry(int vertexCount, int indexCount)
    {
        VertexCount = vertexCount;
        IndexCount = indexCount;
    }
}
