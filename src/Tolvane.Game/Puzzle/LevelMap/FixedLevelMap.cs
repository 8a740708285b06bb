using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;

namespace Tolvane.Game.Puzzle.LevelMap;

/// <summary>
/// The home panel's strip of coming levels: from the current main level upwards, one node every
/// <see cref="v_interval"/> units over the scroll content (as many as fill it, and two more), with the special
/// level's node where one comes, and the path bar behind them. Nodes are copies of <see cref="nodeTemplate"/>
/// (a hidden node of the view), kept for reuse.
/// </summary>
public sealed class FixedLevelMap : Component
{
    public CtrLevelNode? nodeTemplate;

    public ScrollView? scrollRect;

    public RectTransform? progress_rectt;

    public RectTransform? progress_fill_rectt;

    /// <summary>Units between two nodes.</summary>
    public float v_interval = 300f;

    private readonly Stack<CtrLevelNode> _spare = new(12);
    private readonly List<CtrLevelNode> _nodes = new(12);

    /// <summary>The nodes on the strip, the current level's first.</summary>
    public IReadOnlyList<CtrLevelNode> Nodes => _nodes;

    /// <summary>Lays the strip out from main level <paramref name="level"/>.</summary>
    public void Init(int level)
    {
        var content = scrollRect?.Content;
        if (nodeTemplate == null || content == null || v_interval <= 0f)
        {
            DebugTool.LogError(LogTag.HomePage, "FixedLevelMap: no node template, scroll content or spacing");
            return;
        }

        var progress = LogicCenter.UserProgressLogic;
        bool specialPending = progress.SpecialState == SpecialLevelState.InProgress || progress.IsSpecialLevelDue;
        float height = content.Rect.Height;
        int count = (int)MathF.Floor(height / v_interval) + 2;
        while (_nodes.Count > count)
        {
            var extra = _nodes[^1];
            _nodes.RemoveAt(_nodes.Count - 1);
            extra.Node.SetActive(false);
            _spare.Push(extra);
        }

        while (_nodes.Count < count)
        {
            _nodes.Add(_spare.Count > 0 ? _spare.Pop() : NewNode(content.Node));
        }

        for (int i = 0; i < _nodes.Count; i++)
        {
            var node = _nodes[i];
            node.Node.SetActive(true);
            node.SetPosition(new Vector2(0f, (i + 1) * v_interval));
            if (specialPending)
            {
                node.ShowSpecial();
                specialPending = false;
            }
            else
            {
                node.ShowLevel(level);
                specialPending = UserProgressLogic.IsSpecialTriggerLevel(level);
                level++;
            }

            node.SetSelected(i == 0);
        }

        if (progress_rectt != null)
        {
            float barHeight = height * 2f;
            progress_rectt.SetSizeWithCurrentAnchors(RectAxis.Vertical, barHeight);
            if (progress_fill_rectt != null && barHeight > 0f)
            {
                float reach = Math.Clamp(v_interval / barHeight + 0.25f, 0f, 1f);
                progress_fill_rectt.SetSizeWithCurrentAnchors(RectAxis.Vertical, barHeight * reach);
            }
        }
    }

    private CtrLevelNode NewNode(Node content)
    {
        var copy = Node.Instantiate(nodeTemplate!.Node, content);
        copy.Name = "node";
        return copy.GetComponent<CtrLevelNode>()!;
    }
}
