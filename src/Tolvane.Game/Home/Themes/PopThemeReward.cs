/*
 * Presents a milestone background in two phases: SetReward reads the reward's state from the
 * background collection into fields, and OnBeforeShow later draws the icon and buttons from those
 * fields alone. SetReward must therefore run before the popup is shown, since calling it
 * afterwards redraws nothing. UseNow and the advert callback in WatchAdvert both end in
 * UnlockAndApply, which makes the background current and saves it. Hiding comes after that, so
 * onClosed runs when the new choice is already stored.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Collections;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Themes;

/// <summary>
/// The background a level win has just reached: its picture, and, once its full picture is here, a way to use it
/// at once (a level background) or to unlock it with a rewarded advert; "later" always closes it. The opener sets
/// the milestone level (<see cref="SetReward"/>) and <see cref="onClosed"/>, which runs once as it starts hiding.
/// The back key does not close it.
/// </summary>
public sealed class PopThemeReward : UIPopup, IVideoStateChange
{
    public ThemeRewardItem? item;

    public bool thumbReady;

    public bool resourceReady;

    public Sprite? thumbSprite;

    /// <summary>Runs once when the popup starts to hide, then is forgotten.</summary>
    public Action? onClosed;

    private Node? adGroup;
    private Node? hasAdBtn;
    private Node? noAdBtn;
    private Node? useNowBtn;
    private Node? laterBtn;
    private Image? themeImage;
    private Node? noBg;

    public override AssetKey GetAssetKey() => ABConst.PopThemeReward;

    public override string InAnimName => "Common_Pop_In";

    public override string OutAnimName => "Common_Pop_Out";

    /// <summary>The milestone of <paramref name="level"/> and whether its thumbnail and full picture are here.</summary>
    public void SetReward(int level)
    {
        item = ThemeRewardCfgManager.GetRewardItem(level);
        var backgrounds = LogicCenter.BgLogic;
        // A null item compares as false here, so the item! uses below are reached only with a real
        // background reward.
        bool isBg = item?.type == ThemeRewardType.BG;
        thumbReady = isBg && backgrounds.IsThumbReady(item!.id);
        resourceReady = isBg && backgrounds.IsResourceReady(item!.id);
        thumbSprite = thumbReady ? backgrounds.GetThumbSprite(item!.id) : null;
        // Without a sprite both flags drop, so resourceReady can be true only when there is a
        // picture to show. For example, a full picture that is here while its thumbnail is not
        // gives a null sprite, and ShowButtons then offers neither use nor advert.
        if (thumbSprite == null)
        {
            thumbReady = false;
            resourceReady = false;
        }
    }

    // The player decides with the buttons only.
    public override void OnEscape()
    {
    }

    /// <summary>
    /// Swaps only the two faces inside adGroup; whether the group itself shows is decided by
    /// ShowButtons, so this may run while the group is hidden.
    /// </summary>
    public void SetHasVideoState()
    {
        hasAdBtn?.SetActive(true);
        noAdBtn?.SetActive(false);
        LocalizeAdButtons();
    }

    public void SetNoVideoState()
    {
        hasAdBtn?.SetActive(false);
        noAdBtn?.SetActive(true);
        LocalizeAdButtons();
    }

    public override void OnLanguageChanged(Language language)
    {
        base.OnLanguageChanged(language);
        LocalizeAdButtons();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var bg = popupPanel?.Node.Find("bg");
        adGroup = bg?.Find("Content/Bottom/Anim/adGroup");
        hasAdBtn = bg?.Find("Content/Bottom/Anim/adGroup/hasAdBtn");
        noAdBtn = bg?.Find("Content/Bottom/Anim/adGroup/noAdBtn");
        useNowBtn = bg?.Find("Content/Bottom/Anim/useNowBtn");
        laterBtn = bg?.Find("Content/Bottom/Anim/BtnLater");
        themeImage = bg?.Find("Content/Icon/mask/ThemeImage")?.GetComponent<Image>();
        noBg = bg?.Find("Content/Icon/NoBg");
        // A missing part is logged rather than thrown, and the null checks further on let the
        // popup open without it.
        if (adGroup == null || useNowBtn == null || laterBtn == null || themeImage == null || noBg == null)
        {
            DebugTool.LogError(LogTag.Theme, "PopThemeReward lacks one of its parts under bg/Content");
        }

        // Both faces ask for the advert, so a tap on the no-video face also goes through
        // ShowRewardVideo.
        foreach (var button in new[] { hasAdBtn, noAdBtn })
        {
            if (button != null)
            {
                InputManger.AddClick(button, _ => WatchAdvert());
            }
        }

        if (laterBtn != null)
        {
            InputManger.AddClick(laterBtn, _ => UIManager.HidePopup(this));
        }

        if (useNowBtn != null)
        {
            InputManger.AddClick(useNowBtn, _ => UseNow());
        }
    }

    protected override void OnBeforeShow()
    {
        ShowIcon();
        ShowButtons();
    }

    protected internal override void OnBeforeHide()
    {
        // The field is cleared before the call, so a callback that sets a new onClosed keeps it,
        // and hiding again cannot run the old one twice.
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }

    private void ShowIcon()
    {
        // Both start hidden, which leaves three outcomes: the picture, the placeholder for a
        // background without a thumbnail, or nothing when there is no reward.
        themeImage?.Node.SetActive(false);
        noBg?.SetActive(false);
        if (thumbReady && themeImage != null)
        {
            float scale = item?.type == ThemeRewardType.BG ? 1f : 0.8f;
            themeImage.Node.Transform.LocalScale = new Vector3(scale, scale, 1f);
            themeImage.Sprite = thumbSprite;
            themeImage.Alpha = 1f;
            themeImage.Node.SetActive(true);
        }
        else if (item?.type == ThemeRewardType.BG)
        {
            noBg?.SetActive(true);
        }
    }

    private void ShowButtons()
    {
        adGroup?.SetActive(false);
        useNowBtn?.SetActive(false);
        LocalizeAdButtons();
        // Leaving here keeps the use button and the advert group hidden, so "later" is the way
        // out.
        if (!resourceReady || item == null)
        {
            return;
        }

        switch (item.unlockType)
        {
            case UnlockType.Level:
                useNowBtn?.SetActive(true);
                break;
            case UnlockType.AD:
                adGroup?.SetActive(true);
                break;
            // A coin reward is offered like a level one: UseNow unlocks it without consuming
            // coins.
            case UnlockType.Coin:
                DebugTool.LogWarning(LogTag.PopSettlement, "coin unlockType:" + item.unlockType);
                useNowBtn?.SetActive(true);
                break;
            default:
                DebugTool.LogError(LogTag.PopSettlement, "PopThemeReward unlockType:" + item.unlockType);
                break;
        }

        LocalizeAdButtons();
    }

    private void WatchAdvert()
    {
        if (item == null)
        {
            return;
        }

        if (item.type != ThemeRewardType.BG)
        {
            DebugTool.LogError(LogTag.PopSettlement, "GetThemeRewardADPos:" + item.type);
        }

        // The callback keeps this reward, so a SetReward call made before the advert pays cannot
        // change what is unlocked.
        var reward = item;
        ADManager.ShowRewardVideo(AdPosGame.V_B_G_W, () =>
        {
            UnlockAndApply(reward);
            // The popup may have closed before the advert pays; the unlock still counts, and only
            // the hide is skipped.
            if (UIManager.ActivePopContains(this))
            {
                UIManager.HidePopup(this);
            }
        });
    }

    private void UseNow()
    {
        if (item == null)
        {
            return;
        }

        UnlockAndApply(item);
        UIManager.HidePopup(this);
    }

    private static void UnlockAndApply(ThemeRewardItem reward)
    {
        if (reward.type != ThemeRewardType.BG)
        {
            DebugTool.LogError(LogTag.PopSettlement, "UnlockAndApply:" + reward.type);
            return;
        }

        var backgrounds = LogicCenter.BgLogic;
        // An owned background skips the unlock but is still made current and saved.
        if (!backgrounds.IsUnlocked(reward.id))
        {
            backgrounds.Unlock(reward.id);
        }

        backgrounds.SetCurrent(reward.id);
        backgrounds.SaveNow();
        StoredPrefsUtil.Save();
    }

    /// <summary>
    /// Relocalize includes inactive labels and accepts null, so the hidden face is already
    /// translated when the video state swaps the two.
    /// </summary>
    private void LocalizeAdButtons()
    {
        ThemeTexts.Relocalize(hasAdBtn);
        ThemeTexts.Relocalize(noAdBtn);
    }
}
