using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Home.Forge;

/// <summary>
/// One row of the forge page's list: its slots, of which the middle <see cref="ForgeResultDisplayGroupData.colorCount"/>
/// are used, on a shadow behind the used ones. The list binds it to a row index and asks <see cref="DataSource"/> for
/// what to show.
/// </summary>
public sealed class ForgeResultDisplayGroup : Component, IInfiniteItem
{
    /// <summary>The slot views, in display order.</summary>
    public List<ForgeResultDisplay> children = new();

    /// <summary>Holds the slots.</summary>
    public RectTransform? content;

    /// <summary>Behind the used slots.</summary>
    public RectTransform? shadow;

    public float slotWidth = 170f;

    public int slotOffset;

    public bool isHistory;

    public bool isBound;

    private ForgeResultDisplayGroupData? _data;
    private int _index = -1;

    /// <summary>The data of row index i (0: the row being built).</summary>
    public Func<int, ForgeResultDisplayGroupData>? DataSource { get; set; }

    public ForgeResultDisplayGroupData? Data => _data;

    public RectTransform GetRectTrans() => Node.Rect!;

    public int GetIndex() => _index;

    public void SetIndex(int index)
    {
        _index = index;
        if (DataSource != null)
        {
            OnDataChange(DataSource(index));
        }
    }

    public void Show(bool visible) => Node.SetActive(visible);

    /// <summary>Asks for this row's data again and redraws.</summary>
    public void Refresh() => SetIndex(_index);

    /// <summary>The slot view of position <paramref name="position"/>.</summary>
    public ForgeResultDisplay? GetChild(int position)
    {
        int i = position + slotOffset;
        return i >= 0 && i < children.Count ? children[i] : null;
    }

    public void OnDataChange(ForgeResultDisplayGroupData data)
    {
        _data = data;
        isHistory = data.isHistory;
        slotOffset = (children.Count - data.colorCount) / 2;
        if (!isBound)
        {
            isBound = true;
            for (int i = 0; i < children.Count; i++)
            {
                int child = i;
                InputManger.AddClick(children[i].Node, _ => OnChildTap(child));
            }
        }

        Layout(data);
    }

    private void OnChildTap(int child)
    {
        if (!isHistory && _data?.onSlotTap != null)
        {
            _data.onSlotTap(child - slotOffset, children[child].Node);
        }
    }

    private void Layout(ForgeResultDisplayGroupData data)
    {
        int count = data.colorCount;
        if (content != null)
        {
            float scale = count == 6 ? 0.9f : count == 7 ? 0.84f : 1f;
            content.LocalScale = new Vector3(scale, scale, 1f);
            content.AnchoredPosition = new Vector2(count % 2 == 1 ? 0f : 70f, content.AnchoredPosition.Y);
        }

        for (int i = 0; i < children.Count; i++)
        {
            var rect = children[i].Node.Rect;
            if (rect != null)
            {
                rect.AnchoredPosition = new Vector2((i - (children.Count - 1) / 2f) * slotWidth, rect.AnchoredPosition.Y);
            }
        }

        if (shadow != null)
        {
            float inset = slotWidth * slotOffset + 50f;
            float right = count + 2 * slotOffset == children.Count ? inset : slotWidth + inset;
            shadow.OffsetMin = new Vector2(inset, shadow.OffsetMin.Y);
            shadow.OffsetMax = new Vector2(-right, shadow.OffsetMax.Y);
        }

        for (int c = 0; c < children.Count; c++)
        {
            int p = c - slotOffset;
            bool used = p >= 0 && p < count;
            children[c].SetActive(used);
            if (used)
            {
                children[c].SetData(ForgeUtil.Digit(data.target, p), ForgeUtil.Digit(data.value, p));
            }
        }
    }
}
