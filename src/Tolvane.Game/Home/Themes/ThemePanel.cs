using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Themes;

/// <summary>
/// The home page's theme tab: the theme page's view without its back button, made under the panel's own node
/// when the home page instantiates the panel. Each showing starts on the backgrounds, at the top, after the
/// backgrounds whose level was passed are granted; hiding it drops the backgrounds' pending downloads.
/// </summary>
public sealed class ThemePanel : SubPanel
{
    private PageThemeContent? content;

    public ThemePanelType panelType => content?.PanelType ?? ThemePanelType.Theme;

    public string AnimationClipName_In => "PageTheme_In";

    public string AnimationClipName_Out => "PageTheme_Out";

    internal PageThemeContent? Content => content;

    public override void OnInstantiate(PageHome page)
    {
        base.OnInstantiate(page);
        content = Node.GetComponentInChildren<PageThemeContent>() ?? MakeView();
        if (content == null)
        {
            return;
        }

        content.RefreshCoins(true);
        content.Bind(ObtainCoinReason.ThemeAd);
        content.backBtn?.SetActive(false);
        content.ShowType(ThemePanelType.Theme);
    }

    public override void OnShow()
    {
        if (content == null)
        {
            return;
        }

        LogicCenter.BgLogic.UnlockReachedLevels();
        content.ShowType(ThemePanelType.Theme);
        content.SetRewardTexts();
        content.RefreshAdsRemoved();
        content.RelocalizeRemoveAd();
        content.bgPanel?.RefreshLanguage();
        content.bgPanel?.ScrollToTop();
        content.Listen(adsRemoved: true, coins: true);
        content.RefreshCoins(true);
    }

    public override void OnResume()
    {
        content?.SetRewardTexts();
        content?.RefreshAdsRemoved();
        content?.RefreshCoins(true);
    }

    public override void OnHide()
    {
        LogicCenter.BgLogic.CancelAllDownloads();
        content?.StopListening(adsRemoved: true, coins: true);
    }

    public override void SetHasVideoState() => content?.SetHasVideoState();

    public override void SetNoVideoState() => content?.SetNoVideoState();

    public override ICoinTarget? GetCoinTarget() => content?.moneyBar;

    /// <summary>Re-localises the remove-ads button and the grid's advert captions after a change of language.</summary>
    public void OnLanguageChanged()
    {
        content?.RelocalizeRemoveAd();
        content?.bgPanel?.RefreshLanguage();
    }

    private PageThemeContent? MakeView()
    {
        var key = ABConst.ThemePanelView;
        var template = ABManager.LoadAsset<ViewTemplate>(key);
        if (template == null)
        {
            DebugTool.LogError(LogTag.Theme, "the theme tab's view " + key.assetName + " cannot be loaded");
            return null;
        }

        var made = template.Instantiate(Node, ABManager.GetAssetResolver(key.bundleId));
        FreeMutiLanguage.Add(made);
        return made.GetComponent<PageThemeContent>();
    }
}
