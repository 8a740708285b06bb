/*
 * Ties a scene node to one position of the infinite list. SetIndex stores the position and has the
 * subclass's Bind fill the node. Kind's int value must match the one RewardInfManager registers
 * for that view's factory.
 */
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Home.Challenge;

/// <summary>A view of the trophy list bound to one item.</summary>
public abstract class RewardInfItem : IInfiniteListItemN
{
    protected RewardInfItem(Node node, RewardInfType kind)
    {
        Node = node;
        Kind = kind;
    }

    public Node Node { get; }

    public RewardInfType Kind { get; }

    public int Index { get; private set; } = -1;

    public RectTransform GetRectTrans() => Node.Rect!;

    public int GetIndex() => Index;

    public int GetTemplateType() => (int)Kind;

    public void Show(bool visible) => Node.SetActive(visible);

    public void SetIndex(int index)
    {
        Index = index;
        Bind(index);
    }

    protected abstract void Bind(int index);
}
