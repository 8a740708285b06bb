using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Rewards;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.ColorsNut;

/// <summary>The progress of one colours-nut level: "count/need", a bar, and the level's reward or, when done, the finish tag.</summary>
public sealed class ColorsNutProgressCtr : Component
{
    public const string FinishClip = "Tick_In";

    public Label? progressText;

    /// <summary>The bar's fill: stretched from the left over the share reached.</summary>
    public Image? slider;

    public RewardItem? rewardItem;

    public Node? finishTag;

    public AnimationPlayer? FinishTagAnim;

    public int needCount;

    private float _value;

    /// <summary>The bar's value, 0 to 1.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0f, 1f);
            SetFill(slider, _value);
        }
    }

    public void RefreshView(int count, ColorNutLevelConfig? level)
    {
        if (level == null)
        {
            return;
        }

        SetText(count, level.num);
        if (rewardItem != null)
        {
            if (level.showBox <= 0)
            {
                if (level.rewards is { Length: > 0 })
                {
                    rewardItem.ShowByReward(level.rewards[0]);
                }
            }
            else
            {
                rewardItem.ShowAsBoxByCfgId(level.showBox);
            }
        }

        Value = level.num <= 0 ? 1f : (float)count / level.num;
        needCount = level.num;
    }

    /// <summary>The text follows the bar while it is animated.</summary>
    public void RefreshProgressView(float fraction) => SetText((int)(needCount * fraction), needCount);

    public void IsFinish(bool finished, bool animate)
    {
        rewardItem?.SetActive(!finished);
        finishTag?.SetActive(finished);
        if (finished && animate && FinishTagAnim != null)
        {
            UIUtils.PlayAnimClip(FinishTagAnim, FinishClip);
        }
    }

    /// <summary>Stretches <paramref name="fill"/> from the left edge of its parent over <paramref name="share"/> of it.</summary>
    internal static void SetFill(Image? fill, float share)
    {
        if (fill?.Node.Rect is not { } rect)
        {
            return;
        }

        share = Math.Clamp(share, 0f, 1f);
        rect.AnchorMin = new Vector2(0f, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2(share, rect.AnchorMax.Y);
        fill.Enabled = share > 0.02f;
    }

    private void SetText(int count, int need) =>
        EnhanceText.SetPlainText(progressText, count.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture));
}
