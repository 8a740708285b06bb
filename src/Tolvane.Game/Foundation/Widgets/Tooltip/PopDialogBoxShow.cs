using System.Numerics;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Foundation.Widgets.Tooltip;

/// <summary>
/// The tooltip bubble: a translated text and up to three rewards next to a scene object, above it when the
/// object lies in the lower part of the screen and below it otherwise, with an arrow pointing at it, kept
/// inside the screen's width. The next press anywhere, or the back key, closes it. Open it through
/// <see cref="UIUtils.ShowDialogBox"/> or <see cref="UIUtils.ShowDialogBoxWithRewards"/>.
/// </summary>
public sealed class PopDialogBoxShow : UIPopup
{
    public const float DefaultYOffset = 50f;
    public const float DefaultEdgeMargin = 20f;
    public const float TextWidth = 820f;
    public const float RewardsWidth = 860f;

    /// <summary>How far the arrow may move off the bubble's centre.</summary>
    public const float ArrowReach = 300f;

    public const float TextOnlySize = 48f;
    public const float TextWithRewardsSize = 36f;

    private PopDialogBoxShowContent? _content;
    private Vector3 _anchorPosition;
    private string _des = string.Empty;
    private RewardPair[]? _rewards;
    private float _yOffset = DefaultYOffset;
    private bool _hideArrow;
    private DialogViewType _viewType;
    private float _edgeMargin = DefaultEdgeMargin;
    private float _width = TextWidth;
    private bool _shown;

    /// <summary>What the bubble shows and where; kept until it is shown.</summary>
    /// <param name="anchor">World position of the object the bubble points at.</param>
    /// <param name="hideArrow">Kept as given; the arrows follow the placement.</param>
    public void Init(Vector3 anchor, string? des, RewardPair[]? rewards, float yOffset, bool hideArrow, DialogViewType viewType)
    {
        _anchorPosition = anchor;
        _des = des ?? string.Empty;
        _rewards = rewards;
        _yOffset = yOffset;
        _hideArrow = hideArrow;
        _viewType = viewType;
    }

    /// <summary>The arrow flag the caller gave.</summary>
    public bool HideArrow => _hideArrow;

    public override AssetKey GetAssetKey() => ABConst.PopDialogBoxShow;

    public override void OnEscape() => Close();

    /// <summary>
    /// Places the bubble for an anchor at <paramref name="anchor"/> in the UI root's space (its centre at 0): its
    /// layout first fits the text, then its centre sits the caller's gap plus half its height above or below the
    /// anchor, its sides at least <see cref="DefaultEdgeMargin"/> inside the root's, and the arrow on the anchor's
    /// side shifts towards the anchor by at most <see cref="ArrowReach"/>.
    /// </summary>
    internal void Place(Vector2 anchor)
    {
        var box = _content?.contentTrans;
        if (box == null)
        {
            return;
        }

        box.SetSizeWithCurrentAnchors(RectAxis.Horizontal, _width);
        LayoutRebuilder.ForceRebuildLayoutImmediate(box);
        float half = box.Rect.Height / 2f;
        float w = box.Rect.Width;
        float rootWidth = UIManager.root.Rect.Width;
        float gap = half + _yOffset;
        float limit = rootWidth / 2f - _edgeMargin - w / 2f;

        // A root narrower than the bubble leaves no room either side: the bubble stays centred.
        float x = limit >= 0f ? Math.Clamp(anchor.X, -limit, limit) : 0f;
        bool above = anchor.Y + _yOffset < 0f;
        float y = above ? anchor.Y + gap : anchor.Y - gap;
        _content!.bottomArrowTrans?.Node.SetActive(above);
        _content.topArrowTrans?.Node.SetActive(!above);
        var arrow = above ? _content.bottomArrowTrans : _content.topArrowTrans;
        if (arrow != null)
        {
            arrow.AnchoredPosition = new Vector2(Math.Clamp(anchor.X - x, -ArrowReach, ArrowReach), arrow.AnchoredPosition.Y);
        }

        box.AnchoredPosition = new Vector2(x, y);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _content = view!.GetComponentInChildren<PopDialogBoxShowContent>();
        _content?.SetCloseFunc(Close);
    }

    protected override void OnShown()
    {
        base.OnShown();
        _shown = true;
        if (_content == null)
        {
            return;
        }

        _content.textColorSwitch?.SwitchColor((int)_viewType);
        foreach (var icons in _content.viewSwitches)
        {
            icons.SwitchIcon((int)_viewType);
        }

        if (string.IsNullOrEmpty(_des))
        {
            EnhanceText.SetPlainText(_content.desText, string.Empty);
        }
        else
        {
            EnhanceText.SetLocalizedText(_content.desText, _des);
        }

        _width = TextWidth;
        LayOutRewards(_content);
        var anchor = UIUtils.WorldToUIPos(_anchorPosition);
        Place(new Vector2(anchor.X, anchor.Y));
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        _shown = false;
    }

    private void LayOutRewards(PopDialogBoxShowContent parts)
    {
        if (_rewards == null)
        {
            SetTextSize(parts, TextOnlySize);
            parts.itemRoot?.SetActive(false);
            parts.doubleItemRoot?.SetActive(false);
            return;
        }

        SetTextSize(parts, TextWithRewardsSize);
        if (_rewards.Length == 1 && _rewards[0].type == RewardType.TimeItemDoublesRewards)
        {
            parts.itemRoot?.SetActive(false);
            parts.doubleItemRoot?.SetActive(true);
            return;
        }

        parts.itemRoot?.SetActive(true);
        parts.doubleItemRoot?.SetActive(false);
        _width = RewardsWidth;
        for (int i = 0; i < parts.items.Count && i < 3; i++)
        {
            var item = parts.items[i];
            bool used = i < _rewards.Length;
            item.SetActive(used);
            if (used)
            {
                item.ShowByReward(_rewards[i]);
            }
        }

        for (int i = 0; i < parts.plusImgs.Count && i < 2; i++)
        {
            parts.plusImgs[i].SetActive(_rewards.Length > i + 1);
        }
    }

    private static void SetTextSize(PopDialogBoxShowContent parts, float size)
    {
        if (parts.desText != null)
        {
            parts.desText.FontSize = size;
        }
    }

    private void Close()
    {
        // Once: presses that come while the bubble is still on its way, or already closing, do nothing.
        if (_shown && UIManager.ActivePopContains(this))
        {
            _shown = false;
            UIManager.HidePopup(this);
        }
    }
}
