using System.Globalization;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Buttons;
using Tolvane.Game.Interface;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Home.Themes;

/// <summary>
/// One cell of the theme grid: the item's thumbnail in one of four states (thumbnail still coming, full picture
/// downloading, owned, locked with its way to unlock), and the tick of the item in use. A tap goes to the list.
/// </summary>
public sealed class ThemePanelListItem : IInfiniteListItemNormal<ThemePanelListItemData>
{
    public const string SelectClip = "ThemeClick_Done";

    /// <summary>Alpha of a locked item's thumbnail.</summary>
    public const float LockedAlpha = 0.4f;

    public Node? selectState;

    public Node? lockState;

    public Node? loadingState;

    public Node? downloadState;

    public Image? thump;

    public CtrThemeBtnAD? btnAD;

    public Label? levelText;

    public Node? loadingAni;

    public AnimationPlayer? hookAnim;

    public Label? coinTMP;

    public Node? coinBtn;

    public Node? level;

    public Node? adBtn;

    public Node? lockIcon;

    public ButtonAnimation_ScaleBig? btnBigAnim;

    private Action<ThemePanelListItem>? onClick;

    /// <summary>What a cell shows.</summary>
    public enum ItemState
    {
        Locked = 0,
        Downloading = 1,
        Unlocked = 2,
        Loading = 3,
    }

    public ThemePanelListItemData Data => data;

    public int GetId() => data.id;

    /// <summary>The state the cell's item is in now.</summary>
    public static ItemState GetState(ThemePanelListItemData item)
    {
        var module = item.module;
        if (!module.IsThumbReady(item.id))
        {
            return ItemState.Loading;
        }

        if (!module.IsResourceReady(item.id) && module.IsResourceDownloading(item.id))
        {
            return ItemState.Downloading;
        }

        return module.IsUnlocked(item.id) ? ItemState.Unlocked : ItemState.Locked;
    }

    public override void OnDataChange() => RefreshState();

    /// <summary>Gives the cell its one tap handler.</summary>
    public void BindClick(Action<ThemePanelListItem> callback)
    {
        onClick = callback;
        InputManger.AddClick(Node, _ => onClick?.Invoke(this));
    }

    /// <summary>Lets presses on the cell's scale effect reach the list's scroll area too.</summary>
    public void InitBtnAnim(ScrollView? scroll)
    {
        if (btnBigAnim != null && scroll != null)
        {
            btnBigAnim.Init(scroll);
        }
    }

    /// <summary>Draws the state of the item, then its tick without animation.</summary>
    public void RefreshState()
    {
        loadingState?.SetActive(false);
        lockState?.SetActive(false);
        selectState?.SetActive(false);
        downloadState?.SetActive(false);
        thump?.Node.SetActive(false);
        switch (GetState(data))
        {
            case ItemState.Loading:
                loadingState?.SetActive(true);
                break;
            case ItemState.Downloading:
                downloadState?.SetActive(true);
                ShowThumb(1f);
                break;
            case ItemState.Unlocked:
                ShowThumb(1f);
                break;
            default:
                ShowLocked();
                break;
        }

        UpdateSelectMark(false);
    }

    /// <summary>The tick shows exactly on the item in use; <paramref name="animate"/> plays its clip from the start, else it rests at its end.</summary>
    public void UpdateSelectMark(bool animate)
    {
        bool selected = data.module != null && data.id == data.module.CurrentId;
        selectState?.SetActive(selected);
        if (!selected || hookAnim?.GetClip(SelectClip) is not { } clip)
        {
            return;
        }

        hookAnim.Clip = clip;
        hookAnim.Sample(clip, Math.Min(1f, clip.Length));
        hookAnim.Stop();
        if (animate && hookAnim.IsActiveAndEnabled)
        {
            hookAnim.Play(SelectClip);
        }
    }

    public void SetHasVideoState()
    {
        btnAD?.SetADState();
        LocalizeAdButton();
    }

    public void SetNoVideoState()
    {
        btnAD?.SetNoADState();
        LocalizeAdButton();
    }

    /// <summary>Puts the advert button's captions into the current language again.</summary>
    public void LocalizeAdButton()
    {
        ThemeTexts.Relocalize(adBtn);
    }

    private void ShowThumb(float alpha)
    {
        if (thump == null)
        {
            return;
        }

        thump.Sprite = data.module.GetThumbSprite(data.id);
        thump.Alpha = alpha;
        thump.Node.SetActive(true);
    }

    private void ShowLocked()
    {
        lockState?.SetActive(true);
        ShowThumb(LockedAlpha);
        lockIcon?.SetActive(true);
        coinBtn?.SetActive(false);
        level?.SetActive(false);
        adBtn?.SetActive(false);
        if (data.module.GetItemData(data.id) is not { } item)
        {
            return;
        }

        if (LogicCenter.UserProgressLogic.CurMainLevel <= item.Level_limit)
        {
            EnhanceText.SetLocalizedText(levelText, ThemeTexts.UnlockAtLevel, item.Level_limit);
            level?.SetActive(true);
            return;
        }

        switch (item.Unlock_type)
        {
            case UnlockType.Level:
                break;
            case UnlockType.AD:
                lockIcon?.SetActive(false);
                adBtn?.SetActive(true);
                if (item.Unlock_value == 1)
                {
                    LocalizeAdButton();
                }

                break;
            case UnlockType.Coin:
                EnhanceText.SetPlainText(coinTMP, item.Unlock_value.ToString(CultureInfo.InvariantCulture));
                coinBtn?.SetActive(true);
                break;
            default:
                DebugTool.LogError(LogTag.Theme, "SetLockState:" + item.Unlock_type);
                break;
        }
    }
}
