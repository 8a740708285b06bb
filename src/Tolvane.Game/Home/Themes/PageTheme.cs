using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Themes;

/// <summary>
/// The theme page, opened from the play page: the backgrounds and nut skins with the coin bar, the free coins
/// and the remove-ads offer. Each showing starts on the backgrounds, at the top, after the backgrounds whose level
/// was passed are granted; hiding it drops the backgrounds' pending downloads. The back key goes back.
/// </summary>
public sealed class PageTheme : UIPage, IVideoStateChange, IHasCoinTarget
{
    private PageThemeContent? content;

    /// <summary>The grid kind on show.</summary>
    public ThemePanelType panelType => content?.PanelType ?? ThemePanelType.Theme;

    internal PageThemeContent? Content => content;

    public override string InAnimName => "PageTheme_In";

    public override string OutAnimName => "PageTheme_Out";

    public override AssetKey GetAssetKey() => ABConst.PageTheme;

    public override void OnEscape() => UIManager.BackToLastPage();

    public ICoinTarget? GetCoinTarget() => content?.moneyBar;

    public void SetHasVideoState() => content?.SetHasVideoState();

    public void SetNoVideoState() => content?.SetNoVideoState();

    public override void OnLanguageChanged(Language language)
    {
        base.OnLanguageChanged(language);
        content?.RelocalizeRemoveAd();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PageThemeContent>();
        if (content == null)
        {
            DebugTool.LogError(LogTag.Theme, "the theme page's view has no PageThemeContent");
            return;
        }

        content.Bind(ObtainCoinReason.ThemePageAd);
        if (content.backBtn != null)
        {
            InputManger.AddClick(content.backBtn, _ => UIManager.BackToLastPage());
        }

        content.RefreshCoins(false);
        content.ShowType(ThemePanelType.Theme);
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        if (content == null)
        {
            return;
        }

        LogicCenter.BgLogic.UnlockReachedLevels();
        content.ShowType(ThemePanelType.Theme);
        content.SetRewardTexts();
        content.RefreshAdsRemoved();
        content.SetHasVideoState();
        content.RefreshCoins(false);
        content.RelocalizeRemoveAd();
        content.bgPanel?.ScrollToTop();
        content.Listen(adsRemoved: true, coins: true);
    }

    protected override void OnBackTo(UIPage from)
    {
        base.OnBackTo(from);
        if (content == null)
        {
            return;
        }

        content.SetRewardTexts();
        content.RefreshAdsRemoved();
        content.RefreshCoins(false);
        content.RelocalizeRemoveAd();
        content.Listen(adsRemoved: true, coins: false);
    }

    protected override void OnLeave(UIPage next)
    {
        base.OnLeave(next);
        content?.StopListening(adsRemoved: true, coins: false);
    }

    protected internal override void OnBeforeHide()
    {
        base.OnBeforeHide();
        LogicCenter.BgLogic.CancelAllDownloads();
        content?.StopListening(adsRemoved: true, coins: true);
    }
}
