using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>One tier card of the recharge ladder: its background, up to three rewards (or a gift box), its button and its lock.</summary>
public sealed class RewardGroup : Component
{
    public const string OutClip = "RewardGroup_Out";
    public const string InClip = "RewardGroup_In";
    public const string UnlockClip = "Unlock_Anim";
    public const string PriceFormat = "US$ {0}";

    public AnimationPlayer? animation;

    /// <summary>The three card backgrounds; one is shown.</summary>
    public List<Node> bgSwitch = new();

    public Label? btnText;

    public Node? btn;

    public List<ShopRewardView> items = new();

    public Node? lockImg;

    public AnimationPlayer? lockAnim;

    public Node? hookImg;

    /// <summary>Called with the tier number when the card's button is tapped.</summary>
    public Action<int>? onClick;

    private bool _bound;

    /// <summary>The tier shown; none before <see cref="SetLevelCfg"/>.</summary>
    [NonSerialized]
    public RechargeLevelCfg? levelCfg;

    public void Bind()
    {
        if (_bound || btn == null)
        {
            return;
        }

        _bound = true;
        InputManger.AddClick(btn, _ =>
        {
            if (levelCfg != null)
            {
                onClick?.Invoke(levelCfg.level);
            }
        });
    }

    public void SetLock(bool locked)
    {
        lockImg?.SetActive(locked);
        if (lockAnim is { IsPlaying: true })
        {
            lockAnim.Stop();
        }
    }

    public void SetActive(bool active)
    {
        if (Node.ActiveSelf != active)
        {
            Node.SetActive(active);
        }
    }

    public void SetLevelCfg(RechargeLevelCfg cfg)
    {
        levelCfg = cfg;
        int background = ((cfg.level - 1) % 3 + 3) % 3;
        for (int i = 0; i < bgSwitch.Count; i++)
        {
            bgSwitch[i].SetActive(i == background);
        }

        var rewards = cfg.rewards ?? [];
        if (cfg.showBox <= 0)
        {
            for (int i = 0; i < items.Count; i++)
            {
                bool shown = i < rewards.Length;
                items[i].SetActive(shown);
                if (shown)
                {
                    items[i].ShowByReward(rewards[i]);
                }
            }
        }
        else
        {
            for (int i = 0; i < items.Count; i++)
            {
                items[i].SetActive(i == 0);
            }

            if (items.Count > 0)
            {
                items[0].ShowAsBoxByCfgId(cfg.showBox);
            }
        }

        hookImg?.SetActive(false);
        if (string.IsNullOrEmpty(cfg.productStr))
        {
            EnhanceText.SetLocalizedText(btnText, "Free");
        }
        else
        {
            EnhanceText.SetPlainText(btnText, LogicCenter.ShopManager.GetPriceText(cfg.productStr, PriceFormat));
        }
    }

    /// <summary>Stops the card's clips, scale 1, and the lock back in the first frame of its unlock.</summary>
    public void ResetAnim()
    {
        animation?.Stop();
        Transform.LocalScale = Vector3.One;
        if (lockAnim != null && lockAnim.GetClip(UnlockClip) is { } unlock)
        {
            // A hidden lock cannot play; its first frame is posed all the same.
            if (lockAnim.IsActiveAndEnabled)
            {
                lockAnim.Play(UnlockClip);
            }

            lockAnim.Sample(unlock, 0f);
            lockAnim.Stop();
        }
    }
}
