using Tolvane.Engine.Scene;

namespace Tolvane.Game.Interface.Lists;

/// <summary>One row type of an <see cref="EasyInfiniteListV_N"/>: its number, how a fresh copy of its template becomes a view, and what a reused view of it needs.</summary>
public sealed class InfiniteNItemInfo
{
    public readonly int templateType;

    public readonly Func<Node, IInfiniteListItemN> create;

    public readonly Action<IInfiniteListItemN>? onReuse;

    public InfiniteNItemInfo(int templateType, Func<Node, IInfiniteListItemN> create, Action<IInfiniteListItemN>? onReuse = null)
    {
        ArgumentNullException.ThrowIfNull(create);
        this.templateType = templateType;
        this.create = create;
        this.onReuse = onReuse;
    }
}
