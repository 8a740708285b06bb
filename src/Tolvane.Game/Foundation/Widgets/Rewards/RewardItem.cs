using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Foundation.Widgets.Rewards;

/// <summary>
/// The small view of one reward: its icon (raised to sit right for each icon), its amount in the look of its
/// kind, and a clock badge for timed items; it also shows the three reward boxes. Icons come from
/// <see cref="IconBundle"/>. A tap runs the click action with the item's node.
/// </summary>
public sealed class RewardItem : Component
{
    public const string IconBundle = "local/gameplay/rewardui";
    public const string CoinIconFormat = "Tolvane2_Award_Coin{0}.png";

    /// <summary>The coin icons by the least amount they stand for, with the height each sits at.</summary>
    public static readonly IReadOnlyList<(int Threshold, float IconY)> CoinIcons =
        [(100, 57f), (200, 48f), (400, 45f), (600, 40f), (1000, 47f), (2500, 35f)];

    private static readonly Dictionary<RewardType, ItemLook> ItemIcons = new()
    {
        [RewardType.ItemUndo] = new("Tolvane2_Award_Withdraw1.png", RewardTimeIcon.None, RewardTextStyle.Green, 50f),
        [RewardType.TimeItemUndo] = new("Tolvane2_Award_Withdraw1.png", RewardTimeIcon.GreenTime, RewardTextStyle.Green, 50f),
        [RewardType.ItemAdd] = new("Tolvane2_Award_AddBolts.png", RewardTimeIcon.None, RewardTextStyle.Purple, 46.8f),
        [RewardType.TimeItemAdd] = new("Tolvane2_Award_AddBolts.png", RewardTimeIcon.PurpleTime, RewardTextStyle.Purple, 46.8f),
    };

    public FontMaterialSwitch? fontMaterialSwitch;

    /// <summary>The amount.</summary>
    public Label? text;

    /// <summary>The clock badge: picture 0 green, 1 purple; hidden without a badge.</summary>
    public IconSwitch? timeIconSwitch;

    public Image? iconImg;

    /// <summary>Holds the icon; placed at (0, the icon's height) for each reward.</summary>
    public RectTransform? rectContent;

    private Action<Node>? _clickAction;

    /// <summary>Coins show a coin icon by the amount, every other kind its item look.</summary>
    public void ShowByReward(RewardPair pair)
    {
        if (pair.type == RewardType.Coin)
        {
            ShowCoin(pair);
        }
        else
        {
            ShowItem(pair);
        }
    }

    public void ShowAsBox(BoxType box)
    {
        string icon = box switch
        {
            BoxType.SliverBox => "Tolvane2_Award_SilverBox01.png",
            BoxType.GoldBox => "Tolvane2_Award_GoldBox01.png",
            _ => "Tolvane2_Award_CopperBox01.png",
        };
        SetIcon(IconBundle, icon, 0f);
        SetText(RewardTextStyle.Normal, string.Empty);
        SetTimeIcon(RewardTimeIcon.None);
    }

    /// <summary>Box configuration 1 is the copper box, 2 the silver one, any other the gold one.</summary>
    public void ShowAsBoxByCfgId(int id) => ShowAsBox(id switch
    {
        1 => BoxType.CopperBox,
        2 => BoxType.SliverBox,
        _ => BoxType.GoldBox,
    });

    public void SetScale(float scale) => Transform.LocalScale = new Vector3(scale, scale, 1f);

    public void SetClickAction(Action<Node>? action) => _clickAction = action;

    /// <summary>Shows or hides the item; nothing when it is so already.</summary>
    public void SetActive(bool active)
    {
        if (Node.ActiveSelf != active)
        {
            Node.SetActive(active);
        }
    }

    /// <summary>The index of the coin icon for <paramref name="coins"/>: the largest whose threshold it reaches, 0 below the first.</summary>
    public static int CoinIconIndex(int coins)
    {
        int index = 0;
        for (int i = 0; i < CoinIcons.Count; i++)
        {
            if (coins >= CoinIcons[i].Threshold)
            {
                index = i;
            }
        }

        return index;
    }

    protected override void Start() => InputManger.AddClick(Node, node => _clickAction?.Invoke(node));

    private void ShowCoin(RewardPair pair)
    {
        var (threshold, y) = CoinIcons[CoinIconIndex(pair.num)];
        SetIcon(IconBundle, string.Format(CultureInfo.InvariantCulture, CoinIconFormat, threshold), y);
        SetText(RewardTextStyle.Red, pair.num.ToString(CultureInfo.InvariantCulture));
        SetTimeIcon(RewardTimeIcon.None);
    }

    private void ShowItem(RewardPair pair)
    {
        if (!ItemIcons.TryGetValue(pair.type, out var look))
        {
            // These kinds have no picture of their own: the amount shows alone.
            Log.Warning("RewardItem has no look for " + pair.type);
            if (iconImg != null)
            {
                iconImg.Sprite = null;
            }

            SetText(RewardTextStyle.Normal, "X" + pair.num.ToString(CultureInfo.InvariantCulture));
            SetTimeIcon(RewardTimeIcon.None);
            return;
        }

        // A timed item's amount is seconds, shown in whole minutes.
        string amount = look.TimeIcon != RewardTimeIcon.None
            ? (pair.num / 60).ToString(CultureInfo.InvariantCulture) + "m"
            : "X" + pair.num.ToString(CultureInfo.InvariantCulture);
        SetIcon(IconBundle, look.Icon, look.IconY);
        SetTimeIcon(look.TimeIcon);
        SetText(look.Style, amount);
    }

    private void SetIcon(string bundle, string asset, float y)
    {
        if (iconImg != null)
        {
            iconImg.Sprite = ABManager.LoadAsset<Sprite>(bundle, asset);
        }

        if (rectContent != null)
        {
            rectContent.AnchoredPosition = new Vector2(0f, y);
        }
    }

    private void SetText(RewardTextStyle style, string amount)
    {
        fontMaterialSwitch?.SwitchFont((int)style);
        if (text != null)
        {
            EnhanceText.SetPlainText(text, amount);
        }
    }

    private void SetTimeIcon(RewardTimeIcon kind)
    {
        if (timeIconSwitch == null)
        {
            return;
        }

        timeIconSwitch.Node.SetActive(kind != RewardTimeIcon.None);
        if (kind != RewardTimeIcon.None)
        {
            timeIconSwitch.SwitchIcon(kind == RewardTimeIcon.GreenTime ? 0 : 1);
        }
    }

    private readonly record struct ItemLook(string Icon, RewardTimeIcon TimeIcon, RewardTextStyle Style, float IconY);
}
